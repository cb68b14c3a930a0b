/*
 * Checks how abilities are put into active and passive slots, switched on and off, saved as item
 * IDs and loaded again. Items are registered in an ItemsManager catalogue, which loading uses to
 * turn a stored ID back into an ability. The slot arrays and the current loadout are static, so
 * the constructor and Dispose clear the arrays and each test starts with a new loadout.
 * CountingAbility records the switching, and Stored reloads the loadout to show what was really
 * saved.
 */
using Game.Character.Abilities;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Skyline.Engine.Core;
using Skyline.Engine.Platform;
using Xunit;

namespace Skyline.Game.Tests.Combat.Abilities;

public sealed class PlayerAbilityManagerTests : HarnessFixture
{
    private readonly SceneObject catalogue;

    public PlayerAbilityManagerTests()
    {
        catalogue = new SceneObject("Items");
        Array.Clear(PlayerAbilityManager.ActiveAbilities);
        Array.Clear(PlayerAbilityManager.PasiveAbilities);
        PlayerStoreProfile.CurrentLoadout = Loadout.CreateNew();
        catalogue.AddComponent<ItemsManager>();
    }

    public override void Dispose()
    {
        Array.Clear(PlayerAbilityManager.ActiveAbilities);
        Array.Clear(PlayerAbilityManager.PasiveAbilities);
        base.Dispose();
    }

    /// <summary>
    /// Counts the calls, so a test can tell a repeated switch from a single one.
    /// </summary>
    private sealed class CountingAbility : GameItemAbility
    {
        public int Ons;
        public int Offs;

        public override void Enable() => Ons++;

        public override void Disable() => Offs++;
    }

    private sealed class Cape : GameItemSkin
    {
    }

    private T Item<T>(int id) where T : GameItem, new()
    {
        var holder = new SceneObject($"Item {id}");
        holder.Transform.SetParent(catalogue.Transform, false);
        var item = holder.AddComponent<T>();
        item.ID = id;
        // Loading finds abilities by ID in this catalogue; an item left out would read as missing.
        ItemsManager.Instance!.AddItem(item);
        return item;
    }

    private CountingAbility Ability(int id, bool active)
    {
        var ability = Item<CountingAbility>(id);
        ability.IsActive = active;
        return ability;
    }

    // What a new run reads back from the settings file.
    private static Loadout Stored()
    {
        // Reloads first, so assertions see the saved state and not the loadout in memory.
        PlayerStoreProfile.LoadLoadout();
        return PlayerStoreProfile.CurrentLoadout;
    }

    [Fact]
    public void Equipping_over_a_held_slot_switches_the_old_ability_off_and_stores_the_new_id()
    {
        var rope = Ability(7, active: true);
        var kick = Ability(9, active: true);
        PlayerAbilityManager.AddAbility(rope, 1);
        PlayerAbilityManager.AddAbility(kick, 1);

        // The rope was switched on when added and off when the kick took its slot.
        Assert.Equal((1, 1), (rope.Ons, rope.Offs));
        Assert.Equal((1, 0), (kick.Ons, kick.Offs));
        Assert.Same(kick, PlayerAbilityManager.ActiveAbilities[1]);
        // The position in the array is the slot and 0 marks an empty one.
        Assert.Equal([0, 9, 0], Stored().ActiveSuperpowers);
        Assert.True(PlayerAbilityManager.IsAbilityAdded(kick));
        Assert.False(PlayerAbilityManager.IsAbilityAdded(rope));

        // The same ability into its own slot again runs off and on once more.
        PlayerAbilityManager.AddAbility(kick, 1);
        Assert.Equal((2, 1), (kick.Ons, kick.Offs));
    }

