/*
 * Measures how long one police officer needs to kill a hero who does nothing. The officer is
 * placed 10 m ahead, facing him, and set on him with an alarm; the clock then runs until the hero
 * dies or a minute is over.
 */
using Game.Npc;
using Skyline.Content.Npc;

namespace Skyline.Play.Tests;

/// <summary>A fight the hero can live through: a lone officer against the hero standing in the open.</summary>
public sealed class FightTests(ITestOutputHelper output)
{
    [Fact]
    public void A_lone_officer_at_10_m_needs_at_least_10_s_to_kill_a_standing_hero()
    {
        using var game = new GamePlayFixture();
        var (at, along, yaw) = game.OnTheLongestAvenue(40f);
        game.Teleport(at, yaw);
        var officer = PoolManager.Instance.GetFromPool(NpcTemplates.Police, at + (along * 10f), Rotation.Euler(0f, yaw + 180f, 0f)).GetComponent<BaseNPC>()!;
        game.Seconds(0.5f);
        // The measurement only means something from full health, before the alarm.
        Assert.Equal(game.Player.Health.Max, game.Player.Health.Current);
        var hits = 0;
        // Counts only blows owned by this officer; the number goes to the output and is not
        // asserted.
        game.Player.DamageEvent += (_, owner) => hits += ReferenceEquals(owner, officer.StatusNpc) ? 1 : 0;

        officer.OnAlarm(game.Player);
        var alarmed = Time.time;
        while (!game.Player.Dead && Time.time - alarmed < 60f)
        {
            game.Seconds(0.1f);
        }
        var killedAfter = Time.time - alarmed;
        output.WriteLine($"dead {game.Player.Dead} after {killedAfter:F1} s of game time, {hits} hits, officer at {Vector3.Distance(officer.Transform.Position, game.Position):F1} m");

        // An officer who never fights would satisfy the 10 s limit by running into the 60 s one,
        // so the death is asserted first.
        Assert.True(game.Player.Dead, "the officer fights: the hero dies within a minute");
        Assert.True(killedAfter >= 10f, $"killed in {killedAfter:F1} s");
    }
}
