using Game.Character;
using Game.Shop;
using Game.Vehicle;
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

/// <summary>Ammunition of one type; every gun of the type shares one stock (the ammunition manager's).</summary>
public class GameItemAmmo : GameItem
{
    public AmmoTypes AmmoType = AmmoTypes.None;
    public string? ammoPrefab;

    public override void Init() => AmmoManager.Instance?.CreateContainer(this);

    /// <summary>The shared stock takes the bought or given rounds at once.</summary>
    public override void OnBuy() => AmmoManager.Instance?.UpdateAmmo(AmmoType);

    public override bool SameParametrWithOther(object[] parameters) =>
        parameters.Length > 0 && parameters[0] is AmmoTypes type && type == AmmoType;
}

/// <summary>Money, a VIP level or a weapon slot, cashed in when equipped.</summary>
public enum BonusTypes
{
    VIP = 0,
    Money = 1,
    WeaponSlot = 2,
}

public class GameItemBonus : GameItem
{
    public BonusTypes BonusType = BonusTypes.Money;
    public int BonusValue = 1;

    public override bool CanBeBought => BonusType switch
    {
        BonusTypes.Money => (long)PlayerInfoManager.Money + BonusValue <= PlayerInfoManager.Instance.GetMaxValue(PlayerInfoType.Money),
        BonusTypes.VIP => PlayerInfoManager.VipLevel < BonusValue,
        _ => true,
    };

    public override bool SameParametrWithOther(object[] parameters) => parameters.Length switch
    {
        2 => parameters[0] is BonusTypes type && type == BonusType && parameters[1] is int value && value == BonusValue,
        1 => parameters[0] is BonusTypes only && only == BonusType,
        _ => false,
    };
}

/// <summary>A sprite and a text the vehicle panel lists.</summary>
public sealed class AdditionalFeature(Skyline.Engine.UI.Sprite? sprite, string description)
{
    public Skyline.Engine.UI.Sprite? sprite = sprite;
    public string description = description;

    public Skyline.Engine.UI.Sprite? GetSprite() => sprite;

    public string GetDescription() => description;
}

/// <summary>A car the garage can park as the main vehicle.</summary>
public class GameItemVehicle : GameItem
{
    public string VehiclePrefab = "";
    public VehicleList Model = VehicleList.None;

    /// <summary>The template's top speed, acceleration and health, from its definition.</summary>
    public float MaxSpeed;
    public float Acceleration;
    public float Health;
    public StatAttribute[] StatAttributes = [];
    public AdditionalFeature[] AdditionalFeatures = [];

    public static float maxSpeed { get; private set; }

    public static float maxAcceleration { get; private set; }

    public static float maxHealth { get; private set; }

    public override void Init()
    {
        maxSpeed = Math.Max(maxSpeed, MaxSpeed);
        maxAcceleration = Math.Max(maxAcceleration, Acceleration);
        maxHealth = Math.Max(maxHealth, Health);
        for (var i = 0; i < StatAttributes.Length; i++)
        {
            switch (StatAttributes[i].StatType)
            {
                case StatsList.CarHealth:
                    StatAttributes[i].SetStatValue(Health);
                    break;
                case StatsList.CarAcceleration:
                    StatAttributes[i].SetStatValue(Acceleration);
                    break;
                case StatsList.DrivingMaxSpeed:
                    StatAttributes[i].SetStatValue(MaxSpeed);
                    break;
            }
        }
    }

    public override bool SameParametrWithOther(object[] parameters) =>
        parameters.Length > 0 && parameters[0] is string template && template == VehiclePrefab;
}

/// <summary>Several items handed out together.</summary>
public class GameItemPack : GameItem
{
    public GameItem[] PackedItems = [];

    public override bool SameParametrWithOther(object[] parameters) =>
        parameters.Length > 0 && ReferenceEquals(parameters[0], PackedItems);
}
