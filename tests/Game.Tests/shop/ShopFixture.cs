/*
 * Builds a small shop world for the tests on a scene harness: an item catalogue, then the
 * ammunition and sales managers, then the shop. Restart throws away the loaded store and makes a
 * new shop from the stored data, and the constructor uses it for the first start too. The loaded
 * store and the sales table are static, so they are cleared both before and after a test.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.Weapons;
using Skyline.Engine.Core;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Shop;

/// <summary>A catalogue of a few items, with the shop, the sales table and the ammunition manager, started as the scene starts them.</summary>
public sealed class ShopFixture : IDisposable
{
    /// <summary>
    /// These IDs must be positive and distinct, because the catalogue refuses an item with ID 0 or
    /// one already taken.
    /// </summary>
    public const int Sword = 11;
    public const int Rounds = 21;
    public const int MoreRounds = 22;
    public const int Pass = 31;
    public const int Exchange = 41;
    public const int Car = 51;

    public readonly SceneHarness Harness = new();
    public readonly SceneObject Catalogue;
    public ShopManager Shop = null!;

    public ShopFixture()
    {
        Harness.Create<PoolManager>();
        Harness.Create<PlayerInfoManager>();
        ShopManager.ForgetLoadedStore();
        SalesManager.currentSales.Clear();
        Catalogue = new SceneObject("Items");
        // The catalogue stays inactive while it is filled; Restart activates it once the items are
        // there.
        Catalogue.SetActive(false);
        Catalogue.AddComponent<ItemsManager>();
        Item<GameItemWeapon>(Sword, ItemsTypes.Weapon, 500, "Sword");
        Item<GameItemAmmo>(Rounds, ItemsTypes.PatronContainer, 10, "Rounds", v => { v.PerStackAmount = 30; v.MaxAmount = 100; }).AmmoType = AmmoTypes.mm9;
        // Both ammunition items share one type, so tests can see that they end up in a single
        // stock.
        Item<GameItemAmmo>(MoreRounds, ItemsTypes.PatronContainer, 10, "MoreRounds", v => v.PerStackAmount = 50).AmmoType = AmmoTypes.mm9;
        Item<GameItemBonus>(Pass, ItemsTypes.Bonus, 0, "Pass");
        // No limit and instant equip are both needed: the shop refuses to exchange gems through a
        // record that lacks either.
        var exchange = Item<GameItemBonus>(Exchange, ItemsTypes.Bonus, 0, "Exchange", v => { v.gemPrice = true; v.MaxAmount = 0; v.InstantEquip = true; });
        Item<GameItemVehicle>(Car, ItemsTypes.Vehicle, 1000, "Car").VehiclePrefab = "TestCar";
        new SceneObject("AmmoManager").AddComponent<AmmoManager>();
        Harness.Create<SalesManager>();
        Restart(exchange);
    }

    public GameItem Get(int id) => ItemsManager.Instance!.GetItem(id)!;

    /// <summary>Starts the shop side again from what is stored, as a new run does.</summary>
    public void Restart(GameItemBonus? exchange = null)
    {
        ShopManager.ForgetLoadedStore();
        Catalogue.SetActive(true);
        var holder = new SceneObject("Shop");
        // The shop is held inactive until its exchange record is set, and Init runs only after it
        // is active.
        holder.SetActive(false);
        Shop = holder.AddComponent<ShopManager>();
        Shop.ExchangeItem = exchange ?? (GameItemBonus)Get(Exchange);
        holder.SetActive(true);
        Shop.Init();
    }

    /// <summary>
    /// An item made after the constructor is not yet known to the manager; the test must call
    /// AssembleGameitems or AddItem itself.
    /// </summary>
    public T Item<T>(int id, ItemsTypes type, int price, string name, Action<ShopVariables>? tune = null) where T : GameItem, new()
    {
        var item = GameItem.Create<T>(Catalogue, id, type, name, price);
        tune?.Invoke(item.ShopVariables);
        return item;
    }

    public void Dispose()
    {
        ShopManager.ForgetLoadedStore();
        SalesManager.currentSales.Clear();
        Harness.Dispose();
    }
}
