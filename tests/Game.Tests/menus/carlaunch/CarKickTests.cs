/*
 * Checks the kick of the car game with real physics: a player holds and releases the trigger, the
 * car in view is chosen, and about a second later it is launched. The constructor lays the street
 * and sets up the game, the view and the kicker; Car places a target and Hold performs one press
 * and release. Tests then step past the delay and read the car's velocity, tag and lift, or the
 * people it ran into.
 */
using Game.Menus;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Menus.CarLaunch;

public sealed class CarKickTests : HarnessFixture
{
    private readonly CarInstantiate game;
    private readonly PlayerMovement kicker;
    private readonly Transform view;

    public CarKickTests()
    {
        // The box is 1 m thick and centred at -0.5, so the street surface lies at height 0 and
        // runs from z = -10 to z = 110.
        StaticBox.At(new Vector3(0f, -0.5f, 50f), new Vector3(40f, 1f, 120f), "Street");
        var root = new SceneObject("CarLaunch");
        root.SetActive(false);
        game = root.AddComponent<CarInstantiate>();
        game.All_CarsUI = [new SceneObject("Model")];
        game.All_car_Prices = [0];
        root.SetActive(true);
        view = new SceneObject("View").Transform;
        var body = new SceneObject("Kicker");
        body.SetActive(false);
        kicker = body.AddComponent<PlayerMovement>();
        kicker.cameradirection = view.SceneObject;
        body.SetActive(true);
        harness.StepFrames();
    }

    /// <summary>
    /// Puts a car in front of the view, resting on the street. The upward push is set to zero so
    /// the flight stays low, and one physics step runs before a test aims at it.
    /// </summary>
    private ForceScript Car(float z = 3f)
    {
        var car = new SceneObject("Car") { Tag = ForceScript.CarTag };
        // Side-on, as the scene places it: 1.8 m across its flight, less than it travels in a step.
        car.Transform.SetPositionAndRotation(new Vector3(0f, 0.5f, z), Skyline.Engine.Mathematics.Rotation.Euler(0f, 90f, 0f));
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
        car.AddComponent<RigidBody>().Mass = 1200f;
        var force = car.AddComponent<ForceScript>();
        force.cam = view;
        force.VerticalPushForce = 0f;
        harness.StepPhysics();
        return force;
    }

    private void Hold(float seconds)
    {
        kicker.downtrigger();
        harness.StepSeconds(seconds);
        kicker.uptrigger();
        harness.StepFrames();
    }

    /// <summary>
    /// The hold time in seconds becomes the lift, limited to 0.5 to 1.5: a 0.2 s tap is raised to
    /// 0.5, 1 s passes unchanged and 3 s is cut to 1.5. The chosen car is kept from the release
    /// until the kick lands, then cleared.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1.5f)]
    public void The_hold_time_sets_the_lift_between_half_and_one_and_a_half(float hold, float support)
    {
        var car = Car();
        Hold(hold);
        Assert.Same(car, kicker.hittedcar);

        harness.StepSeconds(1.05f);

        Assert.Equal(support, car.verticalpushsupport, 1);
        Assert.Null(kicker.hittedcar);
    }

    [Fact]
    public void A_second_release_before_the_kick_lands_is_ignored_and_the_chosen_car_still_flies()
    {
        var car = Car();
        Hold(0.5f);
        Hold(0.3f);

        // About 1.1 s have now passed since the first release but only 0.8 s since the second, so
        // the car would still be standing if the second had restarted the delay.
        harness.StepSeconds(0.8f);

        Assert.True(car.rb!.Velocity.Z > 100f, $"the car moves at {car.rb.Velocity}");
        Assert.Equal(ForceScript.HitCarTag, car.SceneObject.Tag);
    }

    [Fact]
    public void A_release_aimed_at_nothing_kicks_nothing()
    {
        var car = Car();
        // A quarter turn points the view along the x axis, while the car stands ahead on z.
        view.Rotation = Skyline.Engine.Mathematics.Rotation.Euler(0f, 90f, 0f);
        Hold(0.5f);

        harness.StepSeconds(1.5f);

        Assert.Null(kicker.hittedcar);
        Assert.True(car.rb!.Velocity.Length() < 1f);
        Assert.Equal(ForceScript.CarTag, car.SceneObject.Tag);
    }

    /// <summary>
    /// The people stand at z = 10 to 21 and each trigger is only 0.6 m wide, so a car that was
    /// tested just at its position after each step could jump over some of them.
    /// </summary>
    [Fact]
    public void A_car_kicked_to_about_140_metres_a_second_knocks_down_every_person_of_a_row_one_metre_apart()
    {
        var people = new List<Peoplescript>();
        for (var i = 0; i < 12; i++)
        {
            var person = new SceneObject("Person" + i);
            person.Transform.Position = new Vector3(0f, 0f, 10f + i);
            var trigger = person.AddComponent<CapsuleCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.3f;
            trigger.Height = 1.8f;
            trigger.Center = new Vector3(0f, 0.9f, 0f);
            people.Add(person.AddComponent<Peoplescript>());
        }
        game.peoplecount = people.Count;
        var car = Car();
        Hold(1f);
        harness.StepSeconds(1.02f);

        var speed = car.rb!.Velocity.Z;
        // At 140 m/s this covers about 42 m, well beyond the last person.
        harness.StepSeconds(0.3f);

        Assert.InRange(speed, 120f, 150f);
        Assert.All(people, p => Assert.True(p.IsHit, p.Name + " was missed"));
        Assert.Equal(0, game.peoplecount);
    }
}
