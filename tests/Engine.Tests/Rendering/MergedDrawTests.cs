/*
 * Checks when small opaque meshes share one draw call, at three levels. MergedGeometry is asked
 * directly whether a recorded merge still matches a list of items, DrawBatcher is fed hand-made
 * items with a headless device, and whole scenes are stepped through SceneHarness. On the device,
 * Drawn holds an entry per box while DrawCalls counts the calls, so a merge shows as fewer calls
 * than entries. The two tables name a change by a string that a switch in the theory turns into an
 * edit, so label and case must stay spelled alike. Device and Box come from RenderPassTests
 * through the static using.
 */
using Skyline.Engine.Rendering;
using static Skyline.Engine.Tests.Rendering.RenderPassTests;

namespace Skyline.Engine.Tests.Rendering;

/// <summary>Small opaque meshes whose materials differ only in colour are drawn as one; anything else that differs keeps them apart.</summary>
public class MergedDrawTests
{
    /// <summary>
    /// The flag says whether the two boxes end up in one call. "another colour" has no case in the
    /// switch because the two materials start out red and blue, and the mesh row is handled after
    /// the switch because it changes a box and not a material.
    /// </summary>
    public static TheoryData<string, bool> SecondMaterials => new()
    {
        { "another colour", true },
        { "emission", false },
        { "a main texture", false },
        { "a texture scale", false },
        { "a specular colour", false },
        { "double-sided", false },
        { "no fog", false },
        { "a later render queue", false },
        { "a float property", false },
        { "another named texture", false },
        { "transparent", false },
        { "the unlit shader", false },
        { "a custom shader", false },
        { "a mesh too big to merge", false },
    };

    /// <summary>
    /// The flag is the answer expected from Matches. "the same boxes again" has no case in the
    /// switch, so the copied list is compared as it is.
    /// </summary>
    public static TheoryData<string, bool> SecondFrames => new()
    {
        { "the same boxes again", true },
        { "a box moved", false },
        { "a box recoloured", false },
        { "a box's mesh rebuilt", false },
        { "another mesh in a box's place", false },
        { "a box fewer", false },
        { "the boxes in the other order", false },
    };

    // A merge drawn from what it kept must never show a box where it stood, or in the colour it had, a frame before.
    [Theory]
    [MemberData(nameof(SecondFrames))]
    public void A_merge_is_drawn_from_what_it_kept_only_while_its_boxes_stand_unchanged(string change, bool kept)
    {
        var (red, blue) = (Material.Lit(Color.Red, "Red"), Material.Lit(Color.Blue, "Blue"));
        var (mesh, other) = (PrimitiveMeshes.Cube(), PrimitiveMeshes.Cube());
        MeshDrawItem[] first = [new(mesh, red, Matrix4x4.Identity, 1f), new(mesh, blue, Matrix4x4.CreateTranslation(2f, 0f, 0f), 2f)];
        var geometry = new MergedGeometry();
        geometry.Record(first);
        // The clone has its own slots but holds the same mesh and material objects. Replacing a
        // slot leaves the recorded list alone, while an edit to blue or mesh is seen through both
        // lists, so Matches can notice it only against values kept at Record.
        var second = (MeshDrawItem[])first.Clone();
        switch (change)
        {
            case "a box moved":
                // One centimetre is enough to make the kept geometry stale; a tolerance wider than
                // that would leave a slowly drifting box behind.
                second[1] = second[1] with { LocalToWorld = Matrix4x4.CreateTranslation(2f, 0.01f, 0f) };
                break;
            case "a box recoloured":
                blue.Color = Color.Green;
                break;
            case "a box's mesh rebuilt":
                // No vertex changes here: announcing an upload is by itself enough to end the
                // match.
                mesh.UploadMeshData();
                break;
            case "another mesh in a box's place":
                // The other cube has the same shape, so it is the mesh object that must be
                // compared, not its size or vertex count.
                second[0] = second[0] with { Mesh = other };
                break;
            case "a box fewer":
                second = [first[0]];
                break;
            case "the boxes in the other order":
                // Both items are unchanged and only their positions in the list differ, so the
                // comparison has to go slot by slot.
                second = [first[1], first[0]];
                break;
        }
        Assert.Equal(kept, geometry.Matches(second));
    }

    // People walking by must not make the blocks of their kind around them merge again every frame.
    [Fact]
    public void What_moves_is_merged_apart_from_what_stands_still()
    {
        var batcher = new DrawBatcher();
        var device = new Skyline.Engine.Backend.HeadlessRenderDevice();
        var material = Material.Lit(Color.Red, "Props");
        var mesh = PrimitiveMeshes.Cube();
        device.BeginFrame(1f, false);
        // Mesh, material and matrix are the same four times over, which leaves Moving as the one
        // thing that can split the group. The flags alternate so that the expected order, still
        // ones first, cannot come from the input order.
        batcher.Draw(
        [
            new MeshDrawItem(mesh, material, Matrix4x4.Identity, 1f),
            new MeshDrawItem(mesh, material, Matrix4x4.Identity, 2f, Moving: true),
            new MeshDrawItem(mesh, material, Matrix4x4.Identity, 3f),
            new MeshDrawItem(mesh, material, Matrix4x4.Identity, 4f, Moving: true),
        ], device);

        Assert.Equal(2, device.DrawCalls);
        Assert.Equal([false, false, true, true], device.Drawn.Select(d => d.Moving));
    }

