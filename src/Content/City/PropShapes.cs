namespace Skyline.Content.City;

/// <summary>The size of each kind of prop: footprint (x, z) and height, shared by colliders, meshes and navigation.</summary>
public static class PropShapes
{
    public static (Vector2 Size, float Height) Footprint(PropKind kind) => kind switch
    {
        PropKind.LampPost => (new Vector2(0.25f, 0.25f), 6f),
        PropKind.Bench => (new Vector2(1.8f, 0.6f), 0.9f),
        PropKind.Bin => (new Vector2(0.5f, 0.5f), 0.9f),
        _ => (new Vector2(0.45f, 0.45f), 7f),
    };
}
