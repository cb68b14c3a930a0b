/*
 * Equips items of different kinds through StuffManager and checks what lands in the loadout, the
 * balances or the garage. The constructor adds its own items to the shop world and links them, so
 * equipping one can bring another: the shirt, the pack and the wall climb each bring the cap.
 * Loadout slots hold item ids, with 0 for an empty slot. Equipping a worn item again takes it off,
 * so the number and order of EquipItem calls matter in these tests.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Shop;

/// <summary>The equipment manager's paths per item kind, the skins' slots and bonuses, and the ability slots.</summary>
public sealed class EquipmentTests : IDisposable
{
    private const int Suit = 61;
    private const int Shirt = 62;
    private const int Cap = 63;
    private const int Kick = 71;
    private const int Climb = 72;
    private const int Pack = 81;
    private const int Timer = 91;
    private const int Vip = 92;

    private readonly ShopFixture world = new();

    public EquipmentTests()
    {
        var suit = world.Item<GameItemClothes>(Suit, ItemsTypes.Clothes, 100, "Suit");
        // Suit and shirt overlap on body and arms, but only the suit covers the forearms, which
        // shows whether a displaced item comes off whole.
        suit.OccupiedSlots = [SkinSlot.Body, SkinSlot.Arms, SkinSlot.Forearms];
        suit.StatAttributes = [new StatAttribute(StatsList.Health, 20f), new StatAttribute(StatsList.BulletsDefence, 0.1f)];
        var cap = world.Item<GameItemAccessory>(Cap, ItemsTypes.Accessory, 50, "Cap");
        cap.OccupiedSlots = [SkinSlot.Hat];
        cap.StatAttributes = [new StatAttribute(StatsList.Health, 5f)];
        var shirt = world.Item<GameItemClothes>(Shirt, ItemsTypes.Clothes, 100, "Shirt");
        shirt.OccupiedSlots = [SkinSlot.Body, SkinSlot.Arms];
        shirt.RelatedAccesories = [cap];
        // Marked active, so it goes to ActiveSuperpowers; the wall climb below is not marked and
        // ends in PasiveSuperpowers.
        world.Item<GameItemSuperKick>(Kick, ItemsTypes.Ability, 100, "Kick").IsActive = true;
        var climb = world.Item<GameItemWallClimb>(Climb, ItemsTypes.Ability, 100, "Climb");
        climb.RelatedSkins = [cap];
        world.Item<GameItemPack>(Pack, ItemsTypes.Pack, 100, "Pack").PackedItems = [world.Get(ShopFixture.Rounds), cap];
        world.Item<GameItemPowerUp>(Timer, ItemsTypes.PowerUp, 100, "Timer", v => v.MaxAmount = 0);
        world.Item<GameItemBonus>(Vip, ItemsTypes.Bonus, 5, "Vip").BonusType = BonusTypes.VIP;
        ((GameItemBonus)world.Get(ShopFixture.Pass)).BonusValue = 250;
        // Called after the last item is made and linked, so the manager assembles the complete
        // set.
        ItemsManager.Instance!.AssembleGameitems();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Goes through CurrentLoadout at each use, so it follows a loadout that a restart has
    /// replaced.
    /// </summary>
    private static Dictionary<string, int> Skin => PlayerStoreProfile.CurrentLoadout.Skin;

    /// <summary>
    /// The text picks the case in the test below. A new kind needs a matching case there, or
    /// nothing is checked for it.
    /// </summary>
    public static TheoryData<int, string> Kinds => new()
    {
        { ShopFixture.Pass, "money bonus" },
        { Vip, "VIP bonus" },
        { Pack, "pack" },
        { Timer, "power-up" },
        { Suit, "clothes" },
        { Kick, "ability" },
        { ShopFixture.Car, "vehicle" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_is_equipped_by_its_own_path(int id, string kind)
    {
        // Set up before EquipItem for the vehicle case, which reads the chosen prefab from it; the
        // other cases do not look at it.
        var garage = world.Harness.Create<GarageManager>();
        garage.MainRespawner = world.Harness.Create<global::Game.GlobalComponent.ControlableObjectRespawner>();
        StuffManager.EquipItem(world.Get(id), false);
        switch (kind)
        {
            case "money bonus":
                Assert.Equal(250, PlayerInfoManager.Money);
                break;
            case "VIP bonus":
                Assert.Equal(1, PlayerInfoManager.VipLevel);
                break;
            case "pack":
                // The pack hands out its contents: 30 rounds, and the cap both owned and worn.
                Assert.Equal(30, ShopManager.GetBIValue(ShopFixture.Rounds, false));
                Assert.True(ShopManager.BoughtAlredy(Cap));
                Assert.Equal(Cap, Skin["HatID"]);
                break;
            case "power-up":
                Assert.True(((GameItemPowerUp)world.Get(Timer)).isActive);
                Assert.Contains(world.Get(Timer), StuffManager.ActivePowerUps);
                StuffManager.EquipItem(world.Get(Timer), false);
                Assert.Empty(StuffManager.ActivePowerUps);
                break;
            case "clothes":
                Assert.Equal([Suit, Suit, Suit], new[] { Skin["BodyID"], Skin["ArmsID"], Skin["ForearmsID"] });
                break;
            case "ability":
                Assert.Equal(Kick, PlayerStoreProfile.CurrentLoadout.ActiveSuperpowers[0]);
                StuffManager.EquipItem(world.Get(Kick), false);
                Assert.Equal(0, PlayerStoreProfile.CurrentLoadout.ActiveSuperpowers[0]);
                break;
            case "vehicle":
                Assert.Equal("TestCar", garage.MainVehiclePrefab);
                break;
        }
    }

    [Fact]
    public void An_item_whose_class_does_not_match_its_kind_changes_nothing_and_says_so()
    {
        // Only the Type says clothes while the object is of another class, so the skin path is
        // chosen and has to refuse it.
        var odd = world.Get(ShopFixture.Sword);
        odd.Type = ItemsTypes.Clothes;
        StuffManager.EquipItem(odd, false);
        Assert.True(world.Harness.Logged(LogLevel.Warning, "Trying to proceed unknown item as skin."));
        Assert.DoesNotContain(ShopFixture.Sword, Skin.Values);
    }

    [Fact]
    public void A_skin_takes_off_whole_every_item_on_its_slots_and_a_second_equip_takes_it_off_with_its_accessories()
    {
        StuffManager.EquipItem(world.Get(Suit), false);
        StuffManager.EquipItem(world.Get(Shirt), false);

        // The shirt takes body and arms, and the suit's forearms go to 0 although the shirt does
        // not cover them. The cap comes as the shirt's accessory.
        Assert.Equal((Shirt, Shirt, 0, Cap), (Skin["BodyID"], Skin["ArmsID"], Skin["ForearmsID"], Skin["HatID"]));
        // With true as the second argument a worn shirt stays on; with false the next call takes
        // it off, and the cap with it.
        StuffManager.EquipItem(world.Get(Shirt), true);
        Assert.Equal(Shirt, Skin["BodyID"]);
        StuffManager.EquipItem(world.Get(Shirt), false);
        Assert.Equal((0, 0, 0), (Skin["BodyID"], Skin["ArmsID"], Skin["HatID"]));
        Assert.Equal(0, BaseProfile.ResolveValue(PlayerStoreProfile.loadoutSavingKey, Loadout.CreateNew()).Skin["BodyID"]);
    }

    [Fact]
    public void The_worn_skins_bonuses_are_summed_into_the_stat_table_and_reset_when_taken_off()
    {
        var stats = new UpgradeList();
        stats.m_Details.Add(new StatsMas { stat = StatsList.Health });
        stats.m_Details.Add(new StatsMas { stat = StatsList.BulletsDefence });
        StuffManager.EquipSkin((GameItemSkin)world.Get(Suit), false);
        StuffManager.EquipSkin((GameItemSkin)world.Get(Cap), false);

        // Health is 20 from the suit plus 5 from the cap, 25. Computed again on the same table
        // without the suit it must be 5, not 30: the old sum is replaced, not added to.
        StuffManager.CalculateBonusStats(stats);
        Assert.Equal(25f, stats.GetStatMas(StatsList.Health)!.bonusvalue);
        Assert.Equal(0.1f, stats.GetStatMas(StatsList.BulletsDefence)!.bonusvalue);

        StuffManager.UnequipSkin((GameItemSkin)world.Get(Suit), true, false);
        StuffManager.CalculateBonusStats(stats);
        Assert.Equal(5f, stats.GetStatMas(StatsList.Health)!.bonusvalue);
    }

    [Fact]
    public void A_passive_power_goes_to_a_passive_slot_and_brings_its_skin_which_stays_while_another_power_needs_it()
    {
        var climb = (GameItemAbility)world.Get(Climb);
        var kick = (GameItemAbility)world.Get(Kick);
        // Both powers now need the cap, so it may leave the hat slot only when the second of them
        // is taken off.
        kick.RelatedSkins = [(GameItemSkin)world.Get(Cap)];
        StuffManager.EquipItem(climb, false);
        StuffManager.EquipItem(kick, false);
        Assert.Equal(Climb, PlayerStoreProfile.CurrentLoadout.PasiveSuperpowers[0]);
        Assert.Equal(Cap, Skin["HatID"]);

        StuffManager.EquipItem(climb, false);
        Assert.Equal(0, PlayerStoreProfile.CurrentLoadout.PasiveSuperpowers[0]);
        Assert.Equal(Cap, Skin["HatID"]);
        StuffManager.EquipItem(kick, false);
        Assert.Equal(0, Skin["HatID"]);
    }

    [Fact]
    public void The_ability_slots_survive_a_restart_and_what_is_dropped_from_the_loadout_is_kept_aside()
    {
        StuffManager.EquipItem(world.Get(Kick), false);
        // Two entries that loading has to drop: an active power in a passive slot, and a skin slot
        // the loadout does not know. They are written straight into the loadout to get past the
        // equip paths.
        PlayerStoreProfile.CurrentLoadout.PasiveSuperpowers[2] = Kick;
        PlayerStoreProfile.CurrentLoadout.Skin["TailID"] = Cap;
        PlayerStoreProfile.SaveLoadout();
        // Read before the restart, because loading rewrites this key; the copy kept aside must
        // equal this text.
        var stored = Skyline.Engine.Platform.StoredSettings.GetString("v1_3_Loadout");

        world.Restart();

        Assert.Equal(Kick, PlayerStoreProfile.CurrentLoadout.ActiveSuperpowers[0]);
        Assert.Equal(0, PlayerStoreProfile.CurrentLoadout.PasiveSuperpowers[2]);
        Assert.False(PlayerStoreProfile.CurrentLoadout.Skin.ContainsKey("TailID"));
        Assert.True(world.Harness.Logged(LogLevel.Error, "unknown ability"));
        Assert.True(world.Harness.Logged(LogLevel.Error, "unknown skin slot TailID"));
        // One copy under the damaged prefix holds the old text whole, while the main key holds the
        // loadout without the dropped slot.
        var aside = Assert.Single(Skyline.Engine.Platform.StoredSettings.Keys, k => k.StartsWith("v1_3_Loadout.damaged-", StringComparison.Ordinal));
        Assert.Equal(stored, Skyline.Engine.Platform.StoredSettings.GetString(aside));
        Assert.DoesNotContain("TailID", Skyline.Engine.Platform.StoredSettings.GetString("v1_3_Loadout"));
    }
}
