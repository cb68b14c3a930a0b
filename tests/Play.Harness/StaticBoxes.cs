using Skyline.Content.Layers;

namespace Skyline.Play.Tests;

/// <summary>The solid boxes a play test stands in the hero's way: walls, blocks, plates. The test takes them away again.</summary>
internal static class StaticBoxes
{
    /// <summary>A static box of that size centred there, turned by <paramref name="rotation"/> when given.</summary>
    public static SceneObject Place(string name, Vector3 centre, Vector3 size, Quaternion? rotation = null, int layer = LayerTable.SimpleStaticObject)
    {
        var box = new SceneObject(name) { Layer = layer };
        box.Transform.SetPositionAndRotation(centre, rotation ?? Quaternion.Identity);
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }
}
