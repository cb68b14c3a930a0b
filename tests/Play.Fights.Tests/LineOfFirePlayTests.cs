/*
 * Puts the hero in the line of fire between an officer and a robot and checks that the officer
 * fights the robot without hitting him. Damage events on both targets count the officer's hits,
 * while a sampling loop records how long he keeps the robot as his enemy.
 */
using Game.Npc;
using Skyline.Content.Npc;
using Skyline.Content.Robots;

namespace Skyline.Play.Tests;

/// <summary>An officer fighting a robot holds fire while the hero stands between them.</summary>
public sealed class LineOfFirePlayTests(ITestOutputHelper output)
{
    [Fact]
    public void The_officer_behind_whom_a_robot_stands_never_hits_the_hero_between_them()
    {
        using var game = new GamePlayFixture();
        // Declared after the game, so it is disposed first, while the city it works on still
        // exists.
        using var vehicles = new ParkedVehicles(game);
        var (at, along, yaw) = game.OnTheLongestAvenue(40f);
        game.ClearAround(at);
        vehicles.HideTrafficCars();
        vehicles.HidePassersBy(at, 60f);
        game.Teleport(at, yaw + 180f);
        // All three stand on one line: the officer 10 m to one side of the hero, the robot 3 m to
        // the other, so each straight shot at the robot passes the hero's place.
        var officer = PoolManager.Instance.GetFromPool(NpcTemplates.Police, at - (along * 10f), Rotation.Euler(0f, yaw, 0f)).GetComponent<BaseNPC>()!;
        var robot = PoolManager.Instance.GetFromPool(RobotTemplates.NpcRobot, at + (along * 3f), Rotation.Euler(0f, yaw + 180f, 0f)).GetComponent<BaseNPC>()!;
        game.Seconds(0.5f);
        var officerHits = 0;
        var robotHits = 0;
        game.Player.DamageEvent += (_, owner) => officerHits += ReferenceEquals(owner, officer.StatusNpc) ? 1 : 0;
        robot.StatusNpc!.DamageEvent += (_, owner) => robotHits += ReferenceEquals(owner, officer.StatusNpc) ? 1 : 0;

        officer.OnAlarm(robot.StatusNpc);
        var aimedAtTheRobot = 0;
        // Runs for up to 15 s, about 150 samples, and stops early once the hero or the robot is
        // dead.
        for (var t = 0f; t < 15f && !game.Player.Dead && !robot.StatusNpc.Dead; t += 0.1f)
        {
            game.Seconds(0.1f);
            // A different controller or a missing target does not match the pattern and adds
            // nothing.
            aimedAtTheRobot += officer.CurrentController is SmartHumanoidController { EnemyTarget: { } target } && ReferenceEquals(target, robot.StatusNpc) ? 1 : 0;
        }
        output.WriteLine($"officer hit the hero {officerHits} times and the robot {robotHits} times; aimed at the robot {aimedAtTheRobot * 0.1f:F1} s; hero {game.Player.Health.Current:F0}, robot at {Vector3.Distance(robot.Transform.Position, game.Position):F1} m");
        // More than 20 samples means over 2 s of aiming. Without this an idle officer would pass
        // with his zero hits.
        Assert.True(aimedAtTheRobot > 20, "the officer fights the robot");
        Assert.Equal(0, officerHits);
        PoolManager.Instance.ReturnToPool(officer.SceneObject);
        PoolManager.Instance.ReturnToPool(robot.SceneObject);
    }
}
