using Game.Input;
using Game.Traffic;
using Skyline.Content.Robots;

namespace Skyline.Play.Tests;

/// <summary>A new player who just stands at the spawn in the fullest traffic: robots come seldom, are marked, and warn before they hit.</summary>
public sealed class RobotThreatPlayTests(ITestOutputHelper output)
{
    private const float Survive = 150f;

    // The threat counts game time only: at a slow machine's frame rate the minutes take a quarter of the frames.
    private const float Frame = 1f / 15f;

    // A standing hero at full health lasts at least this long beside one robot.
    private const float BesideARobot = 30f;

    [Fact]
    public void A_hero_standing_at_the_spawn_in_full_traffic_is_alive_after_150_s_and_a_robot_is_marked_and_warned_of_before_its_first_blow()
    {
        using var game = new GamePlayFixture(() => { }, liveQuests: true);
        Assert.Empty(game.LoadErrors);
        // The street's gang stands beyond a fight's hearing at the spawn and off the way to the first errand.
        var gang = SceneObject.FindAllOfType<Game.Npc.BaseNPC>().Where(n => n.StatusNpc is { Faction: Faction.Gang }).ToList();
        Assert.NotEmpty(gang);
        var errand = Skyline.Content.Quests.QuestLine.FirstStart(game.Layout);
        Assert.All(gang, g => Assert.True(Vector3.Distance(g.Transform.Position, game.Position) > 20f && Vector3.Distance(g.Transform.Position, errand) > 20f,
            $"a gang member stands at {g.Transform.Position}"));
        var traffic = TrafficManager.Instance;
        traffic.MaxCountVehicles = 10;
        traffic.MaxCountPedestrians = 10;
        var player = game.Player;
        var danger = DangerIndicator.Instance!;
        float? firstRobotHit = null;
        string? unwarned = null;
        player.OnHitEvent += disturber =>
        {
            output.WriteLine($"{Time.time:F1} s: hit by {disturber?.SceneObject.Name} ({player.LastDamageType} {player.LastDamage:F1}), health {player.Health.Current:F1}");
            if (disturber?.Faction != Faction.Transformer || firstRobotHit is not null)
            {
                return;
            }
            firstRobotHit = Time.time;
            var threat = disturber.GetComponent<RobotThreat>()!;
            if (threat.ScreenMark?.mark is not { IsHidden: false } view || !view.SceneObject.ActiveInHierarchy)
            {
                unwarned = "no screen mark over the robot";
            }
            else if (threat.MapMark is not { ActiveInHierarchy: true })
            {
                unwarned = "no map mark on the robot";
            }
            else if (!danger.IsActive || !danger.Panel!.ActiveInHierarchy || danger.Text!.Content != RobotThreat.DangerMessage)
            {
                unwarned = "no danger overlay";
            }
        };
        void Stand(float until)
        {
            // Bounded in frames too: a dialog stops game time until the player taps on.
            var frames = 2 * (int)((until - Time.time) / Frame);
            bool Over() => player.Dead || Time.time >= until || (firstRobotHit is { } hit && Time.time >= hit + BesideARobot);
            for (var frame = 0; frame < frames && !Over(); frame++)
            {
                if (Game.Quests.DialogManager.Instance.IsShowing)
                {
                    // A stranger's errand offered to a hero who stands still: he taps through it, as a player does.
                    Game.Quests.DialogManager.Instance.Continue();
                }
                game.Harness.StepFrames(1, Frame);
            }
            Assert.True(Over(), $"the game stood still at {Time.time:F0} s");
        }

        Stand(Survive);
        Assert.False(player.Dead, $"the hero died at {Time.time:F1} s, {player.LastDamageType} by {player.LastHitOwner?.SceneObject.Name}");
        output.WriteLine($"alive at {Time.time:F1} s; robots out {traffic.CurrentTransformersCount}");

        if (firstRobotHit is null)
        {
            // No robot reached him yet: their chase over the grid takes its time, and the cars parked at the spawn stand
            // in a robot's way. On the avenue a robot car stops down the road and unfolds, and its robot walks up.
            using var vehicles = new ParkedVehicles(game);
            var (at, _, yaw) = vehicles.StandAloneOnTheAvenue(40f, 60f);
            var point = traffic.RoadPoints.Where(p => Vector3.Distance(p.Point, at) is > 25f and < 60f).OrderBy(p => Vector3.Distance(p.Point, at)).First();
            traffic.TransformerSpawnCooldown = 0.5f;
            var spawned = 0;
            for (var i = 0; i < 10 && spawned == 0; i++)
            {
                spawned = traffic.SpawnVehicleAtPoint(point);
            }
            Assert.Equal(1, spawned);
            var car = traffic.SpawnedVehicles[^1];
            game.Seconds(0.5f);
            Assert.True(car.GetComponent<RobotThreat>()!.ScreenMark is not null, "the robot car is marked as it sets out");
            car.GetComponentInChildren<TransformerAutopilot>()!.DropPassangers();
            Stand(Time.time + 60f);
        }
        var end = Time.time;
        output.WriteLine($"first robot blow at {firstRobotHit:F1} s; alive {!player.Dead} at {end:F1} s");
        Assert.True(firstRobotHit is not null, "no robot reached the hero");
        Assert.True(unwarned is null, $"at the robot's first blow: {unwarned}");
        Assert.False(player.Dead, $"the hero died {end - firstRobotHit:F1} s after the robot's first blow");
    }
}
