using Skyline.Content.City;

namespace Skyline.Content.World;

internal sealed partial class CityGeometry
{
    internal static readonly Color Metal = new(0.22f, 0.24f, 0.26f);
    private static readonly Color Bark = new(0.36f, 0.26f, 0.17f);
    internal static readonly Color Lamp = new(1f, 0.95f, 0.75f);

    // Lamp posts are drawn by their own objects (CityLampPosts), so that the camera can fade them; benches and bins by
    // their sector's furniture mesh (CityFurniture), which lets them come loose.
    private void AddProps()
    {
        foreach (var prop in city.Props)
        {
            if (prop.Kind == PropKind.Tree)
            {
                AddTree(prop);
            }
        }
    }

    /// <summary>A trunk and a crown of two crossed blocks, in one of a few greens.</summary>
    private void AddTree(Prop tree)
    {
        var p = tree.Position;
        var shade = Pixels.Grain((int)p.X, (int)p.Z, 23);
        var leaves = new Color(0.2f + 0.12f * shade, 0.42f + 0.15f * shade, 0.16f + 0.05f * shade);
        var size = 0.85f + 0.3f * Pixels.Grain((int)p.Z, (int)p.X, 29);
        batcher.Solid(Bark, p + new Vector3(0f, 1.6f * size, 0f), new Vector3(0.3f, 3.2f * size, 0.3f), tree.Yaw);
        batcher.Solid(leaves, p + new Vector3(0f, 4.4f * size, 0f), new Vector3(3.2f, 2.8f, 3.2f) * size, tree.Yaw, bottom: true);
        batcher.Solid(Pixels.Scale(leaves, 0.9f), p + new Vector3(0f, 4.9f * size, 0f), new Vector3(3.8f, 2.2f, 2.6f) * size, tree.Yaw + 45f, bottom: true);
    }
}
