/*
 * Steps the physics by hand to check when tweens land, in which order they are applied and when
 * their callbacks run. Each test creates its harness before it touches the shared Tweener
 * instance, whose tweens advance only as the harness steps.
 */
using Game.Character;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Testing;
using Xunit;

namespace Skyline.Game.Tests.movement;

public class TweenerTests
{
    [Fact]
    public void ZeroTime_ReachesTheTargetAndCallsBackInTheFirstStep()
    {
        using var harness = new SceneHarness();
        var body = new SceneObject("Body").Transform;
        var calls = 0;
        Tweener.Instance.MoveTo(body, new Vector3(3f, 4f, 5f), 0f, () => calls++);
        harness.StepPhysics(1);
        Assert.Equal(new Vector3(3f, 4f, 5f), body.Position);
        Assert.Equal(1, calls);
        Assert.Equal(0, Tweener.Instance.Count);
    }

    [Fact]
    public void Blend_LandsExactlyOnTheTarget_WithTheCallbackInTheSameStep()
    {
        using var harness = new SceneHarness();
        var body = new SceneObject("Body").Transform;
        var target = Rotation.Euler(0f, 90f, 0f);
        // Stays null until the callback runs, and then holds where the body stood at that moment.
        Vector3? placedAtCallback = null;
        Tweener.Instance.MoveTo(body, new Vector3(0f, 2f, 0f), 0.2f, () => placedAtCallback = body.Position);
        Tweener.Instance.RotateTo(body, target, 0.2f, null);
        // Five steps of 0.02 s are half of 0.2 s, so the body is near y = 1. Six more make eleven,
        // one beyond the ten needed, so rounding cannot leave the blend short.
        harness.StepPhysics(5);
        Assert.InRange(body.Position.Y, 0.99f, 1.01f);
        Assert.Null(placedAtCallback);
        harness.StepPhysics(6);
        Assert.Equal(new Vector3(0f, 2f, 0f), placedAtCallback);
        Assert.True(Rotation.Angle(target, body.Rotation) < 0.01f);
    }

    [Fact]
    public void TwoTweensOnOneTransform_BothRun_TheLaterAddedAppliedLast()
    {
        using var harness = new SceneHarness();
        var body = new SceneObject("Body").Transform;
        var order = new List<string>();
        Tweener.Instance.MoveTo(body, new Vector3(10f, 0f, 0f), 0f, () => order.Add("first"));
        Tweener.Instance.MoveTo(body, new Vector3(0f, 0f, 7f), 0f, () => order.Add("second"));
        harness.StepPhysics(1);
        Assert.Equal(["first", "second"], order);
        // The second target replaces the first instead of adding to it, so x is 0 and not 10.
        Assert.Equal(new Vector3(0f, 0f, 7f), body.Position);
    }

    [Fact]
    public void CallbackAddingATween_StartsItAfterTheWalk_AndItRunsFromTheNextStep()
    {
        using var harness = new SceneHarness();
        var body = new SceneObject("Body").Transform;
        var chained = false;
        Tweener.Instance.MoveTo(body, new Vector3(1f, 0f, 0f), 0f, () =>
            Tweener.Instance.MoveTo(body, new Vector3(1f, 5f, 0f), 0f, () => chained = true));
        harness.StepPhysics(1);
        Assert.Equal(new Vector3(1f, 0f, 0f), body.Position);
        // The chained tween waits in the list without having moved the body, which is why y is
        // still 0.
        Assert.Equal(1, Tweener.Instance.Count);
        harness.StepPhysics(1);
        Assert.True(chained);
        Assert.Equal(new Vector3(1f, 5f, 0f), body.Position);
        Assert.Equal(0, Tweener.Instance.Count);
    }
}
