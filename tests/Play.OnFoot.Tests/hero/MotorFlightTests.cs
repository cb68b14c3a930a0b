/*
 * Tests the hero's free flight: speeds, sliding along a facade, body pitch, invulnerability counts
 * and the fly button. Flying sets up a fixture with a tagged camera and puts the player in the fly
 * state, and Fly turns a stick position into motor input along that camera's view. Callers own the
 * returned fixture and dispose of it through a using declaration. Fly is called afresh for each
 * step, because the look target moves with the hero.
 */
using Skyline.Engine.Rendering;

namespace Skyline.Play.Tests;

public sealed class MotorFlightTests(ITestOutputHelper output)
{
    /// <summary>
    /// Flight has to be enabled on the motor and the hero placed in the air before the player's
    /// default move state becomes Fly. A positive viewPitch tilts the view downwards.
    /// </summary>
    private static (HeroFixture Rig, Player Player, Transform View) Flying(Vector3 at, float viewPitch = 0f)
    {
        var fixture = new HeroFixture();
        var view = new SceneObject("View") { Tag = "MainCamera" };
        view.AddComponent<Camera>();
        view.Transform.Rotation = Rotation.Euler(viewPitch, 0f, 0f);
        var player = fixture.Hero.GetComponent<Player>()!;
        fixture.Motor.UseSuperFly = true;
        fixture.Place(at);
        player.defMoveState = MoveState.Fly;
        return (fixture, player, view.Transform);
    }

    // What the player's step hands the motor in flight: the move along the view and the raw stick.
    private static AnimationController.Input Fly(HeroFixture fixture, Transform view, Vector2 stick, bool sprint = false) => new()
    {
        camMove = (stick.Y * view.Forward) + (stick.X * view.Right),
        inputMove = new Vector3(stick.X, stick.Y, 0f),
        lookPos = fixture.Position + (view.Forward * 100f),
        sprint = sprint,
        fly = true,
        AttackState = new AttackState(),
    };

    /// <summary>
    /// Level 5 gives 1.5 times the level 0 speeds: 10 becomes 15, 5 becomes 7.5 and 30 becomes 45.
    /// </summary>
    [Theory]
    [InlineData(0, 10f, 5f, 30f)]
    [InlineData(5, 15f, 7.5f, 45f)]
    public void FlightSpeeds_FollowTheStat_CruiseAndStrafeAtFourFifthsOfTheStick(int level, float cruise, float strafe, float sprint)
    {
        var (fixture, player, view) = Flying(new Vector3(0f, 30f, 0f));
        using var _ = fixture;
        // The order matters: the level is saved, the player's stats load it, and only then does
        // the motor derive its speeds from them.
        StatsManager.SaveStat(StatsList.SuperFlySpeedMult, level);
        player.stats.Init();
        fixture.Motor.UpdatePlayerStats();
        Assert.Equal((cruise, strafe, strafe, sprint), (fixture.Motor.SuperFlySpeed, fixture.Motor.SuperFlyStrafeSpeed, fixture.Motor.SuperFlyBackwardsSpeed, fixture.Motor.SuperFlySprintSpeed));

        fixture.Run(1f, _ => Fly(fixture, view, new Vector2(0f, 1f)));
        var forward = fixture.Body.Velocity;
        fixture.Run(1f, _ => Fly(fixture, view, new Vector2(1f, 0f)));
        var sideways = fixture.Body.Velocity;
        fixture.Run(1f, _ => Fly(fixture, view, new Vector2(0f, 1f), sprint: true));
        var fast = fixture.Body.Velocity;
        output.WriteLine($"cruise {forward}, strafe {sideways}, sprint {fast}");
        Assert.True(fixture.Motor.IsSuperFlying);
        // Without sprint the body reaches four fifths of the set speed: at level 0 the cruise
        // speed of 10 gives 8 m/s, accepted from 7.76 to 8.24. Sprint is held to its full value.
        Assert.InRange(forward.Z, cruise * 0.8f * 0.97f, cruise * 0.8f * 1.03f);
        Assert.InRange(sideways.X, strafe * 0.8f * 0.97f, strafe * 0.8f * 1.03f);
        Assert.InRange(fast.Length(), sprint * 0.97f, sprint * 1.03f);
        Assert.InRange(MathF.Abs(fast.Y), 0f, 0.5f);
        Assert.InRange(fixture.Position.Y, 29f, 31f);
    }

    [Fact]
    public void FlyingIntoAFacadeAtFortyFiveDegrees_SlidesAlongItAtCruiseSpeed()
    {
        var (fixture, _, view) = Flying(new Vector3(0f, 30f, 0f));
        using var _ = fixture;
        // A facade across the way, 3 m ahead; the view looks at it at 45 degrees.
        var wall = new SceneObject("Facade") { Layer = Layers.NameToLayer("SimpleStaticObject") };
        // The slab is 0.5 m thick, so a centre at z = 3.25 puts its near face at z = 3.
        wall.Transform.Position = new Vector3(0f, 30f, 3.25f);
        wall.AddComponent<Skyline.Engine.Physics.BoxCollider>().Size = new Vector3(200f, 40f, 0.5f);
        view.Rotation = Rotation.Euler(0f, 45f, 0f);

        fixture.Run(3f, _ => Fly(fixture, view, new Vector2(0f, 1f)));
        var velocity = fixture.Body.Velocity;
        output.WriteLine($"at {fixture.Position}, velocity {velocity}, near walls {fixture.Motor.FlyNearWalls}");
        Assert.True(fixture.Position.Z < 3f, "the hero stays on his side of the facade");
        Assert.True(fixture.Motor.FlyNearWalls);
        // The hero keeps roughly the 8 m/s of open flight at level 0. Merely cutting off the part
        // of the velocity that points into the wall would leave 8 × cos 45°, about 5.7 m/s, and
        // fail.
        Assert.InRange(velocity.X, 7.6f, 8.2f);
    }

