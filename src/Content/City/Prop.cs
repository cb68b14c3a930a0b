namespace Skyline.Content.City;

public enum PropKind
{
    LampPost,
    Bench,
    Bin,
    Tree,
}

/// <summary>Street furniture or a tree, standing on the ground at Position, turned by Yaw degrees.</summary>
public readonly record struct Prop(PropKind Kind, Vector3 Position, float Yaw);
