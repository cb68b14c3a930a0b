using Game.Character;
using Game.GlobalComponent;
using Game.Npc;
using Game.Traffic;
using Game.Vehicle;
using Skyline.Content.Tests.Scenes;

namespace Skyline.Content.Tests.Traffic;

/// <summary>The seated mannequins of the city's traffic and the NPCs they become outside their cars.</summary>
public sealed class TrafficDriverNpcTests : IDisposable
{
    private readonly SceneHarness harness = GameSceneFixture.LoadCity();

    public void Dispose() => harness.Dispose();

    // The first car of that kind the traffic seats a driver in.
    private DummyDriver SeatedDriver(bool police)
    {
        if (police)
        {
            FactionsManager.Instance.ChangePlayerRelations(Faction.Police, -2f);
        }
        for (var waited = 0f; waited < 20f; waited += 0.5f)
        {
            harness.StepSeconds(0.5f);
            var dummy = SceneObject.FindAllOfType<DummyDriver>().FirstOrDefault(d => d.DriverOnVehicle && d.DriverStatus?.Faction == (police ? Faction.Police : Faction.Civilian));
            if (dummy is not null)
            {
                return dummy;
            }
        }
        throw new InvalidOperationException("the traffic seated no such driver");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_seated_driver_is_as_strong_and_as_hard_to_hurt_as_the_NPC_it_becomes(bool police)
    {
        var dummy = SeatedDriver(police);
        var npc = dummy.DriverNpcStatus()!;
        var seat = dummy.DriverStatus!;

        Assert.Equal(npc.Health.Max, seat.Health.Max);
        Assert.Equal(npc.Defence.GetValue(DamageType.Bullet), seat.Defence.GetValue(DamageType.Bullet));
        Assert.Equal(npc.Faction, seat.Faction);
    }

    [Fact]
    public void A_policeman_climbing_out_puts_his_gun_away_and_stands_his_brain_still_until_he_is_out()
    {
        var dummy = SeatedDriver(police: true);
        dummy.InitOutOfVehicle(false, null, false);
        harness.StepSeconds(0.1f);
        var npc = dummy.InitedStatusNPC!.GetComponentInParent<BaseNPC>()!;
        var brain = (SmartHumanoidController)npc.CurrentController!;
        var gun = brain.WeaponController!.CurrentWeapon!;
        Assert.False(brain.SceneObject.ActiveSelf, "the brain stands still while he climbs out");
        Assert.False(gun.SceneObject.ActiveSelf, "the gun is put away");

        harness.StepSeconds(dummy.getOutAnimationLength + 0.1f);
        // Out of the car he thinks again: with the combat brain and its gun, or already back on his quiet one.
        Assert.True(npc.CurrentController!.SceneObject.ActiveSelf);
        if (npc.CurrentController == brain)
        {
            Assert.True(gun.SceneObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_driver_thrown_out_as_a_ragdoll_keeps_its_quiet_brain_and_drowns_below_the_water(bool byThePlayer)
    {
        var dummy = SeatedDriver(police: false);
        var factions = FactionsManager.Instance;
        var standing = factions.GetPlayerRelationsValue(Faction.Police);
        HitEntity? disturber = byThePlayer ? PlayerManager.Instance!.Player : null;

        var seat = dummy.Transform.Position;

        dummy.DropRagdoll(disturber, Vector3.UnitX, canWakeUp: true, isOnWater: true, waterHight: -1f);

        // The driver handed itself over to the NPC it became: the one in the water where the seat was.
        var npc = SceneObject.FindAllOfType<HumanoidStatusNPC>(includeInactive: true).Where(s => s.IsInWater)
            .OrderBy(s => Vector3.Distance(s.Transform.Position, seat)).First();
        var root = npc.GetComponentInParent<BaseNPC>(includeInactive: true)!;
        Assert.Equal(NPCControllerType.Pedestrian, root.QuietControllerType);
        Assert.Equal(-1f - DummyDriver.WaterHeightDrop, npc.LastWaterHeight);
        Assert.True(npc.IsInWater);
        if (byThePlayer)
        {
            // Knocking a driver out of the seat is an attack on a person, reported to the police.
            Assert.True(factions.GetPlayerRelationsValue(Faction.Police) < standing);
        }
        else
        {
            Assert.NotEqual(NPCControllerType.Smart, root.CurrentControllerType);
            Assert.Equal(standing, factions.GetPlayerRelationsValue(Faction.Police));
        }
    }
}
