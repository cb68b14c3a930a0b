/*
 * Checks the basic life of a trigger overlap: one enter, a stay in each later step whether the
 * body is awake or asleep, and one exit however the overlap ends. It also covers who hears the
 * events: both objects, the body above a child collider, listeners added late, and components
 * behind one that switches its object off. Scene builds the common setup and is used by the other
 * parts of the class too. ContactLog components record the callbacks, and the tests count them
 * after a known number of steps.
 */
namespace Skyline.Engine.Tests.Physics;


public partial class TriggerTests
{
    /// <summary>
    /// Builds a 4 × 2 × 4 trigger with a sphere body at its centre and a log on each. Gravity is
    /// off, so the visitor stays until a test moves it. No step is taken here, so callers can still
    /// change either object before the first event.
    /// </summary>
    private static (BoxCollider Zone, ContactLog ZoneLog, RigidBody Visitor, ContactLog VisitorLog) Scene(SceneHarness h, bool zoneEnabled = true)
    {
        h.NoGravity();
        var zone = h.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), "Zone");
        zone.IsTrigger = true;
        zone.Enabled = zoneEnabled;
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        var visitor = h.DynamicSphere(new Vector3(0f, 1f, 0f));
        var visitorLog = visitor.SceneObject.AddComponent<ContactLog>();
        return (zone, zoneLog, visitor, visitorLog);
    }

    [Fact]
    public void TriggerEnabledAroundABody_EntersOnTheNextStep_ThenStaysEveryStep()
    {
        using var h = new SceneHarness();
        var (zone, zoneLog, visitor, visitorLog) = Scene(h, zoneEnabled: false);
        h.StepPhysics(3);
        Assert.Empty(zoneLog.Events);

        // The body has been lying in the disabled zone, so the enter must come from enabling it
        // and not from any movement.
        zone.Enabled = true;
        h.StepPhysics();
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
        Assert.Equal(visitor.Colliders[0], zoneLog.Events[0].Other);
        Assert.Equal(1, visitorLog.Count("trigger-enter"));
        h.StepPhysics(5);
        Assert.Equal(5, zoneLog.Count("trigger-stay"));
        Assert.Equal(5, visitorLog.Count("trigger-stay"));
        // The "enter" kind is for solid contacts; a trigger overlap must not raise it.
        Assert.Equal(0, visitorLog.Count("enter"));
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("move out")]
    public void LeavingTheTrigger_InAnyWay_RaisesExit(string how)
    {
        using var h = new SceneHarness();
        var (_, zoneLog, visitor, _) = Scene(h);
        h.StepPhysics(2);
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
        switch (how)
        {
            case "disable collider":
                visitor.Colliders[0].Enabled = false;
                break;
            case "deactivate object":
                visitor.SceneObject.SetActive(false);
                break;
            case "destroy object":
                EngineObject.Destroy(visitor.SceneObject);
                break;
            default:
                visitor.Position = new Vector3(20f, 1f, 0f);
                break;
        }
        // The second step would show a repeated exit, or a new enter, if the ended pair were kept.
        h.StepPhysics(2);
        Assert.Equal(1, zoneLog.Count("trigger-exit"));
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
    }

    [Fact]
    public void BodyThatComesToRestInAStaticTrigger_StaysEveryStepWhileAsleep_ThenExitsOnce()
    {
        using var h = new SceneHarness();
        var (_, zoneLog, visitor, visitorLog) = Scene(h);
        visitor.Position = new Vector3(8f, 1f, 0f);
        // At 10 m/s the sphere moves about 0.2 m a step. It starts 5.5 m short of touching the
        // zone's face at x = 2, so it enters after about 28 steps and is near the centre after 40.
        visitor.Velocity = new Vector3(-10f, 0f, 0f);
        h.StepPhysics(40);
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
        visitor.Position = Vector3.UnitY;
        visitor.Velocity = Vector3.Zero;
        // The number of stays so far depends on the exact step of entry, so it is taken as a base
        // and the 200 resting steps are counted on top of it.
        var stays = zoneLog.Count("trigger-stay");
        h.StepPhysics(200);
        Assert.True(visitor.IsSleeping, "the body should have fallen asleep");
        Assert.Equal(stays + 200, zoneLog.Count("trigger-stay"));
        Assert.Equal(stays + 200, visitorLog.Count("trigger-stay"));

        // The new velocity has to wake the sleeping body. It clears the zone after 2.5 m, about 13
        // of the 40 steps.
        visitor.Velocity = new Vector3(10f, 0f, 0f);
        h.StepPhysics(40);
        Assert.Equal(1, zoneLog.Count("trigger-exit"));
        Assert.Equal(1, visitorLog.Count("trigger-exit"));
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
    }

    [Fact]
    public void SleepingBodyWokenInsideATrigger_KeepsStaying_AndExitsWhenItLeaves()
    {
        using var h = new SceneHarness();
        var (_, zoneLog, visitor, _) = Scene(h);
        h.StepPhysics();
        visitor.Sleep();
        h.StepPhysics(10);
        Assert.True(visitor.IsSleeping);
        visitor.WakeUp();
        h.StepPhysics(10);
        // The first step raised the enter; the ten asleep and the ten after waking give 20 stays,
        // so waking neither skips nor restarts the overlap.
        Assert.Equal(20, zoneLog.Count("trigger-stay"));
        Assert.Equal(0, zoneLog.Count("trigger-exit"));

        // At about 0.4 m a step the sphere needs some 7 steps to cover the 2.5 m to the outside,
        // within the ten given.
        visitor.Velocity = new Vector3(0f, 0f, 20f);
        h.StepPhysics(10);
        Assert.Equal(1, zoneLog.Count("trigger-exit"));
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
    }

    [Fact]
    public void ListenersAddedWhileInside_HearFromTheNextStep_OnTheTriggerAndOnTheVisitorsBody()
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var zone = h.StaticBox(Vector3.Zero, new Vector3(4f, 4f, 4f), "Zone");
        zone.IsTrigger = true;
        var carrier = h.Create("Carrier");
        var part = h.Create<SphereCollider>("Part");
        // The collider sits on the child and the body on the parent, so the visitor's events have
        // to find their way up to the carrier.
        part.Transform.SetParent(carrier.Transform, false);
        var body = carrier.AddComponent<RigidBody>();
        h.StepPhysics(2);
        Assert.Same(body, part.AttachedRigidBody);

        // The enter has already been raised, so the first thing the new listeners record is a
        // stay.
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        var bodyLog = carrier.AddComponent<ContactLog>();
        h.StepPhysics(3);
        Assert.Equal(3, zoneLog.Count("trigger-stay"));
        Assert.Same(part, zoneLog.Events[0].Other);
        Assert.Equal(3, bodyLog.Count("trigger-stay"));

        // Switching off the child's collider ends the overlap although the carrier and its body
        // stay active.
        part.Enabled = false;
        h.StepPhysics();
        Assert.Equal(1, zoneLog.Count("trigger-exit"));
    }

    [Fact]
    public void CallbackThatDeactivatesItsObject_StopsFurtherCallbacksToIt()
    {
        using var h = new SceneHarness();
        var (_, zoneLog, visitor, _) = Scene(h);
        // Added before the second log, so it is called first and the log behind it must then hear
        // nothing.
        var quitter = visitor.SceneObject.AddComponent<Quitter>();
        var after = visitor.SceneObject.AddComponent<ContactLog>();
        h.StepPhysics();
        Assert.Equal(1, quitter.Calls);
        Assert.Empty(after.Events);
        // The zone still gets its own enter, although the visitor's object switches itself off
        // during the same step.
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
    }

    [Fact]
    public void RaisedEntry_ReachesOnlyTheTriggersObject_AndNothingForASolidOrInactiveCollider()
    {
        using var h = new SceneHarness();
        var (zone, zoneLog, visitor, visitorLog) = Scene(h);
        // Far from the zone, so the steps raise nothing and later events can come from the direct
        // calls alone.
        visitor.Position = new Vector3(50f, 1f, 0f);
        h.StepPhysics(2);
        Assert.Empty(zoneLog.Events);

        // The call delivers the event at once, without a step. Unlike an overlap found by a step,
        // it tells the zone's object and not the visitor's.
        zone.RaiseTriggerEnter(visitor.Colliders[0]);
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
        Assert.Equal(visitor.Colliders[0], zoneLog.Events[0].Other);
        Assert.Empty(visitorLog.Events);

        var wall = h.StaticBox(new Vector3(20f, 1f, 0f), Vector3.One, "Wall");
        var wallLog = wall.SceneObject.AddComponent<ContactLog>();
        // The wall is solid, so raising a trigger entry on it does nothing, and the same holds for
        // the zone once it is inactive.
        wall.RaiseTriggerEnter(visitor.Colliders[0]);
        zone.SceneObject.SetActive(false);
        zone.RaiseTriggerEnter(visitor.Colliders[0]);
        Assert.Empty(wallLog.Events);
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
    }

    private sealed class Quitter : Behaviour
    {
        public int Calls { get; private set; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            // Counted before the object is switched off, so Calls shows that the callback ran once
            // and was not repeated.
            Calls++;
            SceneObject.SetActive(false);
        }
    }
}
