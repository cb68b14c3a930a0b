/*
 * Checks that culling and drawing follow the scene as renderers move, change mesh or layer, come
 * to rest, or are switched off. Each test builds a scene in a harness, steps frames and compares
 * the headless device's Drawn list, and at times the render module's culled count, with what the
 * cameras should see. RenderIndex.RestFrames sets how long a renderer must stand still before it
 * is treated as settled, so tests step past it to reach that state. World-space renderers take
 * their place from the mesh's vertices, local ones from their transform.
 */
using Skyline.Engine.Rendering;
using static Skyline.Engine.Tests.Rendering.RenderPassTests;

namespace Skyline.Engine.Tests.Rendering;

/// <summary>
/// The renderers' index (by layer, world-space geometry by place, renderers that stood still by place too) must see
/// every change made after a renderer was filed and its bounds worked out: each case draws a frame (or enough frames
/// for a still renderer to be filed by place) first, changes one thing, and draws again.
/// </summary>
public class RenderIndexTests
{
    /// <summary>
    /// A layer number, not a mask: it is shifted into a bit before it goes into a culling mask.
    /// </summary>
    private const int Hidden = 5;

    /// <summary>
    /// Doubles each case, once changed after a single frame and once after standing still, so 19
    /// cases make 38 rows. The getter runs on demand, by which time ChangeCases is set; as an
    /// initialised property placed above that field it would read null.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Changes
    {
        get
        {
            var data = new TheoryData<string, bool, bool, bool>();
            foreach (var (change, worldSpace, drawn) in ChangeCases)
            {
                data.Add(change, worldSpace, drawn, false);
                data.Add(change, worldSpace, drawn, true);
            }
            return data;
        }
    }

