using Game.Character;
using Game.Weapons;
using Game.Weapons.Combos;
using Skyline.Engine.Core;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Combat;

/// <summary>A combo manager with a fixed window (3 s unless asked), and victims killed by named weapons.</summary>
internal sealed class ComboFixture : IDisposable
{
    public ComboFixture(float window = 3f)
    {
        // An earlier test's interaction manager may have left its in-vehicle answer behind.
        CharacterServices.Clear();
        Harness = new SceneHarness();
        Manager = Harness.Create<ComboManager>();
        Manager.AutoСalculateMaxTime = false;
        Manager.MaxTimeBetweenKills = window;
        Manager.OverallComboEvent += info => Overall.Add(info.ComboMultiplier);
        Manager.WeaponComboEvent += info => Weapon.Add(info.ComboMultiplier);
        Harness.StepFrames(1);
    }

    public SceneHarness Harness { get; }

    public ComboManager Manager { get; }

    /// <summary>The multipliers of the overall events raised, in order.</summary>
    public List<int> Overall { get; } = [];

    /// <summary>The multipliers of the weapon events raised, in order.</summary>
    public List<int> Weapon { get; } = [];

    public void Kill(WeaponNameList weapon)
    {
        var victim = new SceneObject("Victim").AddComponent<HitEntity>();
        victim.KilledByAbillity = weapon;
        Manager.ComboCount(victim);
    }

    /// <summary>A melee weapon of the given damage with one swing trigger, carrying a combo controller.</summary>
    public static (MeleeWeapon Weapon, MeleeDamageTrigger Trigger, SpecialWeaponComboController Controller) ComboWeapon(float damage, WeaponNameList name = WeaponNameList.Bat)
    {
        var obj = new SceneObject("Bat");
        obj.SetActive(false);
        var weapon = obj.AddComponent<MeleeWeapon>();
        weapon.Damage = damage;
        weapon.WeaponNameInList = name;
        var trigger = new SceneObject("Swing").AddComponent<MeleeDamageTrigger>();
        trigger.Transform.SetParent(obj.Transform, false);
        trigger.Damage = damage;
        weapon.MeleeAnimations = [new MeleeWeapon.MeleeAnim { DamageTrigger = trigger }];
        var controller = obj.AddComponent<SpecialWeaponComboController>();
        obj.SetActive(true);
        return (weapon, trigger, controller);
    }

    public void Dispose()
    {
        CharacterServices.Clear();
        Harness.Dispose();
    }
}
