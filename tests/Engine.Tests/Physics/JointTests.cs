/*
 * Checks that each joint type holds its bodies where its settings say, by building a small scene,
 * simulating several seconds and comparing the rest pose with a hand-worked one. Joints without a
 * ConnectedBody are tied to the world, so the expected positions are world coordinates.
 */
namespace Skyline.Engine.Tests.Physics;

public class JointTests
{
    [Fact]
    public void ThreeBodyChain_HangsFromItsAnchor_AndSettles()
    {
        using var h = new SceneHarness();
        RigidBody? previous = null;
        var links = new List<RigidBody>();
        for (var i = 0; i < 3; i++)
        {
            // Links lie sideways at first so the chain has to swing down.
            var link = h.DynamicSphere(new Vector3(1f + i, 10f, 0f), 0.2f, 2f);
            link.AngularDrag = 0.5f;
            link.Drag = 0.5f;
            var joint = link.SceneObject.AddComponent<BallSocketJoint>();
            // One metre to the left is the previous link's centre, or the fixed point (0, 10, 0)
            // for the first link, whose ConnectedBody is null.
            joint.Anchor = new Vector3(-1f, 0f, 0f);
            joint.ConnectedBody = previous;
            links.Add(link);
            previous = link;
        }
        h.StepSeconds(20f);

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(0f, links[i].Position.X, 1);
            // Hanging straight, the links end at y = 9, 8 and 7.
            Assert.Equal(10f - (i + 1), links[i].Position.Y, 1);
            Assert.True(links[i].Velocity.Length() < 0.05f, $"link {i} still moves at {links[i].Velocity}");
        }
    }

    [Fact]
    public void Hinge_LimitsHold_AndTheMotorTurnsUntilSwitchedOff()
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var door = h.DynamicBox(new Vector3(0.5f, 0f, 0f), 10f, new Vector3(1f, 2f, 0.1f), "Door");
        var hinge = door.SceneObject.AddComponent<HingeJoint>();
        // The door's centre is at x = 0.5, which puts the hinge line through the world origin; the
        // centre must stay 0.5 m from it.
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-45f, 45f);
        hinge.Motor = new JointMotor(90f, 50f);
        hinge.UseMotor = true;
        h.StepSeconds(3f);
        Assert.True(hinge.IsBuilt);
        // The motor keeps pushing, so the door comes to rest against the upper limit of 45
        // degrees.
        Assert.InRange(hinge.Angle, 42f, 48f);
        Assert.InRange(door.Transform.EulerAngles.Y, 42f, 48f);
        Assert.Equal(0f, door.Position.Y, 2);
        Assert.Equal(0.5f, Vector3.Distance(door.Position, Vector3.Zero), 2);

        hinge.UseMotor = false;
        // With the speed cleared, any turning seen afterwards would come from a motor that still
        // acts.
        door.AngularVelocity = Vector3.Zero;
        h.StepPhysics(20);
        Assert.True(door.AngularVelocity.Length() < 0.05f);
    }

    [Fact]
    public void Rope_StopsAtItsLength_AndFixedJointHolds()
    {
        using var h = new SceneHarness();
        var weight = h.DynamicSphere(new Vector3(0f, 9f, 0f), 0.2f);
        var rope = weight.SceneObject.AddComponent<DistanceJoint>();
        rope.ConnectedAnchor = new Vector3(0f, 10f, 0f);
        // The weight starts 1 m below the anchor, so the rope is slack until it has fallen to 10 -
        // 3 = 7.
        rope.MaxDistance = 3f;
        var stuck = h.DynamicBox(new Vector3(5f, 5f, 0f));
        stuck.SceneObject.AddComponent<FixedJoint>();
        h.StepSeconds(3f);
        Assert.Equal(7f, weight.Position.Y, 1);
        Assert.Equal(5f, stuck.Position.Y, 2);
    }

    [Fact]
    public void Spring_PullsTowardItsRange()
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var ball = h.DynamicSphere(new Vector3(5f, 0f, 0f));
        ball.Drag = 1f;
        var spring = ball.SceneObject.AddComponent<SpringJoint>();
        spring.Spring = 50f;
        spring.Damper = 15f;
        // The ball starts 5 m from the origin and is pulled only while farther than 1 m, so it
        // settles at the edge of that range.
        spring.MaxDistance = 1f;
        h.StepSeconds(10f);
        Assert.Equal(1f, ball.Position.X, 1);
    }
}
