using Game.Character;
using Game.Shop;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Items;

/// <summary>A gun or a melee weapon, by its weapon template.</summary>
public class GameItemWeapon : GameItem
{
    public string Weapon = "";

    /// <summary>The slot kind the weapon goes into.</summary>
    public WeaponSlotTypes SlotType = WeaponSlotTypes.Universal;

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

/// <summary>A car the garage can park as the main vehicle.</summary>
public class GameItemVehicle : GameItem
{
    public string VehiclePrefab = "";
    public VehicleList Model = VehicleList.None;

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
