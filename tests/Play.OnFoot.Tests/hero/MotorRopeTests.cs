/*
 * Plays the motor's rope from the shot to its outcome: a flight to a wall, a wall grabbed on the
 * way, a loose body yanked, or a press with no charge left. WithRope builds the hero and the
 * tagged camera that aims the shot, and Rope makes the input for each step. The tests shoot on
 * step 0 of a run and then feed idle input, sampling the motor inside the step callback. Owning
 * the rope is a stored setting; without it a shot draws on the charge count.
 */
using Game.Character.Abilities;
using Game.Menus;
using Skyline.Content.Layers;
using Skyline.Engine.Rendering;

namespace Skyline.Play.Tests;

public sealed class MotorRopeTests(ITestOutputHelper output)
{
    // The hero at the origin facing +z with the rope owned, and a view from behind it looking at aimAt.
    private static HeroFixture WithRope(Vector3 eye, Vector3 aimAt, bool owned = true)
    {
        var fixture = new HeroFixture();
        var view = new SceneObject("View") { Tag = "MainCamera" };
        view.AddComponent<Camera>();
        view.Transform.Position = eye;
        view.Transform.LookAt(aimAt);
        fixture.Motor.useRope = true;
        // Written as 0 as well as 1, so the test without the rope does not depend on a value
        // stored earlier.
        StoredSettings.SetInt(GatedPower.Rope.OwnedKey, owned ? 1 : 0);
        fixture.Place(Vector3.Zero);
        return fixture;
    }

