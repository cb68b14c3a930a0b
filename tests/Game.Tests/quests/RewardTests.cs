/*
 * Checks what UniversalReward pays and which lines it posts to the feed. Each test sets the static
 * player values and the transformer hook first, calls GiveReward, then compares the balance with
 * the message. The player values are static, so a test must set or record the ones it compares.
 */
using Game.Character;
using Game.Input;
using Game.Quests;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Quests;

public sealed class RewardTests : IDisposable
{
    private readonly QuestFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// At VIP level 2 a money reward of 100 pays 120 and reads "100 + 20", while the same reward in
    /// gems stays at 100. The transformer state adds nothing to money.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, 100, 0, "100")]
    [InlineData(2, false, false, 120, 0, "100 + 20")]
    [InlineData(2, true, false, 0, 100, "100")]
    [InlineData(0, false, true, 100, 0, "100")]
    public void Money_and_gems_lines_show_what_is_paid(int vip, bool inGems, bool transformer, int money, int gems, string line)
    {
        PlayerInfoManager.Money = 0;
        PlayerInfoManager.Gems = 0;
        PlayerInfoManager.VipLevel = vip;
        QuestServices.PlayerIsTransformer = () => transformer;

        new UniversalReward { MoneyReward = 100, RewardInGems = inGems }.GiveReward();

        Assert.Equal(money, PlayerInfoManager.Money);
        Assert.Equal(gems, PlayerInfoManager.Gems);
        Assert.Equal([(inGems ? MessageType.Gems : MessageType.Money, line)], world.Feed);
    }

    [Theory]
    [InlineData(0, false, 50, "50")]
    [InlineData(1, true, 60, "50 + 10")]
    public void Experience_is_posted_once_with_the_bonus_it_gets(int vip, bool transformer, int gain, string line)
    {
        PlayerInfoManager.VipLevel = vip;
        QuestServices.PlayerIsTransformer = () => transformer;
        // Experience is not reset here, so the gain is measured from its present value.
        var before = PlayerInfoManager.Experience;

        new UniversalReward { ExperienceReward = 50 }.GiveReward();

        Assert.Equal(before + gain, PlayerInfoManager.Experience);
        Assert.Equal([(MessageType.Experience, line)], world.Feed);
    }

    [Fact]
    public void Relation_rewards_change_and_store_the_standing_and_an_empty_reward_pays_nothing()
    {
        var holder = new SceneObject("Factions");
        holder.SetActive(false);
        var factions = holder.AddComponent<FactionsManager>();
        holder.SetActive(true);
        var before = factions.GetPlayerRelationsValue(Faction.Police);

        new UniversalReward { RelationRewards = [new FactionRelationReward { Faction = Faction.Police, ChangeRelationValue = -2f }] }.GiveReward();
        // The empty reward runs after the relation change, so the checks below cover both: the
        // standing moves by -2 once and nothing reaches the feed.
        new UniversalReward().GiveReward();

        Assert.Equal(before - 2f, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.Empty(world.Feed);
        Assert.False(new UniversalReward().IsHaveReward());
    }
}