    [Fact]
    public void SprintFlight_LaysTheBodyAlongTheView_AndNearTheGroundTheNoseStaysWithinFiveDegrees()
    {
        var (fixture, _, view) = Flying(new Vector3(0f, 40f, 0f), viewPitch: 30f);
        using var __ = fixture;
        fixture.Run(1f, _ => Fly(fixture, view, new Vector2(0f, 1f), sprint: true));
        var diving = Rotation.ToEuler(fixture.Hero.Transform.Rotation).X;
        output.WriteLine($"high: pitch {diving:F1}, velocity {fixture.Body.Velocity}");
        Assert.InRange(diving, 25f, 35f);
        // A 30° dive at 30 m/s sinks at 15 m/s, so -10 leaves room for the flight to build up
        // speed.
        Assert.True(fixture.Body.Velocity.Y < -10f, "the fast flight dives along the view");

        var pitches = new List<float>();
        fixture.Run(3f, _ =>
        {
            // Pitch is sampled only while the motor reports ground; the descent before that may
            // point the nose lower.
            if (fixture.Motor.AnimOnGround)
            {
                var p = Rotation.ToEuler(fixture.Hero.Transform.Rotation).X;
                // Brings angles above 180° to their negative equal, so a nose raised by 5° reads
                // -5 instead of 355.
                pitches.Add(p > 180f ? p - 360f : p);
            }
            return Fly(fixture, view, new Vector2(0f, 1f), sprint: true);
        });
        output.WriteLine($"near the ground: {pitches.Count} steps, nose {pitches.DefaultIfEmpty().Max():F1}°, height {fixture.Position.Y:F2}");
        // Assert.All passes on an empty list, so this makes sure the hero did get near the ground.
        Assert.NotEmpty(pitches);
        Assert.All(pitches, p => Assert.InRange(p, -90f, 5.01f));
        Assert.True(fixture.Position.Y > -0.2f, "the hero never dives through the ground");
        // The view still points 30° down, so the speed must have turned into horizontal motion
        // instead of being lost against the ground.
        Assert.True(new Vector2(fixture.Body.Velocity.X, fixture.Body.Velocity.Z).Length() > 20f, "it keeps its speed skimming the ground");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InvulnerabilityCounts_AreBackToTheirStart_AfterStartStopAndReset(bool keepFlying)
    {
        var (fixture, player, view) = Flying(new Vector3(0f, 20f, 0f));
        using var _ = fixture;
        // Decides whether Reset resumes the flight or leaves the hero out of it; the expected
        // counts below follow from it.
        fixture.Motor.KeepFlyingAfterRagdoll = keepFlying;
        fixture.Motor.RDCollInvulOnFly = true;
        fixture.Motor.RDExpInvulOnFly = true;
        var (starts, stops) = (0, 0);
        fixture.Motor.StartSuperFlyEvent += () => starts++;
        fixture.Motor.StopSuperFlyEvent += () => stops++;
        // Another source holds one count of each throughout.
        player.RDCollInvul = true;
        player.RDExpInvul = true;
        fixture.Run(0.2f, _ => Fly(fixture, view, Vector2.Zero));
        Assert.True(fixture.Motor.IsSuperFlying);
        // What the ragdoll swap does before it resets the motor.
        if (!fixture.Motor.KeepFlyingAfterRagdoll)
        {
            player.ResetMoveState();
        }
        fixture.Motor.Reset();
        Assert.Equal(keepFlying, fixture.Motor.IsSuperFlying);
        // When flight is kept, Reset ends it and starts it again, giving two starts and one stop.
        // Otherwise the flight ends once, giving one of each.
        Assert.Equal(keepFlying ? 2 : 1, starts);
        Assert.Equal(1, stops);
        // An extra off and on outside the start and stop events; it must not leave a hold behind
        // either.
        fixture.Motor.SetCollisionInvulStatus(false);
        fixture.Motor.SetCollisionInvulStatus(true);
        player.ResetMoveState();
        // The input still asks for flight, yet the reset move state keeps the hero out of it.
        fixture.Run(0.2f, _ => Fly(fixture, view, Vector2.Zero));
        Assert.False(fixture.Motor.IsSuperFlying);
        Assert.Equal(starts, stops);
        player.RDCollInvul = false;
        player.RDExpInvul = false;
        // The outside source has just released its hold, so reading true here would mean that
        // flight had kept one of its own.
        Assert.False(player.RDCollInvul, "the collision count is back at its start");
        Assert.False(player.RDExpInvul, "the explosion count is back at its start");
    }

    [Fact]
    public void FlyControls_HideAtAToggle_AndComeBackAfterTheCoolDown()
    {
        var (fixture, _, view) = Flying(new Vector3(0f, 20f, 0f));
        using var __ = fixture;
        var button = new SceneObject("FlyButton");
        fixture.Motor.FlyInputs = [button];
        fixture.Run(0.1f, _ => Fly(fixture, view, Vector2.Zero));
        Assert.False(button.ActiveSelf);
        // Together with the first 0.1 s, this requires the cool-down to end within 1.1 s of the
        // start.
        fixture.Run(1f, _ => Fly(fixture, view, Vector2.Zero));
        Assert.True(button.ActiveSelf);
    }
}
