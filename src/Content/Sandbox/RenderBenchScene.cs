using Skyline.Engine.Rendering;

namespace Skyline.Content.Sandbox;

/// <summary>
/// The renderer's load test: a city of 2,000 buildings and 200 props merged per 100 m sector and material,
/// 60 capsules walking in circles, seen from a fixed raised view.
/// </summary>
public static class RenderBenchScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "RenderBench";

    /// <summary>Buildings in the city.</summary>
    public const int Buildings = 2000;

    /// <summary>Side of a merged sector in metres (SKYLINE_BENCH_SECTOR overrides it, to compare chunk sizes).</summary>
    public static float SectorSize =>
        float.TryParse(System.Environment.GetEnvironmentVariable("SKYLINE_BENCH_SECTOR"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0f ? s : 100f;

    /// <summary>Registers the scene.</summary>
    public static void Register(SceneLoader scenes) => scenes.Register(Name, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(45f, -35f, 0f);
        // One material for every building and prop, tinted by vertex colour, so each sector is one draw.
        var walls = Wall(Facade());
        Color[] tints = [new(0.78f, 0.74f, 0.68f), new(0.62f, 0.66f, 0.72f), new(0.72f, 0.60f, 0.52f), new(0.55f, 0.56f, 0.58f)];
        var asphalt = Material.Lit(new Color(0.32f, 0.33f, 0.35f), "Asphalt");
        var batch = new StaticBatch(SectorSize);
        batch.Add(PrimitiveMeshes.Plane(1000f, 50), Matrix4x4.CreateTranslation(0f, 0f, 0f), asphalt);
        var hedge = Box(1f, 1f, 1f, new Color(0.25f, 0.45f, 0.25f), textured: false);
        // 50 x 40 plots of 20 m, roads every fourth plot.
        var placed = 0;
        for (var gx = 0; gx < 60 && placed < Buildings; gx++)
        {
            for (var gz = 0; gz < 48 && placed < Buildings; gz++)
            {
                if (gx % 4 == 3 || gz % 4 == 3)
                {
                    continue;
                }
                var w = Rand.Range(10f, 17f);
                var d = Rand.Range(10f, 17f);
                var h = Rand.Range(8f, 60f) * (Rand.Value < 0.1f ? 2.5f : 1f);
                var at = new Vector3(gx * 18f - 540f, h * 0.5f, gz * 18f - 300f);
                batch.Add(Box(w, h, d, tints[placed % tints.Length]), Matrix4x4.CreateTranslation(at), walls);
                placed++;
            }
        }
        for (var i = 0; i < 200; i++)
        {
            var at = new Vector3(Rand.Range(-500f, 500f), 0.6f, Rand.Range(-300f, 500f));
            batch.Add(hedge, Matrix4x4.CreateScale(2.5f, 1.2f, 1.2f) * Matrix4x4.CreateTranslation(at), walls);
        }
        batch.Build("City");
        var capsule = PrimitiveMeshes.Capsule(0.4f, 1.8f, slices: 12, stacks: 8);
        for (var i = 0; i < 60; i++)
        {
            var walker = new SceneObject("Walker " + i);
            var r = walker.AddComponent<MeshRenderer>();
            r.Mesh = capsule;
            r.SharedMaterial = Material.Lit(Color.HSVToRGB(i / 60f, 0.6f, 0.85f), "Walker");
            var walk = walker.AddComponent<Walker>();
            walk.Center = new Vector3(Rand.Range(-60f, 60f), 0.9f, Rand.Range(-20f, 120f));
            walk.Radius = Rand.Range(3f, 12f);
            walk.Phase = Rand.Range(0f, 6.28f);
        }
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.FarClipPlane = 700f;
        camera.Transform.SetPositionAndRotation(new Vector3(-20f, 55f, -140f), Rotation.Euler(18f, 12f, 0f));
        var env = EngineHost.Require().GetModule<RenderModule>().Environment;
        env.FogStartDistance = 150f;
        env.FogEndDistance = 650f;
    }

    // Untextured pieces keep every UV at the facade's plain wall texel.
    private static Mesh Box(float w, float h, float d, Color tint, bool textured = true)
    {
        var b = new MeshBuilder { CurrentColor = tint };
        b.AddBox(Vector3.Zero, new Vector3(w, h, d), Quaternion.Identity, uvPerMetre: textured);
        var mesh = b.ToMesh(name: "Building");
        if (!textured)
        {
            mesh.UV = new Vector2[mesh.VertexCount];
        }
        return mesh;
    }

    private static Material Wall(Texture facade)
    {
        var m = Material.Lit(Color.White, "Wall");
        m.MainTexture = facade;
        m.MainTextureScale = new Vector2(1f / 4f, 1f / 3.5f);
        return m;
    }

    // One bay of a facade: wall around a darker window, 4 m wide and 3.5 m high when tiled.
    private static Texture Facade()
    {
        var t = new Texture(32, 32, "Facade");
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                var window = x is > 5 and < 27 && y is > 7 and < 27;
                t.SetPixel(x, y, window ? new Color(0.32f, 0.40f, 0.50f) : new Color(1f, 1f, 1f));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Walks in a circle.</summary>
    public sealed class Walker : Behaviour
    {
        /// <summary>Centre of the circle.</summary>
        public Vector3 Center { get; set; }

        /// <summary>Radius of the circle.</summary>
        public float Radius { get; set; } = 5f;

        /// <summary>Starting angle in radians.</summary>
        public float Phase { get; set; }

        /// <inheritdoc/>
        protected override void Update()
        {
            var a = Phase + Time.time * 1.4f / Radius;
            Transform.Position = Center + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * Radius;
        }
    }
}
