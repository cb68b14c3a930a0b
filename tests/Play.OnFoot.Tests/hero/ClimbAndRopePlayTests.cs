/*
 * Plays three moves against the real city: climbing a wall to the roof, being pulled to a wall by
 * the rope, and pulling a pedestrian in with it. The constructor stores the rope as owned before a
 * test runs, and `Dispose` takes that back along with the held input and the parked vehicles. The
 * two wall tests start from `SouthFaceNearTheSpawn`, which clears the street and places the hero;
 * the rope tests then tilt the view until the crosshair meets what they want to hit, and only then
 * press the rope button.
 */
using Game.CameraSystem;
using Game.Character.Abilities;
using Game.Npc;
using Skyline.Content.City;
using Skyline.Content.Npc;

namespace Skyline.Play.Tests;

/// <summary>Wall climbing and the rope in the city, the rope bought on the menu's ability page.</summary>
[Collection(SecondCityCollection.Name)]
public sealed class ClimbAndRopePlayTests : IDisposable
{
    private readonly GamePlayFixture game;
    private readonly ParkedVehicles vehicles;
    private readonly ITestOutputHelper output;

    public ClimbAndRopePlayTests(GamePlayFixture game, ITestOutputHelper output)
    {
        this.game = game;
        this.output = output;
        vehicles = new ParkedVehicles(game);
        // xUnit builds the class anew for a test, so the key is set before it and deleted after
        // it, and the ownership does not leak into other tests of the shared city.
        StoredSettings.SetInt(GatedPower.Rope.OwnedKey, 1);
    }

    private AnimationController Motor => game.Player.AnimationController!;

    public void Dispose()
    {
        game.Release();
        vehicles.Dispose();
        StoredSettings.DeleteKey(GatedPower.Rope.OwnedKey);
    }

    /// <summary>
    /// The ray the rope is aimed along: from the camera through the rope's aim position on the
    /// screen.
    /// </summary>
    private static Ray Aim() => TargetManager.Instance!.Camera!.ScreenPointToRay(TargetManager.Instance.RopeAimPosition);

    // A plain block of one tier near the spawn, and a point in front of its south face looking at it.
    private (Building Building, Vector3 Front) SouthFaceNearTheSpawn(float away)
    {
        var spawn = game.Layout.Place("Spawn").Position;
        var building = game.Layout.Buildings
            .Where(b => b.Tiers.Count == 1 && b.Height is > 8f and < 30f && b.Footprint.Width > 8f)
            .OrderBy(b => Vector2.Distance(b.Footprint.Center, new Vector2(spawn.X, spawn.Z)))
            .First();
        // `away` is measured south from the face, so a face at Z 40 with `away` 20 puts the hero
        // at Z 20. Yaw 0 in the teleport below looks along +Z, straight at the wall.
        var front = new Vector3(building.Footprint.Center.X, 0.05f, building.Footprint.MinZ - away);
        vehicles.HidePassersBy(front, 30f);
        vehicles.HideTrafficCars();
        game.Teleport(front, 0f, settle: 2.5f);
        return (building, front);
    }

    [Fact]
    public void JumpingAtABuilding_TheHeroClimbsItsWall_AndStandsOnItsRoof()
    {
        var (building, _) = SouthFaceNearTheSpawn(away: 0.7f);
        game.Button("Jump", true);
        game.Seconds(0.25f);
        game.Button("Jump", false);
        game.Axis("Vertical", 1f);
        var climbed = false;
        // Both conditions are needed: the hero is also on the ground down in the street, and he is
        // also near roof height while still clinging to the wall. The limit is 300 steps of 0.1 s,
        // or 30 s.
        for (var i = 0; i < 300 && !(game.Position.Y > building.Height - 0.5f && Motor.AnimOnGround); i++)
        {
            game.Seconds(0.1f);
            // Gathered along the way, because by the time he stands on the roof the climbing is
            // over.
            climbed |= Motor.IsWallClimbing;
        }
        game.Axis("Vertical", 0f);
        game.Seconds(0.5f);
        output.WriteLine($"roof at {building.Height:F1} m; hero at {game.Position}, {Motor.CurAnimState}");
        Assert.True(climbed, "the hero took the wall");
        Assert.InRange(game.Position.Y, building.Height - 0.1f, building.Height + 0.5f);
        Assert.True(building.Footprint.Contains(game.Position.X, game.Position.Z), "on the roof, past its edge");
        Assert.False(game.Player.Dead);
    }

