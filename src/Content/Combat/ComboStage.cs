using Game.Character;
using Game.Character.Abilities;
using Game.Weapons;
using Game.Weapons.Combos;
using Game.Weapons.Effects;
using Skyline.Content.Weapons;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Combat;

/// <summary>
/// The kill combos of the "Game" scene: the combo manager with its meter, the overall combo's effects (healing,
/// experience, defence, speed and, at ten kills, the enrage finisher), whose shell and auras show on the hero, and the
/// combos bound to a weapon.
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
        var effects = Hierarchy.Child(root.Transform, "OverallCombos");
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
            defence.VFX = Shield(hero);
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

    /// <summary>Fist kills in a row after which each further one hits harder, for a while.</summary>
    public const int FistsBurstKills = 2;

    public const float FistsBurstPercentPerStack = 25f;

    public const int FistsBurstStacks = 3;

    public const float FistsBurstSeconds = 8f;

    /// <summary>
    /// The combos bound to a weapon, on the weapon's own object: three bat kills in a row keep the hero from being
    /// knocked over by cars and blasts for ten seconds; from the second fist kill in a row each one makes the hero's
    /// punches and kicks a quarter harder, up to three times, for eight seconds, and his fists trail fire meanwhile.
    /// </summary>
    public static void AddWeaponCombos(SceneObject weaponObject, Weapon weapon)
    {
        // The hero's own fists only: the people's fists share the catalogue name, and every player kill would feed them.
        if (weapon.WeaponNameInList == WeaponNameList.Fists && weapon.Name == WeaponTemplates.Fists)
        {
            AddFistsBurst(weaponObject, weapon);
            return;
        }
        if (weapon.WeaponNameInList != WeaponNameList.Bat)
        {
            return;
        }
        var controller = weaponObject.AddComponent<SpecialWeaponComboController>();
        controller.LinkedWeapon = weapon;
        // The effects move under the combo manager once the weapon is first drawn: on a holstered weapon they would
        // never run out.
        var effects = Hierarchy.Child(weaponObject.Transform, "WeaponCombos");
        effects.AddComponent<CombosPlaceholder>();
        var steady = effects.AddComponent<ImuneToFallCombo>();
        steady.CollisionInvul = true;
        steady.ExplosionInvul = true;
        steady.EffectDuration = BatSteadySeconds;
        controller.comboEffectTriggers = [Trigger(BatSteadyKills, steady)];
    }

    private static void AddFistsBurst(SceneObject weaponObject, Weapon weapon)
    {
        // With its controller, so the burst finds the fists it raises there; both move under the combo manager.
        var effects = new SceneObject("WeaponCombos");
        effects.SetActive(false);
        effects.Transform.SetParent(weaponObject.Transform, false);
        effects.AddComponent<CombosPlaceholder>();
        var controller = effects.AddComponent<SpecialWeaponComboController>();
        controller.LinkedWeapon = weapon;
        var burst = effects.AddComponent<DamageBurstCombo>();
        burst.DamagePercentPerStack = FistsBurstPercentPerStack;
        burst.MaxStacks = FistsBurstStacks;
        burst.EffectDuration = FistsBurstSeconds;
        burst.VFX = FieryFists(weaponObject.Transform);
        controller.comboEffectTriggers = [Trigger(FistsBurstKills, burst)];
        effects.SetActive(true);
    }

    // Sparks about the striking hand and a fiery streak behind it while the burst runs, with a flare at each stack.
    private static TrailedComboVFX FieryFists(Transform fists)
    {
        var colour = new Color(1f, 0.5f, 0.12f);
        var obj = Hierarchy.Child(fists, "FieryFists");
        var sparks = WeaponEffects.Burst(obj.Transform, "FistSparks", colour, 0, 0.08f, 0.35f, 0.6f, gravity: -0.3f);
        sparks.Looping = true;
        sparks.EmissionRate = 40f;
        sparks.ShapeRadius = 0.12f;
        var flare = WeaponEffects.Burst(obj.Transform, "FistFlare", colour, 1, 0.9f, 0.3f, 0f);
        var streak = Hierarchy.Child(obj.Transform, "FistStreak");
        var trail = streak.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.18f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.05f;
        trail.SharedMaterial = WeaponEffects.Glow(colour, "FistStreak", soft: false);
        streak.SetActive(false);
        var vfx = obj.AddComponent<TrailedComboVFX>();
        vfx.ParticleEffects = [sparks];
        vfx.OneshotParticles = [flare];
        vfx.Trails = [trail];
        return vfx;
    }

    private static SpecialWeaponComboController.ComboEffectTrigger Trigger(int multiplier, params ComboManager.BaseComboEffect[] effects) =>
        new() { ComboTriggerMultiplier = multiplier, ComboEffects = effects };

    // A faint shell about the hero while the defence holds.
    private static BaseGameObjectsVFX Shield(Transform hero)
    {
        var holder = Hierarchy.Child(hero, "ComboDefenceShield");
        var shell = Hierarchy.Child(holder.Transform, "Shell", new Vector3(0f, 0.95f, 0f));
        shell.Transform.LocalScale = new Vector3(1f, 1.25f, 1f);
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Sphere(0.8f, 16, 12);
        renderer.SharedMaterial = WeaponEffects.Glow(new Color(0.12f, 0.3f, 0.55f), "ComboDefenceShield", soft: false);
        shell.SetActive(false);
        var vfx = holder.AddComponent<BaseGameObjectsVFX>();
        vfx.GameObjects = [shell];
        return vfx;
    }

    // Glowing motes rising around the hero while the effect runs, with a ring of sparks at each start.
    private static BaseComboVFX Aura(Transform hero, string name, Color colour)
    {
        var motes = WeaponEffects.Aura(hero, name, new Vector3(0f, 1f, 0f), colour, 0.6f);
        motes.EmissionRate = 30f;
        motes.StartLifetime = 0.8f;
        motes.StartSpeed = 1.2f;
        motes.StartSize = 0.12f;
        motes.GravityModifier = -0.2f;
        motes.MaxParticles = 64;
        var obj = motes.SceneObject;
        var ring = WeaponEffects.Burst(obj.Transform, name + "Ring", colour, 1, 1.6f, 0.35f, 0f);
        var vfx = obj.AddComponent<BaseComboVFX>();
        vfx.ParticleEffects = [motes];
        vfx.OneshotParticles = [ring];
        return vfx;
    }
}
