using Game.Menus;
using Skyline.Engine.Input;

namespace Game.Shop;

/// <summary>
/// Opens and closes the shop screen over the game, with the game paused behind it, and drives it from the keyboard:
/// P opens it, the arrow keys walk the categories and entries, Enter buys the entry or equips what is owned.
/// </summary>
public sealed class ShopScreenSwitch : Behaviour
{
    public SceneObject? Screen;

    /// <summary>Hidden while the shop is open: the HUD and the on-screen controls.</summary>
    public SceneObject[] HiddenWhileOpen = [];

    /// <summary>Root objects hidden too, found when the shop opens (the hero's bars and crosshair come after the shop).</summary>
    public string[] HiddenRoots = [];

    private readonly List<SceneObject> hidden = [];

    public Key OpenKey = Key.P;

    private bool pausedHere;

    public bool IsOpen => Screen.IsAlive() && Screen!.ActiveSelf;

    public void Open()
    {
        if (IsOpen || ShopManager.Instance is not { } shop || Screen is null)
        {
            return;
        }
        Screen.SetActive(true);
        hidden.Clear();
        hidden.AddRange(HiddenWhileOpen.Concat(HiddenRoots.Select(SceneObject.Find).OfType<SceneObject>()).Where(o => o.ActiveSelf));
        foreach (var part in hidden)
        {
            part.SetActive(false);
        }
        pausedHere = !GameplayUtils.OnPause;
        GameplayUtils.PauseGame();
        shop.Enable();
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        ShopManager.Instance?.Disable();
        Screen!.SetActive(false);
        foreach (var part in hidden.Where(o => o.IsAlive()))
        {
            part.SetActive(true);
        }
        hidden.Clear();
        if (pausedHere)
        {
            GameplayUtils.ResumeGame();
        }
    }

    protected override void Update()
    {
        if (!IsOpen)
        {
            if (InputDevice.GetKeyDown(OpenKey) && !GameplayUtils.OnPause)
            {
                Open();
            }
            return;
        }
        if (ShopManager.Instance is not { } shop || shop.currDialogPanel is not null)
        {
            return;
        }
        if (InputDevice.GetKeyDown(Key.RightArrow) || InputDevice.GetKeyDown(Key.LeftArrow))
        {
            Step(shop, InputDevice.GetKeyDown(Key.RightArrow) ? 1 : -1, categories: true);
        }
        else if (InputDevice.GetKeyDown(Key.DownArrow) || InputDevice.GetKeyDown(Key.UpArrow))
        {
            Step(shop, InputDevice.GetKeyDown(Key.DownArrow) ? 1 : -1, categories: false);
        }
        else if (InputDevice.GetKeyDown(Key.Enter) && shop.currentItem?.GameItem is { } item)
        {
            if (ShopManager.ItemAvailableForBuy(item) && ShopManager.EnoughMoneyToBuyItem(item))
            {
                shop.Buy(item);
            }
            else if (ShopManager.ItemAvailableForEquip(item))
            {
                shop.Equip();
            }
        }
    }

    private static void Step(ShopManager shop, int by, bool categories)
    {
        if (categories)
        {
            var all = shop.Links.Categories?.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf)
                .Select(o => o.GetComponent<ShopCategory>()).OfType<ShopCategory>().ToList() ?? [];
            if (all.Count > 0)
            {
                shop.ChangeCategory(all[Wrap(all.IndexOf(shop.activeCategory!) + by, all.Count)]);
            }
            return;
        }
        var entries = shop.activeCategory?.Content?.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf)
            .Select(o => o.GetComponent<ShopItem>()).OfType<ShopItem>().ToList() ?? [];
        if (entries.Count > 0)
        {
            shop.SelectItem(entries[Wrap(entries.IndexOf(shop.currentItem!) + by, entries.Count)]);
        }
    }

    private static int Wrap(int index, int count) => ((index % count) + count) % count;
}