    /// <summary>
    /// A new case needs a branch in the theory's switch and, if its box begins in view, an entry in
    /// the startsInView list.
    /// </summary>
    private static readonly (string Change, bool WorldSpace, bool Drawn)[] ChangeCases =
    [
        // change, world-space geometry (a static batch chunk), drawn after the change
        ("moved into view", false, true),
        ("parent moved out of view", false, false),
        ("scaled to reach into view", false, true),
        ("mesh edited into view", true, true),
        ("mesh edited out of view", true, false),
        ("other mesh out of view", true, false),
        ("other mesh out of view", false, false),
        ("re-layered to a masked layer", false, false),
        ("re-layered to a masked layer", true, false),
        ("re-layered back to a drawn layer", false, true),
        ("re-layered back to a drawn layer", true, true),
        ("disabled", false, false),
        ("disabled", true, false),
        ("deactivated", true, false),
        ("destroyed", false, false),
        ("destroyed", true, false),
        ("disabled and enabled again", true, true),
        ("made world-space at the origin", false, false),
        ("made local and moved into view", true, true),
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_the_first_frame_is_seen_by_the_next(string change, bool worldSpace, bool drawn, bool stoodStill)
    {
        using var h = new SceneHarness();
        var device = Device(h);
        var cam = h.Create<Camera>();
        cam.CullingMask = ~(1 << Hidden);
        var parent = h.Create("Parent");
        var r = Box(h, "box", Vector3.Zero);
        // The box sits at its parent's origin with no offset, so moving, scaling or deactivating
        // the parent acts on the box without touching its own transform.
        r.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Local boxes start in view at z 10 or 400 m away behind the camera; world-space ones are a mesh placed likewise.
        var startsInView = change is "parent moved out of view" or "mesh edited out of view" or "other mesh out of view"
            or "re-layered to a masked layer" or "disabled" or "deactivated" or "destroyed" or "disabled and enabled again"
            or "made world-space at the origin";
        var start = startsInView ? new Vector3(0f, 0f, 10f) : new Vector3(0f, 0f, -400f);
        // World-space geometry carries its place in its vertices and the parent stays at the
        // origin; a local box is placed by moving the parent.
        if (worldSpace)
        {
            r.Mesh = Placed(start);
            r.WorldSpace = true;
        }
        else
        {
            parent.Transform.Position = start;
        }
        // Put in front of the camera but on the masked layer, so the layer is the only thing that
        // keeps it from being drawn at first.
        if (change == "re-layered back to a drawn layer")
        {
            r.SceneObject.Layer = Hidden;
            r.Mesh = worldSpace ? Placed(new Vector3(0f, 0f, 10f)) : r.Mesh;
            parent.Transform.Position = worldSpace ? Vector3.Zero : new Vector3(0f, 0f, 10f);
        }
        h.StepFrames(stoodStill ? RenderIndex.RestFrames + 2 : 1);
        // Proves the starting state. Without it, a case that expects nothing to be drawn would
        // pass even if the box had never been visible.
        Assert.Equal(startsInView, device.Drawn.Count == 1);

        switch (change)
        {
            case "moved into view":
                // This sets the world position while the parent stays 400 m behind, so the box's
                // local offset becomes 410.
                r.Transform.Position = new Vector3(0f, 0f, 10f);
                break;
            case "parent moved out of view":
                parent.Transform.Position = new Vector3(0f, 0f, -10f);
                break;
            // The cube grows about its centre at z -400 by 450 m each way and then spans from -850
            // to 50. Its centre stays far behind, so the bounds must be worked out again from the
            // new scale.
            case "scaled to reach into view":
                // 400 m behind, 900 m long: its front end reaches past the camera.
                parent.Transform.LocalScale = new Vector3(1f, 1f, 900f);
                break;
            case "mesh edited into view":
            case "mesh edited out of view":
                var mesh = r.Mesh!;
                // From -400 a shift of 410 leads to z 10, and from 10 a shift of -420 leads to
                // -410.
                var shift = change == "mesh edited into view" ? new Vector3(0f, 0f, 410f) : new Vector3(0f, 0f, -420f);
                mesh.Vertices = mesh.Vertices.Select(v => v + shift).ToArray();
                // The bounds do not follow from assigning vertices here; they are recalculated by
                // hand, as calling code would do after an edit.
                mesh.RecalculateBounds();
                break;
            case "other mesh out of view":
                // The local mesh is still moved by its parent at z 10, so vertices around -30 end
                // up around z -20, behind the camera.
                r.Mesh = worldSpace ? Placed(new Vector3(0f, 0f, -400f)) : Placed(new Vector3(0f, 0f, -30f));
                break;
            case "re-layered to a masked layer":
                r.SceneObject.Layer = Hidden;
                break;
            case "re-layered back to a drawn layer":
                r.SceneObject.Layer = 0;
                break;
            case "disabled":
                r.Enabled = false;
                break;
            case "deactivated":
                // Switches off the parent, so the renderer has to learn of it through the
                // hierarchy.
                parent.SetActive(false);
                break;
            case "destroyed":
                EngineObject.Destroy(r.SceneObject);
                break;
            case "disabled and enabled again":
                r.Enabled = false;
                r.Enabled = true;
                // Both switches happen between two frames, so the renderer has to be filed again
                // although no frame saw it disabled.
                break;
            case "made world-space at the origin":
                // Drawn where its new mesh lies in the world, 5 m behind the camera, not at the transform 10 m ahead.
                r.Mesh = Placed(new Vector3(0f, 0f, -5f));
                r.WorldSpace = true;
                break;
            case "made local and moved into view":
                r.Mesh = PrimitiveMeshes.Cube();
                r.WorldSpace = false;
                parent.Transform.Position = new Vector3(0f, 1f, 12f);
                break;
            // Stops a row whose label matches no branch from passing as a change that was never
            // made.
            default:
                throw new ArgumentException(change);
        }
        // Two frames: a destroy takes effect at the end of the first.
        h.StepFrames(2);
        Assert.Equal(drawn, device.Drawn.Count == 1);
        Assert.Equal(drawn, r.IsVisible);
    }

    [Fact]
    public void A_renderer_walking_within_its_cell_and_on_into_the_next_is_drawn_exactly_while_in_view_and_settles_when_it_stops()
    {
        using var h = new SceneHarness();
        var device = Device(h);
        var module = h.Host.GetModule<RenderModule>();
        var cam = h.Create<Camera>();
        // The middle of a cell, looking along +z: the cell's near half is behind the camera.
        cam.Transform.Position = new Vector3(50f, 0f, 50f);
        var walker = Box(h, "walker", new Vector3(50f, 0f, 5f));
        // Stays put in the walker's starting cell and is never in view, so it should be counted as
        // culled in every frame.
        Box(h, "bystander behind", new Vector3(60f, 0f, 5f));
        h.StepFrames(RenderIndex.RestFrames + 2);
        Assert.Empty(device.Drawn);

        // 1 m a frame: behind the camera, past it within the cell, then on into the next cell.
        for (var z = 6f; z <= 160f; z += 1f)
        {
            walker.Transform.Position = new Vector3(50f, 0f, z);
            h.StepFrames();
            // Leaves out z 49, 50 and 51, where the cube is at or beside the camera and it is not
            // clear-cut whether it is in view.
            if (MathF.Abs(z - 50f) < 2f)
            {
                continue;
            }
            var ahead = z > 50f;
            Assert.True(ahead == (device.Drawn.Count == 1), $"walker at z {z}: {device.Drawn.Count} draws");
            // Behind the camera both boxes are culled, ahead of it just the bystander. A walker
            // lost from the index or filed twice would upset this count.
            Assert.Equal(ahead ? 1 : 2, module.LastCulled);
            Assert.True(!ahead || device.Drawn[0].Moving, $"walker at z {z} drawn as settled");
        }

        // Once the walker has stood still for longer than RestFrames it is drawn as settled, and a
        // single step of 1 m must undo that in the very next frame.
        h.StepFrames(RenderIndex.RestFrames + 1);
        Assert.False(Assert.Single(device.Drawn).Moving);
        walker.Transform.Position += Vector3.UnitX;
        h.StepFrames();
        Assert.True(Assert.Single(device.Drawn).Moving);
    }

    [Fact]
    public void Each_camera_draws_only_its_own_layers_and_follows_a_renderer_that_changes_layer()
    {
        using var h = new SceneHarness();
        var device = Device(h);
        var ahead = h.Create<Camera>("Ahead");
        ahead.CullingMask = 1 << 0;
        var back = h.Create<Camera>("Back");
        back.CullingMask = 1 << Hidden;
        back.Depth = 1f;
        // Turned half round, this camera looks along -z, so the two cameras share neither a layer
        // nor a direction.
        back.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        var front = Box(h, "front", new Vector3(0f, 0f, 10f));
        var behind = Box(h, "behind", new Vector3(0f, 0f, -10f));
        behind.SceneObject.Layer = Hidden;
        // Seen by neither camera at first: the one facing it masks its layer, and the one that
        // draws its layer faces away.
        var frontHidden = Box(h, "front on the hidden layer", new Vector3(2f, 0f, 10f));
        frontHidden.SceneObject.Layer = Hidden;
        var batch = new StaticBatch();
        batch.Add(PrimitiveMeshes.Cube(), Matrix4x4.CreateTranslation(0f, 0f, -12f), Material.Lit(Color.White), Hidden);
        var chunk = batch.Build()[0].GetComponent<MeshRenderer>()!;
        h.StepFrames();
        // In camera order: "Ahead" first, then "Back" nearest first.
        Assert.Equal([front.Mesh, behind.Mesh, chunk.Mesh], device.Drawn.Select(d => d.Mesh));

        frontHidden.SceneObject.Layer = 0;
        // The chunk lies at z -12. On layer 0 it is lost to "Back", and "Ahead" draws that layer
        // but looks the other way, so it drops out while frontHidden comes in.
        chunk.SceneObject.Layer = 0;
        h.StepFrames();
        Assert.Equal(2, device.Views);
        Assert.Equal(new HashSet<Mesh> { front.Mesh!, frontHidden.Mesh!, behind.Mesh! }, device.Drawn.Select(d => d.Mesh).ToHashSet());
    }

    [Fact]
    public void Far_world_space_cells_are_culled_whole_by_a_perspective_camera_and_drawn_by_an_orthographic_box_over_them()
    {
        using var h = new SceneHarness();
        var device = Device(h);
        var cam = h.Create<Camera>();
        cam.FarClipPlane = 300f;
        var batch = new StaticBatch();
        var white = Material.Lit(Color.White);
        for (var i = 0; i < 10; i++)
        {
            // Ten cells along +z, 100 m apart: the first three are within the far clip.
            batch.Add(PrimitiveMeshes.Cube(), Matrix4x4.CreateTranslation(0f, 0f, 50f + i * 100f), white);
        }
        batch.Build();
        h.StepFrames();
        // The cubes stand at z 50, 150, 250 and so on. Three lie nearer than 300, and the other
        // seven must still be counted as culled although their cells are rejected whole.
        Assert.Equal(3, device.Drawn.Count);
        Assert.Equal(7, h.Host.GetModule<RenderModule>().LastCulled);

        cam.Orthographic = true;
        cam.OrthographicSize = 600f;
        cam.FarClipPlane = 2000f;
        // Looks straight down from 500 m up. A size of 600 reaches that far either side of z 500,
        // from -100 to 1100, which takes in the cubes from 50 to 950.
        cam.Transform.SetPositionAndRotation(new Vector3(0f, 500f, 500f), Rotation.Euler(90f, 0f, 0f));
        h.StepFrames();
        Assert.Equal(10, device.Drawn.Count);
    }

    /// <summary>
    /// Bakes the position into the vertices. On a world-space renderer that is where the cube is
    /// drawn; on a local one the transform is added on top.
    /// </summary>
    private static Mesh Placed(Vector3 at)
    {
        var builder = new MeshBuilder();
        builder.Append(PrimitiveMeshes.Cube(), Matrix4x4.CreateTranslation(at));
        return builder.ToMesh(name: "Placed");
    }
}
