/*
 * Describes a bonus by kind and value, and decides whether it can be bought and whether it matches
 * given parameters.
 */
using Game.Character;

namespace Game.Items;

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

    /// <summary>
    /// Money is summed as long, so a total beyond int's range can't wrap and pass the limit. A VIP
    /// bonus of 2 is refused from level 2 up.
    /// </summary>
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
