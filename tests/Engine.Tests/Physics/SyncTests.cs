/*
 * Checks that scene changes made in code reach physics queries as soon as Physics.SyncTransforms
 * has run, without a step in between. The tests first step the world so that it already knows the
 * old state, then move, turn, resize, switch or add colliders, sync, and probe with rays and small
 * spheres. Distances are chosen so that a stale pose or size gives a different answer. The last
 * part of the switching test steps instead, to see a collider carried along by a moving body.
 */
namespace Skyline.Engine.Tests.Physics;

using Physics = Skyline.Engine.Physics.Physics;

public class SyncTests
{
    [Theory]
    [InlineData("static")]
    [InlineData("on a body")]
    [InlineData("under a body")]
    [InlineData("moved and resized")]
    public void AColliderAddedAndResizedInOneFrame_IsSeenByQueriesAfterSyncTransforms(string where)
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var owner = h.Create("Owner");
        owner.Transform.Position = new Vector3(0f, 0f, 10f);
        if (where is "on a body" or "under a body")
        {
            owner.AddComponent<RigidBody>();
        }
        // Stepping before the collider exists means the world knows the owner but has never seen
        // the wall, so the sync has to register it as well as place it.
        h.StepPhysics();
        var holder = owner;
        if (where == "under a body")
        {
            holder = h.Create("Part");
            holder.Transform.SetParent(owner.Transform, false);
        }
        var wall = holder.AddComponent<BoxCollider>();
        if (where == "moved and resized")
        {
            // The owner ends where it began, so its pose shows no net change, yet the collider
            // added just before must still turn up with its final size and centre.
            owner.Transform.Position = new Vector3(0f, 0f, 20f);
            owner.Transform.Position = new Vector3(0f, 0f, 10f);
        }
        wall.Size = new Vector3(2f, 2f, 1f);
        wall.Center = new Vector3(3f, 0f, 0f);
        Physics.SyncTransforms();

        Assert.True(Physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitZ, out var hit, 50f));
        // The wall is centred at z = 10 and 1 m deep, so its near face is at 9.5. The ray runs at
        // x = 3 and would miss a wall whose Center had stayed at zero.
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.True(Physics.CheckSphere(new Vector3(3.5f, 0f, 10f), 0.2f));
    }

    [Theory]
    [InlineData("static", "move and turn")]
    [InlineData("static", "turn")]
    [InlineData("body", "move and turn")]
    [InlineData("body", "turn")]
    [InlineData("body", "move")]
    public void ABeamTeleportedByItsTransform_IsFoundWhereItNowLies(string kind, string change)
    {
        using var h = new SceneHarness();
        h.NoGravity();
        // A beam 10 m along x; turned a quarter about y it lies along z.
        var beam = h.StaticBox(new Vector3(0f, 0f, 10f), new Vector3(10f, 1f, 1f), "Beam");
        if (kind == "body")
        {
            beam.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        }
        h.StepPhysics(2);
        // A plain turn keeps the old position and a plain move keeps the old rotation, so each is
        // also tested without the other to trigger the update.
        var position = change == "turn" ? beam.Transform.Position : new Vector3(0f, 0f, 30f);
        var rotation = change == "move" ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        beam.Transform.SetPositionAndRotation(position, rotation);
        Physics.SyncTransforms();

        // A ray along z 4 m to the side meets the beam only while it lies along x.
        Assert.Equal(change == "move", Physics.Raycast(new Vector3(4f, 0f, 0f), Vector3.UnitZ, 50f));
        // The ray drops from y = 10 onto the beam's top at 0.5, hence 9.5. For a turned beam it
        // comes down 4 m along z from the centre, where the unturned beam, 0.5 m to each side,
        // would not be.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, position.Z + (change == "move" ? 0f : 4f)), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.True(Physics.CheckSphere(position + (change == "move" ? new Vector3(4f, 0f, 0f) : new Vector3(0f, 0f, 4f)), 0.2f));
        // The same spot 4 m along x is inside the 5 m half-length of an unturned beam and outside
        // the 0.5 m half-width of a turned one.
        Assert.Equal(change == "move", Physics.CheckSphere(position + new Vector3(4f, 0f, 0f), 0.2f));
    }

    [Fact]
    public void AColliderSwitchedOffAndOn_ComesBackAsItNowIs()
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var wall = h.StaticBox(new Vector3(0f, 0f, 10f), Vector3.One);
        h.StepPhysics();
        wall.SceneObject.SetActive(false);
        // The step lets the world drop the collider, so what follows is a real return and not a
        // change to a shape still in place.
        h.StepPhysics();
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));

        // Moved, resized and made a trigger while off.
        wall.Transform.Position = new Vector3(0f, 0f, 20f);
        wall.Size = new Vector3(1f, 1f, 4f);
        wall.IsTrigger = true;
        wall.SceneObject.SetActive(true);
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        // Centre 20 less half the new depth of 4 gives 18. The old size would give 19.5 and the
        // old place less than 10, so both changes made while off are checked at once.
        Assert.Equal(18f, hit.Distance, 3);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));

        // Switched on again under a moving body, it rides with the body.
        wall.SceneObject.SetActive(false);
        wall.IsTrigger = false;
        var body = h.DynamicBox(new Vector3(0f, 0f, 30f));
        body.Velocity = new Vector3(0f, 5f, 0f);
        // Keeping the world position leaves the wall at z = 20, 10 m from the body, so it rides
        // with an offset.
        wall.Transform.SetParent(body.Transform, worldPositionStays: true);
        wall.SceneObject.SetActive(true);
        h.StepSeconds(1f);
        Assert.Same(body, wall.AttachedRigidBody);
        Assert.Equal(body.Transform.Position.Y, wall.Bounds.Center.Y, 2);
        // One second at 5 m/s brings both to about y = 5. Without this bound the equality above
        // would also hold if neither had moved.
        Assert.True(wall.Bounds.Center.Y > 4f);
    }

    public static TheoryData<string> Moves => new() { "collider", "parent of a collider", "body", "collider under a body" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void WhatMovesInCode_IsSeenByQueriesAfterSyncTransforms(string what)
    {
        using var h = new SceneHarness();
        var root = h.Create("Root");
        var child = h.Create("Box");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<BoxCollider>();
        if (what == "body")
        {
            child.AddComponent<RigidBody>().IsKinematic = true;
        }
        else if (what == "collider under a body")
        {
            root.AddComponent<RigidBody>().IsKinematic = true;
            // The body moves on while the child stays put relative to it, and then the child moves.
            h.StepPhysics();
            // The small shift moves the body while the child's local pose stays the same, so the
            // child's later move is measured against a body that has itself moved.
            root.Transform.Position = new Vector3(0.001f, 0f, 0f);
        }
        h.StepPhysics();
        var moved = what == "parent of a collider" ? root : child;
        // Moving the root carries the child, which has no offset from it, so each case ends with
        // the box at z = 5.
        moved.Transform.Position = new Vector3(0f, 0f, 5f);
        Physics.SyncTransforms();

        Assert.True(Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out var hit, 50f));
        // From z = −5 to the near face at 4.5 is 9.5 m. A box still at the origin would be hit at
        // 4.5 m.
        Assert.Equal(9.5f, hit.Distance, 3);
    }
}
