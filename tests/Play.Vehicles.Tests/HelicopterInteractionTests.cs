/*
 * Flies the stage's helicopter with the hero and checks the take-off, the guns, the exit on the
 * ground, the jump in the air and death at the controls. Each test begins with SeatedIn, which
 * gets a helicopter from Parked and boards it through GetIn; those that need height then call
 * Climb. The game outlives a test, so inputs, positions and vehicles carry over: Parked clears the
 * spot's helicopters from elsewhere before boarding, and Dispose does so again afterwards. Inputs
 * are set first and take effect as game time is stepped.
 */
using Game.Vehicle;
using Skyline.Content.Vehicles;

namespace Skyline.Play.Tests;

/// <summary>Boarding, flying and leaving the helicopter with the real hero in the real city.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class HelicopterInteractionTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    private readonly ParkedVehicles vehicles = new(game);

    private PlayerInteractionsManager Interactions => PlayerInteractionsManager.Instance!;

    public void Dispose()
    {
        vehicles.Dispose();
        // A helicopter flown off and left wherever it came down must not lie in the next test's way.
        ReturnFlown();
        // The get-in button comes back 5 s after an exit.
        game.Seconds(5.5f);
    }

    // The stage's helicopter, or one parked on its spot again when another test took it.
    private DrivableHelicopter Parked()
    {
        // A helicopter less than 2 m from its spot stays, so this sends back those flown
        // elsewhere. The short step lets the scene take in their removal before AtSpot is asked
        // for one.
        ReturnFlown();
        game.Seconds(0.1f);
        return vehicles.AtSpot<DrivableHelicopter>(VehicleStage.HelicopterSpot(game.Layout), HelicopterTemplates.Helicopter, 2f, clearRoad: false);
    }

    // The parked helicopter, with the hero walked up to it from its left and seated.
    private DrivableHelicopter SeatedIn(float ahead = 1f)
    {
        var heli = Parked();
        var t = heli.Transform;
        // With the helicopter at the origin and yaw 0, ahead = 1 puts the hero at (-4, 0, 1) with
        // yaw 90, which is looking along +X at the hull. A larger value moves him towards the nose
        // and makes the walk to the door longer.
        game.Teleport(t.Position - (t.Right * 4f) + (t.Forward * ahead), t.EulerAngles.Y + 90f);
        // GetIn gives up without failing, so a caller has to assert sitInVehicle before it relies
        // on the seat.
        GetIn();
        return heli;
    }

    // Collective up through the seat-in animation and the given seconds after it.
    private void Climb(float seconds)
    {
        // The collective is held from before the seat-in animation ends, so the seconds count from
        // the moment that animation is over. It must go back to 0, or the climb would run on
        // through the caller's next steps.
        game.Axis("Vertical_Heli", 1f);
        game.Seconds(HelicopterController.EnterInAnimationLength + seconds);
        game.Axis("Vertical_Heli", 0f);
    }

    [Fact]
    public void TheHero_WalksToTheParkedHelicopter_GetsInWithGetIn_TakesOff_AndJumpsOutInTheAirFacingBack()
    {
        var heli = SeatedIn(ahead: 3f);
        output.WriteLine($"parked at {heli.Transform.Position}");
        Assert.True(Interactions.sitInVehicle, "the hero walks to the door and takes the seat");
        Assert.Same(heli, Interactions.LastDrivableVehicle);
        // Kept in a local because the last check reads this controller after the exit, when the
        // helicopter may no longer refer to it.
        var flight = Assert.IsType<HelicopterController>(heli.controller);

        Climb(12f);
        game.Axis("Vertical", 1f);
        game.Seconds(2f);
        game.Axis("Vertical", 0f);
        var height = heli.Transform.Position.Y;
        output.WriteLine($"flying at {heli.Transform.Position}, rotor {heli.CurrentBladesRotateSpeed:F1}");
        Assert.True(height > 8f && !heli.IsGrounded, "it took off");

        // Taken before the exit, since leaving turns the hero. Both directions have length 1, so a
        // dot product of -1 is a full about-turn and the limit of -0.5 asks for a turn of more
        // than 120°.
        var heading = game.Player.Transform.Forward;
        vehicles.Press("GetOut");
        Assert.False(Interactions.inVehicle);
        game.Seconds(3f);
        var face = game.Player.Transform.Forward;
        output.WriteLine($"hero at {game.Position}, heading {heading} then {face}, helicopter gravity {heli.MainRigidbody!.UseGravity}");
        Assert.True(game.Player.Enabled && game.Player.Transform.Parent is null);
        Assert.True(Vector3.Dot(heading, face) < -0.5f, "the hero lands facing back");
        Assert.True(heli.MainRigidbody.UseGravity, "the helicopter left in the air falls");
        Assert.False(flight.IsInitialized);
    }

    /// <summary>
    /// Without a call to Climb the helicopter stays on the ground; the wait lasts one second past
    /// the seat-in animation, so the exit does not fall inside it. A hero left at the helicopter's
    /// own position would give a distance of 0 and fail the lower bound.
    /// </summary>
    [Fact]
    public void Landed_TheHeroClimbsOutBesideIt()
    {
        var t = SeatedIn().Transform;
        Assert.True(Interactions.sitInVehicle, State());
        game.Seconds(HelicopterController.EnterInAnimationLength + 1f);
        vehicles.Press("GetOut");
        game.Seconds(1.5f);
        output.WriteLine($"out at {Vector3.Distance(game.Position, t.Position):F1} m");
        Assert.False(Interactions.inVehicle);
        Assert.True(game.Player.Enabled && game.Player.Transform.Parent is null);
        Assert.InRange(Vector3.Distance(game.Position, t.Position), 1f, 4f);
    }

    /// <summary>
    /// One frame lasts about 67 ms at 1/15 s and 7 ms at 1/144 s, and the tap has to reach the gun
    /// at both ends. The same frame length is used for the tap and for the 0.3 s after it.
    /// </summary>
    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void InFlight_AOneFrameTapOfFire_FiresTheMinigun(float frame)
    {
        var heli = SeatedIn();
        Assert.True(Interactions.sitInVehicle, State());
        Climb(11f);
        var minigun = heli.Guns!.minigunInstance!;
        // Comparing with the time before the tap works for a gun that has fired and for one that
        // has not: negative infinity is below any shot time.
        var before = minigun.lastAttackTime;
        game.TapOneFrame("Fire", frame, readThroughSlots: false);
        game.Harness.StepSeconds(0.3f, frame);
        output.WriteLine($"1/{1f / frame:F0} s: last shot at {minigun.lastAttackTime}, before {before}; grounded {heli.IsGrounded}");
        Assert.False(heli.IsGrounded, "it flies");
        Assert.True(minigun.lastAttackTime > before, "a one-frame tap of Fire fires the minigun");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void InFlight_TheMinigunFires_AndRocketsLeaveBothPodsWithoutHurtingTheHelicopter(float look)
    {
        var heli = SeatedIn();
        Assert.True(Interactions.sitInVehicle && Interactions.LastDrivableVehicle == heli, State());
        Climb(11f);
        // The shots go into the park nearest the spawn, from high enough that they land inside it, and nobody is about.
        var spawn = game.Layout.Place("Spawn").Position;
        var park = game.Layout.Blocks.Where(b => b.Use == Skyline.Content.City.BlockUse.Park)
            .OrderBy(b => Vector2.Distance(b.Lot.Center, new Vector2(spawn.X, spawn.Z))).First().Lot.Center;
        // A lot's centre is two-dimensional, its Y being the world's Z, so park.Y goes into the
        // third place. The speed left from the climb is cleared below, or the helicopter would
        // drift from this point while it shoots.
        var above = new Vector3(park.X, 100f, park.Y);
        heli.Transform.Position = above;
        heli.MainRigidbody!.Velocity = Vector3.Zero;
        game.Seconds(0.5f);
        if (look != 0f)
        {
            // The camera swung far off the nose: the shots leave toward it as far as the guns turn, across the hull.
            game.Axis("Horizontal_R", look);
            game.Seconds(1f);
            game.Axis("Horizontal_R", 0f);
            // In the helicopter's own frame Z points along the nose and X to the right, so
            // Atan2(X, Z) is the sideways angle off the nose. A view of (1, 0, 0) gives 90° and
            // passes; (0, 0, 1) gives 0° and fails, as the shots would not cross the hull.
            var view = heli.Transform.InverseTransformDirection(Skyline.Engine.Rendering.Camera.Main!.Transform.Forward);
            Assert.True(MathF.Abs(MathF.Atan2(view.X, view.Z)) > MathF.PI / 4f, $"the camera looks along {view} in the helicopter's frame");
        }
        vehicles.HidePassersBy(above, 200f);
        var guns = heli.Guns!;
        // Read before the first shot, so that damage from the minigun counts as well as damage
        // from the rockets in the exact comparison at the end.
        var health = heli.GetVehicleStatus()!.Health.Current;
        game.Button("Fire", true);
        game.Seconds(1.5f);
        game.Button("Fire", false);
        Assert.False(float.IsNegativeInfinity(guns.minigunInstance!.lastAttackTime), "the minigun fired");

        // The handler notes the launcher's muzzle at each attack. The set drops repeats, so many
        // rockets from one pod still count as 1 and a count of 2 needs two different muzzles.
        var muzzles = new HashSet<Transform>();
        guns.launcherInstance!.PerformAttackEvent += _ => muzzles.Add(guns.launcherInstance.Muzzle!);
        game.Button("Fire2", true);
        game.Seconds(4f);
        game.Button("Fire2", false);
        var cam = Skyline.Engine.Rendering.Camera.Main?.Transform;
        output.WriteLine($"rockets left from {muzzles.Count} pods; health {health} then {heli.GetVehicleStatus()!.Health.Current}; at {heli.Transform.Position}, camera {cam?.Position} looking {cam?.Forward}");
        Assert.Equal(2, muzzles.Count);
        Assert.Equal(health, heli.GetVehicleStatus()!.Health.Current);
    }

    /// <summary>
    /// Both death calls come with no game time between them, so the second meets whatever the first
    /// has just left. The end state must be that of a single exit: no parent, no controller, and a
    /// helicopter that has gravity on and is moving down.
    /// </summary>
    [Fact]
    public void DyingAtTheControlsInTheAir_ThrowsTheHeroOutOnce_AndTheHelicopterFalls()
    {
        var heli = SeatedIn();
        Assert.True(Interactions.sitInVehicle && Interactions.LastDrivableVehicle == heli, State());
        Climb(12f);
        Assert.False(heli.IsGrounded);
        Interactions.DieInCar();
        Interactions.DieInCar();
        game.Seconds(3.5f);
        Assert.False(Interactions.inVehicle);
        Assert.Null(game.Player.Transform.Parent);
        Assert.Null(heli.controller);
        Assert.True(heli.MainRigidbody!.UseGravity && heli.MainRigidbody.Velocity.Y < 0f, "the helicopter left in the air falls");
    }

    // Every helicopter away from the stage's spot goes back to its pool, so the pool has one to park there again.
    private void ReturnFlown()
    {
        // Single throws unless the layout gives exactly one helicopter spot. ToList below finishes
        // the search before the loop starts taking helicopters out of the scene.
        var (_, at, _) = VehicleStage.HelicopterSpot(game.Layout).Single();
        foreach (var flown in SceneObject.FindAllOfType<DrivableHelicopter>().Where(h => Vector3.Distance(h.Transform.Position, at) >= 2f).ToList())
        {
            // A false result means the pool did not take the helicopter; it is then destroyed, so
            // it leaves the spot's surroundings either way.
            if (!PoolManager.Instance.ReturnToPool(flown.SceneObject))
            {
                EngineObject.Destroy(flown.SceneObject);
            }
        }
    }

    /// <summary>
    /// Text for a failed boarding assertion: it shows whether the walk began, whether the hero is
    /// able to act and whether the vehicle can be entered. With no last vehicle the final part
    /// reads "none".
    /// </summary>
    private string State() =>
        $"in {Interactions.inVehicle} sit {Interactions.sitInVehicle} last {Interactions.LastDrivableVehicle?.SceneObject.Name} walk {game.Player.MoveToCar} "
        + $"enabled {game.Player.Enabled} dead {game.Player.Dead} ground {game.Player.AnimationController?.AnimOnGround} at {game.Position} "
        + $"vehicle {(Interactions.LastDrivableVehicle is { } v ? $"{v.SceneObject.ActiveInHierarchy} {v.Transform.Position} enter {v.IsAbleToEnter()} water {v.WaterSensor?.InWater}" : "none")}";

    // G until the walk to the door starts (the button comes back 5 s after an earlier exit), then until seated.
    private void GetIn()
    {
        // Sixteen rounds of 0.4 s make at least 6.4 s, which outlasts the 5 s the button may be
        // away. Pressing stops once the walk has begun, so no further press lands during it.
        for (var i = 0; i < 16 && !game.Player.MoveToCar && !Interactions.inVehicle; i++)
        {
            vehicles.Press("GetIn");
            game.Seconds(0.4f);
        }
        // Up to 120 × 0.1 = 12 s for the walk and the climb into the seat.
        for (var i = 0; i < 120 && !Interactions.sitInVehicle; i++)
        {
            game.Seconds(0.1f);
        }
    }
}
