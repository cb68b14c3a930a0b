using Game.Character;
using Game.GlobalComponent;
using Game.Shop;
using Skyline.Engine.Core;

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
