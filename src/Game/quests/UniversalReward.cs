using System.Globalization;
using Game.Character;
using Game.Input;
using Game.Items;

namespace Game.Quests;

/// <summary>A change of the player's standing with one faction.</summary>
public sealed class FactionRelationReward
{
    public Faction Faction;
    public float ChangeRelationValue;
}

/// <summary>What a quest or an achievement pays: money or gems, experience and faction standing, each announced on the feed.</summary>
public sealed class UniversalReward
{
    public int ExperienceReward;
    public int MoneyReward;
    public bool RewardInGems;
    public int ItemRewardID;
    public FactionRelationReward[]? RelationRewards;

    public bool IsHaveReward() =>
        MoneyReward > 0 || ExperienceReward > 0 || ItemsManager.Instance?.GetItem(ItemRewardID) is not null || RelationRewards is { Length: > 0 };

    /// <summary>Pays and posts one line per value paid, showing exactly what is paid: the VIP bonus only where it applies.</summary>
    public void GiveReward()
    {
        if (MoneyReward > 0)
        {
            PayMoney(MoneyReward, RewardInGems);
        }
        if (ExperienceReward > 0)
        {
            var bonus = VipBonus(PlayerInfoType.Experience, ExperienceReward);
            if (LevelManager.Instance is { } levels)
            {
                levels.AddExperience(ExperienceReward, true);
            }
            else
            {
                PlayerInfoManager.Instance.ChangeInfoValue(PlayerInfoType.Experience, ExperienceReward, true);
            }
            QuestServices.Feed(MessageType.Experience, WithBonus(ExperienceReward, bonus));
        }
        if (RelationRewards is { Length: > 0 } && SceneObject.FindFirstOfType<FactionsManager>() is { } factions)
        {
            foreach (var relation in RelationRewards)
            {
                factions.ChangePlayerRelations(relation.Faction, relation.ChangeRelationValue);
                factions.SavePlayerRelations();
            }
        }
    }

    /// <summary>Money with the VIP bonus, or gems without it; the feed line names what was paid.</summary>
    public static void PayMoney(int amount, bool inGems)
    {
        if (inGems)
        {
            PlayerInfoManager.Gems += amount;
            QuestServices.Feed(MessageType.Gems, amount.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var bonus = VipBonus(PlayerInfoType.Money, amount);
        PlayerInfoManager.Instance.ChangeInfoValue(PlayerInfoType.Money, amount, true);
        QuestServices.Feed(MessageType.Money, WithBonus(amount, bonus));
    }

    /// <summary>An amount as it is paid with the VIP multiplier: the amount, and " + bonus" when there is one.</summary>
    public static string PaidText(PlayerInfoType type, int amount) => WithBonus(amount, VipBonus(type, amount));

    private static int VipBonus(PlayerInfoType type, int amount) =>
        PlayerInfoManager.VipLevel > 0 ? (int)(PlayerInfoManager.Instance.GetVipMult(type) * amount / 100f) : 0;

    private static string WithBonus(int amount, int bonus) =>
        amount.ToString(CultureInfo.InvariantCulture) + (bonus > 0 ? " + " + bonus.ToString(CultureInfo.InvariantCulture) : "");
}
