/*
 * Checks the small helpers that other game code leans on: layer masks, child and component
 * handling, manager lookup, flat geometry, transform copying and a two-bone arm solver. Most tests
 * call a static helper or extension method directly and compare the result. Those that need
 * objects build them through the harness, and step a frame where the effect only shows after an
 * update or at the frame's end.
 */
using Game.GlobalComponent;
using Game.Managers;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Game.Tests.Runtime;

public sealed class UtilitiesTests : HarnessFixture
{
    [Theory]
    [InlineData(0b10, 1, true)]
    [InlineData(0b10, 33, true)]
    [InlineData(0b10, 2, false)]
    [InlineData(int.MinValue, 31, true)]
    public void Layer_in_mask_uses_the_low_five_bits(int mask, int layer, bool expected)
    {
        // A shift of an int counts modulo 32, so layer 33 tests bit 1, which 0b10 has set.
        // int.MinValue has only bit 31 set, which covers the sign bit.
        Assert.Equal(expected, mask.LayerInMask(layer));
    }

    [Fact]
    public void Destroy_childrens_detaches_at_once_and_destroys_at_the_end_of_the_frame()
    {
        var parent = harness.Create("Parent");
        var children = Enumerable.Range(0, 3).Select(i => harness.Create("Child" + i)).ToList();
        children.ForEach(c => c.Transform.SetParent(parent.Transform));

        // Two stages are checked. The parent is empty straight after the call, so new children can
        // be added in the same frame, while the old ones stay alive until the frame ends.
        parent.Transform.DestroyChildrens();
        Assert.Equal(0, parent.Transform.ChildCount);
        harness.StepFrames(1);
        Assert.All(children, c => Assert.False(c.IsAlive()));
    }

    [Fact]
    public void My_get_component_is_null_for_destroyed_things()
    {
        var holder = harness.Create("Holder");
        var manager = holder.AddComponent<GameManager>();
        Assert.Same(manager, holder.MyGetComponent<GameManager>());
        EngineObject.DestroyImmediate(manager);
        // The variable still holds a reference to the destroyed component, but the lookup must
        // give a real null. The same holds for a destroyed holder and for a null receiver, which
        // an extension method can accept.
        Assert.Null(holder.MyGetComponent<GameManager>());
        EngineObject.DestroyImmediate(holder);
        Assert.Null(holder.MyGetComponent<GameManager>());
        Assert.Null(((SceneObject?)null).MyGetComponent<GameManager>());
    }

    [Fact]
    public void Game_manager_is_found_in_the_scene_when_none_registered()
    {
        // A failed lookup must not be remembered: the manager created afterwards has to be found
        // by the next read.
        Assert.Null(GameManager.Instance);
        var manager = harness.Create<GameManager>();
        Assert.Same(manager, GameManager.Instance);
    }

