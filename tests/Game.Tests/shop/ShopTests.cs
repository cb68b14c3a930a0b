/*
 * Checks buying, giving and exchanging in the shop, what is stored of it, and the ammunition,
 * garage and quest code that relies on it. Most tests set a balance, act once or twice through the
 * shop and compare the money with the count from GetBIValue. For persistence they call the
 * fixture's Restart, which reads the store back from the profile. Items come from the fixture's
 * catalogue, and each test gets a new one, so changing an item's price or limits affects that test
 * alone.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.Weapons;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Shop;

public sealed class ShopTests : IDisposable
{
    private readonly ShopFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A sale is a percentage off, and halves round to the even number: 150 less 25% is 112.5,
    /// charged as 112, while 113.5 becomes 114. The same figure decides and is charged, so 112 buys
    /// the first and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(150, 25, 112, true, 0)]
    [InlineData(227, 50, 113, false, 113)] // 113.5 rounds to 114: more than the player has
    [InlineData(227, 50, 114, true, 0)]
    [InlineData(100, 10, 90, true, 0)]
    [InlineData(100, 20, 79, false, 79)]
    [InlineData(100, 30, 500, true, 430)]
    [InlineData(100, 0, 100, true, 0)]
    public void The_price_after_the_sale_is_the_one_figure_checked_and_charged(int price, int sale, int money, bool bought, int left)
    {
        var sword = world.Get(ShopFixture.Sword);
        sword.ShopVariables.price = price;
        SalesManager.currentSales[sword.ID] = sale;
        PlayerInfoManager.Money = money;

        Assert.Equal(bought, world.Shop.Buy(sword));

        Assert.Equal(left, PlayerInfoManager.Money);
        Assert.Equal(bought, ShopManager.BoughtAlredy(sword));
    }

    /// <summary>
    /// One charge of 500 from 2000 leaves 1500. A second charge or a second copy would show in the
    /// last two checks.
    /// </summary>
    [Fact]
    public void A_unique_item_already_owned_is_neither_sold_nor_given_again()
    {
        var sword = world.Get(ShopFixture.Sword);
        PlayerInfoManager.Money = 2000;
        Assert.True(world.Shop.Buy(sword));

        Assert.False(world.Shop.Buy(sword));
        Assert.False(world.Shop.Give(sword, false));

        Assert.Equal(1500, PlayerInfoManager.Money);
        Assert.Equal(1, ShopManager.GetBIValue(sword.ID, false));
    }

    /// <summary>
    /// A gem brings 100 money and gems are taken whole. The car costs 1000 with 250 in hand: 750 is
    /// missing, so 8 gems bring 800 and 50 is left over. The sword costs 500: 450 is missing, so 5
    /// gems bring 500 and again 50 remains.
    /// </summary>
    [Fact]
    public void Gems_are_exchanged_for_the_missing_money_every_time_not_only_the_first()
    {
        PlayerInfoManager.Money = 250;
        PlayerInfoManager.Gems = 20;
        var car = world.Get(ShopFixture.Car);

        Assert.True(world.Shop.Exchange(car));
        Assert.Equal((8, 800), (world.Shop.gems, world.Shop.money));
        Assert.Equal(50, PlayerInfoManager.Money);
        Assert.Equal(12, PlayerInfoManager.Gems);

        var sword = world.Get(ShopFixture.Sword);
        Assert.True(world.Shop.Exchange(sword));
        Assert.Equal(50, PlayerInfoManager.Money);
        Assert.Equal(7, PlayerInfoManager.Gems);
        Assert.True(ShopManager.BoughtAlredy(sword));
    }

    [Theory]
    [InlineData(1, true)] // a unique record is owned after the first exchange and would pay nothing more
    [InlineData(0, false)] // a record that is not cashed in at once would keep the money
    public void An_exchange_record_that_would_pay_nothing_is_refused_before_the_gems_are_taken(int maxAmount, bool instantEquip)
    {
        // The balances are those of the exchange that succeeds above, so only the changed record
        // can be the reason for the refusal.
        PlayerInfoManager.Money = 250;
        PlayerInfoManager.Gems = 20;
        world.Shop.ExchangeItem!.ShopVariables.MaxAmount = maxAmount;
        world.Shop.ExchangeItem.ShopVariables.InstantEquip = instantEquip;

        Assert.False(world.Shop.Exchange(world.Get(ShopFixture.Car)));
        Assert.Equal((250, 20), (PlayerInfoManager.Money, PlayerInfoManager.Gems));
        Assert.False(ShopManager.BoughtAlredy(ShopFixture.Car));
        Assert.Contains(world.Harness.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("exchange is refused"));
    }

    /// <summary>
    /// A stack is sold whole or not at all: at 90 another 30 would make 120, over the limit of 100,
    /// so the fourth try changes nothing.
    /// </summary>
    [Theory]
    [InlineData(30, 100, new[] { 30, 60, 90, 90 })]
    [InlineData(50, 100, new[] { 50, 100, 100 })] // a stack may fill the limit exactly
    public void Stacks_are_sold_up_to_the_limit(int stack, int max, int[] ownedAfterEachTry)
    {
        var rounds = world.Get(ShopFixture.Rounds);
        rounds.ShopVariables.PerStackAmount = stack;
        rounds.ShopVariables.MaxAmount = max;
        // Four stacks cost 40 at most, so a refused try is down to the limit and not to the money.
        PlayerInfoManager.Money = 1000;
        foreach (var owned in ownedAfterEachTry)
        {
            world.Shop.Buy(rounds);
            Assert.Equal(owned, ShopManager.GetBIValue(rounds.ID, false));
        }
    }

    /// <summary>
    /// Goods and exchange records are stored in separate lists. The sword leaves 250 of the 750, so
    /// the car needs gems, and that puts the exchange record in the gem list.
    /// </summary>
    [Fact]
    public void The_store_survives_a_restart_under_its_stored_keys()
    {
        PlayerInfoManager.Money = 750;
        PlayerInfoManager.Gems = 50;
        world.Shop.Buy(world.Get(ShopFixture.Sword));
        world.Shop.Give(world.Get(ShopFixture.Pass), false);
        world.Shop.Exchange(world.Get(ShopFixture.Car));

        world.Restart();

        Assert.True(ShopManager.BoughtAlredy(ShopFixture.Sword));
        Assert.True(ShopManager.BoughtAlredy(ShopFixture.Pass));
        Assert.Equal([ShopFixture.Sword, ShopFixture.Pass, ShopFixture.Car], BaseProfile.ResolveArray<int>("BoughtItemsKeys")!);
        Assert.Equal([ShopFixture.Exchange], BaseProfile.ResolveArray<int>("GemsBoughtItemsKeys")!);
        Assert.True(BaseProfile.HasKey("SalesUpdateTime"));
    }

    /// <summary>
    /// Each row holds stored IDs, stored counts and the IDs to keep. In the first row 51 has no
    /// count; in the second 11 appears twice and is kept once; in the third -5 and 0 are no valid
    /// IDs and 31 has a negative count.
    /// </summary>
    public static TheoryData<int[], int[], int[]> CorruptStores => new()
    {
        { [11, 31, 51], [1, 1], [11, 31] },
        { [11, 11, 31], [1, 1, 1], [11, 31] },
        { [11, -5, 31, 0], [1, 1, -3, 1], [11] },
    };

    [Theory]
    [MemberData(nameof(CorruptStores))]
    public void A_damaged_stored_store_is_logged_and_keeps_its_sound_entries(int[] keys, int[] values, int[] kept)
    {
        // The two lists are written separately and matched by position, which is why they can
        // disagree.
        BaseProfile.StoreArray(keys, "BoughtItemsKeys");
        BaseProfile.StoreArray(values, "BoughtItemsValues");

        world.Restart();

        Assert.Equal(kept, ShopManager.BoughtItemsCoins.Keys);
        Assert.Contains(world.Harness.Logs, entry => entry.Level == LogLevel.Error && entry.Message.Contains("BoughtItemsKeys", StringComparison.Ordinal));
    }

    [Fact]
    public void The_loadout_survives_a_restart_and_an_unknown_stored_item_is_emptied_with_an_error()
    {
        PlayerStoreProfile.CurrentLoadout = Loadout.CreateNew();
        PlayerStoreProfile.CurrentLoadout.Weapons["WeaponSlot2"] = ShopFixture.Sword;
        PlayerStoreProfile.CurrentLoadout.Weapons["WeaponSlot3"] = 999;
        // The sword is a known item but not one for the head, so this slot has to be emptied as
        // well, not only the one holding 999.
        PlayerStoreProfile.CurrentLoadout.Skin["HatID"] = ShopFixture.Sword;
        PlayerStoreProfile.SaveLoadout();
        Assert.Contains("\"WeaponSlot2\":11", global::Skyline.Engine.Platform.StoredSettings.GetString(BaseProfile.StoredKey("Loadout")), StringComparison.Ordinal);

        // The loadout in memory is replaced by a blank one, so whatever is there after the restart
        // was read from storage.
        PlayerStoreProfile.CurrentLoadout = Loadout.CreateNew();
        world.Restart();

        var loadout = PlayerStoreProfile.CurrentLoadout;
        Assert.Equal(ShopFixture.Sword, loadout.Weapons["WeaponSlot2"]);
        Assert.Equal(0, loadout.Weapons["WeaponSlot3"]);
        Assert.Equal(0, loadout.Skin["HatID"]);
        Assert.Equal((3, 5), (loadout.ActiveSuperpowers.Length, loadout.PasiveSuperpowers.Length));
        Assert.True(world.Harness.Logged(LogLevel.Error, "999"));
    }

    [Fact]
    public void Items_without_an_ID_or_with_a_taken_one_are_left_out_of_the_catalogue()
    {
        var catalogue = ItemsManager.Instance!;
        // Item only creates the object; whether it enters the catalogue is decided by AddItem
        // below. The first holder of an ID keeps it, so looking up 11 still finds the sword.
        var twin = world.Item<GameItem>(ShopFixture.Sword, ItemsTypes.Weapon, 1, "Twin");
        var none = world.Item<GameItem>(0, ItemsTypes.Weapon, 1, "None");

        Assert.False(catalogue.AddItem(twin));
        Assert.False(catalogue.AddItem(none));
        Assert.Equal("Sword", catalogue.GetItem(ShopFixture.Sword)!.ShopVariables.Name);
        Assert.Null(catalogue.GetItem(0));
    }

    /// <summary>
    /// The count and the stored amount are followed together: 30 at the start, 60 after one added
    /// stack, 45 once shots are fired, 75 after buying 30 more.
    /// </summary>
    [Fact]
    public void Ammunition_is_one_stock_per_type_read_from_the_store_and_every_change_is_stored()
    {
        var manager = AmmoManager.Instance!;
        // Two catalogue items use this type, yet there is one container, and weapons get that same
        // object through the lookup.
        var stock = Assert.Single(manager.ammoContainers);
        Assert.Equal(AmmoTypes.mm9, stock.AmmoType);
        Assert.Same(stock, RangedWeapon.AmmoContainerLookup!(AmmoTypes.mm9));
        Assert.Equal(30, stock.AmmoCount);

        manager.AddAmmo(AmmoTypes.mm9);
        Assert.Equal(60, ShopManager.GetBIValue(ShopFixture.Rounds, false));
        stock.AmmoCount = 45;
        // A count set directly on the container is not stored at that moment; the manager writes
        // it while the game runs, so some time has to pass.
        world.Harness.StepSeconds(0.6f);
        Assert.Equal(45, ShopManager.GetBIValue(ShopFixture.Rounds, false));
        PlayerInfoManager.Money = 100;
        world.Shop.Buy(world.Get(ShopFixture.Rounds));
        Assert.Equal(75, stock.AmmoCount);

        // A new run's container starts from the stored stock, not from one stack.
        world.Restart();
        var nextRun = new SceneObject("NextRunAmmo").AddComponent<AmmoManager>();
        nextRun.CreateContainer((GameItemAmmo)world.Get(ShopFixture.Rounds));
        Assert.Equal(75, nextRun.GetContainer(AmmoTypes.mm9)!.AmmoCount);
    }

    [Fact]
    public void A_negative_ammunition_count_is_set_to_zero_with_an_error()
    {
        // The bad count is put straight into the store. UpdateAmmo reads it into the container and
        // has to correct both places.
        ShopManager.SetBIValue(ShopFixture.Rounds, -5);
        var manager = AmmoManager.Instance!;

        manager.UpdateAmmo(AmmoTypes.mm9);

        Assert.Equal(0, manager.GetContainer(AmmoTypes.mm9)!.AmmoCount);
        Assert.Equal(0, ShopManager.GetBIValue(ShopFixture.Rounds, false));
        Assert.True(world.Harness.Logged(LogLevel.Error, "-5"));
    }

    /// <summary>
    /// Unlike a sale, a gift ignores the limit: 90 + 30 gives 120 although the maximum is 100. A
    /// maximum of 0 means no limit, so 60 + 50 gives 110.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 100, 120)]
    [InlineData(100, 30, 100, 130)]
    [InlineData(60, 50, 0, 110)]
    public void A_gift_adds_its_whole_stack_past_the_limit_and_keeps_it_after_a_restart(int owned, int stack, int max, int expected)
    {
        var rounds = (GameItemAmmo)world.Get(ShopFixture.Rounds);
        rounds.ShopVariables.PerStackAmount = stack;
        rounds.ShopVariables.MaxAmount = max;
        ShopManager.SetBIValue(rounds.ID, owned);
        // The owned count was written past the container, so the container is brought level with
        // the store before the gift is added.
        AmmoManager.Instance!.UpdateAmmo(AmmoTypes.mm9);

        Assert.True(world.Shop.Give(rounds, false));
        Assert.Equal(expected, ShopManager.GetBIValue(rounds.ID, false));

        world.Restart();
        var nextRun = new SceneObject("NextRunAmmo").AddComponent<AmmoManager>();
        nextRun.CreateContainer(rounds);
        Assert.Equal(expected, nextRun.GetContainer(AmmoTypes.mm9)!.AmmoCount);
        // A stock above the limit is a valid one and must not be reported as damaged when it is
        // read back.
        Assert.False(world.Harness.Logged(LogLevel.Error, "ammunition"));
    }

    /// <summary>
    /// An empty stock keeps its entry with a count of 0. If the entry were missing, the next run
    /// could not tell used-up ammunition from a first start and would hand out a stack again.
    /// </summary>
    [Fact]
    public void An_emptied_ammunition_stock_is_stored_and_read_back_as_empty()
    {
        var stock = AmmoManager.Instance!.GetContainer(AmmoTypes.mm9)!;
        stock.AmmoCount = 0;
        world.Harness.StepSeconds(0.6f);

        world.Restart();
        var nextRun = new SceneObject("NextRunAmmo").AddComponent<AmmoManager>();
        nextRun.CreateContainer((GameItemAmmo)world.Get(ShopFixture.Rounds));

        Assert.Equal(0, nextRun.GetContainer(AmmoTypes.mm9)!.AmmoCount);
        Assert.True(ShopManager.BoughtAlredy(ShopFixture.Rounds));
        Assert.DoesNotContain(world.Harness.Logs, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void The_main_vehicle_is_stored_and_choosing_the_parked_one_again_changes_nothing()
    {
        var garage = new SceneObject("Garage").AddComponent<GarageManager>();
        var respawner = new SceneObject("GarageRespawner").AddComponent<ControlableObjectRespawner>();
        garage.MainRespawner = respawner;
        var car = (GameItemVehicle)world.Get(ShopFixture.Car);
        // The respawner already holds the car's prefab, so the first SetVehicle finds nothing to
        // change and stores no key. Only with a different prefab parked does the same call store
        // the ID.
        respawner.ObjectPrefab = car.VehiclePrefab!;

        garage.SetVehicle(car);
        Assert.False(BaseProfile.HasKey(GarageManager.VehicleKey));

        respawner.ObjectPrefab = "Other";
        garage.SetVehicle(car);
        Assert.Equal(ShopFixture.Car, BaseProfile.ResolveValue(GarageManager.VehicleKey, 0));
        Assert.Equal("TestCar", garage.MainVehiclePrefab);
    }

    /// <summary>
    /// The offer uses its own price of 300, not the sword's catalogue price of 500. The comparison
    /// is strict: 300 is refused, while 301 buys and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(300, false, false, 300)] // money equal to the price is refused
    [InlineData(301, false, true, 1)]
    [InlineData(301, true, false, 301)] // owned already: nothing charged
    public void The_quest_offer_sells_for_more_money_than_the_price_and_never_for_nothing(int money, bool owned, bool sold, int left)
    {
        // The offer is given no weapon itself; it reaches the one set on this scene object, so the
        // object must exist before BuyItem runs.
        var branch = new SceneObject("Spontaneous").AddComponent<global::Game.Quests.StartSpontaiousQuest>();
        branch.rewardItemWeapon = (GameItemWeapon)world.Get(ShopFixture.Sword);
        if (owned)
        {
            world.Shop.Give(branch.rewardItemWeapon, false);
        }
        PlayerInfoManager.Money = money;
        var offer = new global::Game.Quests.BuyItemReward { price = 300 };

        Assert.Equal(sold, offer.BuyItem());
        Assert.Equal(left, PlayerInfoManager.Money);
        // When the sword was owned beforehand, ownership says nothing about the sale. Otherwise it
        // has to agree with the result.
        Assert.True(owned || sold == ShopManager.BoughtAlredy(ShopFixture.Sword));
    }

    [Fact]
    public void A_finished_sale_quest_offers_the_branch_weapon_on_the_dialog_and_yes_buys_it()
    {
        var branch = new SceneObject("Spontaneous").AddComponent<global::Game.Quests.StartSpontaiousQuest>();
        branch.rewardItemWeapon = (GameItemWeapon)world.Get(ShopFixture.Sword);
        // The dialog has to be in the scene before the quest ends, because the end of the quest
        // opens the offer on it.
        var dialog = new SceneObject("Dialog").AddComponent<global::Game.Input.UniversalYesNoPanel>();
        var quest = new global::Game.Quests.QuestForBuyItem([new global::Game.Quests.BaseTask()]) { buyItemReward = new() { price = 300 } };
        PlayerInfoManager.Money = 1000;
        quest.Init();

        // Moving to no task finishes the quest and raises the offer. The purchase itself happens
        // only on the click, at 300 out of 1000.
        quest.MoveToTask(null);
        dialog.YesClick();

        Assert.True(ShopManager.BoughtAlredy(ShopFixture.Sword));
        Assert.Equal(700, PlayerInfoManager.Money);
    }
}
