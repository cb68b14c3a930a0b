using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Testing;

namespace Skyline.Engine.Tests.Physics;

using Physics = Skyline.Engine.Physics.Physics;

public class TriggerTests
{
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

        zone.Enabled = true;
        h.StepPhysics();
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
        Assert.Equal(visitor.Colliders[0], zoneLog.Events[0].Other);
        Assert.Equal(1, visitorLog.Count("trigger-enter"));
        h.StepPhysics(5);
        Assert.Equal(5, zoneLog.Count("trigger-stay"));
        Assert.Equal(5, visitorLog.Count("trigger-stay"));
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
        h.StepPhysics(2);
        Assert.Equal(1, zoneLog.Count("trigger-exit"));
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
    }

    [Fact]
    public void LayerMatrix_KeepsIgnoredLayersOutOfTriggers_AndCanChangeAtRunTime()
    {
        using var h = new SceneHarness();
        var (zone, zoneLog, visitor, _) = Scene(h);
        zone.SceneObject.Layer = 8;
        visitor.SceneObject.Layer = 9;
        Physics.IgnoreLayerCollision(8, 9);
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        h.StepPhysics(3);
        Assert.Empty(zoneLog.Events);

        Physics.IgnoreLayerCollision(8, 9, false);
        h.StepPhysics();
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
    }

    [Fact]
    public void LayerMatrix_StopsBodiesColliding()
    {
        using var h = new SceneHarness();
        var ground = h.Ground();
        ground.SceneObject.Layer = 3;
        var ghost = h.DynamicBox(new Vector3(0f, 0.5f, 0f));
        ghost.SceneObject.Layer = 4;
        Physics.IgnoreLayerCollision(3, 4);
        h.StepPhysics(30);
        Assert.True(ghost.Position.Y < -0.5f, $"the box should fall through, it is at {ghost.Position.Y}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IgnoringAtRunTime_DropsAContactAlreadyMade(bool byLayer)
    {
        using var h = new SceneHarness();
        var ground = h.Ground();
        var box = h.DynamicBox(new Vector3(0f, 0.5f, 0f));
        var log = box.SceneObject.AddComponent<ContactLog>();
        h.StepPhysics(20);
        Assert.Equal(1, log.Count("enter"));
        if (byLayer)
        {
            box.SceneObject.Layer = 7;
            Physics.IgnoreLayerCollision(0, 7);
        }
        else
        {
            Physics.IgnoreCollision(box.Colliders[0], ground);
        }
        h.StepPhysics(30);
        Assert.Equal(1, log.Count("exit"));
        Assert.True(box.Position.Y < -1f, $"the box should fall through, it is at {box.Position.Y}");
    }

    [Fact]
    public void BodyThatComesToRestInAStaticTrigger_StaysEveryStepWhileAsleep_ThenExitsOnce()
    {
        using var h = new SceneHarness();
        var (_, zoneLog, visitor, visitorLog) = Scene(h);
        visitor.Position = new Vector3(8f, 1f, 0f);
        visitor.Velocity = new Vector3(-10f, 0f, 0f);
        h.StepPhysics(40);
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
        visitor.Position = Vector3.UnitY;
        visitor.Velocity = Vector3.Zero;
        var stays = zoneLog.Count("trigger-stay");
        h.StepPhysics(200);
        Assert.True(visitor.IsSleeping, "the body should have fallen asleep");
        Assert.Equal(stays + 200, zoneLog.Count("trigger-stay"));
        Assert.Equal(stays + 200, visitorLog.Count("trigger-stay"));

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
        Assert.Equal(20, zoneLog.Count("trigger-stay"));
        Assert.Equal(0, zoneLog.Count("trigger-exit"));

        visitor.Velocity = new Vector3(0f, 0f, 20f);
        h.StepPhysics(10);
        Assert.Equal(1, zoneLog.Count("trigger-exit"));
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
    }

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

        zone.Transform.Position = new Vector3(0f, 1f, 0.5f);
        h.StepPhysics(5);
        Assert.Equal(1, visitorLog.Count("trigger-enter"));
        Assert.Equal(4, visitorLog.Count("trigger-stay"));
        Assert.Same(zone, visitorLog.Events[0].Other);

        zone.Transform.Position = new Vector3(0f, 1f, -20f);
        h.StepPhysics(3);
        Assert.Equal(1, visitorLog.Count("trigger-exit"));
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
        visitor.Position = new Vector3(2.3f, 1f, 0f);
        zone.SceneObject.Layer = 8;
        visitor.SceneObject.Layer = 9;
        Physics.IgnoreLayerCollision(8, 10);
        Physics.IgnoreLayerCollision(9, 10);
        h.StepPhysics();
        visitor.Sleep();
        h.StepPhysics(3);
        Assert.Equal(1, zoneLog.Count("trigger-enter"));

        Apply(undo: false);
        h.StepPhysics(3);
        Assert.Equal(1, zoneLog.Count("trigger-exit"));
        Assert.Equal(3, zoneLog.Count("trigger-stay"));

        Apply(undo: true);
        h.StepPhysics(3);
        Assert.Equal(2, zoneLog.Count("trigger-enter"));
        Assert.Equal(5, zoneLog.Count("trigger-stay"));
        Assert.Equal(1, zoneLog.Count("trigger-exit"));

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

    public static TheoryData<string, string, Vector3, bool> Placements => new()
    {
        // A 2 × 2 × 4 box turned a quarter about y reaches 2 along x and 1 along z.
        { "box", "sphere", new Vector3(2.4f, 0f, 0f), true },
        { "box", "sphere", new Vector3(0f, 0f, 1.6f), false },
        // A 4 m capsule of radius 0.5 turned onto the x axis: its caps end at x = ±2.
        { "capsule", "sphere", new Vector3(2.4f, 0f, 0f), true },
        { "capsule", "sphere", new Vector3(0f, 1.1f, 0f), false },
        { "capsule", "sphere", new Vector3(2.3f, 0.8f, 0f), false },
        // A sphere of radius 1 centred 1 m along its object's x, the object turned a quarter about y: at z = −1.
        { "sphere", "sphere", new Vector3(0f, 0f, -2.4f), true },
        { "sphere", "sphere", new Vector3(1.9f, 0f, 0f), false },
        { "sphere", "box", new Vector3(0f, 0f, -2.4f), true },
        { "sphere", "box", new Vector3(1.6f, 0f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void TurnedAndOffsetTriggerShapes_OverlapWhereTheyStand(string triggerShape, string visitorShape, Vector3 at, bool overlaps)
    {
        using var h = new SceneHarness();
        h.NoGravity();
        var obj = h.Create("Zone");
        Collider zone = triggerShape switch
        {
            "box" => AddBox(obj),
            "capsule" => AddCapsule(obj),
            _ => AddSphere(obj),
        };
        zone.IsTrigger = true;
        obj.Transform.Rotation = triggerShape == "capsule"
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var visitor = visitorShape == "box" ? h.DynamicBox(at) : h.DynamicSphere(at);
        var log = visitor.SceneObject.AddComponent<ContactLog>();
        h.StepPhysics(2);
        Assert.Equal(overlaps, log.Count("trigger-enter") == 1);

        static Collider AddBox(SceneObject o)
        {
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 2f, 4f);
            return box;
        }

        static Collider AddCapsule(SceneObject o)
        {
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.5f;
            capsule.Height = 4f;
            return capsule;
        }

        static Collider AddSphere(SceneObject o)
        {
            var sphere = o.AddComponent<SphereCollider>();
            sphere.Radius = 1f;
            sphere.Center = new Vector3(1f, 0f, 0f);
            return sphere;
        }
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
        part.Transform.SetParent(carrier.Transform, false);
        var body = carrier.AddComponent<RigidBody>();
        h.StepPhysics(2);
        Assert.Same(body, part.AttachedRigidBody);

        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        var bodyLog = carrier.AddComponent<ContactLog>();
        h.StepPhysics(3);
        Assert.Equal(3, zoneLog.Count("trigger-stay"));
        Assert.Same(part, zoneLog.Events[0].Other);
        Assert.Equal(3, bodyLog.Count("trigger-stay"));

        part.Enabled = false;
        h.StepPhysics();
        Assert.Equal(1, zoneLog.Count("trigger-exit"));
    }

    [Fact]
    public void CallbackThatDeactivatesItsObject_StopsFurtherCallbacksToIt()
    {
        using var h = new SceneHarness();
        var (_, zoneLog, visitor, _) = Scene(h);
        var quitter = visitor.SceneObject.AddComponent<Quitter>();
        var after = visitor.SceneObject.AddComponent<ContactLog>();
        h.StepPhysics();
        Assert.Equal(1, quitter.Calls);
        Assert.Empty(after.Events);
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
    }

    [Fact]
    public void RaisedEntry_ReachesOnlyTheTriggersObject_AndNothingForASolidOrInactiveCollider()
    {
        using var h = new SceneHarness();
        var (zone, zoneLog, visitor, visitorLog) = Scene(h);
        visitor.Position = new Vector3(50f, 1f, 0f);
        h.StepPhysics(2);
        Assert.Empty(zoneLog.Events);

        zone.RaiseTriggerEnter(visitor.Colliders[0]);
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
        Assert.Equal(visitor.Colliders[0], zoneLog.Events[0].Other);
        Assert.Empty(visitorLog.Events);

        var wall = h.StaticBox(new Vector3(20f, 1f, 0f), Vector3.One, "Wall");
        var wallLog = wall.SceneObject.AddComponent<ContactLog>();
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
            Calls++;
            SceneObject.SetActive(false);
        }
    }
}
