using Skyline.Content.Layers;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Weapons;

/// <summary>The set of the small stand-alone fight scenes: plain daylight, solid boxes and a camera looking on.</summary>
public static class StageSet
{
    /// <summary>A sun from high on the left, grey ambient light and no fog, so every shot and body reads clearly.</summary>
    public static void Daylight()
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        RenderSettings.Sun = sun;
        RenderSettings.AmbientLight = new Color(0.45f, 0.47f, 0.5f);
        RenderSettings.Fog = false;
    }

    /// <summary>A lit box that bodies and shots collide with.</summary>
    public static SceneObject Block(string name, Vector3 at, Vector3 size, Color colour, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(size);
        renderer.SharedMaterial = Material.Lit(colour, name);
        return obj;
    }

    /// <summary>The main camera, standing at <paramref name="at"/> and looking along <paramref name="direction"/>.</summary>
    public static void Onlooker(Vector3 at, Vector3 direction)
    {
        var camera = new SceneObject("Main Camera") { Tag = TagTable.MainCamera }.AddComponent<Camera>();
        camera.FarClipPlane = 200f;
        camera.Transform.SetPositionAndRotation(at, Rotation.LookRotation(direction, Vector3.UnitY));
    }
}
