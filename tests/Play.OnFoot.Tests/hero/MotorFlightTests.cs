using Skyline.Engine.Rendering;

namespace Skyline.Play.Tests;

public sealed class MotorFlightTests(ITestOutputHelper output)
{
    private static (HeroFixture Rig, Player Player, Transform View) Flying(Vector3 at, float viewPitch = 0f)
    {
        var rig = new HeroFixture();
        var view = new SceneObject("View") { Tag = "MainCamera" };
        view.AddComponent<Camera>();
        view.Transform.Rotation = Rotation.Euler(viewPitch, 0f, 0f);
        var player = rig.Hero.GetComponent<Player>()!;
        rig.Motor.UseSuperFly = true;
        rig.Place(at);
        player.defMoveState = MoveState.Fly;
        return (rig, player, view.Transform);
    }

    // What the player's step hands the motor in flight: the move along the view and the raw stick.
    private static AnimationController.Input Fly(HeroFixture rig, Transform view, Vector2 stick, bool sprint = false) => new()
    {
        camMove = (stick.Y * view.Forward) + (stick.X * view.Right),
        inputMove = new Vector3(stick.X, stick.Y, 0f),
        lookPos = rig.Position + (view.Forward * 100f),
        sprint = sprint,
        fly = true,
        AttackState = new AttackState(),
    };

    [Theory]
    [InlineData(0, 10f, 5f, 30f)]
    [InlineData(5, 15f, 7.5f, 45f)]
    public void FlightSpeeds_FollowTheStat_CruiseAndStrafeAtFourFifthsOfTheStick(int level, float cruise, float strafe, float sprint)
    {
        var (rig, player, view) = Flying(new Vector3(0f, 30f, 0f));
        using var _ = rig;
        StatsManager.SaveStat(StatsList.SuperFlySpeedMult, level);
        player.stats.Init();
        rig.Motor.UpdatePlayerStats();
        Assert.Equal((cruise, strafe, strafe, sprint), (rig.Motor.SuperFlySpeed, rig.Motor.SuperFlyStrafeSpeed, rig.Motor.SuperFlyBackwardsSpeed, rig.Motor.SuperFlySprintSpeed));

        rig.Run(1f, _ => Fly(rig, view, new Vector2(0f, 1f)));
        var forward = rig.Body.Velocity;
        rig.Run(1f, _ => Fly(rig, view, new Vector2(1f, 0f)));
        var sideways = rig.Body.Velocity;
        rig.Run(1f, _ => Fly(rig, view, new Vector2(0f, 1f), sprint: true));
        var fast = rig.Body.Velocity;
        output.WriteLine($"cruise {forward}, strafe {sideways}, sprint {fast}");
        Assert.True(rig.Motor.IsSuperFlying);
        Assert.InRange(forward.Z, cruise * 0.8f * 0.97f, cruise * 0.8f * 1.03f);
        Assert.InRange(sideways.X, strafe * 0.8f * 0.97f, strafe * 0.8f * 1.03f);
        Assert.InRange(fast.Length(), sprint * 0.97f, sprint * 1.03f);
        Assert.InRange(MathF.Abs(fast.Y), 0f, 0.5f);
        Assert.InRange(rig.Position.Y, 29f, 31f);
    }

    [Fact]
    public void FlyingIntoAFacadeAtFortyFiveDegrees_SlidesAlongItAtCruiseSpeed()
    {
        var (rig, _, view) = Flying(new Vector3(0f, 30f, 0f));
        using var _ = rig;
        // A facade across the way, 3 m ahead; the view looks at it at 45 degrees.
        var wall = new SceneObject("Facade") { Layer = Layers.NameToLayer("SimpleStaticObject") };
        wall.Transform.Position = new Vector3(0f, 30f, 3.25f);
        wall.AddComponent<Skyline.Engine.Physics.BoxCollider>().Size = new Vector3(200f, 40f, 0.5f);
        view.Rotation = Rotation.Euler(0f, 45f, 0f);

        rig.Run(3f, _ => Fly(rig, view, new Vector2(0f, 1f)));
        var velocity = rig.Body.Velocity;
        output.WriteLine($"at {rig.Position}, velocity {velocity}, near walls {rig.Motor.FlyNearWalls}");
        Assert.True(rig.Position.Z < 3f, "the hero stays on his side of the facade");
        Assert.True(rig.Motor.FlyNearWalls);
        Assert.InRange(velocity.X, 7.6f, 8.2f);
    }