    [Fact]
    public void TheRopeShotAtAWall_PullsTheHeroUpToIt_AndLeavesItClinging()
    {
        SouthFaceNearTheSpawn(away: 20f);
        // Aimed some way up the wall, as a player would aim to be pulled up it.
        Assert.True(game.TiltViewUntil(() => game.AimedSurface() is { } hit && hit.Normal.Y < 0.3f && hit.Point.Y > 5f, 0.01f), "the crosshair comes onto the wall");
        using var log = Log.Capture();
        vehicles.Press("ShootRope");
        var flew = false;
        var flyCamera = false;
        // Runs for up to 4 s, until the hero clings and the rope is gone. The flight and its
        // camera are passing states, so they are sampled at each step and not looked for
        // afterwards.
        for (var i = 0; i < 40 && !(Motor.IsWallClimbing && !Motor.ropeIsActive); i++)
        {
            game.Seconds(0.1f);
            flew |= Motor.CurrentRopeState == AnimationController.RopeShootState.Flying;
            flyCamera |= CameraManager.Instance!.GetCurrentCameraMode()?.Type == Modes.Type.Fly;
        }
        // Gives the camera time to leave its flight mode, which is checked next, and shows that
        // the hero stays on the wall.
        game.Seconds(2f);
        Assert.True(flyCamera, "the chase camera of flight follows the rope's pull");
        Assert.NotEqual(Modes.Type.Fly, CameraManager.Instance!.GetCurrentCameraMode()?.Type);
        // Cast from a metre above the hero's position along his facing, so it meets the wall only
        // if he is turned to it. The distance is checked later, after the assertion that there was
        // a hit.
        var wallAhead = Physics.Raycast(game.Position + Vector3.UnitY, game.Player.Transform.Forward, out var wall, 3f, Motor.WallsLayerMask);
        output.WriteLine($"flew {flew}; {Motor.CurAnimState} at {game.Position}, {wall.Distance:F2} m from {wall.Collider?.SceneObject.Name}");
        Assert.True(flew, "the rope pulled the hero");
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
        Assert.Equal(AnimState.WallClimb, Motor.CurAnimState);
        Assert.False(Motor.ropeIsActive);
        Assert.True(wallAhead, "the hero faces the wall it clings to");
        Assert.InRange(wall.Distance, 0.2f, 1f);
        Assert.True(game.Position.Y > 2f, "the hero hangs on the wall above the street");
        // A short jump makes him let go of the wall, and the three seconds after it cover the fall
        // to the street.
        game.Button("Jump", true);
        game.Seconds(0.1f);
        game.Button("Jump", false);
        game.Seconds(3f);
        // Back on his feet the model stands on his body again: left shifted, his gun hand would be inside his capsule.
        Assert.True(Motor.AnimOnGround, "the hero landed");
        var model = Motor.CharacterModel!.Transform.Position;
        Assert.True(Vector3.Distance(model.Flat(), game.Position.Flat()) < 0.01f, $"the model stands {model - game.Position} from the hero");
    }

    [Fact]
    public void TheRopeShotAtAPedestrian_YanksHimTowardTheHero()
    {
        var place = vehicles.StandAloneOnTheAvenue(80f, 40f, settle: 3f);
        // The view tilted until the crosshair meets walking height about ten metres out, where the pedestrian then stands;
        // in steps of a few tenths of a degree, each well under the window's two metres there, so no step passes over it
        // wherever the crosshair starts.
        float Out()
        {
            // Meets the aim ray with a level plane 1.1 m above the avenue: the way along the ray
            // is the height to cover divided by the direction's Y. From 2.1 m up with a Y of -0.1
            // that is -1 / -0.1 = 10 m. A ray that is level or rising never gets down there, so it
            // counts as infinitely far.
            var aim = Aim();
            return aim.Direction.Y < -0.01f
                ? Vector3.Distance((aim.Origin + (aim.Direction * ((1.1f - aim.Origin.Y + place.At.Y) / aim.Direction.Y))).Flat(), game.Position.Flat())
                : float.PositiveInfinity;
        }
        // Under 9 m the view tilts one way to push the meeting point out; otherwise, infinity
        // included, it tilts the other way to bring it in.
        Assert.True(game.TiltViewUntil(() => Out() is > 9f and < 11f, Out() < 9f ? 0.001f : -0.001f), $"the crosshair meets walking height {Out():F1} m out");
        var aim = Aim();
        var along = (1.1f - aim.Origin.Y + place.At.Y) / aim.Direction.Y;
        var spot = aim.Origin + (aim.Direction * along);
        // The crosshair meets the plane at body height, but the pedestrian has to be placed with
        // his feet on the avenue.
        spot.Y = place.At.Y;
        var walker = PoolManager.Instance.GetFromPool(NpcTemplates.Civilian, spot, Rotation.Euler(0f, place.Yaw + 180f, 0f));
        var status = walker.GetComponent<HumanoidStatusNPC>()!;
        game.Seconds(0.2f);
        var start = Vector3.Distance(walker.Transform.Position, game.Position);

        vehicles.Press("ShootRope");
        game.Seconds(0.7f);
        var hips = status.GetRagdollHips();
        output.WriteLine($"walker {start:F1} m away; ragdoll {hips?.Position}");
        // The hips are there only once the rope has turned the walker into a ragdoll, so this also
        // proves the hit.
        Assert.NotNull(hips);
        game.Seconds(0.3f);
        // From here the hips are measured, as the ragdoll's body is what the rope moves. He starts
        // about 10 m out, so he must end up within roughly 7 m.
        var now = Vector3.Distance(hips!.Position.Flat(), game.Position.Flat());
        output.WriteLine($"now {now:F1} m away");
        Assert.True(now < start - 3f, $"the pedestrian came {start - now:F1} m closer");
    }
}
