using Game.Character;
using Game.Character.Abilities;
using Game.Weapons;
using Game.Weapons.Combos;
using Game.Weapons.Effects;
using Skyline.Content.Weapons;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Combat;

/// <summary>
/// The kill combos of the "Game" scene: the combo manager with its meter, the overall combo's effects (healing,
/// experience, defence, speed and, at ten kills, the enrage finisher), whose aura shows on the hero, and the combos
/// bound to a weapon.
/// </summary>
public static class ComboStage
{
    /// <summary>Builds the manager, its meter and the overall combo's effects; their auras go on <paramref name="hero"/> when there is one.</summary>
    public static ComboManager Build(Transform? hero)
    {
        var obj = new SceneObject("ComboManager");
        obj.SetActive(false);
        var manager = obj.AddComponent<ComboManager>();
        var meter = ComboHud.Build();
        manager.ComboPanel = meter.Panel;
        manager.ComboMeterText = meter.Text;
        manager.ComboMeterSlider = meter.Slider;
        obj.SetActive(true);
        BuildOverallCombos(hero);
        return manager;
    }

    private static void BuildOverallCombos(Transform? hero)
    {
        var root = new SceneObject("Combos");
        root.AddComponent<CombosPlaceholder>();
        var effects = new SceneObject("OverallCombos");
        effects.Transform.SetParent(root.Transform, false);
        var controller = effects.AddComponent<SpecialWeaponComboController>();
        controller.WeaponDependent = false;
        var heal = effects.AddComponent<HPRegenCombo>();
        var experience = effects.AddComponent<ExperienceBurstCombo>();
        var defence = effects.AddComponent<DefenceBurstCombo>();
        defence.MaxStacks = 3;
        defence.EffectDuration = 8f;
        defence.DefencePerStack.SetValue(DamageType.Bullet, 0.05f);
        defence.DefencePerStack.SetValue(DamageType.MeleeHit, 0.05f);
        var speed = effects.AddComponent<SpeedBurstCombo>();
        speed.MaxStacks = 5;
        speed.MultAsStackCount = true;
        speed.EffectDuration = 6f;
        var enrage = effects.AddComponent<EnrageCombo>();
        enrage.IsFinisher = true;
        enrage.EffectDuration = 5f;
        if (hero is not null)
        {
            speed.VFX = Aura(hero, "ComboSpeedAura", new Color(0.3f, 0.8f, 1f));
            enrage.VFX = Aura(hero, "ComboEnrageAura", new Color(1f, 0.25f, 0.1f));
        }
        controller.comboEffectTriggers =
        [
            Trigger(2, heal),
            Trigger(3, experience, defence),
            Trigger(5, speed),
            Trigger(10, enrage),
        ];
    }

    /// <summary>Kills with the bat in a row that keep the hero on his feet for a while.</summary>
    public const int BatSteadyKills = 3;

    public const float BatSteadySeconds = 10f;

    /// <summary>
    /// The combos bound to a weapon, on the weapon's own object: three bat kills in a row keep the hero from being
    /// knocked over by cars and blasts for ten seconds.
    /// </summary>
    public static void AddWeaponCombos(SceneObject weaponObject, Weapon weapon)
    {
        if (weapon.WeaponNameInList != WeaponNameList.Bat)
        {
            return;
        }
        var controller = weaponObject.AddComponent<SpecialWeaponComboController>();
        controller.LinkedWeapon = weapon;
        // The effects move under the combo manager once the weapon is first drawn: on a holstered weapon they would
        // never run out.
        var effects = new SceneObject("WeaponCombos");
        effects.Transform.SetParent(weaponObject.Transform, false);
        effects.AddComponent<CombosPlaceholder>();
        var steady = effects.AddComponent<ImuneToFallCombo>();
        steady.CollisionInvul = true;
        steady.ExplosionInvul = true;
        steady.EffectDuration = BatSteadySeconds;
        controller.comboEffectTriggers = [Trigger(BatSteadyKills, steady)];
    }

    private static SpecialWeaponComboController.ComboEffectTrigger Trigger(int multiplier, params ComboManager.BaseComboEffect[] effects) =>
        new() { ComboTriggerMultiplier = multiplier, ComboEffects = effects };

    // Glowing motes rising around the hero while the effect runs, with a ring of sparks at each start.
    private static BaseComboVFX Aura(Transform hero, string name, Color colour)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(hero, false);
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var motes = obj.AddComponent<ParticleSystem>();
        motes.PlayOnAwake = false;
        motes.Looping = true;
        motes.EmissionRate = 30f;
        motes.StartLifetime = 0.8f;
        motes.StartSpeed = 1.2f;
        motes.StartSize = 0.12f;
        motes.StartColor = colour;
        motes.Shape = ParticleShape.Sphere;
        motes.ShapeRadius = 0.6f;
        motes.GravityModifier = -0.2f;
        motes.SimulationSpace = ParticleSpace.World;
        motes.MaxParticles = 64;
        motes.SharedMaterial = WeaponEffects.Glow(colour, name);
        var ring = WeaponEffects.Burst(obj.Transform, name + "Ring", colour, 1, 1.6f, 0.35f, 0f);
        var vfx = obj.AddComponent<BaseComboVFX>();
        vfx.ParticleEffects = [motes];
        vfx.OneshotParticles = [ring];
        return vfx;
    }
}
