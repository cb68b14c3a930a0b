using Game.GlobalComponent;
using Game.Weapons;
using Skyline.Content.Weapons;

namespace Skyline.Content.Tests.Weapons;

public sealed class WeaponContentTests : ContentHarnessFixture
{
    [Fact]
    public void Every_weapon_template_builds_and_every_template_name_it_holds_is_registered()
    {
        var faults = new List<string>();
        foreach (var name in WeaponTemplates.Names)
        {
            var obj = Templates.Instantiate(name);
            if (obj is null)
            {
                faults.Add(name + ": does not build");
                continue;
            }
            foreach (var weapon in obj.GetComponentsInChildren<Weapon>(true))
            {
                if (weapon.image is null)
                {
                    faults.Add(name + ": no HUD image");
                }
                if (weapon is RangedWeapon gun && (gun.Muzzle is null || gun.SoundAttack is null || gun.RechargeSound is null))
                {
                    faults.Add(name + ": muzzle or sounds missing");
                }
                CheckName(faults, name, (weapon as RangedWeapon)?.Tracer);
                CheckName(faults, name, (weapon as RangeWeaponProjectile)?.Projectile);
            }
            foreach (var projectile in obj.GetComponentsInChildren<Projectile>(true))
            {
                CheckName(faults, name, projectile.ExplosionPrefab);
            }
            foreach (var explosion in obj.GetComponentsInChildren<Explosion>(true))
            {
                CheckName(faults, name, explosion.ExplosionFxPrefab);
            }
            foreach (var tracer in obj.GetComponentsInChildren<LaserTracer>(true))
            {
                CheckName(faults, name, tracer.LaserPrefab);
            }
        }
        Assert.Empty(faults);
        Assert.Equal(WeaponTemplates.Fists, WeaponTemplates.Melee[0].Name);
        Assert.Equal(WeaponTypes.None, Templates.Instantiate(WeaponTemplates.Fists)!.GetComponent<Weapon>()!.Type);
        Assert.Equal(8, Templates.Instantiate("Shotgun")!.GetComponent<RangedWeapon>()!.ShotgunBulletsCount);
    }

    [Fact]
    public void On_the_range_every_shooter_hits_and_no_explosion_stays_out_of_its_pool()
    {
        harness.Host.Scenes.LoadNow(WeaponRangeScene.Name);
        harness.StepSeconds(6.5f);

        var targets = SceneObject.FindAllOfType<HitEntity>().Where(e => e.SceneObject.Name != "Rifleman" && e.SceneObject.Name != "Rocketeer" && e.SceneObject.Name != "Lasergunner").ToList();
        Assert.All(targets, t => Assert.True(t.LastHitOwner is not null, t.SceneObject.Name + " was never hit"));
        Assert.DoesNotContain(harness.Logs, l => l.Level >= LogLevel.Error);
        Assert.Equal(0, PoolManager.Instance.GetItemInUse(new Explosion[8]));
        Assert.InRange(PoolManager.Instance.GetItemInUse(new Projectile[8]), 0, 1);
    }

    [Fact]
    public void The_players_weapon_set_has_the_fists_in_slot_zero_and_the_melee_slot_at_index_one()
    {
        harness.Host.Scenes.LoadNow(WeaponRangeScene.Name);
        var hero = new SceneObject("Hero");
        new SceneObject(PlayerWeaponSet.PlaceholderName).Transform.SetParent(hero.Transform, worldPositionStays: false);
        hero.AddComponent<HitEntity>();

        var holder = PlayerWeaponSet.AddTo(hero);
        harness.StepFrames(1);
        holder.Initialization();

        Assert.Equal(WeaponSlotTypes.None, holder.WeaponSet.Slots[0].WeaponSlotType);
        Assert.Equal(WeaponTemplates.Fists, holder.WeaponSet.Slots[0].WeaponPrefab);
        Assert.Equal(WeaponSlotTypes.Melee, holder.WeaponSet.Slots[1].WeaponSlotType);
        Assert.Same(holder.WeaponSet.Slots[0].WeaponInstance, holder.CurrentWeapon);
        // Every slot holds its weapon but the extra one, which starts empty.
        Assert.All(holder.WeaponSet.Slots.Where((_, i) => i != PlayerWeaponSet.ExtraSlot), s => Assert.NotNull(s.WeaponInstance));
        Assert.Null(holder.WeaponSet.Slots[PlayerWeaponSet.ExtraSlot].WeaponInstance);
    }

    private static void CheckName(List<string> faults, string owner, string? template)
    {
        if (template is not null && !Templates.Has(template))
        {
            faults.Add(owner + ": unknown template " + template);
        }
    }
}
