/*
 * Pays the player a random sum on touch and shows the drawn amount in the feed.
 */
using System.Globalization;
using Game.Character;
using Game.Input;

namespace Game.World;

/// <summary>Money: 80 to 120, with the VIP bonus.</summary>
public sealed class MoneyPickup : PickUp
{
    public override PickUpManager.PickupType Kind => PickUpManager.PickupType.Money;

    public override void TakePickUp()
    {
        // The upper bound is exclusive, so the + 1 lets 120 be drawn too.
        var amount = Rand.Range(PickUpManager.MinMoney, PickUpManager.MaxMoney + 1);
        Feed(MessageType.Money, amount.ToString(CultureInfo.InvariantCulture));
        PlayerInfoManager.Current?.ChangeInfoValue(PlayerInfoType.Money, amount, true);
        Taken();
    }
}
