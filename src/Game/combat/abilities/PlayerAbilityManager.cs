using Game.Items;
using Game.Shop;

namespace Game.Character.Abilities;

/// <summary>
/// The hero's equipped ability items: three active and five passive slots for the life of the process, kept in the
/// stored loadout by item ID and stored again after every change.
/// </summary>
public static class PlayerAbilityManager
{
    public static readonly GameItemAbility?[] ActiveAbilities = new GameItemAbility?[3];
    public static readonly GameItemAbility?[] PasiveAbilities = new GameItemAbility?[5];

    private static GameItemAbility?[] SlotsOf(GameItemAbility ability) => ability.IsActive ? ActiveAbilities : PasiveAbilities;

    /// <summary>Fills the slots from the stored loadout; a slot whose ID is 0 keeps what it holds.</summary>
    public static void LoadAbilities()
    {
        var loadout = PlayerStoreProfile.CurrentLoadout;
        if (ItemsManager.Instance is not { } items)
        {
            Log.Error("PlayerAbilityManager: no item catalogue to load the abilities from");
            return;
        }
        if (Load(loadout.ActiveSuperpowers, ActiveAbilities, items))
        {
            Load(loadout.PasiveSuperpowers, PasiveAbilities, items);
        }
    }

    // False when a stored ID names an item of another kind: the load stops there.
    private static bool Load(int[] ids, GameItemAbility?[] slots, ItemsManager items)
    {
        for (var i = 0; i < Math.Min(ids.Length, slots.Length); i++)
        {
            if (ids[i] == 0)
            {
                continue;
            }
            var item = items.GetItem(ids[i]);
            if (item is null)
            {
                slots[i] = null;
                continue;
            }
            if (item is not GameItemAbility ability)
            {
                Log.Error($"PlayerAbilityManager: the stored ability {ids[i]} is not an ability item");
                return false;
            }
            slots[i] = ability;
        }
        return true;
    }

    /// <summary>Switches on every equipped ability, the active slots first.</summary>
    public static void EnableEbilities()
    {
        foreach (var ability in ActiveAbilities)
        {
            ability?.Enable();
        }
        foreach (var ability in PasiveAbilities)
        {
            ability?.Enable();
        }
    }

    /// <summary>Writes the slots' IDs into the loadout, stores it and flushes.</summary>
    public static void SaveAbilities()
    {
        var loadout = PlayerStoreProfile.CurrentLoadout;
        loadout.ActiveSuperpowers = IdsOf(ActiveAbilities);
        loadout.PasiveSuperpowers = IdsOf(PasiveAbilities);
        PlayerStoreProfile.SaveLoadout();
    }

    private static int[] IdsOf(GameItemAbility?[] slots)
    {
        var ids = new int[slots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            ids[i] = slots[i]?.ID ?? 0;
        }
        return ids;
    }

    /// <summary>Puts an ability into a slot of its kind; the one it replaces is switched off first.</summary>
    public static void AddAbility(GameItemAbility ability, int slotNumber)
    {
        var slots = SlotsOf(ability);
        if (slotNumber < 0 || slotNumber >= slots.Length)
        {
            Log.Error($"PlayerAbilityManager: no {(ability.IsActive ? "active" : "passive")} slot {slotNumber}");
            return;
        }
        var previous = slots[slotNumber];
        slots[slotNumber] = ability;
        previous?.Disable();
        ability.Enable();
        SaveAbilities();
    }

    /// <summary>Empties the slot holding the same ability and switches it off; the loadout is stored either way.</summary>
    public static void RemoveAbility(GameItemAbility ability)
    {
        var index = GetSlotIndex(ability);
        if (index >= 0)
        {
            SlotsOf(ability)[index] = null;
            ability.Disable();
        }
        SaveAbilities();
    }

    public static bool IsAbilityAdded(GameItemAbility ability) => GetSlotIndex(ability) >= 0;

    /// <summary>The first slot holding an ability with the same ID; -1 when none.</summary>
    public static int GetSlotIndex(GameItemAbility ability)
    {
        var slots = SlotsOf(ability);
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is { } held && held.ID == ability.ID)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>False while an equipped ability other than <paramref name="ability"/> still lists the skin.</summary>
    public static bool SkinCanBeRemoved(GameItemSkin skin, GameItemAbility ability) =>
        !ActiveAbilities.Concat(PasiveAbilities).Any(held => held is not null && !ReferenceEquals(held, ability) && held.RelatedSkins.Contains(skin));
}