    [Fact]
    public void SprintFlight_LaysTheBodyAlongTheView_AndNearTheGroundTheNoseStaysWithinFiveDegrees()
    {
        var (rig, _, view) = Flying(new Vector3(0f, 40f, 0f), viewPitch: 30f);
        using var __ = rig;
        rig.Run(1f, _ => Fly(rig, view, new Vector2(0f, 1f), sprint: true));
        var diving = Rotation.ToEuler(rig.Hero.Transform.Rotation).X;
        output.WriteLine($"high: pitch {diving:F1}, velocity {rig.Body.Velocity}");
        Assert.InRange(diving, 25f, 35f);
        Assert.True(rig.Body.Velocity.Y < -10f, "the fast flight dives along the view");

        var pitches = new List<float>();
        rig.Run(3f, _ =>
        {
            if (rig.Motor.AnimOnGround)
            {
                var p = Rotation.ToEuler(rig.Hero.Transform.Rotation).X;
                pitches.Add(p > 180f ? p - 360f : p);
            }
            return Fly(rig, view, new Vector2(0f, 1f), sprint: true);
        });
        output.WriteLine($"near the ground: {pitches.Count} steps, nose {pitches.DefaultIfEmpty().Max():F1}°, height {rig.Position.Y:F2}");
        Assert.NotEmpty(pitches);
        Assert.All(pitches, p => Assert.InRange(p, -90f, 5.01f));
        Assert.True(rig.Position.Y > -0.2f, "the hero never dives through the ground");
        Assert.True(new Vector2(rig.Body.Velocity.X, rig.Body.Velocity.Z).Length() > 20f, "it keeps its speed skimming the ground");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InvulnerabilityCounts_AreBackToTheirStart_AfterStartStopAndReset(bool keepFlying)
    {
        var (rig, player, view) = Flying(new Vector3(0f, 20f, 0f));
        using var _ = rig;
        rig.Motor.KeepFlyingAfterRagdoll = keepFlying;
        rig.Motor.RDCollInvulOnFly = true;
        rig.Motor.RDExpInvulOnFly = true;
        var (starts, stops) = (0, 0);
        rig.Motor.StartSuperFlyEvent += () => starts++;
        rig.Motor.StopSuperFlyEvent += () => stops++;
        // Another source holds one count of each throughout.
        player.RDCollInvul = true;
        player.RDExpInvul = true;
        rig.Run(0.2f, _ => Fly(rig, view, Vector2.Zero));
        Assert.True(rig.Motor.IsSuperFlying);
        // What the ragdoll swap does before it resets the motor.
        if (!rig.Motor.KeepFlyingAfterRagdoll)
        {
            player.ResetMoveState();
        }
        rig.Motor.Reset();
        Assert.Equal(keepFlying, rig.Motor.IsSuperFlying);
        Assert.Equal(keepFlying ? 2 : 1, starts);
        Assert.Equal(1, stops);
        rig.Motor.SetCollisionInvulStatus(false);
        rig.Motor.SetCollisionInvulStatus(true);
        player.ResetMoveState();
        rig.Run(0.2f, _ => Fly(rig, view, Vector2.Zero));
        Assert.False(rig.Motor.IsSuperFlying);
        Assert.Equal(starts, stops);
        player.RDCollInvul = false;
        player.RDExpInvul = false;
        Assert.False(player.RDCollInvul, "the collision count is back at its start");
        Assert.False(player.RDExpInvul, "the explosion count is back at its start");
    }

    [Fact]
    public void FlyControls_HideAtAToggle_AndComeBackAfterTheCoolDown()
    {
        var (rig, _, view) = Flying(new Vector3(0f, 20f, 0f));
        using var __ = rig;
        var button = new SceneObject("FlyButton");
        rig.Motor.FlyInputs = [button];
        rig.Run(0.1f, _ => Fly(rig, view, Vector2.Zero));
        Assert.False(button.ActiveSelf);
        rig.Run(1f, _ => Fly(rig, view, Vector2.Zero));
        Assert.True(button.ActiveSelf);
    }
}
