/*
 * Connects the help manager to the quest, vehicle and player code that asks for help. Awake calls
 * Wire to fill the hooks, Start subscribes to the player's stamina event, and OnDestroy undoes
 * both through Unwire.
 */
using Game.Character;
using Game.Quests;
using Game.Vehicle;

namespace Game.Menus;

public sealed partial class HelpfullAdsManager
{
    /// <summary>
    /// Kept from Start so that Unwire unsubscribes from the same player, whoever is current by
    /// then.
    /// </summary>
    private Player? player;

    // The callers name the manager only through these hooks, so a scene without it offers nothing.
    private void Wire()
    {
        QuestServices.OfferTimeHelp = () => OfferAssistance(HelpfullAdsType.Time, null);
        VehicleStatus.OfferVehicleRepair = callback => OfferAssistance(HelpfullAdsType.VehicleRepair, callback);
        VehicleStatus.OfferHeal = callback => OfferAssistance(HelpfullAdsType.Heal, callback);
    }

    private void Unwire()
    {
        // The hooks hold this manager, so they must not outlive it.
        QuestServices.OfferTimeHelp = null;
        VehicleStatus.OfferVehicleRepair = null;
        VehicleStatus.OfferHeal = null;
        if (player is not null)
        {
            player.LowStaminaHelpOffer -= OfferStamina;
        }
    }

    protected override void Start()
    {
        player = PlayerManager.Instance?.Player;
        if (player is not null)
        {
            player.LowStaminaHelpOffer += OfferStamina;
        }
    }

    private void OfferStamina() => OfferAssistance(HelpfullAdsType.Stamina, null);
}
