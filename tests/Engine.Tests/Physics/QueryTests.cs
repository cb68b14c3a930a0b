/*
 * Checks the static Physics queries: rays, lines, shape casts, overlaps and closest points. Most
 * tests call Row to line up four boxes along +z, one of them a trigger and one on another layer,
 * and then compare hits with distances worked out from that layout. The queries take no world
 * argument, so the harness must be alive while they run.
 */
namespace Skyline.Engine.Tests.Physics;

using Physics = Skyline.Engine.Physics.Physics;

public class QueryTests
{
    /// <summary>Four unit boxes along +z at 2, 4, 6 and 8 m; the third is a trigger, the fourth on layer 5.</summary>
    private static BoxCollider[] Row(SceneHarness h)
    {
        var boxes = new BoxCollider[4];
        for (var i = 0; i < 4; i++)
        {
            // Centres at z = 2, 4, 6 and 8 put the near faces at 1.5, 3.5, 5.5 and 7.5, the
            // distances expected below.
            boxes[i] = h.StaticBox(new Vector3(0f, 0f, 2f * (i + 1)), Vector3.One, $"Box{i}");
        }
        boxes[2].IsTrigger = true;
        boxes[3].SceneObject.Layer = 5;
        // Runs after the trigger and layer changes, so the queries work on the finished row.
        h.StepPhysics();
        return boxes;
    }

