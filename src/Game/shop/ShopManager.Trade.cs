using Game.Character;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Shop;

public partial class ShopManager
{
    /// <summary>Money one gem buys in an exchange.</summary>
    public const int MoneyPerGem = 100;

    /// <summary>What the player is told when a purchase could not be saved.</summary>
    public const string PurchaseUndone = "The purchase was not made: nothing was charged and nothing was added.";

    private static InstanceSlot<ShopManager> instance;

    public bool ShowDebug;

    /// <summary>The gem-priced money bonus an exchange is carried out with.</summary>
    public GameItemBonus? ExchangeItem;

    public int gems;
    public int money;
    private bool inited;

    public delegate void ShopOpened();

    public delegate void ShopClosed();

    public ShopOpened? ShopOpeningEvent;
    public ShopClosed? ShopCloseningEvent;

    public static ShopManager? Instance => instance.ValueOrFound();

    /// <summary>Starts the item side of the game: catalogue first, then the loadout, the store and the sales.</summary>
    public void Init()
    {
        if (inited)
        {
            return;
        }
        instance.Set(this);
        if (SceneManager.IsRegistered(PreviewSceneName))
        {
            SceneManager.LoadSceneAdditiveAsync(PreviewSceneName);
        }
        ItemsManager.Instance?.Init();
        StuffManager.Init();
        (Links.InfoPanelManager ?? ShopInfoPanelManager.Instance)?.Init();
        LoadBI();
        OwnPowersBoughtElsewhere();
        SalesManager.Instance?.Init();
        DailyBonusesManager.Instance?.Init();
        AmmoManager.Instance?.Init();
        inited = true;
        IndexScreen();
    }

    /// <summary>
    /// The price after the item's sale, rounded to the nearest integer with halves to even. It is the one figure the
    /// shop shows, checks and charges, so a purchase never takes more than the player was told and was able to pay.
    /// </summary>
    public static int SalePrice(GameItem item)
    {
        var price = item.ShopVariables.price;
        var sale = SalesManager.GetSale(item.ID);
        return (int)Math.Round(price - (sale / 100f * price), MidpointRounding.ToEven);
    }

    public static bool EnoughMoneyToBuyItem(GameItem item) =>
        SalePrice(item) <= (item.ShopVariables.gemPrice ? PlayerInfoManager.Gems : PlayerInfoManager.Money);

    public static bool ItemAvailableForBuy(GameItem item)
    {
        var variables = item.ShopVariables;
        if (!BoughtAlredy(item))
        {
            return PlayerInfoManager.Level >= variables.playerLvl && PlayerInfoManager.VipLevel >= variables.VipLvl && item.CanBeBought;
        }
        if (variables.MaxAmount == 0)
        {
            return item.CanBeBought;
        }
        if (variables.MaxAmount < 2)
        {
            return false;
        }
        // A stack may fill the limit exactly.
        return (long)variables.PerStackAmount + StoreOf(item)[item.ID] <= variables.MaxAmount && item.CanBeBought;
    }

    public static bool ItemAvailableForEquip(GameItem item) => BoughtAlredy(item) && !item.ShopVariables.InstantEquip && item.CanBeEquiped;

    /// <summary>Sells the item; refused, with nothing charged, when it cannot be bought or the player cannot pay.</summary>
    public bool Buy(GameItem? item)
    {
        item ??= SelectedItem;
        if (item is null)
        {
            return false;
        }
        if (ShowDebug)
        {
            Log.Info($"try buy item {item.SceneObject.Name}");
        }
        if (!ItemAvailableForBuy(item) || !EnoughMoneyToBuyItem(item))
        {
            return false;
        }
        // The charge and the bought item reach the disk together, in one write, or neither counts.
        return BaseProfile.SaveOrUndo(PurchaseUndone, () =>
        {
            var charge = SalePrice(item);
            if (item.ShopVariables.gemPrice)
            {
                PlayerInfoManager.Gems -= charge;
            }
            else
            {
                PlayerInfoManager.Money -= charge;
            }
            var given = Give(item, true);
            // Purchases are what the buying tasks wait for.
            BaseProfile.WhenKept(() => Game.Quests.GameEventManager.Current?.Event.BuyItemEvent(item));
            return given;
        });
    }