    [Fact]
    public void Passive_abilities_go_to_their_own_slots_and_removal_stores_even_when_nothing_was_held()
    {
        var landing = Ability(12, active: false);
        PlayerAbilityManager.AddAbility(landing, 4);
        Assert.Equal([0, 0, 0, 0, 12], Stored().PasiveSuperpowers);
        Assert.Equal(4, PlayerAbilityManager.GetSlotIndex(landing));

        PlayerAbilityManager.RemoveAbility(landing);
        Assert.Equal(1, landing.Offs);
        Assert.Equal(-1, PlayerAbilityManager.GetSlotIndex(landing));

        // Deletes the saved loadout, so the key can exist again only if removing an ability that
        // holds no slot still saves.
        StoredSettings.DeleteKey(BaseProfile.StoredKey(PlayerStoreProfile.loadoutSavingKey));
        PlayerAbilityManager.RemoveAbility(Ability(13, active: false));
        Assert.True(BaseProfile.HasKey(PlayerStoreProfile.loadoutSavingKey));
    }

    [Fact]
    public void A_slot_outside_its_array_is_refused_and_changes_nothing()
    {
        var kick = Ability(9, active: true);
        using var log = Log.Capture();
        // The active array has three slots, 0 to 2, so 3 is the first index out of range.
        PlayerAbilityManager.AddAbility(kick, 3);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
        Assert.All(PlayerAbilityManager.ActiveAbilities, Assert.Null);
        Assert.Equal(0, kick.Ons);
    }

    [Fact]
    public void Loading_fills_only_the_slots_with_an_id_and_stops_at_an_item_of_another_kind()
    {
        var kept = Ability(5, active: false);
        var landing = Ability(12, active: false);
        PlayerAbilityManager.PasiveAbilities[0] = kept;
        // A 0 leaves its slot as it is, so the ability already in slot 0 must survive the load.
        PlayerStoreProfile.CurrentLoadout.PasiveSuperpowers = [0, 12, 0, 0, 0];
        PlayerAbilityManager.LoadAbilities();
        Assert.Equal<GameItemAbility?>([kept, landing, null, null, null], PlayerAbilityManager.PasiveAbilities);

        PlayerAbilityManager.EnableEbilities();
        // One switch-on each in total: loading just fills the slots and EnableEbilities does the
        // switching.
        Assert.Equal((1, 1), (kept.Ons, landing.Ons));

        // An ID missing from the catalogue empties its slot; one naming a skin stops the load before the passive slots.
        Item<Cape>(40);
        PlayerStoreProfile.CurrentLoadout.ActiveSuperpowers = [99, 40, 0];
        PlayerStoreProfile.CurrentLoadout.PasiveSuperpowers = [0, 0, 12, 0, 0];
        // Fills the slot beforehand, so a null afterwards shows that the unknown ID 99 emptied it.
        PlayerAbilityManager.ActiveAbilities[0] = Ability(6, active: true);
        using var log = Log.Capture();
        PlayerAbilityManager.LoadAbilities();
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Null(PlayerAbilityManager.ActiveAbilities[0]);
        // ID 12 is in the catalogue, so this slot is empty only because the load stopped at the
        // skin.
        Assert.Null(PlayerAbilityManager.PasiveAbilities[2]);
    }

    [Fact]
    public void A_skin_stays_while_another_equipped_ability_still_lists_it()
    {
        var cape = Item<Cape>(40);
        var fly = Ability(7, active: true);
        var kick = Ability(9, active: true);
        fly.RelatedSkins = [cape];
        kick.RelatedSkins = [cape];
        PlayerAbilityManager.AddAbility(fly, 0);
        PlayerAbilityManager.AddAbility(kick, 1);

        PlayerAbilityManager.RemoveAbility(kick);
        // The kick is gone, but the other ability still lists the cape. Once that one is removed
        // too, nothing equipped needs the skin.
        Assert.False(PlayerAbilityManager.SkinCanBeRemoved(cape, kick));
        PlayerAbilityManager.RemoveAbility(fly);
        Assert.True(PlayerAbilityManager.SkinCanBeRemoved(cape, fly));
    }
}
