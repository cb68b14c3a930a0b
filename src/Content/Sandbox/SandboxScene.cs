/*
 * Builds a small lit test scene when the loader runs Build, which Register hands over under the
 * scene's name. Build places the sun, sends the ground and each solid through Shape, then adds a
 * lamp and the orbiting camera. Ground paints its grass texture in code and returns the finished
 * material. No state is kept between calls.
 */
using Skyline.Engine.Rendering;

namespace Skyline.Content.Sandbox;

/// <summary>A small lit test scene: ground, a few shapes, a sun, a lamp and a slowly orbiting camera.</summary>
public static class SandboxScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Sandbox";

    /// <summary>Registers the scene with the engine.</summary>
    public static void Register(SceneLoader scenes) => scenes.Register(Name, Build);

    /// <summary>Builds the scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.Intensity = 0.95f;

        Shape("Ground", PrimitiveMeshes.Plane(400f, 40), new Vector3(0f, 0f, 0f), Ground());
        // The plinth is 0.5 tall and centred at 0.25, so its top is at 0.5, and the shapes on it
        // are raised to match: the blue box, 2.4 tall, sits at 1.7 and starts at 1.7 - 1.2 = 0.5.
        Shape("Plinth", PrimitiveMeshes.Box(new Vector3(6f, 0.5f, 6f)), new Vector3(0f, 0.25f, 0f), Material.Lit(new Color(0.72f, 0.70f, 0.66f), "Stone"));
        Shape("Red box", PrimitiveMeshes.Cube(), new Vector3(-1.5f, 1f, 0.5f), Material.Lit(new Color(0.80f, 0.22f, 0.18f), "Red"), 25f);
        Shape("Blue box", PrimitiveMeshes.Box(new Vector3(1.2f, 2.4f, 1.2f)), new Vector3(1.8f, 1.7f, -0.8f), Material.Lit(new Color(0.20f, 0.38f, 0.80f), "Blue"), -15f);
        Shape("Yellow sphere", PrimitiveMeshes.Sphere(0.7f), new Vector3(0.3f, 1.2f, 1.9f), Material.Lit(new Color(0.95f, 0.78f, 0.20f), "Yellow"));
        Shape("Green capsule", PrimitiveMeshes.Capsule(0.4f, 1.8f), new Vector3(-2.2f, 1.4f, -1.8f), Material.Lit(new Color(0.25f, 0.65f, 0.32f), "Green"));
        Shape("Cylinder", PrimitiveMeshes.Cylinder(0.5f, 1f), new Vector3(8f, 0.5f, 6f), Material.Lit(new Color(0.55f, 0.55f, 0.6f), "Steel"));
        Shape("Cone", PrimitiveMeshes.Cone(0.8f, 1.6f), new Vector3(-7f, 0.8f, 5f), Material.Lit(new Color(0.90f, 0.45f, 0.15f), "Orange"));
        var tower = new List<Vector2> { new(-2f, -2f), new(2f, -2f), new(2f, 1f), new(0f, 2.5f), new(-2f, 1f) };
        Shape("Tower", PrimitiveMeshes.Extrude(tower, 9f), new Vector3(-14f, 0f, -12f), Material.Lit(new Color(0.78f, 0.74f, 0.68f), "Plaster"));
        for (var i = 0; i < 12; i++)
        {
            // The float divisor keeps the fraction; whole-number division would give 0 for all
            // twelve blocks.
            var angle = i / 12f * MathF.PI * 2f;
            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (22f + (i % 3) * 9f);
            // Radii cycle through 22, 31, 40 and heights through 4, 10, 16, 7, 13, so neighbours
            // differ without a random source. Block 1 stands at 30 degrees on radius 31, about
            // (15.5, 0, 26.8), 10 tall.
            var height = 4f + (i * 7 % 5) * 3f;
            var tint = 0.55f + (i % 4) * 0.08f;
            // Lifted by half its height, so a block of any height stands on the ground at y 0.
            Shape("Block " + i, PrimitiveMeshes.Box(new Vector3(6f, height, 6f)), at + new Vector3(0f, height * 0.5f, 0f),
                Material.Lit(new Color(tint, tint * 0.96f, tint * 0.9f), "Block"), i * 17f);
        }
        var lamp = new SceneObject("Lamp");
        lamp.AddPointLight(new Color(1f, 0.6f, 0.3f), 5f, 1.5f);
        lamp.Transform.Position = new Vector3(0.5f, 1.2f, -2.2f);

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // Well past the ground's corners, about 283 from the centre.
        camera.AddComponent<Camera>().FarClipPlane = 600f;
        var orbit = camera.AddComponent<OrbitCamera>();
        orbit.Target = new Vector3(0f, 1f, 0f);
    }

    private static Material Ground()
    {
        var m = Material.Lit(new Color(0.47f, 0.55f, 0.36f), "Ground");
        var t = new Texture(128, 128, "Grass");
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                // Two octaves that wrap at the texture's edge, so the tiling does not show seams.
                var n = 0.65f * MathX.PerlinNoise(x / 16f % 8f, y / 16f % 8f) + 0.35f * MathX.PerlinNoise(x / 4f % 32f, y / 4f % 32f);
                // The weights add up to 1, so n keeps the range of one noise call. An n of 0.5
                // gives v 0.97, tinted to about (0.97, 0.99, 0.92).
                var v = 0.82f + 0.3f * n;
                t.SetPixel(x, y, new Color(v, v * 1.02f, v * 0.95f));
            }
        }
        // Called once, after the last pixel is set.
        t.Apply();
        m.MainTexture = t;
        m.MainTextureScale = new Vector2(50f, 50f);
        return m;
    }

    /// <summary>
    /// Yaw is in degrees about the vertical axis; shapes that leave it out stay unturned.
    /// </summary>
    private static void Shape(string name, Mesh mesh, Vector3 position, Material material, float yaw = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }
}
