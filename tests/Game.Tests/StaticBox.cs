using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests;

/// <summary>The fixed boxes the small scenes stand on and run into: floors, walls, blocks and trigger volumes.</summary>
internal static class StaticBox
{
    /// <summary>A box collider of <paramref name="size"/> centred at <paramref name="centre"/>, on <paramref name="layer"/>.</summary>
    public static BoxCollider At(Vector3 centre, Vector3 size, string name = "Box", int layer = 0, bool trigger = false)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }
}
