/*
 * Plays the title scene's car traffic with real physics and animation: spawners send cars to named
 * targets, and trigger stops react when a car arrives. The constructor registers the car and
 * particle templates, lays the street and gives the kicker an animator; Spawner and Stop place the
 * scene's pieces. A spawner sends its car once it is enabled, so the stops set off further traffic
 * by way of the spawners they hold. Tests step to an arrival and then check just before and just
 * after each delay.
 */
using Game.Menus;
using Skyline.Engine.Animation;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Menus.CarLaunch;

public sealed class TitleDriveTests : HarnessFixture
{
    private const float Speed = 10f;
    private readonly Animator kicker;

    public TitleDriveTests()
    {
        Templates.Register("PoliceCar", () =>
        {
            var car = new SceneObject("PoliceCar");
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
            car.AddComponent<RigidBody>().Mass = 2f;
            car.AddComponent<global::movement>().speed = Speed;
            return car;
        });
        Templates.Register("Burst", () => new SceneObject("Burst"));
        StaticBox.At(new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), "Street");
        var controller = new AnimatorController("Kicker");
        var idle = controller.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        controller.BaseLayer.EntryState = idle;
        // The stops switch the kicker to this state by name, so the controller has to contain it
        // for the arrival checks to pass.
        controller.BaseLayer.AddState(Endpointscript.PowerState, new AnimationClip("power", 1.5f));
        kicker = new SceneObject("Kicker").AddComponent<Animator>();
        kicker.Controller = controller;
    }

    /// <summary>
    /// A car is recognised by its movement component, and the result is a snapshot that later steps
    /// do not change.
    /// </summary>
    private static IReadOnlyList<SceneObject> Cars() => [.. SceneObject.FindAllOfType<global::movement>().Select(m => m.SceneObject)];

    /// <summary>
    /// Everything is set while the object is inactive, because becoming active and enabled is what
    /// sends the car. Pass enabled: false for a spawner that a stop is meant to start.
    /// </summary>
    private static Sendpolicecar Spawner(string name, Vector3 at, string target, bool enabled = true)
    {
        var spawner = new SceneObject(name);
        spawner.SetActive(false);
        spawner.Transform.Position = at;
        var sender = spawner.AddComponent<Sendpolicecar>();
        sender.policecar = "PoliceCar";
        sender.findname = target;
        sender.Enabled = enabled;
        spawner.SetActive(true);
        return sender;
    }

    /// <summary>
    /// The trigger reaches 1.5 m from its centre along the street, so a car can set it off before
    /// it gets to the centre.
    /// </summary>
    private static T Stop<T>(string name, Vector3 at)
        where T : Behaviour, new()
    {
        var stop = new SceneObject(name);
        stop.Transform.Position = at;
        var trigger = stop.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(3f, 2f, 3f);
        return stop.AddComponent<T>();
    }

    /// <summary>
    /// At 10 m/s the car is near x = 10 after 1 s and reaches x = 20 after 2 s. After 2.5 s it
    /// would be at 25 if it did not stop.
    /// </summary>
    [Fact]
    public void A_spawner_sends_one_car_that_stops_on_its_target_and_takes_it_away_when_disabled()
    {
        new SceneObject("Target").Transform.Position = new Vector3(20f, 0.5f, 0f);
        var sender = Spawner("Sender", new Vector3(0f, 0.5f, 0f), "Target");

        harness.StepSeconds(1f);
        var car = Assert.Single(Cars());
        Assert.Equal(Sendpolicecar.CarName, car.Name);
        Assert.Equal(Speed, car.Transform.Position.X, 0);
        harness.StepSeconds(1.5f);

        Assert.Same(car, Assert.Single(Cars()));
        Assert.Equal(20f, car.Transform.Position.X, 2);
        Assert.False(car.GetComponent<global::movement>()!.move);
        sender.Enabled = false;
        harness.StepFrames();
        Assert.Empty(Cars());
    }

    [Fact]
    public void The_first_stop_powers_the_kicker_up_and_both_spawners_send_a_car_two_seconds_later()
    {
        var left = Spawner("Left", new Vector3(-30f, 0.5f, 20f), "Far", enabled: false);
        var right = Spawner("Right", new Vector3(30f, 0.5f, 20f), "Far", enabled: false);
        new SceneObject("Far").Transform.Position = new Vector3(0f, 0.5f, 40f);
        var stop = Stop<Endpointscript>("Stop", new Vector3(10f, 0.5f, 0f));
        stop.Player = kicker;
        stop.particle = "Burst";
        stop.carsender1 = left;
        stop.carsender2 = right;
        Spawner("Sender", new Vector3(0f, 0.5f, 0f), "Stop");

        // The particle appears when the car arrives, so the delay below is counted from that
        // moment; the extra frame lets the animator change state.
        StepUntil(() => stop.instantparticle is not null, 3f);
        harness.StepFrames();
        Assert.True(kicker.GetCurrentAnimatorStateInfo(0).IsName(Endpointscript.PowerState));
        Assert.Single(Cars());
        harness.StepSeconds(Endpointscript.StartDelay - 0.1f);
        Assert.Single(Cars());
        harness.StepSeconds(0.2f);

        // The car that arrived is still there, joined by one from each side.
        Assert.Equal(3, Cars().Count);
        Assert.NotNull(left.policecarnew);
        Assert.NotNull(right.policecarnew);
        Assert.Null(SceneObject.Find("Burst(Clone)"));
    }

    /// <summary>
    /// The steps after arrival add up to 0.9 s, 1.4 s and 2.1 s: before the shove, 0.4 s after it,
    /// and 0.1 s after the replacement is due.
    /// </summary>
    [Fact]
    public void A_later_stop_shoves_its_car_down_the_street_after_a_second_and_replaces_it_a_second_after_that()
    {
        var stop = Stop<Endpointscript1>("Stop", new Vector3(10f, 0.5f, 0f));
        stop.Player = kicker;
        var sender = Spawner("Sender", new Vector3(0f, 0.5f, 0f), "Stop");
        stop.carsender1 = sender;
        StepUntil(() => kicker.GetCurrentAnimatorStateInfo(0).IsName(Endpointscript.PowerState), 3f);
        var car = Assert.Single(Cars());
        var parked = car.Transform.Position;

        harness.StepSeconds(Endpointscript1.PushDelay - 0.1f);
        Assert.Equal(parked.Z, car.Transform.Position.Z, 1);
        harness.StepSeconds(0.5f);
        Assert.True(car.Transform.Position.Z > parked.Z + 1f, $"the shoved car is at {car.Transform.Position}");
        harness.StepSeconds(Endpointscript1.NextDelay - 0.3f);

        Assert.False(car.IsAlive());
        var next = Assert.Single(Cars());
        Assert.Same(sender.policecarnew, next);
        // The new car is still short of the stop at x = 10, so it really started again from the
        // spawner.
        Assert.True(next.Transform.Position.X < 10f);
    }

    [Fact]
    public void A_stop_disabled_before_its_calls_come_sends_nothing()
    {
        var first = Stop<Endpointscript>("First", new Vector3(10f, 0.5f, 0f));
        var again = Spawner("Again", new Vector3(-30f, 0.5f, 30f), "None", enabled: false);
        first.carsender1 = again;
        var later = Stop<Endpointscript1>("Later", new Vector3(-10f, 0.5f, 0f));
        later.carsender1 = again;
        Spawner("ToFirst", new Vector3(0f, 0.5f, 0f), "First");
        // This car starts 6 m to the side, so the two do not touch on their way to opposite stops.
        Spawner("ToLater", new Vector3(0f, 0.5f, 6f), "Later");
        // Long enough for both cars to arrive, yet too short for the delayed calls of either stop,
        // which are therefore still waiting when the stops are disabled.
        harness.StepSeconds(1.5f);

        first.Enabled = false;
        later.Enabled = false;
        harness.StepSeconds(3f);

        // Only the two cars that drove in remain: neither was replaced, and the shared spawner was
        // never started.
        Assert.Equal(2, Cars().Count);
        Assert.Null(again.policecarnew);
    }

    /// <summary>
    /// Steps single frames and halts on the first one where the condition holds, so delays measured
    /// afterwards start from that event. Running out of time fails the test at the closing assert.
    /// </summary>
    private void StepUntil(Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds && !done(); t += SceneHarness.DefaultFrame)
        {
            harness.StepFrames();
        }
        Assert.True(done());
    }
}
