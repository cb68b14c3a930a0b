/*
 * Checks that a body moving so fast that it could pass a thin plate between two physics steps is
 * stopped at it while airborne, is left alone while grounded, and still reports entering a trigger
 * it jumped over. Flyer builds the body with a stub motor that supplies the grounded flag, Plate
 * puts a 0.05 m obstacle in its way, and ten physics steps then decide the outcome.
 */
using Game.Character;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Movement;

public sealed class DontGoThroughThingsTests : HarnessFixture
{
    private (RigidBody Body, Motor Motor) Flyer(Vector3 at, Vector3 velocity, bool grounded)
    {
        var obj = new SceneObject("Flyer");
        // The object stays inactive while it is put together, so the component under test wakes up
        // with the body, the motor and the grounded flag already in place.
        obj.SetActive(false);
        obj.Transform.Position = at;
        var body = PersonBody.On(obj);
        body.UseGravity = false;
        var motor = obj.AddComponent<Motor>();
        motor.Grounded = grounded;
        obj.AddComponent<DontGoThroughThings>();
        obj.SetActive(true);
        // One step at rest comes before the velocity is set, so the flight starts from a settled
        // position.
        harness.StepPhysics();
        body.Velocity = velocity;
        return (body, motor);
    }

    private static BoxCollider Plate(Vector3 at, Vector3 size, bool trigger = false) => StaticBox.At(at, size, "Plate", trigger: trigger);

    [Fact]
    public void A_fast_fall_onto_a_thin_roof_stops_on_it_with_the_feet_above_it()
    {
        Plate(new Vector3(0f, 0f, 0f), new Vector3(10f, 0.05f, 10f));
        var (body, _) = Flyer(new Vector3(0f, 20f, 0f), new Vector3(0f, -250f, 0f), grounded: false);

        harness.StepPhysics(10);

        // The roof's top is at y = 0.025. A body that tunnelled through would end below 0.
        Assert.InRange(body.Position.Y, 0f, 1f);
        Assert.True(body.Velocity.Length() <= DontGoThroughThings.StoppedSpeed + 0.01f, $"still at {body.Velocity.Length()} m/s");
    }

    [Fact]
    public void A_fast_flight_into_a_thin_wall_stops_at_it_without_being_lifted_up_the_wall()
    {
        Plate(new Vector3(0f, 1f, 20f), new Vector3(10f, 10f, 0.05f));
        var (body, _) = Flyer(new Vector3(0f, 3f, 0f), new Vector3(0f, 0f, 250f), grounded: false);

        harness.StepPhysics(10);

        Assert.InRange(body.Position.Z, 18f, 20f);
        // The plate reaches from y = -4 to 6, so a correction that put the body on top of it, as
        // on a roof, would show here as a jump in height.
        Assert.InRange(body.Position.Y, 2.9f, 3.1f);
    }

    [Fact]
    public void On_the_ground_it_does_nothing()
    {
        Plate(new Vector3(0f, 1f, 20f), new Vector3(10f, 10f, 0.05f));
        var (body, _) = Flyer(new Vector3(0f, 3f, 0f), new Vector3(0f, 0f, 250f), grounded: true);

        harness.StepPhysics(10);

        // This also proves the speed is enough to pass the plate within ten steps, without which
        // the stopping tests would mean little.
        Assert.True(body.Position.Z > 20f, $"stopped at {body.Position.Z}");
    }

    [Fact]
    public void A_trigger_crossed_between_two_steps_hears_the_body_enter()
    {
        var zone = Plate(new Vector3(0f, 1f, 20f), new Vector3(10f, 10f, 0.05f), trigger: true);
        var log = zone.SceneObject.AddComponent<Entries>();
        var (body, _) = Flyer(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 250f), grounded: false);

        harness.StepPhysics(10);

        Assert.Contains(body.GetComponent<CapsuleCollider>(), log.Entered);
        Assert.True(body.Position.Z > 20f);
    }

    /// <summary>
    /// Minimal motor whose only variable answer is whether the body is on the ground; the rest is
    /// fixed at neutral values.
    /// </summary>
    private sealed class Motor : Behaviour, IHumanMotor
    {
        public bool Grounded { get; set; }

        public SurfaceSensor? SurfaceSensor => null;

        public float ForwardAmount => 0f;

        public float StrafeAmount => 0f;

        public bool AnimOnGround => Grounded;

        public void Reset()
        {
        }
    }

    /// <summary>
    /// Records the colliders whose entry the trigger was told of, so the test can look for the
    /// body's capsule.
    /// </summary>
    private sealed class Entries : Behaviour
    {
        public List<Collider> Entered { get; } = [];

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
    }
}
