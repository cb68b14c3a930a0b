/*
 * Plays the hero through named buttons and axes in the built city and measures the outcome:
 * distance, height, animation state, camera, swimming, shots and sound. Most tests take a cleared
 * start from Avenue, teleport there, hold or steer inputs while stepping physics, then assert on
 * the readings. The collection shares one game among the tests, so each sets its own starting
 * place, and what it changes, such as held inputs, weapon slots, event handlers and auto-aim, has
 * to be put back. Loops count physics steps of 0.02 s, so 500 of them are ten seconds.
 */
using Game.CameraSystem;
using Skyline.Content.City;
using Skyline.Content.Hero;

namespace Skyline.Play.Tests;

/// <summary>What a player sees when driving the hero through the named inputs in the real city.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class GamePlayTests(GamePlayFixture game, ITestOutputHelper output)
{
    // A long straight: the longest avenue, from a little past its start, heading along it, cleared of what the traffic left there.
    private (Vector3 Start, float Yaw) Avenue()
    {
        var road = game.LongestAvenue;
        var along = Vector3.Normalize(road.End - road.Start);
        // Shifts the start sideways by half the road's half width: 4 m off the centre line when
        // HalfWidth is 8.
        var lane = road.AlongX ? new Vector3(0f, 0f, road.HalfWidth * 0.5f) : new Vector3(road.HalfWidth * 0.5f, 0f, 0f);
        // Yaw is measured from +Z toward +X, hence X comes first: a road along +X gives 90 degrees
        // and one along +Z gives 0.
        var yaw = MathF.Atan2(along.X, along.Z) * MathX.Rad2Deg;
        var start = road.Start + (along * 12f) + lane + new Vector3(0f, 0.05f, 0f);
        game.ClearAround(start);
        return (start, yaw);
    }

    [Theory]
    [InlineData(true, 15f)]
    [InlineData(false, 50f)]
    public void TenSecondsForward_CoverWalkingAndRunningDistances(bool walk, float metres)
    {
        var (start, yaw) = Avenue();
        game.Teleport(start, yaw);
        // The counter keeps running across tests, so the steps of this walk are the difference
        // between two readings.
        var stepsBefore = game.Player.GetComponent<HeroFootsteps>()!.Steps;
        game.Button("Walk", walk);
        var along = Rotation.Forward(Rotation.Euler(0f, yaw, 0f));
        for (var i = 0; i < 500; i++)
        {
            game.Steer(along);
            game.Harness.StepPhysics();
        }
        // Flattened, so that height differences along the way add nothing to the distance.
        var covered = Vector3.Distance(game.Position.Flat(), start.Flat());
        var steps = game.Player.GetComponent<HeroFootsteps>()!.Steps - stepsBefore;
        output.WriteLine($"{(walk ? "walk" : "run")}: {covered:F1} m in 10 s, {steps} footsteps");
        game.Release();
        // The band runs from 15 percent under to 10 percent over: 12.75 to 16.5 m walking, 42.5 to
        // 55 m running. The time to get up to speed comes out of the lower part.
        Assert.InRange(covered, metres * 0.85f, metres * 1.1f);
        Assert.InRange(steps, 12, 40);
    }

    [Fact]
    public void RunningForward_KeepsTheCameraBehindTheHero()
    {
        var (start, yaw) = Avenue();
        game.Teleport(start, yaw);
        var along = Rotation.Forward(Rotation.Euler(0f, yaw, 0f));
        // Three seconds of running give the camera time to settle behind the hero.
        for (var i = 0; i < 150; i++)
        {
            game.Steer(along);
            game.Harness.StepPhysics();
        }
        var camera = CameraManager.Instance!.ViewCamera.Transform;
        var hero = game.Player.Transform;
        var toHero = (hero.Position - camera.Position).Flat().Normalized();
        output.WriteLine($"camera {camera.Position} hero {hero.Position} dot {Vector3.Dot(toHero, hero.Forward.Flat().Normalized()):F2}");
        game.Release();
        // A dot product above 0.8 means less than about 37 degrees between the directions. This
        // one checks where the camera stands, the next where it looks, since a camera behind the
        // hero could still face elsewhere.
        Assert.True(Vector3.Dot(toHero, hero.Forward.Flat().Normalized()) > 0.8f, "the camera looks over the hero's back");
        Assert.True(Vector3.Dot(camera.Forward.Flat().Normalized(), hero.Forward.Flat().Normalized()) > 0.8f);
    }

    [Fact]
    public void Jump_PeaksNear2Point6Metres_AndLandsStanding()
    {
        var (start, yaw) = Avenue();
        game.Teleport(start, yaw);
        var ground = game.Position.Y;
        var apex = ground;
        game.Button("Jump", true);
        game.Seconds(0.1f);
        game.Button("Jump", false);
        // The 80 steps cover 1.6 s, which must hold both the peak and the landing, as the checks
        // below expect him standing again.
        for (var i = 0; i < 80; i++)
        {
            game.Harness.StepPhysics();
            apex = MathF.Max(apex, game.Position.Y);
        }
        output.WriteLine($"apex {apex - ground:F2} m");
        Assert.InRange(apex - ground, 2.2f, 3f);
        var motor = game.Player.AnimationController!;
        Assert.True(motor.AnimOnGround);
        Assert.Equal(AnimState.Move, motor.CurAnimState);
        // Within 5 cm of the starting height, so he came down on the street and not on top of
        // something.
        Assert.InRange(game.Position.Y - ground, -0.05f, 0.05f);
        Assert.False(game.Player.Dead);
    }

    [Fact]
    public void Crouch_LowersTheCapsule_AndAimingARifle_Strafes()
    {
        var (start, yaw) = Avenue();
        game.Teleport(start, yaw);
        var motor = game.Player.AnimationController!;
        var capsule = game.Player.GetComponent<Skyline.Engine.Physics.CapsuleCollider>()!;
        game.Button("Crouch", true);
        // A full second lets the capsule finish changing height before it is measured, here and
        // after standing up again.
        game.Seconds(1f);
        Assert.Equal(AnimState.Crouch, motor.CurAnimState);
        Assert.InRange(capsule.Height, 1.05f, 1.12f);
        game.Button("Crouch", false);
        game.Seconds(1f);
        Assert.InRange(capsule.Height, 1.79f, 1.81f);

        game.Player.Weapons!.ChooseSlot(3);
        game.Button("Aim", true);
        game.Seconds(0.5f);
        Assert.Equal(AnimState.MoveAim, motor.CurAnimState);
        Assert.True(motor.IsAming());
        Assert.True(motor.MainAnimator!.GetBool("Strafe"));
        game.Button("Aim", false);
        // The first slot is chosen again so that the rifle does not stay in hand for the next
        // test.
        game.Player.Weapons!.ChooseSlot(0);
        game.Seconds(0.5f);
        Assert.Equal(AnimState.Move, motor.CurAnimState);
    }

    [Fact]
    public void AJumpTapOfOneFastFrame_StillJumps()
    {
        var (start, yaw) = Avenue();
        game.Teleport(start, yaw);
        var jumps = 0;
        void Count() => jumps++;
        game.Player.AnimationController!.JumpEvent += Count;
        // At 144 frames a second most frames run no physics step.
        game.Harness.StepFrames(3, 1f / 144f);
        game.Button("Jump", true);
        game.Harness.StepFrames(1, 1f / 144f);
        game.Button("Jump", false);
        // Twenty frames are about 0.14 s, nearly seven physics steps, so a remembered press has
        // time to be served, and to be served twice if it were not cleared.
        game.Harness.StepFrames(20, 1f / 144f);
        game.Player.AnimationController!.JumpEvent -= Count;
        // Lets the jump end before another test takes over the hero.
        game.Seconds(1.5f);
        Assert.Equal(1, jumps);
    }

    [Fact]
    public void TwelveMetreDrop_Glides_AndLandsOnTheStreet()
    {
        var (start, yaw) = Avenue();
        game.Teleport(start, yaw);
        // Street height is read after a settled teleport, before the hero is lifted, and serves as
        // the reference for the landing.
        var ground = game.Position.Y;
        // No settling time here, because the fall would otherwise be partly over before the loop
        // starts watching.
        game.Teleport(start + new Vector3(0f, 12f, 0f), yaw, settle: 0f);
        var glided = false;
        for (var i = 0; i < 200; i++)
        {
            game.Harness.StepPhysics();
            // Gliding ends before the landing, so it is remembered from any step on the way down.
            glided |= game.Player.AnimationController!.IsGliding;
        }
        Assert.True(glided);
        Assert.False(game.Player.Dead);
        Assert.True(game.Player.AnimationController!.AnimOnGround);
        Assert.InRange(game.Position.Y - ground, -0.1f, 0.2f);
    }

    [Fact]
    public void MetroStairs_AreClimbed()
    {
        var entrance = game.Layout.MetroEntrances[0];
        // The horizontal heading from foot to head of the stairs; it steers the climb and,
        // negated, the descent.
        var up = (entrance.Top - entrance.Bottom).Flat().Normalized();
        var yaw = MathF.Atan2(up.X, up.Z) * MathX.Rad2Deg;
        game.Teleport(entrance.Bottom + new Vector3(0f, 0.05f, 0f) - (up * 0.5f), yaw);
        var reached = false;
        for (var i = 0; i < 300 && !reached; i++)
        {
            game.Steer(up);
            game.Harness.StepPhysics();
            // The goal is a height, not a place: within 5 cm of the head counts as climbed.
            reached = game.Position.Y >= entrance.Top.Y - 0.05f;
        }
        output.WriteLine($"stairs {entrance.Bottom} → {entrance.Top}: at {game.Position}");
        game.Release();
        Assert.True(reached, $"stopped at {game.Position}, the stairs' head is at {entrance.Top}");

        // And down again, on the steps all the way rather than flying off them.
        game.Teleport(entrance.Top + new Vector3(0f, 0.05f, 0f) + (up * 0.5f), yaw + 180f);
        var down = false;
        var airborne = 0;
        for (var i = 0; i < 300 && !down; i++)
        {
            game.Steer(-up);
            game.Harness.StepPhysics();
            // Counts physics steps without ground contact over the whole descent. Fewer than 25
            // are allowed, so under half a second in total, which leaves room for short hops
            // between steps.
            airborne += game.Player.AnimationController!.AnimOnGround ? 0 : 1;
            down = game.Position.Y <= entrance.Bottom.Y + 0.05f;
        }
        game.Release();
        output.WriteLine($"down: at {game.Position}, {airborne} steps off the ground");
        Assert.True(down, $"stopped at {game.Position}, the stairs' foot is at {entrance.Bottom}");
        Assert.True(airborne < 25, $"{airborne} steps in the air on the way down");

        // The way down is the way into the metro: its map opens at the foot, and leaving it brings the hero back up.
        var metro = Game.Quests.MetroManager.Instance;
        Assert.True(metro.InMetro);
        // The map takes time to open, so the exit waits for it, for at most 20 s. The second loop
        // gives the way out the same limit.
        for (var i = 0; i < 200 && !metro.MetroPanel!.SceneObject.ActiveInHierarchy; i++)
        {
            game.Seconds(0.1f);
        }
        metro.ExitMetro();
        for (var i = 0; i < 200 && metro.InMetro; i++)
        {
            game.Seconds(0.1f);
        }
        Assert.False(metro.InMetro);
    }

    [Fact]
    public void Kerb_OntoTheSidewalk_IsClimbed()
    {
        var road = game.LongestAvenue;
        // Across the road toward the sidewalk: the road's side is HalfWidth from its centre line.
        var across = road.AlongX ? new Vector3(0f, 0f, 1f) : new Vector3(1f, 0f, 0f);
        var centre = road.Start + (Vector3.Normalize(road.End - road.Start) * 20f);
        var crossYaw = MathF.Atan2(across.X, across.Z) * MathX.Rad2Deg;
        // Starts 2 m inside the road's edge and facing it, so that the kerb is met while walking.
        game.Teleport(centre + (across * (road.HalfWidth - 2f)) + new Vector3(0f, 0.05f, 0f), crossYaw);
        var ground = game.Position.Y;
        for (var i = 0; i < 75; i++)
        {
            game.Steer(across);
            game.Harness.StepPhysics();
        }
        game.Release();
        output.WriteLine($"from {ground:F2} to {game.Position.Y:F2}, {Vector3.Distance(game.Position.Flat(), centre.Flat()):F1} m from the centre line");
        // The rise must match the kerb's height, which fails both for a hero stopped at the kerb
        // and for one who has climbed something higher.
        Assert.InRange(game.Position.Y - ground, CityPlan.KerbHeight - 0.05f, CityPlan.KerbHeight + 0.1f);
    }

    [Fact]
    public void Harbour_TheHeroSwims()
    {
        var harbour = game.Layout.Harbour;
        // The middle of the basin, 1 m above the surface, so the hero drops in; the 4 s of
        // settling let him come to rest at swimming height.
        var centre = new Vector3((harbour.Water.MinX + harbour.Water.MaxX) * 0.5f, harbour.Surface + 1f, (harbour.Water.MinZ + harbour.Water.MaxZ) * 0.5f);
        game.Teleport(centre, 0f, settle: 4f);
        output.WriteLine($"in water {game.Player.IsInWater}, swimming {game.Player.IsSwiming}, at {game.Position}, surface {harbour.Surface}");
        Assert.True(game.Player.IsSwiming);
        Assert.InRange(game.Position.Y, harbour.Surface + game.Player.SwimOffset - 0.3f, harbour.Surface + game.Player.SwimOffset + 0.3f);
        game.Axis("Vertical", 1f);
        game.Seconds(1f);
        game.Release();
        // Swimming must also last while he moves, not only while he floats in place.
        Assert.True(game.Player.IsSwiming);
    }

    [Fact]
    public void TheCrosshair_StandsInTheMiddleOfTheView_AndShotsGoWhereItPoints()
    {
        var (start, yaw) = Avenue();
        game.Teleport(start, yaw);
        var targets = TargetManager.Instance!;
        var camera = CameraManager.Instance!.ViewCamera;
        var view = camera.PixelRect;
        var rest = targets.CrosshairRestPosition;
        output.WriteLine($"crosshair {rest} on a view of {view.Width}x{view.Height}");
        // The view's own offset is taken off first, so the check also holds for a view that does
        // not begin at the screen's corner. On a view 1280 wide starting at 0, a crosshair at 640
        // gives 0.5.
        Assert.Equal(0.5f, (rest.X - view.X) / view.Width, 3);
        Assert.Equal(0.5f, (rest.Y - view.Y) / view.Height, 3);

        // A small plate straight down the view, 6 m out, short of where the view meets the street: the shot through the
        // crosshair meets it. Auto-aim is off, so someone an earlier test left in view cannot pull the crosshair away.
        var autoAim = targets.UseAutoAim;
        targets.UseAutoAim = false;
        var plate = StaticBoxes.Place("Plate", camera.Transform.Position + (camera.Transform.Forward * 6f), new Vector3(0.4f, 0.4f, 0.1f), camera.Transform.Rotation);
        game.Harness.StepPhysics(1);
        try
        {
            // Same compares the object itself, so a shot that meets anything else first fails.
            Assert.Same(plate, targets.ShootFromCamera(game.Player, Vector3.Zero).TargetObject);
        }
        finally
        {
            // Runs even when the assertion fails, since the plate and the auto-aim setting would
            // otherwise stay in the shared game.
            targets.UseAutoAim = autoAim;
            EngineObject.Destroy(plate);
            game.Seconds(0.05f);
        }
    }

    [Fact]
    public void AnExplosion_IsHeard_ThroughTheCitysOnePointSoundManager()
    {
        var (start, yaw) = Avenue();
        game.Teleport(start, yaw, settle: 0.5f);
        // Single both demands exactly one manager in the scene and returns it; the next line ties
        // it to the static Instance.
        var manager = Assert.Single(SceneObject.FindAllOfType<Game.GlobalComponent.PointSoundManager>());
        Assert.Same(manager, Game.GlobalComponent.PointSoundManager.Instance);
        var explosion = Assert.Single(manager.AudioClips, c => c.type == Game.GlobalComponent.TypeOfSound.Explosion).clip;
        // Errors already logged by earlier tests are counted first, so only new ones fail this
        // test.
        var errors = game.Harness.Logs.Count(l => l.Level >= LogLevel.Error);
        Game.Weapons.ExplosionSFX.Instance!.Emit(game.Position + (game.Player.Transform.Forward * 8f), null);
        // Only one frame passes, so that the sound has started and has not yet played out when the
        // sources are searched.
        game.Harness.StepFrames(1);
        Assert.Contains(SceneObject.FindAllOfType<Skyline.Engine.Audio.AudioSource>(),
            s => s.IsPlaying && s.Clip == explosion);
        Assert.Equal(errors, game.Harness.Logs.Count(l => l.Level >= LogLevel.Error));
        game.Seconds(0.5f);
    }

    [Fact]
    public void Scene_HasTheHeroAtTheSpawn_WithTheCrosshairAndNoErrors()
    {
        Assert.NotNull(TargetManager.Instance);
        Assert.NotNull(SceneObject.Find("Crosshair/CrosshairStart/CrosshairImage"));
        // The stored path begins at the rig, while the search starts at the player, so the Model
        // level is put in front of it.
        Assert.NotNull(game.Player.Transform.Find(HeroTemplate.RightHandPath.Replace("metarig", "Model/metarig") + "/WeaponsPlaceholder"));
        Assert.Same(game.Player.Transform, CameraManager.Instance!.CameraTarget);
        // The hero cannot fly yet, so the fly button is hidden; the rope, paid per shot, shows its buttons; sprint stays.
        var motor = game.Player.AnimationController!;
        Assert.NotEmpty(motor.FlyInputs);
        Assert.Equal(2, motor.ShootRopeButtons.Length);
        Assert.All(motor.FlyInputs, b => Assert.False(b.ActiveSelf));
        Assert.All(motor.ShootRopeButtons, b => Assert.True(b.ActiveSelf));
        Assert.True(motor.SprintButton!.ActiveSelf);
        // The joined load errors become the failure message, so a failing run shows what went
        // wrong instead of a bare count.
        Assert.True(game.LoadErrors.Count == 0, string.Join("\n", game.LoadErrors));
    }
}
