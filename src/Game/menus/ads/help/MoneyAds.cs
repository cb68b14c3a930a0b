using Game.Character;
using Game.Input;

namespace Game.Menus;

/// <summary>Money, or gems, for a video; one class serves the money, free-money and free-gems helps by its type.</summary>
public sealed class MoneyAds : HelpfulAds
{
    public int AddedMoney { get; set; } = 300;

    public HelpfullAdsType AdsType { get; set; } = HelpfullAdsType.Money;

    public bool ByGems { get; set; }

    public override HelpfullAdsType HelpType() => AdsType;

    public override void HelpAccepted()
    {
        var info = PlayerInfoManager.Current;
        if (ByGems)
        {
            info?.ChangeInfoValue(PlayerInfoType.Gems, AddedMoney, false);
            return;
        }
        info?.ChangeInfoValue(PlayerInfoType.Money, AddedMoney, false);
        Feed.Post(MessageType.Money, AddedMoney.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
