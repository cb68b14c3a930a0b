/*
 * Sets a pooled robot four metres before a level 1 hero, alarms it, and lets him answer in one of
 * two ways in rounds of half a second. A fight ends when either of them dies, a retreat also once
 * the gap is wide enough, and both after a minute at the latest. The rows share one city, so each
 * resets level and experience, and the robot goes back to its pool before the outcome is asserted.
 */
using Game.Npc;
using Skyline.Content.Robots;

namespace Skyline.Play.Tests;

/// <summary>A newcomer at level 1 with nothing bought meets a traffic robot: he beats it with his fists, or walks away from it.</summary>
public sealed class RobotFightPlayTests(RobotFightPlayTests.NewcomerCity city, ITestOutputHelper output) : IClassFixture<RobotFightPlayTests.NewcomerCity>
{
    /// <summary>A city whose hero has bought nothing.</summary>
    public sealed class NewcomerCity : IDisposable
    {
        public GamePlayFixture Game { get; } = new(null, ownPowers: false);

        public void Dispose() => Game.Dispose();
    }

    public enum Answer
    {
        Fists,
        WalkAway,
    }

    [Theory]
    [InlineData(Answer.Fists, 1f / 60f)]
    [InlineData(Answer.Fists, 1f / 15f)]
    [InlineData(Answer.WalkAway, 1f / 60f)]
    [InlineData(Answer.WalkAway, 1f / 15f)]
    public void A_level_1_hero_beats_a_robot_with_his_fists_or_walks_away_from_it_and_lives(Answer answer, float frame)
    {
        var game = city.Game;
        using var vehicles = new ParkedVehicles(game);
        // An earlier row's robot may have levelled him up.
        PlayerInfoManager.Level = 1;
        PlayerInfoManager.Experience = 0;
        var place = game.OnTheLongestAvenue(55f);
        vehicles.HideTrafficCars();
        vehicles.HidePassersBy(place.At, 80f);
        game.Teleport(place.At, place.Yaw);
        // Half a turn from the hero's own yaw makes the robot face him.
        var robot = PoolManager.Instance.GetFromPool(RobotTemplates.NpcRobot, place.At + (place.Along * 4f), Rotation.Euler(0f, place.Yaw + 180f, 0f)).GetComponent<BaseNPC>()!;
        var robotHealth = robot.StatusNpc!.Health;
        game.Harness.StepSeconds(0.3f, frame);
        robot.OnAlarm(game.Player);
        var mouse = new ScreenMouse(game.Harness);
        var player = game.Player;
        var farthest = 0f;
        var t = 0f;
        // Each round advances the game by 0.5 s in both branches, matching the step of t, so 60 s
        // is at most 120 rounds. With fists a round is 0.1 s with the key down and 0.4 s with it
        // up, which makes every round a new press.
        for (; t < 60f && !player.Dead && !robot.StatusNpc.Dead; t += 0.5f)
        {
            if (answer == Answer.Fists)
            {
                mouse.Device.SetKey(Key.Z, true);
                game.Harness.StepSeconds(0.1f, frame);
                mouse.Device.SetKey(Key.Z, false);
                game.Harness.StepSeconds(0.4f, frame);
            }
            else
            {
                game.Steer(-place.Along);
                game.Harness.StepSeconds(0.5f, frame);
            }
            if (answer == Answer.WalkAway)
            {
                // Keeps the widest gap seen, measured on the ground plane; with fists it stays 0.
                farthest = MathF.Max(farthest, Vector3.Distance(robot.Transform.Position.Flat(), game.Position.Flat()));
                if (farthest > RobotThreat.DangerRange * 2f)
                {
                    break;
                }
            }
        }
        game.Release();
        output.WriteLine($"{answer} at 1/{1f / frame:F0} s: after {t:F1} s hero {player.Health.Current:F0}/{player.Health.Max:F0}, robot {robotHealth.Current:F0}/{robotHealth.Max:F0}, up to {farthest:F1} m apart");
        // Both outcomes are read before the robot is returned, so the assertions don't depend on
        // what a pooled robot's status says.
        var (heroDead, robotDead) = (player.Dead, robot.StatusNpc.Dead);
        if (robot.SceneObject.ActiveInHierarchy)
        {
            PoolManager.Instance.ReturnToPool(robot.SceneObject);
        }

        Assert.False(heroDead, "the robot killed the hero");
        if (answer == Answer.Fists)
        {
            Assert.True(robotDead, "the hero's fists did not bring the robot down in a minute");
        }
        else
        {
            Assert.True(farthest > RobotThreat.DangerRange * 2f, $"the robot kept within {farthest:F1} m of the hero");
        }
    }
}
