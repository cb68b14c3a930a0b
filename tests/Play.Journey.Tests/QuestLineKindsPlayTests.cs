/*
 * Runs the StockUp, Patrol, Lift and Combo quests from their start to their end. Start puts a
 * quest on offer and starts it through the hub, so no test walks to a start point; shop clicks,
 * teleports and direct hits then stand for the player's part. The end is read from the stored
 * quest status, the active quests or the money. Find and Click address the UI by scene path, so
 * renaming an object there breaks these tests.
 */
using Game.Items;
using Game.Npc;
using Game.Quests;
using Game.Shop;
using Skyline.Content.Npc;
using Skyline.Content.Quests;

namespace Skyline.Play.Tests;

/// <summary>The quests of the city's line that buy, walk a beat twice, take a lift and ask for a combo, each in a city of its own.</summary>
public sealed class QuestLineKindsPlayTests(ITestOutputHelper output)
{
    private const string Shop = "ShopUI/Canvas/Shop/";

    [Fact]
    public void Stocking_up_pays_for_the_rounds_rings_the_way_to_them_in_the_shop_and_ends_with_the_purchase()
    {
        using var game = new QuestCityFixture();
        // Read before Start, because starting this quest already pays out the price of the rounds.
        // That advance is spent in the shop, so the balance ends 300 above this value.
        var money = PlayerInfoManager.Money;
        var quest = Start("StockUp");
        Assert.Equal(money + QuestLine.PistolAmmoPrice, PlayerInfoManager.Money);
        game.Seconds(0.5f);
        Assert.True(Find(game, "UI/Canvas/Game/ShopButton/Highlight").ActiveInHierarchy, "a ring round the shop button");

        Click(game, "UI/Canvas/Game/ShopButton");
        game.Seconds(0.2f);
        // The shop opens on the rounds, the only category left beside money and bonuses.
        Assert.False(Find(game, Shop + "Categories/Weapons").ActiveInHierarchy);
        // The order of clicks follows the shop: the category shows its elements, the chosen
        // element fills the buy panel, and only then is there something to buy.
        Click(game, Shop + "Categories/Ammo");
        Click(game, Shop + "Elements/Ammo/Viewport/Content/mm9 rounds");
        game.Seconds(0.2f);
        Assert.True(Find(game, Shop + "BuyPanel/BuyButton/Highlight").ActiveInHierarchy, "a ring round Buy");
        Click(game, Shop + "BuyPanel/BuyButton");
        game.Seconds(0.2f);

        output.WriteLine($"money {money} before, {PlayerInfoManager.Money} after");
        Assert.DoesNotContain(quest, GameEventManager.Instance.ActiveQwests);
        Assert.True(QwestProfile.QwestStatus.ContainsKey("StockUp"));
        Assert.True(ShopManager.BoughtAlredy(ItemsManager.Instance!.GetItem(QuestCatalogue.PistolAmmo)!));
        Assert.Equal(money + 300, PlayerInfoManager.Money);
        Assert.True(Find(game, Shop + "CloseShop/Highlight").ActiveInHierarchy, "the close button's ring leads back to the game");
    }

    [Fact]
    public void The_beat_is_walked_out_and_back_twice_before_it_pays()
    {
        using var game = new QuestCityFixture();
        var quest = Start("Patrol");
        // Read after Start, unlike in the shop test, so only what is paid from here on counts
        // towards the 700.
        var money = PlayerInfoManager.Money;
        var legs = new List<string>();
        // Six turns allow more legs than the four expected, so a beat that goes on too long shows
        // up in the list instead of being cut off.
        for (var leg = 0; leg < 6 && GameEventManager.Instance.ActiveQwests.Contains(quest); leg++)
        {
            // The text is noted before the teleport, since arriving at the target moves the quest
            // on to its next task.
            legs.Add(quest.GetCurrentTask()!.TaskText);
            game.Teleport(quest.GetQwestTarget()!.Position + new Vector3(0f, 0.1f, 0f), 0f, settle: 0.5f);
        }
        output.WriteLine(string.Join(" | ", legs));
        Assert.Equal(["Walk the beat to the north corner", "Walk back to the police station", "Walk the beat to the north corner", "Walk back to the police station"], legs);
        Assert.Equal(money + 700, PlayerInfoManager.Money);
    }

    [Fact]
    public void The_lift_puts_the_hero_on_a_roof_and_the_quest_ends_back_at_the_garage()
    {
        using var game = new QuestCityFixture();
        var quest = Start("Lift");
        // Gives the lift time to put the hero on the roof and the quest time to move on to its
        // next task.
        game.Seconds(1f);
        // The roof is worked out again from the layout and the quest's start, so the hero's
        // position is compared with a computed place and not a fixed one.
        var roof = QuestLine.RoofNear(game.Layout, quest.StartPosition);
        output.WriteLine($"roof {roof}, hero {game.Position}, task {quest.GetCurrentTask()?.TaskText}");
        Assert.True(Vector3.Distance(game.Position, roof) < 1.5f, $"the hero stands at {game.Position}, not on the roof at {roof}");
        Assert.True(roof.Y > 6f);
        Assert.IsType<ReachPointTask>(quest.GetCurrentTask());

        game.Teleport(quest.GetQwestTarget()!.Position + new Vector3(0f, 0.1f, 0f), 0f, settle: 0.5f);
        Assert.True(QwestProfile.QwestStatus.ContainsKey("Lift"));
    }

    [Fact]
    public void Three_quick_take_downs_with_the_fists_make_the_clean_sweep()
    {
        using var game = new QuestCityFixture();
        var quest = Start("Combo");
        var start = game.OnTheLongestAvenue(100f);
        game.Teleport(start.At, start.Yaw, settle: 0.5f);
        game.Player.Weapons!.ChooseSlot(0);
        game.Seconds(0.3f);
        for (var i = 0; i < 3; i++)
        {
            // Checked before every hit, so a quest that ends after one or two take-downs fails
            // here.
            Assert.Contains(quest, GameEventManager.Instance.ActiveQwests);
            // The targets appear 3, 4 and 5 m ahead of the hero along the avenue.
            var gang = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, game.Position + (start.Along * (3f + i)), Quaternion.Identity);
            var status = gang.GetComponent<HumanoidStatusNPC>()!;
            // One hit of 1000 is meant to kill at once. It names the player as the one who hits
            // and MeleeHit as the kind, which is what makes it a take-down with the fists.
            status.OnHit(DamageType.MeleeHit, game.Player, 1000f, status.Transform.Position, start.Along, 0f);
            // Half a second between hits keeps the three take-downs close enough to count as one
            // combo.
            game.Seconds(0.5f);
        }
        output.WriteLine(quest.GetCurrentTask()?.TaskStatus());
        Assert.True(QwestProfile.QwestStatus.ContainsKey("Combo"));
    }

    /// <summary>
    /// Offers the quest, starts it and returns it. The check inside stops a test straight away when
    /// the hub does not take the quest up, before later steps fail for less clear reasons.
    /// </summary>
    private static Qwest Start(string name)
    {
        var hub = GameEventManager.Instance;
        var quest = QuestOffer.Of(name);
        hub.StartQwest(quest);
        Assert.Contains(quest, hub.ActiveQwests);
        return quest;
    }

    private static SceneObject Find(GamePlayFixture game, string path) => new ScreenMouse(game.Harness).FindInScene(path);

    private static void Click(GamePlayFixture game, string path) => new ScreenMouse(game.Harness).ClickShown(path);
}
