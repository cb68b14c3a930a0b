using Game.Character;
using Game.Weapons;

namespace Skyline.Content.Weapons;

/// <summary>The tuning of one gun template.</summary>
internal sealed record GunSpec(
    string Name,
    WeaponNameList Catalogue,
    WeaponTypes Slot,
    RangedWeaponType Kind,
    AmmoTypes Ammo,
    float Damage,
    float Delay,
    int Cartridge,
    int Reserve,
    float Scatter,
    float Reload,
    float Weight,
    Color Colour,
    Vector3 Size)
{
    public DamageType DamageType { get; init; } = DamageType.Bullet;

    public ShotSFXType Flash { get; init; } = ShotSFXType.Gun;

    public bool Laser { get; init; }

    public float Kick { get; init; } = 1f;

    /// <summary>How far ahead of the grip hand the other hand holds a long gun, in metres: within the shouldered pose's reach.</summary>
    public const float ForeGripDistance = 0.2f;

    /// <summary>The long gun's grip point for the left hand.</summary>
    public const string GripName = "LeftHandGrip";

    /// <summary>A long gun held with both hands: it carries a fore-grip for the left hand.</summary>
    public bool TwoHanded => Size != Vector3.Zero && Slot is WeaponTypes.Rifle or WeaponTypes.Shotgun or WeaponTypes.Heavy;
}

/// <summary>The tuning of one melee template; its kicks strike with the holder's foot trigger.</summary>
internal sealed record MeleeSpec(
    string Name,
    WeaponNameList Catalogue,
    WeaponTypes Slot,
    MeleeWeapon.MeleeWeaponType Kind,
    float Damage,
    float Delay,
    MeleeAttackState[] Swings,
    float SwingLength,
    Color Colour,
    Vector3 Size,
    MeleeAttackState[]? Kicks = null);
