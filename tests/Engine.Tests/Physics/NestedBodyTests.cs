/*
 * Checks bodies and colliders that sit under other bodies in the transform hierarchy. One test
 * joins a chain of nested bodies and requires it to settle however the bodies were added; the
 * other moves a collider under a body and out again, and checks which body owns it and where
 * queries find it.
 */
namespace Skyline.Engine.Tests.Physics;

using Physics = Skyline.Engine.Physics.Physics;

public class NestedBodyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABodyOnEveryBone_SettlesAlike_WhetherEnabledParentOrChildFirst(bool childFirst)
    {
        using var h = new SceneHarness();
        h.Ground();
        var bones = new List<SceneObject>();
        Transform? parent = null;
        for (var i = 0; i < 3; i++)
        {
            var bone = h.Create($"Bone{i}");
            bone.Transform.SetParent(parent);
            // A world position set after parenting, so bones lie 1.1 m apart and the 1 m boxes
            // leave 0.1 m gaps.
            bone.Transform.Position = new Vector3(i * 1.1f, 2f, 0f);
            bone.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.4f, 0.4f);
            bones.Add(bone);
            parent = bone.Transform;
        }
        var order = childFirst ? Enumerable.Reverse(bones) : bones;
        // ToList runs the lazy query here, so each body exists before the joints look up their
        // neighbours.
        var bodies = order.Select(b => b.AddComponent<RigidBody>()).ToList();
        for (var i = 1; i < bones.Count; i++)
        {
            var joint = bones[i].AddComponent<BallSocketJoint>();
            // Half of the 1.1 m spacing, which puts the joint in the middle of the gap.
            joint.Anchor = new Vector3(-0.55f, 0f, 0f);
            joint.ConnectedBody = bones[i - 1].GetComponent<RigidBody>();
        }

        h.StepPhysics(400);

        Assert.All(bodies, b => Assert.True(b.IsSleeping || b.Velocity.Length() < 0.05f, $"{b.Name} still moves at {b.Velocity}"));
        // Lying flat, a bone's centre rests at half its 0.4 m thickness, 0.2.
        Assert.All(bones, b => Assert.InRange(b.Transform.Position.Y, 0.15f, 0.35f));
        var before = bones.Select(b => b.Transform.Position).ToList();
        h.StepPhysics(50);
        Assert.All(bones.Zip(before), p => Assert.True(Vector3.Distance(p.First.Transform.Position, p.Second) < 1e-3f, $"{p.First.Name} drifts"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColliderMovedUnderABody_RidesWithIt_AndStandsAloneWhenTakenOut(bool trigger)
    {
        using var h = new SceneHarness();
        h.Ground();
        var body = h.DynamicSphere(new Vector3(0f, 3f, 0f), mass: 5f);
        var box = h.Create<BoxCollider>("Rider");
        box.IsTrigger = trigger;
        box.Transform.Position = new Vector3(0f, 2f, 0f);
        h.StepPhysics();

        box.Transform.SetParent(body.Transform);
        h.StepPhysics(150);

        Assert.Same(body, box.AttachedRigidBody);
        // A solid rider carries the ball up by its own height; a sensor rider lets it roll down to the ground.
        Assert.Equal(trigger ? 0.5f : 1.5f, body.Position.Y, 0.1f);
        // Collide is passed so the sensor case is found as well.
        var hits = Physics.OverlapSphere(box.Transform.Position, 0.1f, ~0, QueryTriggerInteraction.Collide);
        Assert.Contains(box, hits);

        box.Transform.SetParent(null);
        // Moving the former parent 5 m away shows that the box no longer follows it.
        body.Transform.Position += new Vector3(5f, 0f, 0f);
        h.StepPhysics(5);
        Assert.Null(box.AttachedRigidBody);
        Assert.Contains(box, Physics.OverlapSphere(box.Transform.Position, 0.1f, ~0, QueryTriggerInteraction.Collide));
    }
}