    [Fact]
    public void A_material_no_longer_drawn_is_let_go_by_the_merging()
    {
        var batcher = new DrawBatcher();
        var device = new Skyline.Engine.Backend.HeadlessRenderDevice();
        var material = Material.Lit(Color.Red, "Textured");
        material.MainTexture = new Texture(2, 2, "Pattern");
        var mesh = PrimitiveMeshes.Cube();
        batcher.Draw([new MeshDrawItem(mesh, material, Matrix4x4.Identity, 1f), new MeshDrawItem(mesh, material, Matrix4x4.Identity, 2f)], device);
        Assert.Equal(1, batcher.GroupCount);

        // Counts empty draws up to the limit: after IdleDrawsToDrop - 2 of them the group must
        // still exist, and the two draws after the loop bring the total to IdleDrawsToDrop, when
        // it must be gone. The draw exactly between the two is left unchecked.
        for (var i = 0; i < DrawBatcher.IdleDrawsToDrop - 2; i++)
        {
            batcher.Draw([], device);
        }
        Assert.Equal(1, batcher.GroupCount);
        batcher.Draw([], device);
        batcher.Draw([], device);

        // The groups are keyed by material textures: kept for good, every scene left behind would stay in memory.
        Assert.Equal(0, batcher.GroupCount);

        // A material that comes back takes a dropped group again instead of a new one.
        List<MeshDrawItem> again = [new MeshDrawItem(mesh, material, Matrix4x4.Identity, 1f), new MeshDrawItem(mesh, material, Matrix4x4.Identity, 2f)];
        // The list is built before this reading so that its own memory is not counted. The counter
        // covers the current thread, so any allocation made by the batcher or the device during
        // this draw would make the difference more than zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        batcher.Draw(again, device);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, batcher.GroupCount);
    }

    /// <summary>
    /// Both boxes stand in view at z 10, one metre to either side, and one property of the second
    /// material is changed before the frame is drawn.
    /// </summary>
    [Theory]
    [MemberData(nameof(SecondMaterials))]
    public void Two_boxes_are_one_draw_only_when_their_materials_differ_in_colour_alone(string difference, bool merged)
    {
        using var h = new SceneHarness();
        var device = Device(h);
        h.Create<Camera>();
        var first = Material.Lit(Color.Red, "First");
        var second = Material.Lit(Color.Blue, "Second");
        var texture = new Texture(2, 2, "Checker");
        switch (difference)
        {
            case "emission": second.EmissionColor = Color.White; break;
            case "a main texture": second.MainTexture = texture; break;
            case "a texture scale": second.MainTextureScale = new Vector2(2f, 2f); break;
            case "a specular colour": second.SetColor(Material.SpecularProperty, Color.Black); break;
            case "double-sided": second.DoubleSided = true; break;
            case "no fog": second.ReceiveFog = false; break;
            case "a later render queue": second.RenderQueue = 1; break;
            case "a float property": second.SetFloat("_Progress", 0.5f); break;
            case "another named texture": second.SetTexture("_Mask", texture); break;
            case "transparent": second.BlendMode = BlendMode.Transparent; break;
            case "the unlit shader": second.Shader = Shader.Unlit; break;
            case "a custom shader": second.Shader = new Shader("Custom", null, "void main() {}"); break;
        }
        Box(h, "a", new Vector3(-1f, 0f, 10f), first);
        var b = Box(h, "b", new Vector3(1f, 0f, 10f), second);
        // By the same grid rule that gives a 5-segment plane 36 vertices, 40 segments give 41 * 41
        // = 1681 vertices and 40 * 40 * 2 = 3200 triangles. The materials still differ in colour
        // alone, so size is what keeps the two apart.
        if (difference == "a mesh too big to merge")
        {
            b.Mesh = PrimitiveMeshes.Plane(1f, segments: 40);
        }
        h.StepFrames();
        // Must hold before the calls are counted: if one box were culled, a single call would look
        // like a merge.
        Assert.Equal(2, device.Drawn.Count);
        Assert.Equal(merged ? 1 : 2, device.DrawCalls);
    }

    [Fact]
    public void A_merged_draw_goes_where_its_nearest_member_stood_and_transparent_draws_stay_last_back_to_front()
    {
        using var h = new SceneHarness();
        var device = Device(h);
        h.Create<Camera>();
        var textured = Material.Lit(Color.White, "Textured");
        textured.MainTexture = new Texture(2, 2, "Checker");
        var glass = Material.Lit(Color.White, "Glass");
        glass.BlendMode = BlendMode.Transparent;
        var nearRed = Box(h, "near red", new Vector3(0f, 0f, 5f), Material.Lit(Color.Red));
        var middle = Box(h, "middle, textured", new Vector3(0f, 2f, 10f), textured);
        var farBlue = Box(h, "far blue", new Vector3(0f, -2f, 20f), Material.Lit(Color.Blue));
        var nearGlass = Box(h, "near glass", new Vector3(2f, 0f, 6f), glass);
        var farGlass = Box(h, "far glass", new Vector3(-2f, 0f, 30f), glass);
        h.StepFrames();
        // Red at z 5 and blue at z 20 merge and take the place of the nearer one, so blue comes
        // before the textured box at z 10 although it is farther away. The glass follows farthest
        // first, z 30 and then z 6, because blending needs what lies behind to be drawn already.
        Assert.Equal([nearRed.Mesh, farBlue.Mesh, middle.Mesh, farGlass.Mesh, nearGlass.Mesh], device.Drawn.Select(d => d.Mesh));
        // One call for red and blue, one for the textured box and two for the glass: the glass
        // boxes share a material, yet stay separate so that their order holds.
        Assert.Equal(4, device.DrawCalls);
    }
}
