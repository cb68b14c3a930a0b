using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace Game.Weapons;

public sealed partial class WeaponController
{
    /// <summary>The slot kind a weapon goes into.</summary>
    public static WeaponSlotTypes GetTargetSlot(Weapon weapon) => GetTargetSlot(weapon.Type);

    /// <summary>The slot kind of a weapon type.</summary>
    public static WeaponSlotTypes GetTargetSlot(WeaponTypes type) => type switch
    {
        WeaponTypes.None => WeaponSlotTypes.None,
        WeaponTypes.Melee => WeaponSlotTypes.Melee,
        WeaponTypes.Pistol => WeaponSlotTypes.Additional,
        WeaponTypes.Rifle => WeaponSlotTypes.Main,
        WeaponTypes.Heavy => WeaponSlotTypes.Heavy,
        WeaponTypes.Shotgun => WeaponSlotTypes.Main,
        WeaponTypes.SMG => WeaponSlotTypes.Additional,
        _ => WeaponSlotTypes.Universal,
    };

    public bool WeaponSlotIsEmpty(int slotIndex) => WeaponSet.SlotIsEmpty(slotIndex);

    public void LockWeponSet() => WeaponSet.Locked = true;

    public void UnlockWeponSet() => WeaponSet.Locked = false;

    /// <summary>
    /// Puts a weapon template into a slot and returns the item id it held before (0 when empty); -1, changing nothing,
    /// for a locked set or a slot outside the set. A temporary equip gives unlimited ammunition and is not saved.
    /// </summary>
    public int EquipWeapon(int itemId, string weaponPrefab, int slotIndex, bool temporary)
    {
        if (WeaponSet.Locked || slotIndex < 0 || slotIndex >= WeaponSet.Slots.Length)
        {
            return -1;
        }
        if (slotIndex == currentSlotIndex)
        {
            ActivateFists();
        }
        var weapons = PlayerStoreProfile.CurrentLoadout.Weapons;
        var key = Loadout.KeyFromWeaponSlot(slotIndex);
        var previous = weapons.GetValueOrDefault(key, 0);
        weapons[key] = itemId;
        WeaponSet.Slots[slotIndex].WeaponPrefab = weaponPrefab;
        UpdateWeaponSlotPlaceholder(slotIndex);
        switch (WeaponSet.Slots[slotIndex].WeaponInstance)
        {
            case RangedWeapon ranged:
                ranged.IsFiniteAmmo = !temporary;
                break;
            case MeleeWeapon:
                UpdatePlayerStats();
                break;
        }
        if (!temporary)
        {
            PlayerStoreProfile.SaveLoadout();
        }
        return previous;
    }

    /// <summary>
    /// Puts into the slot the weapon after the one it holds, among those the player owns that fit it: the slot's own
    /// weapon (<paramref name="ownWeapon"/>, the hero's from the start, stored as an empty entry), then the bought
    /// weapons by catalogue ID, leaving out any another slot holds. Saved as any equip is; false when nothing else fits.
    /// </summary>
    public bool EquipNextOwnedWeapon(int slotIndex, string? ownWeapon)
    {
        if (WeaponSet.Locked || slotIndex < 0 || slotIndex >= WeaponSet.Slots.Length)
        {
            return false;
        }
        var slot = WeaponSet.Slots[slotIndex];
        var owned = new List<(int Id, string Weapon)>();
        if (ownWeapon is not null)
        {
            owned.Add((0, ownWeapon));
        }
        IEnumerable<GameItem> catalogue = ItemsManager.Instance?.Items.Values ?? Enumerable.Empty<GameItem>();
        foreach (var item in catalogue.OfType<GameItemWeapon>().OrderBy(w => w.ID))
        {
            if ((slot.WeaponSlotType == item.SlotType || slot.WeaponSlotType == WeaponSlotTypes.Universal)
                && !owned.Exists(o => o.Weapon == item.Weapon) && ShopManager.BoughtAlredy(item))
            {
                owned.Add((item.ID, item.Weapon));
            }
        }
        owned.RemoveAll(o => o.Weapon != slot.WeaponPrefab && HeldInAnotherSlot(o.Weapon, slotIndex));
        var at = owned.FindIndex(o => o.Weapon == slot.WeaponPrefab);
        if (owned.Count == 0 || (at >= 0 && owned.Count == 1))
        {
            return false;
        }
        var (id, weapon) = owned[(at + 1) % owned.Count];
        EquipWeapon(id, weapon, slotIndex, temporary: false);
        return true;
    }

    private bool HeldInAnotherSlot(string weapon, int slotIndex)
    {
        for (var i = 0; i < WeaponSet.Slots.Length; i++)
        {
            if (i != slotIndex && WeaponSet.Slots[i].WeaponPrefab == weapon)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Empties a slot; nothing for a locked set or a slot outside the set.</summary>
    public void UnEquipWeapon(int slotIndex)
    {
        if (WeaponSet.Locked || slotIndex < 0 || slotIndex >= WeaponSet.Slots.Length)
        {
            return;
        }
        if (slotIndex == currentSlotIndex)
        {
            ActivateFists();
        }
        PlayerStoreProfile.CurrentLoadout.Weapons[Loadout.KeyFromWeaponSlot(slotIndex)] = 0;
        var slot = WeaponSet.Slots[slotIndex];
        slot.WeaponPrefab = null;
        if (slot.WeaponInstance.IsAlive())
        {
            PoolManager.Current?.ReturnToPool(slot.WeaponInstance);
        }
        slot.WeaponInstance = null;
        PlayerStoreProfile.SaveLoadout();
    }

    /// <summary>A fresh pooled copy of the slot's template, holstered (inactive) on the slot's placeholder.</summary>
    public void UpdateWeaponSlotPlaceholder(int slotIndex)
    {
        var slot = WeaponSet.Slots[slotIndex];
        if (slot.WeaponInstance.IsAlive())
        {
            PoolManager.Current?.ReturnToPool(slot.WeaponInstance);
        }
        slot.WeaponInstance = null;
        if (slot.WeaponPrefab is null || PoolManager.Current is not { } pools)
        {
            return;
        }
        var copy = pools.GetFromPool(slot.WeaponPrefab);
        if (copy is null)
        {
            return;
        }
        copy.Transform.SetParent(slot.Placeholder?.Transform ?? Transform, worldPositionStays: false);
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        slot.WeaponInstance = copy.GetComponent<Weapon>();
        if (slot.WeaponInstance is null)
        {
            Log.Error($"Template {slot.WeaponPrefab} has no weapon");
        }
        copy.SetActive(false);
    }

    /// <summary>Applies the player's melee stats; only a melee weapon in the melee slot takes the attack speed.</summary>
    public void UpdatePlayerStats()
    {
        if (player is null || player.IsTransformer)
        {
            return;
        }
        meleeWeaponDamageMultipler = WeaponStats.PlayerStat(player, StatsList.MeleeWeaponDamage, 1f);
        if (WeaponSet.Slots.Length > 1 && WeaponSet.Slots[1].WeaponInstance is MeleeWeapon melee)
        {
            melee.UpdateStats(player);
        }
    }
}