    /// <summary>
    /// Stands still and looks far ahead along +z. Callers set shoot on a single step, because a
    /// second press would be a second shot.
    /// </summary>
    private static AnimationController.Input Rope(bool shoot = false) => new()
    {
        inputMove = Vector3.Zero,
        lookPos = new Vector3(0f, 1.6f, 100f),
        shootRope = shoot,
        AttackState = new AttackState(),
    };

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(60f, 200f)]
    [InlineData(-60f, 200f)]
    public void TheRopesRay_ReachesAHundredMetresAcrossAtAnyPitch(float pitchUp, float length)
    {
        var direction = new Vector3(0f, MathF.Sin(pitchUp * MathX.Deg2Rad), MathF.Cos(pitchUp * MathX.Deg2Rad));
        // The reach is measured across the ground, so the ray is 100 / cos(pitch): at 60 degrees
        // the cosine is 0.5 and the length 200, the same up or down.
        Assert.Equal(length, AnimationController.RopeRayLength(direction, 100f), 2);
    }

    [Fact]
    public void AShotAtAWall_FliesTheHeroToIt_AndLeavesItClingingHalfAMetreInFront()
    {
        const float face = 30f;
        using var fixture = WithRope(new Vector3(0f, 1.6f, -2f), new Vector3(0f, 6f, face));
        // The tower is 10 deep and centred 5 past the face, so its near side is exactly at z 30.
        fixture.Box("Tower", new Vector3(0f, 15f, face + 5f), new Vector3(20f, 30f, 10f));
        fixture.Run(0.3f, Rope());
        var states = new HashSet<AnimationController.RopeShootState>();
        var speeds = new List<float>();
        // The callback supplies each step's input, which makes it the place to see short states
        // such as FlyStarting that would be gone by the end of the run.
        fixture.Run(4f, step =>
        {
            states.Add(fixture.Motor.CurrentRopeState);
            if (fixture.Motor.CurrentRopeState == AnimationController.RopeShootState.Flying)
            {
                speeds.Add(fixture.Body.Velocity.Length());
            }
            return Rope(shoot: step == 0);
        });
        output.WriteLine($"states {string.Join(", ", states)}, speeds {speeds.FirstOrDefault():F1} .. {speeds.LastOrDefault():F1}, now {fixture.Motor.CurAnimState} at {fixture.Position}");
        Assert.Contains(AnimationController.RopeShootState.FlyStarting, states);
        Assert.Contains(AnimationController.RopeShootState.Flying, states);
        // Taken from the second flying sample, so the flight has to last at least two steps for
        // this to be read at all.
        Assert.InRange(speeds[1], 15f, 18f);
        Assert.True(speeds[^1] > speeds[1], "the pull speeds up");
        Assert.Equal(AnimState.WallClimb, fixture.Motor.CurAnimState);
        Assert.False(fixture.Motor.ropeIsActive);
        // The motor's own target point raised by a metre; the height check therefore accepts from
        // one metre below that point to one metre above it.
        var hit = fixture.Motor.RopeTarget.Point + new Vector3(0f, 1f, 0f);
        Assert.InRange(fixture.Position.Z, face - 0.6f, face - 0.2f);
        Assert.InRange(fixture.Position.Y, hit.Y - 2f, hit.Y);
    }

    [Fact]
    public void AWallGrabbedDuringARopeFlight_EndsTheRopeAction()
    {
        using var fixture = WithRope(new Vector3(0f, 1.6f, -2f), new Vector3(0f, 8f, 60f));
        fixture.Box("Tower", new Vector3(0f, 15f, 65f), new Vector3(20f, 30f, 10f));
        fixture.Run(0.3f, Rope());
        fixture.Run(0.7f, step => Rope(shoot: step == 0));
        // Guards the set-up: after 0.7 s the hero must still be on its way to the face at z 60, or
        // the billboard would test nothing.
        Assert.Equal(AnimationController.RopeShootState.Flying, fixture.Motor.CurrentRopeState);
        // A wall right in front of the flying hero: the climbing sensors take it before the rope can react.
        var ahead = fixture.Position + (fixture.Hero.Transform.Forward * 1.1f);
        // One metre deep and centred half a metre past the point ahead, so its near face is 1.1 m
        // in front of the hero.
        fixture.Box("Billboard", new Vector3(0f, ahead.Y, ahead.Z + 0.5f), new Vector3(6f, 6f, 1f));
        fixture.Run(0.2f, Rope());
        output.WriteLine($"{fixture.Motor.CurAnimState}, rope {fixture.Motor.CurrentRopeState}, active {fixture.Motor.ropeIsActive}");
        Assert.Equal(AnimState.WallClimb, fixture.Motor.CurAnimState);
        Assert.False(fixture.Motor.ropeIsActive, "the grab ends the rope action");
        Assert.True(fixture.Motor.CanShootInCurrentState || fixture.Motor.IsWallClimbing);
    }

    /// <summary>
    /// The two ends of the rule: a crate 10 m away comes back at about 48 m/s along -z, while one
    /// at 99 m gets next to no pull along the ground. Both are thrown up alike.
    /// </summary>
    [Theory]
    [InlineData(10f, -48f)]
    [InlineData(99f, 0.075f)]
    public void ARopedLooseBody_IsYankedTowardTheHeroAndUp_ByTheDistanceRule(float distance, float alongZ)
    {
        // The view a little ahead of the hero, so the far crate is within the ray's hundred metres.
        using var fixture = WithRope(new Vector3(0f, 0.5f, 2f), new Vector3(0f, 0.5f, distance));
        // The crate is a metre deep, so the extra half metre puts its near face at the given
        // distance.
        var crate = fixture.Box("Crate", new Vector3(0f, 0.5f, distance + 0.5f), Vector3.One, LayerTable.SmallDynamic);
        var body = crate.AddComponent<RigidBody>();
        body.Mass = 10f;
        fixture.Run(0.3f, Rope());
        Vector3? yanked = null;
        fixture.Run(1f, step =>
        {
            // Keeps the first velocity above 10 m/s upwards, which a resting crate does not reach.
            // Later steps must not overwrite it, since gravity has already slowed the crate by
            // then.
            if (yanked is null && body.Velocity.Y > 10f)
            {
                yanked = body.Velocity;
            }
            return Rope(shoot: step == 0);
        });
        output.WriteLine($"yanked at {yanked}");
        Assert.NotNull(yanked);
        Assert.Equal(alongZ, yanked!.Value.Z, 0.6f);
        // Thirty up, less what gravity and the floor's contact took in the step.
        Assert.InRange(yanked.Value.Y, 26f, 30.2f);
    }

    [Fact]
    public void WithoutTheRope_EachShotTakesACharge_AndTheLastPressOffersAVideoInstead()
    {
        using var fixture = WithRope(new Vector3(0f, 1.6f, -2f), new Vector3(0f, 2f, 50f), owned: false);
        // The line of sight climbs from 1.6 to 2 over 52 m, so it meets the crate's face at z 10
        // at about 1.69, inside its span from 1 to 2.
        fixture.Box("Crate", new Vector3(0f, 1.5f, 10.5f), Vector3.One, LayerTable.SmallDynamic);
        // One charge makes the first press a real shot and the second a refused one.
        StoredSettings.SetInt(GatedPower.Rope.ChargeKey, 1);
        AdManager.adshowing = false;
        fixture.Run(0.3f, Rope());
        fixture.Run(1.5f, step => Rope(shoot: step == 0));
        Assert.Equal(0, GatedPower.Rope.Charges);
        // Spending the last charge is still a shot; the offer has to wait for the next press.
        Assert.False(AdManager.adshowing);
        fixture.Run(0.2f, step => Rope(shoot: step == 0));
        Assert.True(AdManager.adshowing, "no charge left: the press becomes a video offer");
        Assert.False(fixture.Motor.ropeIsActive);
        // With the 0.2 s already run this makes 3.4 s, just past the end of the offer.
        fixture.Run(3.2f, Rope());
        Assert.False(AdManager.adshowing, "the offer ends after three seconds");
    }
}
