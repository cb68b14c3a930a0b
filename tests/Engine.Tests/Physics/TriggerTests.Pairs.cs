/*
 * Drives trigger pairs through teleports, destruction, deactivation, resizing and a body added
 * late, and checks that each pair starts and ends as often as it should. Most tests take their
 * zone and visitor from Scene and change them between steps. What counts is the state a step
 * finds, with one exception: switching an object off ends its pairs even if it is on again before
 * the next step. Expected counts therefore follow from where the StepPhysics calls stand.
 */
namespace Skyline.Engine.Tests.Physics;

/// <summary>Overlaps that begin or end where the trigger pass learns of pairs only as the broad phase files shapes.</summary>
public partial class TriggerTests
{
    /// <summary>
    /// Well outside the zone, which reaches 2 m from the origin along x.
    /// </summary>
    private static readonly Vector3 FarAway = new(40f, 1f, 0f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BodyTeleportedInAndOutBetweenTwoSteps_RaisesNothing_ButInForAStepEntersAndExitsOnce(bool asleep)
    {
        using var h = new SceneHarness();
        var (_, zoneLog, visitor, visitorLog) = Scene(h);
        visitor.Position = FarAway;
        h.StepPhysics(2);
        if (asleep)
        {
            visitor.Sleep();
        }
        // No step runs between going in and coming out, so the visit must leave no trace, not even
        // an enter with its exit.
        visitor.Position = new Vector3(0f, 1f, 0f);
        visitor.Position = FarAway;
        h.StepPhysics(3);
        Assert.Empty(zoneLog.Events);

        visitor.Position = new Vector3(0.5f, 1f, 0f);
        h.StepPhysics();
        // The visitor was inside for one step, so the enter is followed straight by the exit with
        // no stay between them.
        visitor.Position = FarAway;
        h.StepPhysics(3);
        Assert.Equal(["trigger-enter", "trigger-exit"], zoneLog.Events.Select(e => e.Kind));
        Assert.Equal(["trigger-enter", "trigger-exit"], visitorLog.Events.Select(e => e.Kind));
    }

    [Theory]
    [InlineData("destroy trigger")]
    [InlineData("deactivate trigger")]
    [InlineData("deactivate moving trigger")]
    public void TriggerGoneWhileSomethingIsInside_ExitsOnce_AndBackEntersAgain(string how)
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var visitor = h.DynamicSphere(new Vector3(0f, 1f, 0f));
        var visitorLog = visitor.SceneObject.AddComponent<ContactLog>();
        var zone = h.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), "Zone");
        zone.IsTrigger = true;
        if (how == "deactivate moving trigger")
        {
            // A kinematic body on the same object makes the zone a body's collider and not a
            // static one, so its removal is tested for both kinds.
            var carrier = zone.SceneObject.AddComponent<RigidBody>();
            carrier.IsKinematic = true;
        }
        h.StepPhysics(2);
        Assert.Equal(1, visitorLog.Count("trigger-enter"));

        if (how == "destroy trigger")
        {
            EngineObject.Destroy(zone.SceneObject);
            h.StepFrames(1);
            h.StepPhysics(2);
            Assert.Equal(1, visitorLog.Count("trigger-exit"));
            // A destroyed zone cannot be switched on again, so this case ends before the return is
            // tested.
            return;
        }
        zone.SceneObject.SetActive(false);
        h.StepPhysics(2);
        Assert.Equal(1, visitorLog.Count("trigger-exit"));
        zone.SceneObject.SetActive(true);
        h.StepPhysics(2);
        Assert.Equal(2, visitorLog.Count("trigger-enter"));
        Assert.Equal(1, visitorLog.Count("trigger-exit"));
    }

    [Fact]
    public void BodySwitchedOffAndOnInside_LeavesAndComesBackEachTime()
    {
        using var h = new SceneHarness();
        var (_, zoneLog, visitor, _) = Scene(h);
        h.StepPhysics(2);
        visitor.SceneObject.SetActive(false);
        visitor.SceneObject.SetActive(true);
        h.StepPhysics(3);
        visitor.SceneObject.SetActive(false);
        h.StepPhysics();
        visitor.SceneObject.SetActive(true);
        h.StepPhysics(2);
        // Switched off and on between two steps it still left: its pairs ended with it.
        Assert.Equal(3, zoneLog.Count("trigger-enter"));
        // In order: enter in the first steps, exit and enter for the quick switch, exit while off
        // for one step, enter after the last switch. That makes three enters and two exits, with
        // the visitor still inside.
        Assert.Equal(2, zoneLog.Count("trigger-exit"));
    }

    [Fact]
    public void StillTriggerGrownOverASleepingBody_EntersAtTheNextStep()
    {
        using var h = new SceneHarness();
        var (zone, zoneLog, visitor, _) = Scene(h);
        // The zone now reaches 0.25 m from its centre and the visitor waits 6 m away, so they are
        // far apart when it falls asleep.
        zone.Size = new Vector3(0.5f, 0.5f, 0.5f);
        visitor.Position = new Vector3(6f, 1f, 0f);
        h.StepPhysics(2);
        visitor.Sleep();
        h.StepPhysics(2);
        Assert.Empty(zoneLog.Events);

        // Half of 14 is 7, so the zone swallows the visitor at x = 6 while neither object moves.
        // The two steps give one enter and one stay.
        zone.Size = new Vector3(14f, 2f, 14f);
        h.StepPhysics(2);
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
        Assert.Equal(1, zoneLog.Count("trigger-stay"));
        // Being entered by a trigger must not wake the body.
        Assert.True(visitor.IsSleeping);
    }

    [Fact]
    public void StaticColliderInsideAStaticTrigger_EntersOnceItGetsABody()
    {
        using var h = new SceneHarness();
        var (_, zoneLog, visitor, _) = Scene(h);
        // The sphere goes before the first step, so it can raise nothing and the log speaks for
        // the crate alone.
        EngineObject.DestroyImmediate(visitor.SceneObject);
        var crate = h.StaticBox(new Vector3(1f, 1f, 0f), Vector3.One, "Crate");
        h.StepPhysics(3);
        Assert.Empty(zoneLog.Events);

        // Two static colliders raise no trigger events even when they overlap. The body makes the
        // pair count, and with gravity off the crate stays inside.
        crate.SceneObject.AddComponent<RigidBody>();
        h.StepPhysics(2);
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
        Assert.Same(crate, zoneLog.Events[0].Other);
    }
}
