/*
 * Makes the 3-D view behind a menu out of primitive meshes and static render settings. Build sets
 * the light, sky and fog, lays the roof and towers through Shape, and hands back the camera; Hero
 * is called separately and assembles a figure from Part pieces hung under one object.
 */
using Skyline.Content.Layers;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Menus;

/// <summary>The 3-D backdrop of the menus: a row of towers at dusk seen from a roof, and the hero standing on it.</summary>
public static class MenuBackdrop
{
    /// <summary>Builds the backdrop and returns its camera object.</summary>
    public static SceneObject Build(string cameraName = "Main Camera")
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(18f, -60f, 0f);
        sun.Color = new Color(1f, 0.78f, 0.6f);
        // Sky, fog and ambient light are assigned on the static RenderSettings, not on a built
        // object, so each call replaces what was set before.
        RenderSettings.Sun = sun;
        RenderSettings.AmbientLight = new Color(0.42f, 0.4f, 0.5f);
        RenderSettings.SkyTopColor = new Color(0.16f, 0.2f, 0.42f);
        RenderSettings.SkyHorizonColor = new Color(0.95f, 0.6f, 0.42f);
        RenderSettings.SkyGroundColor = new Color(0.2f, 0.2f, 0.26f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.62f, 0.5f, 0.52f);
        RenderSettings.FogStartDistance = 60f;
        // Fog is full at 420, short of the camera's far plane at 450, so shapes fade out before
        // they are clipped.
        RenderSettings.FogEndDistance = 420f;

        Shape("Roof", PrimitiveMeshes.Box(new Vector3(30f, 1f, 30f)), new Vector3(0f, -0.5f, 0f), new Color(0.35f, 0.34f, 0.36f));
        for (var i = 0; i < 26; i++)
        {
            // The multiply-and-remainder steps scatter the towers the same way on every run,
            // without a random source. Tower 1 gets x -147, depth 70 + 2 * 22 = 114, height 30 + 4
            // * 14 = 86 and tint 0.38.
            var x = -160f + (i * 13f);
            var depth = 70f + ((i * 37) % 5 * 22f);
            var height = 30f + ((i * 53) % 7 * 14f);
            var tint = 0.32f + ((i * 29) % 4 * 0.06f);
            // Half the height minus 20 puts each base at y -20 whatever the height, so the towers
            // rise from below the roof, whose top is at y 0.
            Shape("Tower " + i, PrimitiveMeshes.Box(new Vector3(10f, height, 10f)), new Vector3(x, (height * 0.5f) - 20f, depth), new Color(tint, tint * 0.95f, tint * 1.1f));
        }
        var camera = new SceneObject(cameraName) { Tag = TagTable.MainCamera };
        var view = camera.AddComponent<Camera>();
        view.FarClipPlane = 450f;
        // From here the hero at the origin is about 18 degrees off the z axis while the camera
        // turns only 8, so the figure stands to one side of the picture.
        camera.Transform.SetPositionAndRotation(new Vector3(1.6f, 1.6f, -5f), Rotation.Euler(2f, -8f, 0f));
        return camera;
    }

    /// <summary>A figure in the hero's colours.</summary>
    public static SceneObject Hero(string name, Vector3 position, Color shirt)
    {
        var hero = new SceneObject(name);
        hero.Transform.Position = position;
        Part(hero, PrimitiveMeshes.Capsule(0.28f, 1.1f), new Vector3(0f, 1.25f, 0f), shirt, "Hero");
        Part(hero, PrimitiveMeshes.Capsule(0.2f, 0.95f), new Vector3(-0.13f, 0.47f, 0f), new Color(0.1f, 0.16f, 0.45f), "Hero");
        Part(hero, PrimitiveMeshes.Capsule(0.2f, 0.95f), new Vector3(0.13f, 0.47f, 0f), new Color(0.1f, 0.16f, 0.45f), "Hero");
        Part(hero, PrimitiveMeshes.Sphere(0.19f), new Vector3(0f, 1.98f, 0f), new Color(0.86f, 0.68f, 0.55f), "Hero");
        return hero;
    }

    /// <summary>A lit piece of a menu figure, named by its mesh, under <paramref name="parent"/>.</summary>
    internal static void Part(SceneObject parent, Mesh mesh, Vector3 local, Color color, string material)
    {
        // The offset is local to the parent, so moving the figure's root carries its pieces along.
        var part = Hierarchy.Child(parent.Transform, mesh.Name, local);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Material.Lit(color, material);
    }

    private static void Shape(string name, Mesh mesh, Vector3 position, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Material.Lit(color, name);
    }
}
