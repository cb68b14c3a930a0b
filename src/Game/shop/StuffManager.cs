/*
 * Equips, unequips and restores what the player owns, keeping the hero, the stored loadout and the
 * ability slots together. Init loads and checks the loadout and fills the ability slots; Start
 * then runs RestoreLoadout, which needs the assembled hero. Later changes enter through EquipItem,
 * which picks a path by item type and finishes with EquipAll, so the stats follow the change. The
 * weapon and ability paths may hand over to a shop dialog, where the slot is chosen, instead of
 * placing the item themselves. The state is static and shared: the current loadout, the two
 * ability arrays and the list of running power-ups.
 */
using Game.Character;
using Game.Character.Abilities;
using Game.GlobalComponent;
using Game.Items;
using Game.Weapons;

namespace Game.Shop;

/// <summary>Applies an item to the player by its kind and keeps the loadout in step.</summary>
public sealed partial class StuffManager : Behaviour
{
    private static InstanceSlot<StuffManager> instance;

    /// <summary>The power-ups running now, in the order they were switched on.</summary>
    public static List<GameItemPowerUp> ActivePowerUps { get; } = [];

    /// <summary>
    /// Falls back to a scene search while the slot is empty, for example before Awake; the result
    /// of that search is not stored here.
    /// </summary>
    public static StuffManager? Instance => instance.Value ?? SceneObject.FindFirstOfType<StuffManager>();

    public static StuffHelper? CurrentHelper => PlayerManager.Instance?.CurrentStuffHelper;

    public static StuffHelper? CurrentHelperRagdoll => PlayerManager.Instance?.PlayerRagdoll?.GetComponentInChildren<StuffHelper>(true);

    /// <summary>
    /// Null while the manager, the hero or the hero's weapon controller is absent, so callers must
    /// allow for having no weapons to work on.
    /// </summary>
    private static WeaponController? PlayerWeapons => PlayerManager.Instance?.DefaulPlayer?.Weapons;

    private static Loadout Current => PlayerStoreProfile.CurrentLoadout;

    /// <summary>Loads the loadout, drops what the catalogue does not know and recomputes the worn bonuses.</summary>
    public static void Init()
    {
        if (SceneObject.FindFirstOfType<StuffManager>() is { } found)
        {
            instance.Set(found);
        }
        PlayerStoreProfile.LoadLoadout();
        // Must follow LoadLoadout, because it checks the loadout just read against the catalogue,
        // and must come before EquipAll, which computes bonuses from what is left.
        ValidateLoadout(PlayerStoreProfile.CurrentLoadout, ItemsManager.Instance);
        // The slots outlive a scene; a new game scene fills them from its own catalogue and the loadout alone.
        Array.Clear(PlayerAbilityManager.ActiveAbilities);
        Array.Clear(PlayerAbilityManager.PasiveAbilities);
        PlayerAbilityManager.LoadAbilities();
        EquipAll();
    }

    /// <summary>Recomputes the worn skins' stat bonuses and re-applies the player's stats.</summary>
    public static void EquipAll()
    {
        if (PlayerManager.Instance?.DefaulPlayer is not { } player)
        {
            return;
        }
        // The bonuses go through the hero's upgrade values, so they are calculated before
        // UpdateStats applies the stats.
        CalculateBonusStats(player.stats.upgradeValues);
        player.UpdateStats(false);
    }

    /// <summary>
    /// Puts the stored loadout back on the hero once it is assembled: the weapons into their slots, the clothes and
    /// accessories on the rigs, the powers into their slots; the garage parks its own vehicle.
    /// </summary>
    public static void RestoreLoadout()
    {
        if (PlayerWeapons is { } controller && ItemsManager.Instance is { } catalogue)
        {
            // Loops over a copy, so equipping may write to the stored weapons without breaking the
            // enumeration.
            foreach (var (key, id) in Current.Weapons.ToList())
            {
                var slot = Loadout.WeaponSlotFromKey(key);
                // A key that gives no slot of this hero is skipped: with 4 slots, indexes 0 to 3
                // pass and 4 does not. The stored entry itself is left alone.
                if (slot < 0 || slot >= controller.WeaponSet.Slots.Length)
                {
                    continue;
                }
                // An empty entry (an emptied slot, or a weapon on loan that was never stored) keeps the hero's own weapon.
                if (catalogue.GetItem(id) is GameItemWeapon weapon && controller.WeaponSet.WeaponInSlot(slot) != weapon.Weapon)
                {
                    controller.EquipWeapon(weapon.ID, weapon.Weapon, slot, false);
                }
            }
        }
        RedrawSkins();
        PlayerAbilityManager.EnableEbilities();
        EquipAll();
    }

    /// <summary>
    /// Clothes, accessories and vehicles need no slot choice. A weapon passes when just bought,
    /// even with every slot full; otherwise it needs an empty slot that fits. Other kinds give
    /// false.
    /// </summary>
    public static bool CanEquipInstantly(GameItem item, bool onBuy) => item.Type switch
    {
        ItemsTypes.Clothes or ItemsTypes.Accessory or ItemsTypes.Vehicle => true,
        ItemsTypes.Weapon => onBuy || (item is GameItemWeapon weapon && FreeSlotFor(weapon) >= 0),
        _ => false,
    };

