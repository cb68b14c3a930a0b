/*
 * Covers trigger overlaps that start or end although the visiting body lies asleep: the trigger is
 * moved by its transform, or a size, layer, ignore rule or enabled flag changes. Each test settles
 * the overlap state first, puts the visitor to sleep, makes one change and counts the events of
 * the next steps. The counts rest on one rhythm: the first step with an overlap raises an enter,
 * later ones a stay, and the first without it an exit. The second test starts from the shared
 * Scene helper.
 */
namespace Skyline.Engine.Tests.Physics;

using Physics = Skyline.Engine.Physics.Physics;

public partial class TriggerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerMovedByItsTransform_EntersAndLeavesAStillBody(bool childOfABody)
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var visitor = h.DynamicSphere(new Vector3(0f, 1f, 0f));
        var visitorLog = visitor.SceneObject.AddComponent<ContactLog>();
        BoxCollider zone;
        if (childOfABody)
        {
            // A trigger hanging from a sleeping body: only its local pose changes.
            var carrier = h.DynamicBox(new Vector3(0f, 1f, 20f));
            zone = h.StaticBox(Vector3.Zero, new Vector3(2f, 2f, 2f), "Zone");
            zone.Transform.SetParent(carrier.Transform, false);
            h.StepPhysics();
            // The carrier sleeps after a step has attached the zone to it, so no movement of the
            // body can refresh the trigger's place.
            carrier.Sleep();
        }
        else
        {
            zone = h.StaticBox(new Vector3(0f, 1f, 20f), new Vector3(2f, 2f, 2f), "Zone");
        }
        zone.IsTrigger = true;
        h.StepPhysics();
        visitor.Sleep();
        h.StepPhysics(5);
        Assert.Empty(visitorLog.Events);

        // The zone now spans z from −0.5 to 1.5 and takes in the visitor at 0. Of the five steps
        // the first enters and the other four stay.
        zone.Transform.Position = new Vector3(0f, 1f, 0.5f);
        h.StepPhysics(5);
        Assert.Equal(1, visitorLog.Count("trigger-enter"));
        Assert.Equal(4, visitorLog.Count("trigger-stay"));
        Assert.Same(zone, visitorLog.Events[0].Other);

        zone.Transform.Position = new Vector3(0f, 1f, -20f);
        h.StepPhysics(3);
        Assert.Equal(1, visitorLog.Count("trigger-exit"));
        // Still 4, because the step that raises the exit raises no stay.
        Assert.Equal(4, visitorLog.Count("trigger-stay"));
    }

    [Theory]
    [InlineData("shrink trigger")]
    [InlineData("shrink visitor")]
    [InlineData("visitor layer")]
    [InlineData("trigger layer")]
    [InlineData("layer matrix")]
    [InlineData("ignore pair")]
    [InlineData("switch trigger off")]
    public void ChangeWhileInsideAndStill_ExitsAtTheNextStep_AndUndoingItEntersAgain(string change)
    {
        using var h = new SceneHarness();
        var (zone, zoneLog, visitor, _) = Scene(h);
        var sphere = (SphereCollider)visitor.Colliders[0];
        // The sphere of radius 0.5 reaches in to x = 1.8, just past the zone's face at 2.
        // Shrinking the zone moves the face to 1.5, and shrinking the sphere to 0.25 moves its
        // edge to 2.05; either opens a gap without moving anything.
        visitor.Position = new Vector3(2.3f, 1f, 0f);
        zone.SceneObject.Layer = 8;
        visitor.SceneObject.Layer = 9;
        // Layer 10 ignores both layers from the start but nobody is on it yet, so moving either
        // object there later is enough to end the pair.
        Physics.IgnoreLayerCollision(8, 10);
        Physics.IgnoreLayerCollision(9, 10);
        h.StepPhysics();
        visitor.Sleep();
        h.StepPhysics(3);
        Assert.Equal(1, zoneLog.Count("trigger-enter"));

        Apply(undo: false);
        h.StepPhysics(3);
        Assert.Equal(1, zoneLog.Count("trigger-exit"));
        // The first step entered and the next three stayed; the three after the change add none.
        Assert.Equal(3, zoneLog.Count("trigger-stay"));

        Apply(undo: true);
        h.StepPhysics(3);
        Assert.Equal(2, zoneLog.Count("trigger-enter"));
        // Of the three steps after undoing, one enters and two stay, so the earlier 3 becomes 5.
        Assert.Equal(5, zoneLog.Count("trigger-stay"));
        Assert.Equal(1, zoneLog.Count("trigger-exit"));

        // Makes or reverts the one change under test. Undoing restores the exact starting value,
        // so the overlap of 0.2 m is back and a second enter is due.
        void Apply(bool undo)
        {
            switch (change)
            {
                case "shrink trigger":
                    zone.Size = undo ? new Vector3(4f, 2f, 4f) : new Vector3(3f, 2f, 3f);
                    break;
                case "shrink visitor":
                    sphere.Radius = undo ? 0.5f : 0.25f;
                    break;
                case "visitor layer":
                    visitor.SceneObject.Layer = undo ? 9 : 10;
                    break;
                case "trigger layer":
                    zone.SceneObject.Layer = undo ? 8 : 10;
                    break;
                case "layer matrix":
                    // The last argument says whether to ignore, so it is true when applying and
                    // false when undoing.
                    Physics.IgnoreLayerCollision(8, 9, !undo);
                    break;
                case "ignore pair":
                    Physics.IgnoreCollision(zone, sphere, !undo);
                    break;
                default:
                    zone.Enabled = undo;
                    break;
            }
        }
    }
}
