/*
 * Repairs a loadout in place and returns whether a check changed it. Dictionaries and slot keys
 * are put right first, then the ability arrays, and the item IDs last, because the ID checks walk
 * containers that the earlier steps guarantee. The helpers report whether they changed something,
 * and those answers together decide whether the stored text is put aside and the loadout saved. An
 * ID of 0 means an empty slot throughout.
 */
using Game.Character.Abilities;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Shop;

public sealed partial class StuffManager
{
    /// <summary>
    /// The stored loadout is outside input: missing parts are rebuilt, ability arrays get their lengths, and an ID the
    /// catalogue does not hold (or of the wrong kind for its place) is logged and emptied. Saved when anything changed,
    /// with the stored text kept aside.
    /// </summary>
    public static bool ValidateLoadout(Loadout loadout, ItemsManager? catalogue)
    {
        var changed = false;
        loadout.Weapons ??= new(StringComparer.Ordinal);
        loadout.Skin ??= new(StringComparer.Ordinal);
        foreach (var key in Loadout.KeyFromSkinSlot.Values)
        {
            // The |= operator runs its right side even when changed is already true, so no later
            // repair is skipped, as it would be with ||. TryAdd leaves a key that is present
            // alone.
            changed |= loadout.Skin.TryAdd(key, 0);
        }
        // ToList finishes the query before Remove changes the dictionary it reads.
        foreach (var key in loadout.Skin.Keys.Where(k => !Loadout.SkinSlotFromKey.ContainsKey(k)).ToList())
        {
            Log.Error($"The stored loadout has an unknown skin slot {key}; it is dropped.");
            loadout.Skin.Remove(key);
            changed = true;
        }
        foreach (var key in loadout.Weapons.Keys.Where(k => Loadout.WeaponSlotFromKey(k) < 0).ToList())
        {
            Log.Error($"The stored loadout has an unknown weapon slot {key}; it is dropped.");
            loadout.Weapons.Remove(key);
            changed = true;
        }
        changed |= FixLength(ref loadout.ActiveSuperpowers, PlayerAbilityManager.ActiveAbilities.Length);
        changed |= FixLength(ref loadout.PasiveSuperpowers, PlayerAbilityManager.PasiveAbilities.Length);
        // Without a catalogue no ID can be judged, so the IDs stay as they are instead of all
        // being emptied.
        if (catalogue is not null)
        {
            changed |= DropUnknown(loadout.Weapons, id => catalogue.GetItem(id) is GameItemWeapon);
            changed |= DropUnknown(loadout.Skin, id => catalogue.GetItem(id) is GameItemSkin { Type: ItemsTypes.Clothes or ItemsTypes.Accessory });
            changed |= DropUnknown(loadout.ActiveSuperpowers, id => catalogue.GetItem(id) is GameItemAbility { IsActive: true });
            changed |= DropUnknown(loadout.PasiveSuperpowers, id => catalogue.GetItem(id) is GameItemAbility { IsActive: false });
        }
        if (changed)
        {
            // The text as stored goes aside first: what was dropped from it is not lost with the rewrite.
            BaseProfile.KeepAside(PlayerStoreProfile.loadoutSavingKey, "held slots or items this game does not know, or lacked some");
            PlayerStoreProfile.SaveLoadout();
        }
        return changed;
    }

    /// <summary>
    /// Keeps the leading entries: with length 4, [7, 9] becomes [7, 9, 0, 0], and a fifth entry is
    /// cut off. Null gives only empty slots. A new array replaces the old one, hence the ref.
    /// </summary>
    private static bool FixLength(ref int[] slots, int length)
    {
        if (slots is not null && slots.Length == length)
        {
            return false;
        }
        var fixedSlots = new int[length];
        if (slots is not null)
        {
            Array.Copy(slots, fixedSlots, Math.Min(length, slots.Length));
        }
        slots = fixedSlots;
        return true;
    }

    /// <summary>
    /// Sets a rejected ID to 0 but keeps its key, since the slot itself is valid. The loop walks a
    /// copy because it writes to the dictionary.
    /// </summary>
    private static bool DropUnknown(Dictionary<string, int> entries, Func<int, bool> known)
    {
        var changed = false;
        foreach (var (key, id) in entries.ToList())
        {
            if (id != 0 && !known(id))
            {
                Log.Error($"The stored loadout holds the unknown item {id} in {key}; the slot is emptied.");
                entries[key] = 0;
                changed = true;
            }
        }
        return changed;
    }

    private static bool DropUnknown(int[] slots, Func<int, bool> known)
    {
        var changed = false;
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] != 0 && !known(slots[i]))
            {
                Log.Error($"The stored loadout holds the unknown ability {slots[i]} in slot {i}; the slot is emptied.");
                slots[i] = 0;
                changed = true;
            }
        }
        return changed;
    }
}
