/*
 * Checks that ignored layers and ignored collider pairs are kept apart, for triggers as well as
 * solid bodies, and that the rules can change while the world runs. Rules are set through the
 * static Physics class and take effect in the steps that follow. Solid cases are judged by whether
 * a box falls through the ground it starts on.
 */
namespace Skyline.Engine.Tests.Physics;

using Physics = Skyline.Engine.Physics.Physics;

public partial class TriggerTests
{
    [Fact]
    public void LayerMatrix_KeepsIgnoredLayersOutOfTriggers_AndCanChangeAtRunTime()
    {
        using var h = new SceneHarness();
        var (zone, zoneLog, visitor, _) = Scene(h);
        zone.SceneObject.Layer = 8;
        visitor.SceneObject.Layer = 9;
        Physics.IgnoreLayerCollision(8, 9);
        // Set as (8, 9) and asked as (9, 8): the order of the two layers does not matter.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        h.StepPhysics(3);
        Assert.Empty(zoneLog.Events);

        Physics.IgnoreLayerCollision(8, 9, false);
        // Nothing has moved, so the enter comes from lifting the rule alone.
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
        // Thirty steps are 0.6 s, a free fall of about 1.8 m, which takes the box from 0.5 to
        // about −1.3. A box held by the ground would stay at 0.5.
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
            // Layer 7 has no rule against the ground's layer until the next line, so the layer
            // change and the new rule end the contact together.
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
}