    public static bool AlredyEquiped(GameItem item) => AlredyEquiped(item, out _);

    /// <summary>
    /// The key is filled only for weapons and skins, as the loadout key the item was found under.
    /// Power-ups, vehicles and abilities are answered from their own state and leave it empty even
    /// when the result is true.
    /// </summary>
    public static bool AlredyEquiped(GameItem item, out string key)
    {
        key = "";
        switch (item)
        {
            case GameItemPowerUp powerUp:
                return powerUp.isActive;
            case GameItemVehicle vehicle:
                // Compares prefabs, not IDs, so two vehicle items that share a prefab both count
                // as equipped.
                return GarageManager.Instance is { } garage && garage.MainVehiclePrefab == vehicle.VehiclePrefab;
            case GameItemAbility ability:
                return PlayerAbilityManager.IsAbilityAdded(ability);
        }
        foreach (var (slotKey, id) in Current.Weapons)
        {
            if (id == item.ID)
            {
                key = slotKey;
                return true;
            }
        }
        foreach (var (slotKey, id) in Current.Skin)
        {
            if (id == item.ID)
            {
                key = slotKey;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Acts as a toggle for weapons and power-ups: one already in use is taken off unless equipOnly
    /// is set. A null item changes no equipment and only recomputes the stats.
    /// </summary>
    public static void EquipItem(GameItem? item, bool equipOnly)
    {
        if (item is not null)
        {
            switch (item.Type)
            {
                case ItemsTypes.Weapon:
                    Cast<GameItemWeapon>(item, "weapon", w => EquipWeaponPath(w, equipOnly));
                    break;
                case ItemsTypes.PatronContainer:
                    Cast<GameItemAmmo>(item, "ammo", a => AmmoManager.Instance?.UpdateAmmo(a.AmmoType));
                    break;
                case ItemsTypes.Clothes or ItemsTypes.Accessory:
                    Cast<GameItemSkin>(item, "skin", s => EquipSkinPath(s, equipOnly));
                    break;
                case ItemsTypes.Ability:
                    Cast<GameItemAbility>(item, "ability", EquipAbilityPath);
                    break;
                case ItemsTypes.Pack:
                    // Each packed item is given through the shop manager, so without one the pack
                    // yields nothing.
                    Cast<GameItemPack>(item, "ItemPack", p => Array.ForEach(p.PackedItems, packed => ShopManager.Instance?.Give(packed, false)));
                    break;
                case ItemsTypes.Bonus:
                    Cast<GameItemBonus>(item, "bonus", CashBonus);
                    break;
                case ItemsTypes.PowerUp:
                    Cast<GameItemPowerUp>(item, "PowerUp", p => EquipPowerUp(p, equipOnly));
                    break;
                case ItemsTypes.Vehicle:
                    Cast<GameItemVehicle>(item, "vehicle", v => GarageManager.Instance?.SetVehicle(v));
                    break;
                default:
                    Log.Error("Unknown item type");
                    break;
            }
        }
        EquipAll();
    }

    /// <summary>
    /// The item's Type and its class are separate facts; when they disagree, the item is logged and
    /// not applied, rather than failing on a bad cast.
    /// </summary>
    private static void Cast<T>(GameItem item, string kind, Action<T> path) where T : GameItem
    {
        if (item is T typed)
        {
            path(typed);
        }
        else
        {
            Log.Warning($"Trying to proceed unknown item as {kind}.");
        }
    }

    /// <summary>
    /// Tries three outcomes in order: a weapon already held is removed or left, an open shop asks
    /// for the slot, and otherwise the first fitting free slot is used. With no such slot nothing
    /// changes.
    /// </summary>
    private static void EquipWeaponPath(GameItemWeapon weapon, bool equipOnly)
    {
        if (AlredyEquiped(weapon, out var key))
        {
            if (!equipOnly)
            {
                UnequipWeapon(key);
            }
            return;
        }
        if (ShopManager.IsOpen)
        {
            ShopManager.Instance?.OpenDialogPanel(weapon);
            return;
        }
        var slot = FreeSlotFor(weapon);
        if (slot >= 0)
        {
            PlayerWeapons?.EquipWeapon(weapon.ID, weapon.Weapon, slot, false);
        }
    }

    /// <summary>Puts the weapon into a chosen slot; a weapon already in that very slot is taken out, not put back.</summary>
    public static void EquipWeapon(GameItemWeapon? weapon, int slotIndex, bool equipOnly)
    {
        if (weapon is null || PlayerWeapons is not { } controller)
        {
            return;
        }
        // Moving empties the old slot first, so the weapon is not held twice. A weapon in slot 2
        // sent to slot 0 leaves 2 and enters 0; sent to slot 2, it is only taken out.
        if (AlredyEquiped(weapon, out var key) && !equipOnly)
        {
            var current = Loadout.WeaponSlotFromKey(key);
            controller.UnEquipWeapon(current);
            if (current == slotIndex)
            {
                ShopManager.Instance?.UpdateInfo();
                return;
            }
        }
        controller.EquipWeapon(weapon.ID, weapon.Weapon, slotIndex, false);
        // With equipOnly the weapon is placed, but this method neither saves the loadout nor
        // refreshes the shop.
        if (equipOnly)
        {
            return;
        }
        PlayerStoreProfile.SaveLoadout();
        ShopManager.Instance?.UpdateInfo();
    }

    /// <summary>
    /// Expects a loadout key, as AlredyEquiped returns it, not a slot index.
    /// </summary>
    public static void UnequipWeapon(string slotKey)
    {
        PlayerWeapons?.UnEquipWeapon(Loadout.WeaponSlotFromKey(slotKey));
        ShopManager.Instance?.UpdateInfo();
        PlayerStoreProfile.SaveLoadout();
    }

    /// <summary>
    /// Without a weapon controller each slot counts as empty.
    /// </summary>
    public static bool WeaponSlotIsEmpty(int slotIndex) => PlayerWeapons?.WeaponSlotIsEmpty(slotIndex) ?? true;

    /// <summary>
    /// Only a running power-up with equipOnly off is stopped; with equipOnly on, Activate is called
    /// even if it is already running.
    /// </summary>
    private static void EquipPowerUp(GameItemPowerUp powerUp, bool equipOnly)
    {
        if (powerUp.isActive && !equipOnly)
        {
            powerUp.Deactivate();
        }
        else
        {
            powerUp.Activate();
        }
    }

    private static void EquipAbilityPath(GameItemAbility ability)
    {
        if (PlayerAbilityManager.IsAbilityAdded(ability))
        {
            UnequipAbility(ability, true);
            return;
        }
        // Only a dialog that really opened ends the path here; if OpenDialogPanel returns false,
        // the power is placed below.
        if (ShopManager.IsOpen && ShopManager.Instance is { } shop && shop.OpenDialogPanel(ability))
        {
            return;
        }
        // Outside the shop, or without a slot dialog, the power takes the first free slot of its kind.
        var free = Array.IndexOf(ability.IsActive ? PlayerAbilityManager.ActiveAbilities : PlayerAbilityManager.PasiveAbilities, null);
        // IndexOf gives -1 when no slot is null, and then the power is not equipped and no other
        // is pushed out.
        if (free >= 0)
        {
            EquipAbility(ability, free);
        }
    }

    /// <summary>Puts the power into a slot of its kind, moving it there when it sits in another.</summary>
    public static void EquipAbility(GameItemAbility? ability, int slotIndex)
    {
        if (ability is null || slotIndex < 0 || slotIndex >= (ability.IsActive ? PlayerAbilityManager.ActiveAbilities : PlayerAbilityManager.PasiveAbilities).Length)
        {
            return;
        }
        // A negative index means the power is in no slot. From slot 1 to slot 0 it is removed and
        // added; already in slot 0, both steps are skipped and only its related skins are put on
        // again.
        var current = PlayerAbilityManager.GetSlotIndex(ability);
        if (current >= 0 && current != slotIndex)
        {
            PlayerAbilityManager.RemoveAbility(ability);
        }
        if (current != slotIndex)
        {
            PlayerAbilityManager.AddAbility(ability, slotIndex);
        }
        foreach (var skin in ability.RelatedSkins)
        {
            EquipSkin(skin, false);
        }
    }

    public static void UnequipAbility(GameItemAbility? ability, bool withSkin)
    {
        if (ability is null)
        {
            return;
        }
        PlayerAbilityManager.RemoveAbility(ability);
        if (!withSkin)
        {
            return;
        }
        foreach (var skin in ability.RelatedSkins)
        {
            // A related skin comes off only if SkinCanBeRemoved agrees, so it can stay on after
            // the power has left its slot.
            if (PlayerAbilityManager.SkinCanBeRemoved(skin, ability))
            {
                UnequipSkin(skin, false, false);
            }
        }
    }

    private static void CashBonus(GameItemBonus bonus)
    {
        switch (bonus.BonusType)
        {
            case BonusTypes.Money:
                PlayerInfoManager.Money += bonus.BonusValue;
                break;
            // VIP only rises: at level 3 a bonus of 2 changes nothing, while a bonus of 5 sets
            // level 5.
            case BonusTypes.VIP when PlayerInfoManager.VipLevel < bonus.BonusValue:
                PlayerInfoManager.VipLevel = bonus.BonusValue;
                break;
        }
    }

    /// <summary>
    /// Returns the lowest index that is available, empty and of the weapon's type or Universal, or
    /// -1 if there is none. Slot order alone decides, so a Universal slot standing before an exact
    /// match is taken first.
    /// </summary>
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

    protected override void Awake() => instance.Set(this);

    // The hero is assembled by now: the scene builds it after the item side.
    protected override void Start() => RestoreLoadout();

    protected override void OnDestroy()
    {
        instance.Clear(this);
        // The list is static and would outlive the scene; clearing it drops the entries without
        // calling Deactivate on them.
        ActivePowerUps.Clear();
    }
}
