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
