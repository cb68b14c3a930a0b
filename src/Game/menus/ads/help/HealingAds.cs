/*
 * Pays the Heal offer with a share of maximum health and posts the percentage; without a player it
 * does nothing.
 */
using Game.Character;
using Game.Input;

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
            // Lifts negative health first, so the share is not lost in the deficit: -20 becomes 1
            // before 25 of 100 is added.
            player.Health.Set(1f);
        }
        player.AddHealth(player.Health.Max * HealProcent);
        Feed.Post(MessageType.HealthPack, (int)(HealProcent * 100f) + "% ");
    }
}