    /// <summary>
    /// Start, end and expected point against the unit square. The first four rows leave through a
    /// different side each. The last stays inside and yields the zero vector, so zero can mean "no
    /// crossing" as well as a corner.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Crossings => new()
    {
        { new Vector3(0.5f, 0.5f, 0), new Vector3(2, 0.5f, 0), new Vector3(1, 0.5f, 0) },
        { new Vector3(0.5f, 0.5f, 0), new Vector3(-1, 0.5f, 0), new Vector3(0, 0.5f, 0) },
        { new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, 3, 0), new Vector3(0.5f, 1, 0) },
        { new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -3, 0), new Vector3(0.5f, 0, 0) },
        { new Vector3(0.2f, 0.2f, 0), new Vector3(0.8f, 0.8f, 0), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Line_intersection_rect_finds_the_border_crossing(Vector3 start, Vector3 end, Vector3 expected)
    {
        var hit = FastMath.LineIntersectionRect(start, end, new Rect(0, 0, 1, 1));
        Assert.Equal(expected.X, hit.X, 5);
        Assert.Equal(expected.Y, hit.Y, 5);
    }

    [Fact]
    public void Screen_geometry_helpers()
    {
        var rect = new Rect(0, 0, 1, 1);
        // Points on the border count as inside, and depth is ignored, which is why a Z of 5
        // passes.
        Assert.True(FastMath.PointInRect(new Vector3(1, 0, 5), rect));
        Assert.False(FastMath.PointInRect(new Vector3(1.01f, 0.5f, 0), rect));
        Assert.Equal(new Vector3(0, 5, 0), FastMath.SetVectorLength(new Vector3(0, 0.1f, 0), 5));
        // The segments from (0,0) to (1,0) and from (0,1) to (1,1) are parallel, so there is no
        // crossing point to report.
        Assert.False(FastMath.Intersects(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(1, 1, 0), out _));
        Assert.Equal(9, Variants.variantsCopy.Length);
        // Each read hands out a new array, so a caller that changes its copy cannot affect the
        // next reader.
        Assert.NotSame(Variants.variantsCopy, Variants.variantsCopy);
        Assert.Equal("agggtaa[cgt]|[acg]ttaccct", Variants.variantsCopy[8]);
    }

    [Fact]
    public void Copy_transforms_matches_children_by_name_when_the_order_differs()
    {
        var source = Rig("A", "B");
        // The children are in opposite order. Matching by index would put A's position on B, and
        // the nested Tip shows that the copy goes below the first level.
        var target = Rig("B", "A");
        source.Transform.Find("A")!.LocalPosition = new Vector3(1, 2, 3);
        source.Transform.Find("B")!.Find("Tip")!.LocalScale = new Vector3(2, 2, 2);

        Utils.CopyTransforms(source.Transform, target.Transform);

        Assert.Equal(new Vector3(1, 2, 3), target.Transform.Find("A")!.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), target.Transform.Find("B")!.Find("Tip")!.LocalScale);
    }

    [Fact]
    public void Arm_solver_bends_to_the_reach_when_the_target_is_too_far()
    {
        var root = harness.Create("Root");
        var shoulder = harness.Create("Shoulder");
        var forearm = harness.Create("Forearm");
        var hand = harness.Create("Hand");
        var target = harness.Create("Target");
        shoulder.Transform.SetParent(root.Transform);
        forearm.Transform.SetParent(shoulder.Transform);
        hand.Transform.SetParent(forearm.Transform);
        // Bones are placed after parenting and from the top down, because moving the forearm later
        // would carry the hand with it.
        forearm.Transform.Position = new Vector3(1, 0, 0);
        hand.Transform.Position = new Vector3(2, 0, 0);
        target.Transform.Position = new Vector3(5, 0, 0);
        var joint = shoulder.AddComponent<RealFixedJoint>();
        joint.Forearm = forearm.Transform;
        joint.Hand = hand.Transform;
        joint.Target = target.Transform;
        joint.RooTransform = root.Transform;
        joint.OfsetRotation = joint.ForearmOfsetRotation = joint.HandOfsetRotation = Vector3.Zero;
        joint.Transition = 1f;

        harness.StepFrames(1);

        var upper = Vector3.Normalize(forearm.Transform.Position - shoulder.Transform.Position);
        var bend = MathF.Acos(Vector3.Dot(upper, Vector3.UnitX)) * 57.29578f;
        // Both bones have length 1, so for a hand at distance d the cosine of the shoulder angle
        // is d / 2. The expected 0.95 therefore means d = 1.9, which is 95 percent of the full
        // reach of 2, or a bend of about 18.2 degrees. The factor 57.29578 turns radians into
        // degrees.
        Assert.Equal(MathF.Acos(0.95f) * 57.29578f, bend, 2);
        Assert.NotNull(SceneObject.Find("JointStart"));
        Assert.Equal(Quaternion.Identity, root.Transform.Rotation);
    }

    /// <summary>
    /// The arguments set the sibling order. One of them has to be "B", because Tip is hung below
    /// that child.
    /// </summary>
    private SceneObject Rig(string first, string second)
    {
        var root = harness.Create("Rig");
        foreach (var name in new[] { first, second })
        {
            harness.Create(name).Transform.SetParent(root.Transform);
        }
        harness.Create("Tip").Transform.SetParent(root.Transform.Find("B")!);
        return root;
    }
}
