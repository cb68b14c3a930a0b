/*
 * Checks the rope's curve and its life after a shot. The points maker is tested alone for the
 * number and placing of vertices. The rope tests then fire at a moving target, at a point too near
 * and at nothing, and step time to watch it go from increasing through straightening to decreasing
 * or disabled. The line renderer shows the vertex count and the material's progress value shows
 * how much is revealed.
 */
using Game.Character;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;
using Skyline.Engine.Testing;
using Xunit;

namespace Skyline.Game.Tests.movement;

public class RopeTests
{
    private static (Rope Rope, LineRenderer Line, Material Material) Build()
    {
        var hand = new SceneObject("Hand").Transform;
        var ropeObject = new SceneObject("Rope");
        var line = ropeObject.AddComponent<LineRenderer>();
        var material = Material.Unlit(Color.White, "Rope");
        line.SharedMaterial = material;
        var rope = ropeObject.AddComponent<Rope>();
        rope.HookPlaceholder = hand;
        return (rope, line, material);
    }

    /// <summary>
    /// The curled part is at most 20 m long with a step of 0.1 m, so 20 m and 35 m both give 200
    /// steps plus 2 = 202 vertices. For 0.35 m there are 3 whole steps plus 2 = 5.
    /// </summary>
    [Theory]
    [InlineData(35f, 202)]
    [InlineData(20f, 202)]
    [InlineData(0.35f, 5)]
    public void TheSpiral_HasAVertexPerStepAndBothEnds_WithTheEndOnTheAxisAtTheFullDistance(float distance, int vertices)
    {
        var maker = new RopePointsMaker(0.62831855f, 0.1f, 20f, 0.1f);
        var points = maker.CreateCurve(distance);
        Assert.Equal(vertices, points.Length);
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.Equal(new Vector3(0f, 0f, distance), points[^1]);
        // Widest at the hand, narrowing toward the spiral's end.
        var l = MathF.Min(distance, 20f);
        // At 20 m the first vertex after the hand should be about 0.005 * 19.9 = 0.0995 m off the
        // axis; at 0.35 m it is only about 0.00125 m.
        Assert.Equal(MathF.Tan(0.1f / 20f) * (l - 0.1f), new Vector2(points[1].X, points[1].Y).Length(), 4);
        Assert.True(new Vector2(points[^2].X, points[^2].Y).Length() < 0.001f);
        // With the straightening at 1 the curl is gone and the points lie on the axis.
        Assert.All(maker.straighteningPoints(1f).ToArray(), p => Assert.Equal(0f, new Vector2(p.X, p.Y).Length(), 5));
    }

    [Fact]
    public void AHit_RevealsInHalfASecond_StraightensAndFollowsItsTarget_ThenFadesBackOnDecrease()
    {
        using var harness = new SceneHarness();
        var (rope, line, material) = Build();
        var thing = new SceneObject("Thing").Transform;
        thing.Position = new Vector3(0f, 0f, 10f);
        harness.StepFrames(1);
        rope.ShootMovingTarget(thing, Vector3.UnitY, 0.5f, 0.5f, false);
        Assert.True(line.Enabled);
        Assert.Equal(Rope.State.increasing, rope.state);
        // 10 m at 0.1 m per step gives 100 steps plus 2.
        Assert.Equal(102, line.PositionCount);
        harness.StepSeconds(0.25f);
        Assert.InRange(material.GetFloat(Rope.ProgressProperty), 0.4f, 0.6f);
        harness.StepSeconds(0.3f);
        Assert.Equal(1f, material.GetFloat(Rope.ProgressProperty));
        Assert.Equal(Rope.State.straightening, rope.state);
        harness.StepSeconds(0.5f);
        Assert.Equal(Rope.State.decreasing, rope.state);
        // A straight rope needs only its two ends, and vertex 1 is then the one that follows the
        // target.
        Assert.Equal(2, line.PositionCount);

        thing.Position = new Vector3(5f, 0f, 10f);
        harness.StepFrames(1);
        var end = rope.Transform.TransformPoint(line.GetPosition(1));
        // The target's new place (5, 0, 10) plus the offset of 1 m up given with the shot.
        Assert.True(Vector3.Distance(new Vector3(5f, 1f, 10f), end) < 0.01f, $"the end follows the target: {end}");

        rope.Decrease();
        // The fade is much shorter than the reveal: about half is left after 0.05 s and the rope
        // is disabled by 0.15 s.
        harness.StepSeconds(0.05f);
        Assert.InRange(material.GetFloat(Rope.ProgressProperty), 0.3f, 0.7f);
        harness.StepSeconds(0.1f);
        Assert.Equal(Rope.State.disabled, rope.state);
        Assert.False(rope.RopeEnabled);
    }

    [Fact]
    public void AShotAtAPointWithinAMetre_DoesNotStart_AndAMissVanishesOnceStraight()
    {
        using var harness = new SceneHarness();
        var (rope, line, _) = Build();
        harness.StepFrames(1);
        // The hand is at the origin, so this point is exactly 1 m away, and the limit includes
        // that distance.
        rope.ShootTarget(new Vector3(0f, 0f, 1f), 0.2f, 0.2f, false);
        Assert.Equal(Rope.State.disabled, rope.state);
        Assert.False(line.Enabled);

        rope.ShootFail(Vector3.UnitX, 30f, 0.2f, 0.2f, false);
        Assert.True(rope.failShoot);
        Assert.Equal(202, line.PositionCount);
        harness.StepSeconds(0.3f);
        Assert.Equal(Rope.State.straightening, rope.state);
        // 0.45 s after the shot both 0.2 s phases are over. A miss has nothing to hold on to, so
        // it ends without a call to Decrease.
        harness.StepSeconds(0.15f);
        Assert.Equal(Rope.State.disabled, rope.state);
    }
}
