using Game.Quests;

namespace Game.Menus;

/// <summary>Gives the running quest timer a share of its first time.</summary>
public sealed class TimeAds : HelpfulAds
{
    public float ProcentTime { get; set; } = 0.25f;

    public override HelpfullAdsType HelpType() => HelpfullAdsType.Time;

    public override void HelpAccepted() => QwestTimerManager.Current?.AddAdditionalTimeOfProcentMaxTime(ProcentTime);
}
