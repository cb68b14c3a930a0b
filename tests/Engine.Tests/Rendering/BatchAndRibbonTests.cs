/*
 * Checks geometry that the engine builds at run time, by stepping a headless scene and reading the
 * meshes its test device recorded as drawn. Static batches, lines and trails are judged by counts
 * and positions worked out from their input. The other tests cover picking an object through a
 * camera ray and the uniforms of a post effect. What a step draws depends on a camera in the
 * scene, so the drawing tests create one before stepping.
 */
using Skyline.Engine.Rendering;

namespace Skyline.Engine.Tests.Rendering;

public class BatchAndRibbonTests
{
    [Fact]
    public void StaticBatch_MergesPerSectorAndMaterial_SplitsAtTheVertexLimit_AndDrawsLess()
    {
        using var h = new SceneHarness();
        var device = RenderPassTests.Device(h);
        var cam = h.Create<Camera>();
        // High enough and wide enough to see all the boxes, which span 5 to 195 in x and 2 to 97
        // in z; culling any would upset the draw counts.
        cam.Transform.Position = new Vector3(100f, 300f, -200f);
        cam.Transform.LookAt(new Vector3(100f, 0f, 100f));
        cam.FieldOfView = 100f;
        var brick = Material.Lit(Color.Red, "Brick");
        var glass = Material.Lit(Color.Blue, "Glass");
        var sources = new List<MeshRenderer>();
        for (var x = 0; x < 20; x++)
        {
            for (var z = 0; z < 20; z++)
            {
                // Two sectors of 100 m along x, two materials.
                sources.Add(RenderPassTests.Box(h, $"b{x},{z}", new Vector3(x * 10f + 5f, 0f, z * 5f + 2f), (x + z) % 2 == 0 ? brick : glass));
            }
        }
        h.StepFrames();
        Assert.Equal(400, device.Drawn.Count);
        // 24 * 60 = 1440 vertices, room for exactly 60 boxes, so a group of 100 has to split.
        var batch = new StaticBatch(100f, maxVertices: 24 * 60);
        foreach (var r in sources)
        {
            batch.Add(r);
        }
        var chunks = batch.Build();
        // Each sector and material holds 100 boxes of 24 vertices: two chunks of 60 and 40 boxes.
        Assert.Equal(2 * 2 * 2, chunks.Count);
        // The originals must stop drawing, or each box would be drawn once by itself and again in
        // its chunk.
        Assert.All(sources, r => Assert.False(r.Enabled));
        h.StepFrames();
        Assert.Equal(8, device.Drawn.Count);
        var total = device.Drawn.Sum(d => d.Mesh.Triangles.Length);
        // A box has 12 triangles, so 36 indices; 400 * 36 = 14400 shows that merging lost and
        // doubled nothing.
        Assert.Equal(400 * 36, total);
        // Chunks are drawn without a transform of their own, so their vertices must already be in
        // world space.
        Assert.All(device.Drawn, d => Assert.Equal(Matrix4x4.Identity, d.LocalToWorld));
    }

