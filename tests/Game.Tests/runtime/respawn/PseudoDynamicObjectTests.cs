/*
 * Checks props that stand fixed until a hard enough hit turns them into moving bodies. Such a prop
 * has only a collider at first; it gets a RigidBody when a collision passes its StayImpulse or
 * when ReplaceOnDynamic is called, and loses it when its scene object is switched off. Prop and
 * Striker build the two sides of a crash, and the harness steps the physics before results are
 * read.
 */
using Game.GlobalComponent;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Runtime.Stash;

public sealed class PseudoDynamicObjectTests : HarnessFixture
{
    // The city's values: a lamp post, a bench and a bin.
    public static TheoryData<string, int, float, float, bool> Hits => new()
    {
        { "lamp", 150, 6000f, 0.5f, false },
        { "lamp", 150, 6000f, 1f, false },
        { "lamp", 150, 6000f, 5f, true },
        { "lamp", 150, 6000f, 10f, true },
        { "bench", 60, 2500f, 0.5f, false },
        { "bench", 60, 2500f, 1f, false },
        { "bench", 60, 2500f, 5f, true },
        { "bench", 60, 2500f, 10f, true },
        { "bin", 20, 1000f, 0.5f, false },
        { "bin", 20, 1000f, 1f, true },
        { "bin", 20, 1000f, 5f, true },
        { "bin", 20, 1000f, 10f, true },
    };

    private PseudoDynamicObject Prop(int mass, float stayImpulse, Vector3 at)
    {
        var prop = harness.Create("Prop");
        prop.Transform.Position = at;
        prop.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.6f);
        var pdo = prop.AddComponent<PseudoDynamicObject>();
        pdo.BodyMass = mass;
        pdo.StayImpulse = stayImpulse;
        return pdo;
    }

    /// <summary>
    /// The car's front starts at z -1 and the prop's near face is at -0.3, so there is 0.7 to
    /// cover. Gravity is off, so no ground is needed to carry the car.
    /// </summary>
    private RigidBody Striker(float speed)
    {
        var car = harness.Create("Car");
        car.Transform.Position = new Vector3(0f, 0.5f, -2f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 2f);
        var body = car.AddComponent<RigidBody>();
        body.Mass = 1500f;
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, speed);
        return body;
    }

    /// <summary>
    /// Mass times speed accounts for each row: 1500 kg at 5 m/s gives 7500, enough for the lamp's
    /// 6000, while 1 m/s gives 1500, which frees only the bin with its 1000.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hits))]
    public void A_1500_kg_body_knocks_a_prop_loose_by_its_impulse(string kind, int mass, float stayImpulse, float speed, bool loose)
    {
        var pdo = Prop(mass, stayImpulse, new Vector3(0f, 0.5f, 0f));
        var car = Striker(speed);
        // The wait shrinks as speed grows, so each car has time for 2.5 units of travel plus 0.2
        // seconds, well past the contact.
        harness.StepSeconds(2.5f / speed + 0.2f);

        Assert.True(loose == pdo.AlreadyDynamic, $"{kind} at {speed} m/s: loose {pdo.AlreadyDynamic}");
        if (loose)
        {
            Assert.Equal(mass, pdo.OwnRigidbody!.Mass);
            // The car kept going through the prop and gave it some of its way.
            Assert.True(car.Velocity.Z > 0f && car.Velocity.Z < speed, $"car at {car.Velocity.Z}");
            Assert.True(pdo.Transform.Position.Z > 0.1f);
        }
        else
        {
            Assert.Null(pdo.SceneObject.GetComponent<RigidBody>());
            Assert.Equal(new Vector3(0f, 0.5f, 0f), pdo.Transform.Position);
        }
    }

    [Fact]
    public void A_loose_prop_is_held_to_its_speed_limit_for_five_seconds_then_free()
    {
        var pdo = Prop(100, 1000f, new Vector3(0f, 50f, 0f));
        // An impulse of 10000 on a mass of 100 asks for 100 m/s, over the limit of 75. With
        // gravity and drag off, only the limit can slow the body.
        pdo.ReplaceOnDynamic(new Vector3(0f, 0f, 100f * 100f), Vector3.Zero);
        var body = pdo.OwnRigidbody!;
        body.UseGravity = false;
        body.Drag = 0f;
        harness.StepFrames(2);
        Assert.Equal(75f, body.Velocity.Length(), 0.5f);

        harness.StepSeconds(3f);
        body.Velocity = new Vector3(0f, 0f, 100f);
        harness.StepFrames(2);
        Assert.Equal(75f, body.Velocity.Length(), 0.5f);

        // About 5.5 seconds after coming loose the limit has ended, so the speed of 100 set here
        // stays.
        harness.StepSeconds(2.5f);
        body.Velocity = new Vector3(0f, 0f, 100f);
        harness.StepFrames(2);
        Assert.True(body.Velocity.Length() > 95f);
    }

    [Fact]
    public void Switched_off_it_goes_back_in_place_without_a_body_and_can_come_loose_again()
    {
        var at = new Vector3(3f, 0.5f, 4f);
        var pdo = Prop(20, 1000f, at);
        var changes = new List<bool>();
        pdo.DynamicChanged += (_, loose) => changes.Add(loose);
        pdo.ReplaceOnDynamic(new Vector3(0f, 300f, 400f), new Vector3(5f, 0f, 0f));
        harness.StepSeconds(0.5f);
        Assert.NotEqual(at, pdo.Transform.Position);

        // Switching off only the component keeps the prop loose and raises no event; switching off
        // the scene object puts it back and does raise one. That is why changes ends with three
        // entries.
        pdo.Enabled = false;
        Assert.True(pdo.AlreadyDynamic);
        pdo.Enabled = true;

        pdo.SceneObject.SetActive(false);
        pdo.SceneObject.SetActive(true);
        Assert.False(pdo.AlreadyDynamic);
        Assert.Null(pdo.SceneObject.GetComponent<RigidBody>());
        Assert.Equal(at, pdo.Transform.Position);
        harness.StepSeconds(0.5f);
        Assert.Equal(at, pdo.Transform.Position);

        pdo.ReplaceOnDynamic(new Vector3(0f, 0f, 100f), Vector3.Zero);
        Assert.True(pdo.AlreadyDynamic);
        Assert.Equal([true, false, true], changes);
    }
}
