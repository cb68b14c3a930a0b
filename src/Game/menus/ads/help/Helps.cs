using Game.Character;
using Game.Input;
using Game.Quests;

namespace Game.Menus;

/// <summary>Heals the hero by a share of the maximum health.</summary>
public sealed class HealingAds : HelpfulAds
{
    public float HealProcent { get; set; } = 0.25f;

    public override HelpfullAdsType HelpType() => HelpfullAdsType.Heal;

    public override void HelpAccepted()
    {
        if (PlayerManager.Instance?.Player is not { } player)
        {
            return;
        }
        if (player.Health.Current < 0f)
        {
            player.Health.Set(1f);
        }
        player.AddHealth(player.Health.Max * HealProcent);
        Feed.Post(MessageType.HealthPack, (int)(HealProcent * 100f) + "% ");
    }
}

/// <summary>Gives the running quest timer a share of its first time.</summary>
public sealed class TimeAds : HelpfulAds
{
    public float ProcentTime { get; set; } = 0.25f;

    public override HelpfullAdsType HelpType() => HelpfullAdsType.Time;

    public override void HelpAccepted() => QwestTimerManager.Current?.AddAdditionalTimeOfProcentMaxTime(ProcentTime);
}

/// <summary>Gives the hero back a share of the maximum stamina.</summary>
public sealed class SecondBreathAds : HelpfulAds
{
    public float RecoveryProcent { get; set; } = 0.5f;

    public override HelpfullAdsType HelpType() => HelpfullAdsType.Stamina;

    public override void HelpAccepted()
    {
        if (PlayerManager.Instance?.Player is { } player)
        {
            player.stamina.Change(player.stamina.Max * RecoveryProcent);
        }
    }
}

/// <summary>Repairs the vehicle the hero drove last by a share of its health.</summary>
public sealed class RepairAds : HelpfulAds
{
    public float RepairProcent { get; set; } = 0.5f;

    public override HelpfullAdsType HelpType() => HelpfullAdsType.VehicleRepair;

    public override void HelpAccepted()
    {
        if (PlayerInteractionsManager.Current?.LastDrivableVehicle?.GetVehicleStatus() is { } status)
        {
            status.Repair(status.Health.Max * RepairProcent);
        }
    }
}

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

/// <summary>A stack of ammunition for the gun in the hero's hands.</summary>
public sealed class AmmoAds : HelpfulAds
{
    public override HelpfullAdsType HelpType() => HelpfullAdsType.Ammo;

    public override void HelpAccepted()
    {
        PlayerManager.Instance?.Player?.AddAmmoForCurrentWeapon();
    }
}

/// <summary>The HUD's message feed, when the scene has one.</summary>
internal static class Feed
{
    public static void Post(MessageType type, string text) => Skyline.Engine.Core.SceneObject.FindFirstOfType<InGameLogManager>()?.RegisterNewMessage(type, text);
}