    [Fact]
    public void Raycast_ReportsTheFirstSurface()
    {
        using var h = new SceneHarness();
        var boxes = Row(h);
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(boxes[0], hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 1.5f), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.Equal(boxes[0].SceneObject, hit.SceneObject);
        // The boxes have no RigidBody, so the hit names none.
        Assert.Null(hit.RigidBody);
        // Stops 0.1 m short of the first face at 1.5.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 1.4f));
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 3f), out var line));
        Assert.Equal(boxes[0], line.Collider);
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 1f)));
    }

    [Fact]
    public void DefaultMask_LeavesOutTheReservedLayer_UnlessAMaskNamesIt()
    {
        using var h = new SceneHarness();
        var boxes = Row(h);
        boxes[0].SceneObject.Layer = Skyline.Engine.Core.Layers.IgnoreRaycast;
        h.StepPhysics();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(boxes[1], hit.Collider);
        // Naming the layers explicitly brings the reserved one back, so the nearest box is hit
        // again.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Physics.AllLayers));
        Assert.Equal(boxes[0], hit.Collider);
    }

    [Fact]
    public void RayStartingInsideACollider_DoesNotReportIt()
    {
        using var h = new SceneHarness();
        var boxes = Row(h);
        // The ray starts at the centre of the first box, so the first surface reported is the
        // second box's.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 2f), Vector3.UnitZ, out var hit));
        Assert.Equal(boxes[1], hit.Collider);
        Assert.DoesNotContain(Physics.RaycastAll(new Vector3(0f, 0f, 2f), Vector3.UnitZ), x => x.Collider == boxes[0]);
    }

    [Fact]
    public void RaycastAll_IsNearestFirst_AndTheBufferKeepsTheNearest()
    {
        using var h = new SceneHarness();
        var boxes = Row(h);
        var all = Physics.RaycastAll(new Vector3(0f, 0f, 0f), Vector3.UnitZ);
        Assert.Equal(boxes, all.Select(x => x.Collider));
        Assert.Equal([1.5f, 3.5f, 5.5f, 7.5f], all.Select(x => MathF.Round(x.Distance, 3)));

        var buffer = new RayHit[2];
        // Four colliders lie on the ray but the buffer holds two, so the count stops at 2 and the
        // farther hits are dropped.
        Assert.Equal(2, Physics.RaycastNonAlloc(new Vector3(0f, 0f, 0f), Vector3.UnitZ, buffer));
        Assert.Equal([boxes[0], boxes[1]], buffer.Select(x => x.Collider));
        // Within 3 m only the face at 1.5 is reached; the next is at 3.5.
        Assert.Equal(1, Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), buffer, 3f));
    }

    /// <summary>
    /// The numbers are indexes into Row's array. Index 2 is the trigger, so Ignore drops it; index
    /// 3 is on layer 5, so 1 &lt;&lt; 5 finds only that one and its complement leaves it out. A
    /// mask of 0 matches nothing, whatever the trigger policy.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "0,1,2,3")]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Ignore, "0,1,3")]
    [InlineData(1 << 5, QueryTriggerInteraction.Collide, "3")]
    [InlineData(~(1 << 5), QueryTriggerInteraction.Ignore, "0,1")]
    [InlineData(0, QueryTriggerInteraction.Collide, "")]
    public void Queries_HonourTheMaskAndTheTriggerPolicy(int mask, QueryTriggerInteraction policy, string expected)
    {
        using var h = new SceneHarness();
        var boxes = Row(h);
        // Sorted, because this test checks which boxes are found and not their order.
        string Names(IEnumerable<Collider> found) => string.Join(",", found.Select(c => Array.IndexOf(boxes, c)).Order());
        Assert.Equal(expected, Names(Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, mask, policy).Select(x => x.Collider)));
        // Half extents of 4 around z = 5 cover z = 1 to 9, the whole row.
        Assert.Equal(expected, Names(Physics.OverlapBox(new Vector3(0f, 0f, 5f), new Vector3(0.2f, 0.2f, 4f), Quaternion.Identity, mask, policy)));
        Assert.Equal(expected, Names(Physics.SphereCastAll(Vector3.Zero, 0.2f, Vector3.UnitZ, 100f, mask, policy).Select(x => x.Collider)));
    }

    [Fact]
    public void ZeroDirection_GivesNoHitsAndNoNaN()
    {
        using var h = new SceneHarness();
        Row(h);
        Assert.False(Physics.Raycast(new Vector3(0f, 0f, 2f), Vector3.Zero, out var hit));
        // A miss must leave the hit without a collider.
        Assert.Null(hit.Collider);
        Assert.Empty(Physics.RaycastAll(Vector3.Zero, Vector3.Zero));
        Assert.Empty(Physics.SphereCastAll(Vector3.Zero, 1f, Vector3.Zero));
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.Zero)));
        // Equal end points give a zero direction too.
        Assert.False(Physics.Linecast(Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void Casts_ReportStartingOverlapsAtZero_AndSurfacesFacingTheSweep()
    {
        using var h = new SceneHarness();
        var boxes = Row(h);
        var all = Physics.SphereCastAll(new Vector3(0f, 0f, 2f), 0.2f, Vector3.UnitZ, 10f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(boxes[0], all[0].Collider);
        // Unlike a ray, a swept shape that starts inside a collider reports it, at distance 0 and
        // ahead of the others.
        Assert.Equal(0f, all[0].Distance);
        Assert.True(Physics.BoxCast(new Vector3(0f, 0f, 0f), new Vector3(0.25f), Vector3.UnitZ, out var box, Quaternion.Identity, 10f));
        // The box's leading face is 0.25 ahead of its centre, so it travels 1.5 - 0.25 = 1.25. The
        // capsule lies across the sweep, and its radius gives the same figure.
        Assert.Equal(1.25f, box.Distance, 2);
        Assert.True(Physics.CapsuleCast(new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), 0.25f, Vector3.UnitZ, out var capsule, 10f));
        Assert.Equal(1.25f, capsule.Distance, 2);

        h.Ground();
        h.StepPhysics();
        // At z = 10 the sphere is clear of the last box, which ends at 8.5. It travels 3 - 0.5 =
        // 2.5 to the ground, and the point is where the surfaces touch, not the sphere's centre.
        Assert.True(Physics.SphereCast(new Vector3(0f, 3f, 10f), 0.5f, -Vector3.UnitY, out var down, 10f));
        Assert.Equal(2.5f, down.Distance, 2);
        Assert.Equal(1f, down.Normal.Y, 2);
        Assert.Equal(0f, down.Point.Y, 2);
    }

    [Fact]
    public void Overlaps_AndCheckSphere_FindTouchingColliders()
    {
        using var h = new SceneHarness();
        var boxes = Row(h);
        // The nearest face is 0.5 m from this centre, so a radius of 0.6 touches it and 0.4 does
        // not.
        Assert.Equal([boxes[0]], Physics.OverlapSphere(new Vector3(0f, 0f, 1f), 0.6f));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0f, 0f, 1f), 0.4f));
        Assert.True(Physics.CheckSphere(new Vector3(0f, 0f, 1f), 0.6f));
        Assert.False(Physics.CheckCapsule(new Vector3(3f, 0f, 0f), new Vector3(3f, 0f, 9f), 0.4f));
        var buffer = new Collider[1];
        // The capsule touches the first two boxes, but the count is limited by the buffer's single
        // slot.
        Assert.Equal(1, Physics.OverlapCapsuleNonAlloc(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 5f), 0.3f, buffer));
        // A point outside is moved to the nearest face; a point inside comes back unchanged.
        Assert.Equal(new Vector3(0f, 0f, 1.5f), boxes[0].ClosestPoint(new Vector3(0f, 0f, -3f)));
        Assert.Equal(new Vector3(0.1f, 0f, 2f), boxes[0].ClosestPoint(new Vector3(0.1f, 0f, 2f)));
        Assert.Equal(new Vector3(1f), boxes[0].Bounds.Size);
    }

    [Fact]
    public void MovedStaticCollider_IsFoundWhereItWent()
    {
        using var h = new SceneHarness();
        var boxes = Row(h);
        boxes[0].Transform.Position = new Vector3(10f, 0f, 0f);
        // Brings the moved transform into the physics world without a step, so the ray can find
        // the box at once.
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(boxes[0], hit.Collider);

        boxes[0].Transform.LocalScale = new Vector3(1f, 4f, 1f);
        h.StepPhysics();
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out hit));
        // Scaled by 4, the box reaches up to y = 2, so a ray from y = 5 travels 3.
        Assert.Equal(3f, hit.Distance, 3);
    }
}
