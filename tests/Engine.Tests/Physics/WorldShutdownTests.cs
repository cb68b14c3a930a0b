namespace Skyline.Engine.Tests.Physics;

using Physics = Skyline.Engine.Physics.Physics;

public class WorldShutdownTests
{
    // A stopped engine destroys its objects; one still held somewhere (a test's hero kept by a static) and used in the
    // next engine reaches into neither the first engine's freed world nor the running one.
    [Fact]
    public void Colliders_bodies_and_joints_of_a_stopped_engine_go_with_it_and_touch_no_world_after()
    {
        BoxCollider parked, standing;
        RigidBody falling;
        HingeJoint hinge;
        using (var first = new SceneHarness())
        {
            parked = first.StaticBox(new Vector3(0f, 0f, 5f), Vector3.One, "Parked");
            standing = first.StaticBox(new Vector3(0f, 0f, 10f), Vector3.One, "Standing");
            falling = first.DynamicBox(new Vector3(0f, 5f, 0f));
            hinge = first.DynamicBox(new Vector3(3f, 5f, 0f), name: "Door").SceneObject.AddComponent<HingeJoint>();
            hinge.ConnectedBody = falling;
            first.StepPhysics();
            // Switched off it leaves the world and keeps its emptied carrier for the next switch-on.
            parked.Enabled = false;
        }

        using var second = new SceneHarness();
        parked.Enabled = true;
        standing.Enabled = false;
        falling.Velocity = new Vector3(1f, 0f, 0f);
        hinge.Enabled = false;
        falling.Enabled = false;
        second.StepPhysics();

        Assert.False(parked.IsAlive());
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 20f));
    }

    [Fact]
    public void A_trigger_waiting_for_its_first_test_when_the_engine_stops_never_fires_in_the_next_engine()
    {
        BoxCollider zone;
        using (var first = new SceneHarness())
        {
            zone = first.StaticBox(Vector3.Zero, new Vector3(4f, 4f, 4f), "Zone");
            zone.IsTrigger = true;
            zone.Enabled = false;
        }

        using var second = new SceneHarness();
        second.NoGravity();
        second.StaticBox(new Vector3(0f, -10f, 0f), Vector3.One, "Floor");
        zone.Enabled = true;
        var visitor = second.DynamicSphere(Vector3.Zero);
        var log = visitor.SceneObject.AddComponent<ContactLog>();
        second.StepPhysics(2);

        Assert.Equal(0, log.Count("trigger-enter"));
        Assert.Equal(0, log.Count("trigger-stay"));
    }
}
