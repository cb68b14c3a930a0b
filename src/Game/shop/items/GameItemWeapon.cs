using Game.Character;
using Game.Weapons;

namespace Game.Items;

/// <summary>The figures of a weapon template that the shop compares, taken from the template's definition.</summary>
public sealed record WeaponFigures(float Damage, float AttackDelay, float DefenceIgnorence, DamageType DamageType, AmmoTypes AmmoType);

/// <summary>A gun or a melee weapon, by its weapon template.</summary>
public class GameItemWeapon : GameItem
{
    public const float DamageLimit = 300f;

    public string Weapon = "";

    /// <summary>The slot kind the weapon goes into.</summary>
    public WeaponSlotTypes SlotType = WeaponSlotTypes.Universal;

    public WeaponFigures? WeaponStats;

    /// <summary>The comparison maxima over every weapon item initialised: the bars' full lengths.</summary>
    public static float maxDamage { get; private set; }

    public static float minAttackDelay { get; private set; }

    /// <summary>Attacks a second of the fastest weapon; a delay of 0 is no limit, so it never divides.</summary>
    public static float MaxAttackSpeed => minAttackDelay > 0f ? 1f / minAttackDelay : 1f;

    public static float AttackSpeed(float attackDelay) => attackDelay > 0f ? 1f / attackDelay : MaxAttackSpeed;

    public override void Init()
    {
        if (WeaponStats is not { } figures)
        {
            return;
        }
        maxDamage = Math.Min(Math.Max(maxDamage, figures.Damage), DamageLimit);
        if (figures.AttackDelay > 0f && (minAttackDelay == 0f || figures.AttackDelay < minAttackDelay))
        {
            minAttackDelay = figures.AttackDelay;
        }
    }

    public override bool SameParametrWithOther(object[] parameters) =>
        parameters.Length > 0 && parameters[0] is string template && template == Weapon;
}
