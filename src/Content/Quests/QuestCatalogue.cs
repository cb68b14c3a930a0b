using Game.Items;
using Game.Weapons;
using Skyline.Engine.Core;

namespace Skyline.Content.Quests;

/// <summary>
/// Every item of the shop and the quests, under IDs fixed here: they are the keys of the stored loadout and store, so
/// they never change and are never reused.
/// </summary>
public static class QuestCatalogue
{
    public const int Bat = 1001;
    public const int Pistol = 1002;
    public const int Revolver = 1003;
    public const int Shotgun = 1004;
    public const int AssaultRifle = 1005;
    public const int RocketLauncher = 1006;
    public const int Minigun = 1007;
    public const int PistolAmmo = 2001;
    public const int RevolverAmmo = 2002;
    public const int ShotgunAmmo = 2003;
    public const int RifleAmmo = 2004;
    public const int Rockets = 2005;
    public const int MoneyPack = 3001;
    public const int Vip = 3002;
    public const int Exchange = 3009;
    public const int SportsCar = 4001;
    public const int Taxi = 4002;

    /// <summary>The catalogue object with one child per item.</summary>
    public static ItemsManager Build(SceneObject parent)
    {
        var root = new SceneObject("Items");
        root.Transform.SetParent(parent.Transform, false);
        root.SetActive(false);
        var catalogue = root.AddComponent<ItemsManager>();
        Weapon(root, Bat, "Bat", WeaponSlotTypes.Melee, 300);
        Weapon(root, Pistol, "Pistol", WeaponSlotTypes.Additional, 500);
        Weapon(root, Revolver, "Revolver", WeaponSlotTypes.Additional, 1200);
        Weapon(root, Shotgun, "Shotgun", WeaponSlotTypes.Main, 2500);
        Weapon(root, AssaultRifle, "AssaultRifle", WeaponSlotTypes.Main, 4000);
        Weapon(root, RocketLauncher, "RocketLauncher", WeaponSlotTypes.Heavy, 9000);
        Weapon(root, Minigun, "Minigun", WeaponSlotTypes.Universal, 12000);
        Ammo(root, PistolAmmo, AmmoTypes.mm9, 48, 480, 50);
        Ammo(root, RevolverAmmo, AmmoTypes.Magnum357, 24, 240, 80);
        Ammo(root, ShotgunAmmo, AmmoTypes.cal12, 24, 240, 90);
        Ammo(root, RifleAmmo, AmmoTypes.mm762, 120, 1200, 120);
        Ammo(root, Rockets, AmmoTypes.Rocket, 10, 100, 300);
        Bonus(root, MoneyPack, "Money pack", BonusTypes.Money, 1000, 10, 0);
        Bonus(root, Vip, "VIP", BonusTypes.VIP, 1, 50, 1);
        Bonus(root, Exchange, "Exchange", BonusTypes.Money, 0, 0, 0).ShopVariables.HideInShop = true;
        Vehicle(root, SportsCar, "Arancione", Game.Vehicle.VehicleList.Arancione, 20000);
        Vehicle(root, Taxi, "Taxi", Game.Vehicle.VehicleList.Taxi, 6000);
        return catalogue;
    }

    private static T Item<T>(SceneObject root, int id, ItemsTypes type, string name, int price) where T : GameItem, new()
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(root.Transform, false);
        var item = holder.AddComponent<T>();
        item.ID = id;
        item.Type = type;
        item.ShopVariables.Name = name;
        item.ShopVariables.price = price;
        return item;
    }

    private static void Weapon(SceneObject root, int id, string template, WeaponSlotTypes slot, int price)
    {
        var weapon = Item<GameItemWeapon>(root, id, ItemsTypes.Weapon, template, price);
        weapon.Weapon = template;
        weapon.SlotType = slot;
    }

    private static void Ammo(SceneObject root, int id, AmmoTypes type, int stack, int max, int price)
    {
        var ammo = Item<GameItemAmmo>(root, id, ItemsTypes.PatronContainer, type + " rounds", price);
        ammo.AmmoType = type;
        ammo.ShopVariables.PerStackAmount = stack;
        ammo.ShopVariables.MaxAmount = max;
        ammo.ShopVariables.InstantEquip = true;
    }

    private static GameItemBonus Bonus(SceneObject root, int id, string name, BonusTypes type, int value, int gems, int maxAmount)
    {
        var bonus = Item<GameItemBonus>(root, id, ItemsTypes.Bonus, name, gems);
        bonus.BonusType = type;
        bonus.BonusValue = value;
        bonus.ShopVariables.gemPrice = true;
        bonus.ShopVariables.MaxAmount = maxAmount;
        bonus.ShopVariables.InstantEquip = true;
        return bonus;
    }

    private static void Vehicle(SceneObject root, int id, string template, Game.Vehicle.VehicleList model, int price)
    {
        var vehicle = Item<GameItemVehicle>(root, id, ItemsTypes.Vehicle, template, price);
        vehicle.VehiclePrefab = template;
        vehicle.Model = model;
    }
}
