using Game.Npc;
using Game.Weapons;
using Game.Weapons.Combos;
using Game.Weapons.Effects;
using Skyline.Content.Npc;

namespace Skyline.Play.Tests;

/// <summary>Kill combos in the city: quick kills build a combo that the meter shows, named after the weapon.</summary>
[Collection(SecondCityCollection.Name)]
public sealed class ComboPlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    private readonly ParkedVehicles vehicles = new(game);
    private readonly List<SceneObject> spared = [];

    public void Dispose()
    {
        game.Player.Weapons?.ChooseSlot(0);
        // A gang member the test left standing would fight on into the next test.
        foreach (var npc in spared.Where(n => n.ActiveSelf))
        {
            PoolManager.Instance.ReturnToPool(npc);
        }
        vehicles.Dispose();
    }

    [Fact]
    public void The_hero_carries_the_combo_auras_and_the_flight_streaks_all_idle_while_standing()
    {
        var auras = game.Player.SceneObject.GetComponentsInChildren<BaseComboVFX>(true);
        var streaks = game.Player.GetComponentInChildren<VFXTriggerableOnFly>(true);

        // The speed and enrage auras, and the fists' fire.
        Assert.Equal(3, auras.Count);
        Assert.All(auras, aura => Assert.False(aura.IsActive));
        Assert.NotNull(streaks);
        Assert.All(streaks.ParticleSystems, system => Assert.False(system.IsPlaying));
    }

    [Fact]
    public void Three_quick_punch_kills_show_a_three_kill_combo_on_the_meter()
    {
        vehicles.HideTrafficCars();
        var start = game.OnTheLongestAvenue(100f);
        game.Teleport(start.At, start.Yaw, settle: 1f);
        game.Player.Weapons!.ChooseSlot(0);
        game.Seconds(0.5f);
        var fistsDamage = Assert.IsType<MeleeWeapon>(game.Player.Weapons.CurrentWeapon).Damage;
        var manager = ComboManager.Instance!;
        Assert.False(manager.ComboPanel!.ActiveInHierarchy, "no combo, no meter");
        var kills = 0;
        for (var i = 0; i < 3; i++)
        {
            // Each fight on clear ground past the end of the longest avenue, where the other tests of this city do not
            // fight: a punched body flies off along it, and the next gang member must not land on it.
            var (at, along, yaw) = game.OnTheLongestAvenue(112f + (9f * i));
            vehicles.HidePassersBy(at, 30f);
            game.Teleport(at, yaw);
            var npc = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, at + (along * 1.1f), Rotation.Euler(0f, yaw + 180f, 0f));
            var status = npc.GetComponent<BaseNPC>()!.StatusNpc!;
            status.Health.Current = 1f;
            game.Seconds(0.3f);
            var before = Vector3.Distance(npc.Transform.Position, game.Position);
            // A gang member who steps in as the swing starts may take the next one: a couple of taps at most, well
            // inside the combo's window.
            var taps = 0;
            while (!status.Dead && taps < 3)
            {
                game.Button("Fire", true);
                game.Seconds(0.1f);
                game.Button("Fire", false);
                game.Seconds(0.7f);
                taps++;
            }
            kills += status.Dead ? 1 : 0;
            spared.Add(npc);
            output.WriteLine($"fight {i}: {before:F2} m apart, {(status.Dead ? $"killed with {taps} taps" : $"alive, {Vector3.Distance(npc.Transform.Position, game.Position):F2} m away")}");
        }
        game.Seconds(0.3f);
        output.WriteLine($"{kills} kills; meter '{manager.ComboMeterText!.Content}', window {manager.ComboWindow} s");

        Assert.Equal(3, kills);
        Assert.True(manager.ComboPanel!.ActiveInHierarchy, "the meter shows the combo");
        Assert.Equal("X3 COMBO with Fists", manager.ComboMeterText.Content);
        Assert.InRange(manager.ComboMeterSlider!.Value, 0.5f, 1f);

        // The second and third fist kills each made the fists a quarter harder, and they trail fire meanwhile; the
        // third kill raised the hero's defence, which shows as a shell about him.
        var fists = Assert.IsType<MeleeWeapon>(game.Player.Weapons.CurrentWeapon);
        var streak = fists.SceneObject.GetComponentInChildren<TrailedComboVFX>(true)!;
        var shell = game.Player.SceneObject.GetComponentInChildren<BaseGameObjectsVFX>(true)!;
        Assert.Equal(fistsDamage * 1.5f, fists.Damage, 3);
        Assert.All(streak.Trails, t => Assert.True(t.SceneObject.ActiveInHierarchy));
        Assert.All(shell.GameObjects, o => Assert.True(o.ActiveInHierarchy));
        game.Seconds(Skyline.Content.Combat.ComboStage.FistsBurstSeconds);
        Assert.Equal(fistsDamage, fists.Damage, 3);
        Assert.All(streak.Trails, t => Assert.False(t.SceneObject.ActiveInHierarchy));
        Assert.All(shell.GameObjects, o => Assert.False(o.ActiveInHierarchy));
    }

    [Fact]
    public void Three_quick_pistol_kills_show_a_three_kill_combo_on_the_meter()
    {
        var (at, along, yaw) = vehicles.StandAloneOnTheAvenue(70f, 30f, settle: 3.5f);
        game.Player.Weapons!.ChooseSlot(2);
        game.Seconds(0.5f);
        var gun = Assert.IsAssignableFrom<RangedWeapon>(game.Player.Weapons.CurrentWeapon);
        gun.ScatterAngle = 0f;
        var manager = ComboManager.Instance!;
        Assert.False(manager.ComboPanel!.ActiveInHierarchy, "no combo, no meter");

        var side = Vector3.Cross(Vector3.UnitY, along);
        var kills = 0;
        for (var i = 0; i < 3; i++)
        {
            var npc = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, at + (along * 6f) + (side * (i - 1) * 1.5f), Rotation.Euler(0f, yaw + 180f, 0f));
            var status = npc.GetComponent<BaseNPC>()!.StatusNpc!;
            status.Health.Current = 1f;
            game.Seconds(gun.AttackDelay + 0.2f);
            gun.Attack(game.Player, npc.Transform.TransformPoint(new Vector3(0f, 1.3f, 0f)) - gun.Muzzle!.Position);
            kills += status.Dead ? 1 : 0;
        }
        game.Seconds(0.3f);
        output.WriteLine($"{kills} kills; meter '{manager.ComboMeterText!.Content}', window {manager.ComboWindow} s");

        Assert.Equal(3, kills);
        Assert.True(manager.ComboPanel.ActiveInHierarchy, "the meter shows the combo");
        Assert.Equal("X3 COMBO with Pistol", manager.ComboMeterText.Content);
        Assert.InRange(manager.ComboMeterSlider!.Value, 0.5f, 1f);
    }
}
