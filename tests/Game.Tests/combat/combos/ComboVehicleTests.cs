/*
 * Checks that a player getting into a car ends the damage burst running on each weapon's
 * controller, while a separate listener to the same player event is still called. Burst builds a
 * weapon with its controller and effect, and the test starts the effects by hand so that there is
 * something to stop. The vehicle fixture supplies the world and the car.
 */
using Game.Character;
using Game.Weapons;
using Game.Weapons.Combos;
using Skyline.Engine.Core;
using Skyline.Game.Tests.Vehicles;

namespace Skyline.Game.Tests.Combat;

public sealed class ComboVehicleTests : IDisposable
{
    private readonly VehicleFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Getting_in_stops_the_buffs_of_every_weapons_controller_and_keeps_other_listeners()
    {
        var player = new SceneObject("Hero").AddComponent<Player>();
        player.Faction = Faction.Player;
        fixture.Harness.Create<PlayerManager>();
        fixture.Harness.Create<ComboManager>();
        var heard = new List<bool>();
        // This listener has nothing to do with weapons. The single `true` expected at the end
        // shows it was called exactly once.
        player.PlayerGetInOutVehicleEvent += heard.Add;
        var bursts = new[] { Burst(WeaponNameList.Bat), Burst(WeaponNameList.Pistol) };
        var car = fixture.Spawn(new Vector3(5f, 0.5f, 0f));
        foreach (var burst in bursts)
        {
            burst.StartEffect();
        }

        player.GetInOutVehicle(true, false, car, false, true);

        Assert.All(bursts, burst => Assert.False(burst.IsActive));
        Assert.Equal([true], heard);
    }

    private DamageBurstCombo Burst(WeaponNameList name)
    {
        var (_, _, controller) = ComboFixture.ComboWeapon(50f, name);
        var burst = controller.SceneObject.AddComponent<DamageBurstCombo>();
        controller.comboEffectTriggers = [new SpecialWeaponComboController.ComboEffectTrigger { ComboTriggerMultiplier = 1, ComboEffects = [burst] }];
        // The new components get one frame before the burst is returned, so StartEffect acts on a
        // controller that has already run.
        fixture.Harness.StepFrames(1);
        return burst;
    }
}
