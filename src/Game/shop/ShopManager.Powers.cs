using Game.Character.Abilities;
using Game.Items;
using Skyline.Engine.Platform;

namespace Game.Shop;

public partial class ShopManager
{
    /// <summary>
    /// A power bought on the menu's ability page is the shop's item as well: bought, and put into the first free slot of
    /// its kind so that it works at once; an item bought here that the menu also sells has its flag set.
    /// </summary>
    public static void OwnPowersBoughtElsewhere()
    {
        if (ItemsManager.Instance is not { } catalogue)
        {
            return;
        }
        foreach (var ability in catalogue.Items.Values.OfType<GameItemAbility>())
        {
            if (string.IsNullOrEmpty(ability.OwnedFlag))
            {
                continue;
            }
            var flagged = StoredSettings.GetInt(ability.OwnedFlag) == 1;
            if (BoughtAlredy(ability))
            {
                if (!flagged)
                {
                    StoredSettings.SetInt(ability.OwnedFlag, 1);
                }
                continue;
            }
            if (!flagged)
            {
                continue;
            }
            EnsureStore();
            StoreOf(ability)[ability.ID] = ability.ShopVariables.PerStackAmount;
            SaveBI();
            var slots = ability.IsActive ? PlayerAbilityManager.ActiveAbilities : PlayerAbilityManager.PasiveAbilities;
            var free = Array.IndexOf(slots, null);
            if (!PlayerAbilityManager.IsAbilityAdded(ability) && free >= 0)
            {
                PlayerAbilityManager.AddAbility(ability, free);
            }
        }
    }
}
