using Game.Weapons;

namespace Skyline.Content.Weapons;

/// <summary>
/// The NPCs' own weapons: the hero's models and sounds with slower, weaker attacks. NPCs hit a standing hero nearly
/// every time, so their damage and cadence decide how long a fight lasts: one officer's pistol needs over 10 s to kill
/// a hero at full health.
/// </summary>
public static class NpcWeaponTemplates
{
    public const string Pistol = "NpcPistol";
    public const string AssaultRifle = "NpcAssaultRifle";
    public const string Bat = "NpcBat";
    public const string Fists = "NpcFists";

    /// <summary>
    /// A robot's two-fisted blow on the ground, its attack on anyone shorter than a robot: less than a punch's damage
    /// to whoever stands within reach, about every 1.15 s, and it knocks nobody down, so a hero at full health who
    /// just stands beside a robot lasts well over 30 s, time to see it, turn and fight or run.
    /// </summary>
    public const string RobotSmash = "NpcRobotSmash";

    /// <summary>The smash's damage at its centre, falling off to nothing at <see cref="RobotSmashRange"/>.</summary>
    public const float RobotSmashDamage = 3f;

    public const float RobotSmashRange = 3f;

    /// <summary>The smash's dust thrown up from the ground.</summary>
    public const string RobotSmashFx = "NpcRobotSmashFx";

    internal static readonly GunSpec[] Guns =
    [
        Gun("Pistol") with { Name = Pistol, Damage = 8f, Delay = 1f },
        Gun("AssaultRifle") with { Name = AssaultRifle, Damage = 6f, Delay = 0.5f },
    ];

    internal static readonly MeleeSpec[] Melee =
    [
        Swing("Bat") with { Name = Bat, Damage = 15f, Delay = 1.2f },
        // The people's animators have no kicks.
        Swing(WeaponTemplates.Fists) with { Name = Fists, Damage = 8f, Delay = 0.9f, Kicks = null },
    ];

    /// <summary>Every template name registered here.</summary>
    public static IEnumerable<string> Names => Guns.Select(g => g.Name).Concat(Melee.Select(m => m.Name)).Append(RobotSmash).Append(RobotSmashFx);

    public static void Register()
    {
        foreach (var spec in Guns)
        {
            Templates.Register(spec.Name, () => WeaponTemplates.BuildGun(spec));
        }
        foreach (var spec in Melee)
        {
            Templates.Register(spec.Name, () => WeaponTemplates.BuildMelee(spec));
        }
        Templates.Register(RobotSmash, () => BuildSmash(RobotSmash, RobotSmashDamage, RobotSmashRange));
        Templates.Register(RobotSmashFx, () =>
        {
            var root = new SceneObject(RobotSmashFx);
            WeaponEffects.GroundDust(root.Transform);
            return root;
        });
    }

    /// <summary>A ground smash: a short-range blow with a punch's sound that throws up the smash dust and knocks no one into a ragdoll.</summary>
    internal static SceneObject BuildSmash(string name, float damage, float range)
    {
        var root = WeaponTemplates.BuildExplosion(name, damage, range, 600f);
        var smash = root.GetComponent<Explosion>()!;
        smash.ChangeHumanOnRagdoll = false;
        smash.CustomSound = WeaponSounds.Punch;
        smash.ExplosionFxPrefab = RobotSmashFx;
        return root;
    }

    private static GunSpec Gun(string name) => WeaponTemplates.Guns.Single(g => g.Name == name);

    private static MeleeSpec Swing(string name) => WeaponTemplates.Melee.Single(m => m.Name == name);
}
