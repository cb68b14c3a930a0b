/*
 * Stages two close fights in a shared city, one where the hero punches a gang member and one where
 * a robot attacks him. Both tests first clear a stretch of the longest avenue through Stand, then
 * take their opponent from the pool and place him facing the hero. Results are copied to locals
 * and the opponent goes back to the pool before the asserts, so a failing assert leaves nobody
 * behind. Dispose lets go of the controls and undoes the vehicle helper's work after each test.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Npc;
using Game.Weapons;
using Skyline.Content.Npc;
using Skyline.Content.Robots;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Xunit;
using Xunit.Abstractions;

namespace Skyline.Play.Tests;

/// <summary>Hand-to-hand in the city: the hero's punches land on whoever stands in front of him, and a robot's blows on him.</summary>
[Collection(SecondCityCollection.Name)]
public sealed class MeleePlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    private readonly ParkedVehicles vehicles = new(game);

    public void Dispose()
    {
        game.Release();
        vehicles.Dispose();
    }

    /// <summary>
    /// Hides traffic and passers-by within the given radius before the hero arrives, so nobody else
    /// takes or deals blows. The returned direction and yaw let the caller put an opponent straight
    /// ahead of him.
    /// </summary>
    private (Vector3 At, Vector3 Along, float Yaw) Stand(float clear = 30f)
    {
        var place = game.OnTheLongestAvenue(55f);
        vehicles.HideTrafficCars();
        vehicles.HidePassersBy(place.At, clear);
        game.Teleport(place.At, place.Yaw);
        return place;
    }

    [Fact]
    public void Each_tap_of_fire_with_bare_fists_takes_a_punch_off_a_gang_member_in_front_of_the_hero()
    {
        var (at, along, yaw) = Stand();
        game.Player.Weapons!.ChooseSlot(0);
        game.Seconds(0.3f);
        var fists = Assert.IsType<MeleeWeapon>(game.Player.Weapons.CurrentWeapon);
        // Stands 1.2 m ahead, turned by 180 degrees from the hero's yaw so the two face each
        // other.
        var npc = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, at + (along * 1.2f), Rotation.Euler(0f, yaw + 180f, 0f)).GetComponent<BaseNPC>()!;
        var health = npc.StatusNpc!.Health;
        game.Seconds(0.3f);

        // Each tap lasts 0.1 s and is followed by 0.7 s of rest, so the eight punches take 6.4 s
        // and each has time to finish before the next.
        for (var i = 0; i < 8; i++)
        {
            game.Button("Fire", true);
            game.Seconds(0.1f);
            game.Button("Fire", false);
            game.Seconds(0.7f);
        }
        output.WriteLine($"health {health.Current}/{health.Max}, {Vector3.Distance(npc.Transform.Position, game.Position):F2} m away");
        var (left, max) = (health.Current, health.Max);
        PoolManager.Instance.ReturnToPool(npc.SceneObject);

        // An exact match: a tap that misses, a double hit or damage from anyone else would break
        // it.
        Assert.Equal(max - (8 * fists.Damage), left);
    }

    [Theory]
    [InlineData(NpcTemplates.Robot)]
    [InlineData(RobotTemplates.NpcRobot)]
    public void A_robot_that_goes_for_the_hero_wears_his_health_down_but_not_at_one_blow(string template)
    {
        // Nobody else for the robot to go for.
        var (at, along, yaw) = Stand(clear: 80f);
        var npc = PoolManager.Instance.GetFromPool(template, at + (along * 3f), Rotation.Euler(0f, yaw + 180f, 0f)).GetComponent<BaseNPC>()!;
        game.Seconds(0.3f);
        var hits = 0;
        // Counts a blow only when its owner is this robot's own status object, so other damage to
        // the hero is left out of the tally.
        void Count(float damage, HitEntity? owner)
        {
            hits += ReferenceEquals(owner, npc.StatusNpc) ? 1 : 0;
        }
        game.Player.DamageEvent += Count;
        try
        {
            npc.OnAlarm(game.Player);
            game.Seconds(10f);
        }
        finally
        {
            // The player outlives this test, so the handler must come off even when a step throws.
            game.Player.DamageEvent -= Count;
        }
        var (health, dead) = (game.Player.Health.Current, game.Player.Dead);
        output.WriteLine($"{hits} blows, health {health}, robot {Vector3.Distance(npc.Transform.Position, game.Position):F2} m away");
        // Gone before the asserts, so a failure leaves no robot fighting into the next test.
        PoolManager.Instance.ReturnToPool(npc.SceneObject);

        Assert.True(hits >= 3, $"{hits} blows in 10 s");
        Assert.True(health < game.Player.Health.Max);
        Assert.False(dead, "a lone robot needs more than 10 s");
    }
}
