using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Weapons;
using Skyline.Engine.Core;

namespace Game.Shop;

/// <summary>Applies an item to the player by its kind and keeps the loadout in step.</summary>
public sealed class StuffManager : Behaviour
{
    private static InstanceSlot<StuffManager> instance;

    public static StuffManager? Instance => instance.Value ?? SceneObject.FindFirstOfType<StuffManager>();

    private static WeaponController? PlayerWeapons => PlayerManager.Instance?.DefaulPlayer?.Weapons;

    /// <summary>Loads the loadout and drops what the catalogue does not know.</summary>
    public static void Init()
    {
        if (SceneObject.FindFirstOfType<StuffManager>() is { } found)
        {
            instance.Set(found);
        }
        PlayerStoreProfile.LoadLoadout();
        ValidateLoadout(PlayerStoreProfile.CurrentLoadout, ItemsManager.Instance);
    }

    /// <summary>
    /// The stored loadout is outside input: missing parts are rebuilt, ability arrays get their lengths, and an ID the
    /// catalogue does not hold (or of the wrong kind for its place) is logged and emptied. Saved when anything changed.
    /// </summary>
    public static bool ValidateLoadout(Loadout loadout, ItemsManager? catalogue)
    {
        var changed = false;
        loadout.Weapons ??= new(StringComparer.Ordinal);
        loadout.Skin ??= new(StringComparer.Ordinal);
        foreach (var key in Loadout.KeyFromSkinSlot.Values)
        {
            changed |= loadout.Skin.TryAdd(key, 0);
        }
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
        changed |= FixLength(ref loadout.ActiveSuperpowers, 3);
        changed |= FixLength(ref loadout.PasiveSuperpowers, 5);
        if (catalogue is not null)
        {
            changed |= DropUnknown(loadout.Weapons, id => catalogue.GetItem(id) is GameItemWeapon);
            changed |= DropUnknown(loadout.Skin, id => catalogue.GetItem(id) is { Type: ItemsTypes.Clothes or ItemsTypes.Accessory });
        }
        if (changed)
        {
            PlayerStoreProfile.SaveLoadout();
        }
        return changed;
    }

    public static bool CanEquipInstantly(GameItem item, bool onBuy) => item.Type switch
    {
        ItemsTypes.Clothes or ItemsTypes.Accessory or ItemsTypes.Vehicle => true,
        ItemsTypes.Weapon => onBuy || (item is GameItemWeapon weapon && FreeSlotFor(weapon) >= 0),
        _ => false,
    };

    public static bool AlredyEquiped(GameItem item) => AlredyEquiped(item, out _);

    public static bool AlredyEquiped(GameItem item, out string key)
    {
        key = "";
        if (item is GameItemVehicle vehicle)
        {
            return GarageManager.Instance is { } garage && garage.MainVehiclePrefab == vehicle.VehiclePrefab;
        }
        var loadout = PlayerStoreProfile.CurrentLoadout;
        foreach (var (slotKey, id) in loadout.Weapons)
        {
            if (id == item.ID)
            {
                key = slotKey;
                return true;
            }
        }
        foreach (var (slotKey, id) in loadout.Skin)
        {
            if (id == item.ID)
            {
                key = slotKey;
                return true;
            }
        }
        return false;
    }

    public static void EquipItem(GameItem? item, bool equipOnly)
    {
        switch (item)
        {
            case null:
                return;
            case GameItemWeapon weapon when item.Type == ItemsTypes.Weapon:
                EquipWeapon(weapon, equipOnly);
                break;
            case GameItemAmmo ammo when item.Type == ItemsTypes.PatronContainer:
                AmmoManager.Instance?.UpdateAmmo(ammo.AmmoType);
                break;
            case GameItemBonus bonus when item.Type == ItemsTypes.Bonus:
                CashBonus(bonus);
                break;
            case GameItemPack pack when item.Type == ItemsTypes.Pack:
                foreach (var packed in pack.PackedItems)
                {
                    ShopManager.Instance?.Give(packed, false);
                }
                break;
            case GameItemVehicle vehicle when item.Type == ItemsTypes.Vehicle:
                GarageManager.Instance?.SetVehicle(vehicle);
                break;
            default:
                Log.Warning(item.Type == ItemsTypes.None ? "Unknown item type" : $"Trying to proceed unknown item as {item.Type}.");
                break;
        }
    }

    /// <summary>Puts the weapon into the first free slot of its kind, or takes it out of its slot again unless only equipping.</summary>
    public static void EquipWeapon(GameItemWeapon weapon, bool equipOnly)
    {
        var controller = PlayerWeapons;
        if (AlredyEquiped(weapon, out var key))
        {
            if (!equipOnly && controller is not null)
            {
                controller.UnEquipWeapon(Loadout.WeaponSlotFromKey(key));
            }
            return;
        }
        var slot = FreeSlotFor(weapon);
        if (controller is not null && slot >= 0)
        {
            controller.EquipWeapon(weapon.ID, weapon.Weapon, slot, false);
        }
    }

    private static int FreeSlotFor(GameItemWeapon weapon)
    {
        if (PlayerWeapons?.WeaponSet is not { } set)
        {
            return -1;
        }
        for (var i = 0; i < set.Slots.Length; i++)
        {
            var slot = set.Slots[i];
            if (slot.Available && set.SlotIsEmpty(i) && (slot.WeaponSlotType == weapon.SlotType || slot.WeaponSlotType == WeaponSlotTypes.Universal))
            {
                return i;
            }
        }
        return -1;
    }

    private static void CashBonus(GameItemBonus bonus)
    {
        switch (bonus.BonusType)
        {
            case BonusTypes.Money:
                PlayerInfoManager.Money += bonus.BonusValue;
                break;
            case BonusTypes.VIP when PlayerInfoManager.VipLevel < bonus.BonusValue:
                PlayerInfoManager.VipLevel = bonus.BonusValue;
                break;
        }
    }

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

    protected override void Awake() => instance.Set(this);
}