    /// <summary>Adds one stack of the item to the store; false, changing nothing, for a unique item already owned.</summary>
    public bool Give(GameItem item, bool onBuy)
    {
        EnsureStore();
        if (item is GameItemAmmo ammo)
        {
            // Rounds spent since the last store are taken off first, so the stack adds to the true stock.
            AmmoManager.Instance?.SyncToStore(ammo.AmmoType);
        }
        var store = StoreOf(item);
        var wasEquipped = StuffManager.AlredyEquiped(item);
        var stack = item.ShopVariables.PerStackAmount;
        if (!store.TryGetValue(item.ID, out var owned))
        {
            store[item.ID] = stack;
        }
        else if (item.ShopVariables.MaxAmount == 1)
        {
            return false;
        }
        else
        {
            // The limit gates buying only: a gift adds its whole stack, even past it.
            store[item.ID] = (int)Math.Min(int.MaxValue, (long)owned + stack);
        }
        if (item.ShopVariables.InstantEquip || StuffManager.CanEquipInstantly(item, onBuy))
        {
            Equip(item, true);
            if (!wasEquipped && item is GameItemWeapon)
            {
                BaseProfile.WhenUndone(() => TakeOffUndoneWeapon(item));
            }
        }
        item.OnBuy();
        SavePlayerInfo();
        BaseProfile.WhenUndone(PutBackStoredItems);
        if (item is GameItemAmmo rounds)
        {
            BaseProfile.WhenUndone(() => AmmoManager.Instance?.UpdateAmmo(rounds.AmmoType));
        }
        UpdateInfo();
        return true;
    }

    // A weapon put in a free slot by a purchase that was undone leaves the slot again.
    private static void TakeOffUndoneWeapon(GameItem weapon)
    {
        if (StuffManager.AlredyEquiped(weapon, out var slotKey))
        {
            StuffManager.UnequipWeapon(slotKey);
        }
    }

    // An undone purchase or gift: what is owned and worn is read again from the stored values, which are back as before,
    // and a slot dialog the purchase opened goes, since there is nothing to put in a slot.
    private static void PutBackStoredItems()
    {
        Instance?.CloseDialogPanel();
        LoadBI();
        PlayerStoreProfile.LoadLoadout();
        StuffManager.RestoreLoadout();
        Instance?.UpdateInfo();
    }

    public void Equip(GameItem? item, bool equipOnly)
    {
        item ??= SelectedItem;
        StuffManager.EquipItem(item, equipOnly);
        Show(Links.ResetVehicleButton, false);
        UpdateInfo();
    }

    public void SavePlayerInfo()
    {
        if (ShowDebug)
        {
            Log.Info("Saving player info");
        }
        SaveBI();
    }

    /// <summary>Works out the gems a money-priced item lacks: 100 money a gem, rounded up. False when no gems are needed or affordable.</summary>
    public bool OpenExchangePanel(GameItem? item = null)
    {
        item ??= SelectedItem;
        if (item is null)
        {
            return false;
        }
        if (item.ShopVariables.gemPrice)
        {
            OpenGemsPanel();
            return false;
        }
        var missing = SalePrice(item) - PlayerInfoManager.Money;
        if (missing <= 0)
        {
            return false;
        }
        gems = (missing + MoneyPerGem - 1) / MoneyPerGem;
        money = gems * MoneyPerGem;
        if (PlayerInfoManager.Gems < gems)
        {
            OpenGemsPanel();
            return false;
        }
        SetText(NeedMoneyText, "To buy this product you need " + missing + " money more");
        SetText(MoneyText, money.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(GemText, gems.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Show(Links.ExchangePanel, true);
        return true;
    }

    /// <summary>The exchange from the screen's panel: the selected entry's item.</summary>
    public void Exchange() => Exchange(null);

    /// <summary>
    /// Trades the worked-out gems for money, then buys the item. An exchange record that would take the gems and pay
    /// nothing (a unique record, or one not cashed in at once) is refused before anything is taken.
    /// </summary>
    public bool Exchange(GameItem? item)
    {
        item ??= SelectedItem;
        if (ExchangeItem is null || item is null || !OpenExchangePanel(item))
        {
            return false;
        }
        var record = ExchangeItem.ShopVariables;
        if (record.MaxAmount == 1 || !record.InstantEquip || !record.gemPrice)
        {
            Log.Error($"The exchange record {ExchangeItem.SceneObject.Name} would take gems and pay nothing; the exchange is refused.");
            return false;
        }
        record.price = gems;
        ExchangeItem.BonusValue = money;
        CloseExchangePanel();
        return BaseProfile.SaveOrUndo(PurchaseUndone, () => Buy(ExchangeItem) && Buy(item));
    }

    private static void SetText(Skyline.Engine.UI.Text? text, string content)
    {
        if (text.IsAlive())
        {
            text!.Content = content;
        }
    }

    protected override void Awake() => Init();
}
