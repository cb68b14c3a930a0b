/*
 * Sets the stored bonus index for a given day, starts a game, and compares what the bonus row
 * shows and pays with the Days table. The displayed lines are checked first, then the player's
 * holdings are noted, the button is clicked, and the differences are checked. The stored index is
 * read last, to see that the row has moved on to the next day.
 */
using Game.Items;
using Game.Shop;
using Skyline.Content.Quests;
using Skyline.Content.Shop;

namespace Skyline.Play.Tests;

/// <summary>Each day of the bonus row, taken at the first start of that day in a city of its own, as a player takes it.</summary>
public sealed class DailyBonusPlayTests
{
    private const string Panel = "Canvas/BonusPanel";

    /// <summary>What each day of the row pays: money, gems and the catalogue ID of its item (0 for none).</summary>
    public static TheoryData<int, int, int, int> Days => new()
    {
        { 1, 500, 0, 0 },
        { 2, 1000, 0, 0 },
        { 3, 0, 5, 0 },
        { 4, 1500, 0, QuestCatalogue.PistolAmmo },
        { 5, 2000, 0, 0 },
        { 6, 2500, 10, 0 },
        { 7, 5000, 20, ShopCatalogue.Adrenaline },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void A_day_s_bonus_shows_its_money_gems_and_item_and_taking_it_puts_them_in_the_player_s_hands(int day, int money, int gems, int itemId)
    {
        // The stored index counts from zero: day 1 needs 0 and day 7 needs 6.
        using var game = new GamePlayFixture(() => BaseProfile.StoreValue(day - 1, DailyBonusesManager.currentBonusIndexKey));
        var row = game.Harness.Scene.RootObjects.First(o => o.Name == "DailyBonusesUI").Transform;
        Assert.True(row.Find(Panel)!.SceneObject.ActiveInHierarchy, "the row shows at the first start of the day");
        var item = itemId == 0 ? null : ItemsManager.Instance!.GetItem(itemId);
        Assert.True(itemId == 0 || item is not null, $"item {itemId} is in the catalogue");
        // Parts that the day does not pay are null and dropped by OfType, and the order is gems,
        // money, item. Day 4 gives "Money: 1500" and the item's name; day 7 gives "Gems: 20",
        // "Money: 5000" and the name.
        string[] lines = [.. new[] { gems != 0 ? "Gems: " + gems : null, money != 0 ? "Money: " + money : null, item?.ShopVariables.Name }.OfType<string>()];
        Assert.Equal(lines, row.Find(Panel + "/Rewards")!.Children.Where(l => l.SceneObject.ActiveSelf)
            .Select(l => l.SceneObject.GetComponent<BonusInfoPrimitive>()!.InfoText!.Content));
        // Holdings are noted before the click, so the checks measure what the bonus adds, whatever
        // the player starts with.
        var owned = itemId == 0 ? 0 : ShopManager.GetBIValue(itemId, false);
        var (moneyBefore, gemsBefore) = (PlayerInfoManager.Money, PlayerInfoManager.Gems);

        new ScreenMouse(game.Harness).Click(row.Find(Panel + "/GetBonus")!.SceneObject.GetComponent<RectTransform>()!);

        Assert.False(row.Find(Panel)!.SceneObject.ActiveInHierarchy);
        Assert.Equal((moneyBefore + money, gemsBefore + gems), (PlayerInfoManager.Money, PlayerInfoManager.Gems));
        if (item is not null)
        {
            Assert.Equal(owned + item.ShopVariables.PerStackAmount, ShopManager.GetBIValue(itemId, false));
        }
        // The index wraps after the seventh day: day 3 leaves 3, which is the fourth day, and day
        // 7 leaves 0. The default of -1 matches no day, so a missing value fails.
        Assert.Equal(day % 7, BaseProfile.ResolveValue(DailyBonusesManager.currentBonusIndexKey, -1));
    }
}