    [Fact]
    public void LineRenderer_BuildsAStripFacingTheCamera_WithItsWidthAndColours()
    {
        using var h = new SceneHarness();
        var device = RenderPassTests.Device(h);
        h.Create<Camera>();
        var line = h.Create<LineRenderer>();
        line.SetPositions([new Vector3(-1f, 0f, 10f), new Vector3(0f, 0f, 10f), new Vector3(1f, 0f, 10f)]);
        line.StartWidth = 0.2f;
        line.EndWidth = 0.6f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        h.StepFrames();
        var mesh = Assert.Single(device.Drawn).Mesh;
        // Each of the three points gives a pair of vertices, one per side. The two segments
        // between them take two triangles each, so 2 * 2 * 3 = 12 indices.
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(12, mesh.Triangles.Length);
        // Vertices 0 and 1 are the pair at the first point, 4 and 5 the pair at the last, so their
        // distances are the start and end widths.
        Assert.Equal(0.2f, Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]), 4);
        Assert.Equal(0.6f, Vector3.Distance(mesh.Vertices[4], mesh.Vertices[5]), 4);
        Assert.Equal((Color32)Color.Red, mesh.Colors[0]);
        Assert.Equal((Color32)Color.Blue, mesh.Colors[5]);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The camera looks along +z, so a face turned towards it has a normal with negative z.
            // The wrong winding order would flip the sign.
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Z < 0f, "faces the camera at the origin");
        }
    }

    [Fact]
    public void ALineThatLosesPoints_KeepsItsBuffers_AndItsSpareTriangles_DrawNothing()
    {
        using var h = new SceneHarness();
        var device = RenderPassTests.Device(h);
        h.Create<Camera>();
        var line = h.Create<LineRenderer>();
        line.SetPositions([new Vector3(-1f, 0f, 10f), new Vector3(0f, 0f, 10f), new Vector3(1f, 0f, 10f), new Vector3(2f, 0f, 10f)]);
        h.StepFrames();
        // Keeps the array itself, not a copy, so that the check below can tell whether the shorter
        // line reuses it.
        var before = Assert.Single(device.Drawn).Mesh.Vertices;

        line.SetPositions([new Vector3(-1f, 0f, 10f), new Vector3(0f, 0f, 10f), new Vector3(1f, 0f, 10f)]);
        h.StepFrames();
        var mesh = Assert.Single(device.Drawn).Mesh;

        Assert.Same(before, mesh.Vertices);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var drawn = 0;
        // Four points made 6 triangles and three need 4. The array keeps its length, so the spare
        // ones must be collapsed to no area, and only those with area are counted.
        for (var i = 0; i < t.Length; i += 3)
        {
            var area = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Length();
            drawn += area > 1e-6f ? 1 : 0;
        }
        Assert.Equal(4, drawn);
        Assert.Equal(-1f, mesh.Bounds.Min.X, 3);
        // The bounds must shrink with the line: the dropped point was at x = 2 and its old
        // vertices may not count.
        Assert.Equal(1f, mesh.Bounds.Max.X, 3);
    }

    [Fact]
    public void TrailRenderer_DropsPointsOlderThanItsTime()
    {
        using var h = new SceneHarness();
        var trail = h.Create<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.05f;
        // Each frame moves 0.1, twice the minimum distance, so each adds a point. The run lasts 60
        // * 0.02 = 1.2 s, well past the 0.5 s lifetime, which leaves about 0.5 / 0.02 = 25 points.
        for (var i = 0; i < 60; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            h.StepFrames(1, 0.02f);
        }
        // Half a second of frames 0.02 s apart.
        Assert.InRange(trail.PositionCount, 24, 26);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void ScreenPointToRay_ThroughThePhysicsFacade_HitsWhatIsUnderThePoint()
    {
        using var h = new SceneHarness();
        var target = h.Create("Target");
        target.AddComponent<BoxCollider>().Size = Vector3.One;
        target.Transform.Position = new Vector3(3f, 0f, 0f);
        var cam = h.Create<Camera>();
        cam.Transform.Position = new Vector3(0f, 5f, -10f);
        cam.Transform.LookAt(Vector3.Zero);
        // The collider was added before its object was moved; the step brings physics up to date
        // before the raycast.
        h.StepPhysics();
        var screen = cam.WorldToScreenPoint(target.Transform.Position);
        var ray = Skyline.Engine.Physics.Physics.ScreenPointToRay(cam, screen);
        Assert.True(Skyline.Engine.Physics.Physics.Raycast(ray, out var hit, 100f));
        Assert.Same(target, hit.SceneObject);
        // The mirrored point at x = -3 is just as visible but has nothing there, so a ray that
        // ignored the screen position would fail one of the two checks.
        var miss = Skyline.Engine.Physics.Physics.ScreenPointToRay(cam, cam.WorldToScreenPoint(new Vector3(-3f, 0f, 0f)));
        Assert.False(Skyline.Engine.Physics.Physics.Raycast(miss, 100f));
    }

    [Fact]
    public void PostEffect_TakesNamedUniforms_AndIsSupportedHeadless()
    {
        using var h = new SceneHarness();
        var effect = new PostEffect("Tint", "#version 330\nin vec2 fragTexCoord; uniform sampler2D texture0; uniform vec4 tint; uniform float amount; out vec4 finalColor;\nvoid main() { finalColor = mix(texture(texture0, fragTexCoord), tint, amount); }");
        effect.SetColor("tint", Color.Red);
        effect.SetFloat("amount", 0.25f);
        effect.Attach();
        Assert.True(effect.IsSupported);
        // A single float is held in X with the other components zero, so it compares equal to this
        // vector.
        Assert.Equal(new PostEffectUniform(new Vector4(0.25f, 0f, 0f, 0f), 1), effect.Uniforms["amount"]);
        // Attach puts the effect on the render module's list and Detach takes it off; the uniforms
        // can be set before either.
        Assert.Contains(effect, h.Host.GetModule<RenderModule>().PostEffects);
        effect.Detach();
        Assert.Empty(h.Host.GetModule<RenderModule>().PostEffects);
    }
}
