namespace Skyline.Content.Layers;

/// <summary>The tags the game compares, registered with the platform at start-up.</summary>
public static class TagTable
{
    /// <summary>The hero's objects.</summary>
    public const string Player = "Player";

    /// <summary>The rendering camera that follows the hero.</summary>
    public const string MainCamera = "MainCamera";

    /// <summary>Object tags the game's code compares.</summary>
    public static IReadOnlyList<string> ObjectTags { get; } =
    [
        Player, "Robot", MainCamera, "menugun", "Untweakable", "IgnoreCameraCollision", "CameraTransparent",
        "Car", "HitCar", "ChangeTarget",
    ];

    /// <summary>Surface tags: the first-person kit picks its bullet impact by them.</summary>
    public static IReadOnlyList<string> SurfaceTags { get; } =
        ["concrete", "nodecal", "metal", "wood", "water", "glass", "flesh"];

    /// <summary>Registers every tag with the platform.</summary>
    public static void Register()
    {
        foreach (var tag in ObjectTags.Concat(SurfaceTags))
        {
            Skyline.Engine.Core.Tags.Register(tag);
        }
    }
}
