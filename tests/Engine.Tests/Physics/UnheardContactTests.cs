/*
 * Puts a listener on a box that already sleeps on the ground and checks that three more steps
 * report three resting contacts, and that lifting the box away reports its end exactly once.
 */
namespace Skyline.Engine.Tests.Physics;

public class UnheardContactTests
{
    [Fact]
    public void AListenerAddedToASleepingBody_HearsItsRestingContact_AndItsEnd()
    {
        using var h = new SceneHarness();
        h.Ground();
        var box = h.DynamicBox(new Vector3(0f, 0.5f, 0f));
        h.StepPhysics(200);
        Assert.True(box.IsSleeping);

        var log = box.SceneObject.AddComponent<ContactLog>();
        h.StepPhysics(3);
        Assert.Equal(3, log.Count("stay"));
        Assert.All(log.Events, e => Assert.True(e.Points > 0 && e.FirstNormal.Y > 0.9f));

        box.Position = new Vector3(0f, 5f, 0f);
        h.StepPhysics(2);
        Assert.Equal(1, log.Count("exit"));
    }
}
