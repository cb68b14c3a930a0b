using Game.Character;

namespace Game.Menus;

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
