/*
 * Builds the shop screen's panels in code: item information, buying, the money exchange and the
 * slot dialogs. InfoPanels, BuyPanel, ExchangePanel and Dialogs each create their widgets under
 * the screen, store them in ShopManager or its Links, and connect the buttons to methods that run
 * on a click. Links must therefore exist before they are called. The texts for prices, stats and
 * names are created empty, to be filled through the stored references. StatRow and VehicleStatRow
 * make the row templates, which the information panels refer to by name.
 */
using Game.Character;
using Game.Items;
using Game.Shop;
using Skyline.Content.Ui;
using Skyline.Engine.UI;

namespace Skyline.Content.Shop;

public static partial class ShopScreen
{
    /// <summary>
    /// Makes one panel for each kind of item, all stretched over the same area and all inactive.
    /// Since they cover each other exactly, only one should be active at a time.
    /// </summary>
    private static void InfoPanels(SceneObject screen, ShopManager shop)
    {
        var area = UiKit.Rect(screen, "InfoPanels", UiKit.UpperRight, new Vector2(-20, -130), new Vector2(620, 620), UiKit.UpperRight);
        UiKit.Image(area, Panel);
        var manager = area.SceneObject.AddComponent<ShopInfoPanelManager>();
        shop.Links.InfoPanelManager = manager;
        // Kept in its own field with the kind None, and left out of the list assigned further
        // down.
        manager.DefaultInfoPanelPrefab = Info<ShopInfoPanel>(area.SceneObject, "DefaultInfo", ItemsTypes.None);
        var weapons = Info<ShopInfoPanelWeapons>(area.SceneObject, "WeaponInfo", ItemsTypes.Weapon);
        // Heights count down from the panel's top. The part Info fills ends at -230, so rows of a
        // panel's own start below that.
        weapons.DamageSlider = Bar(weapons.SceneObject, "Damage", -300);
        weapons.AttackSpeedSlider = Bar(weapons.SceneObject, "AttackSpeed", -370);
        weapons.DamageTypeText = Line(weapons.SceneObject, "DamageType", -430);
        weapons.DefenceIgnorenceText = Line(weapons.SceneObject, "DefenceIgnorence", -480);
        // Picture and text share this row, so switching the container hides both together.
        var ammoRow = UiKit.Rect(weapons.SceneObject, "AmmoType", UiKit.UpperLeft, new Vector2(20, -530), new Vector2(580, 50), UiKit.UpperLeft);
        weapons.AmmoTypeContainer = ammoRow.SceneObject;
        weapons.AmmoTypeImage = UiKit.Image(UiKit.Rect(ammoRow.SceneObject, "AmmoTypeImage", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(50, 50), new Vector2(0f, 0.5f)), Color.White);
        weapons.AmmoTypeImage.RaycastTarget = false;
        // Starts 14 past the 50-wide picture and takes the rest of the row: 64 + 516 = 580.
        var ammoText = UiKit.Rect(ammoRow.SceneObject, "Text", new Vector2(0f, 0.5f), new Vector2(64, 0), new Vector2(516, 50), new Vector2(0f, 0.5f));
        weapons.AmmoTypeText = UiKit.Label(ammoText, "", 28, Alignment.MiddleLeft);
        var powerUps = Info<ShopInfoPanelPowerUp>(area.SceneObject, "PowerUpInfo", ItemsTypes.PowerUp);
        powerUps.RemainingTimeSlider = Bar(powerUps.SceneObject, "RemainingTime", -300);
        powerUps.RemainingCooldownSlider = Bar(powerUps.SceneObject, "RemainingCooldown", -370);
        powerUps.RemainingText = Line(powerUps.SceneObject, "Remaining", -430);
        var ammo = Info<ShopInfoPanelAmmo>(area.SceneObject, "AmmoInfo", ItemsTypes.PatronContainer);
        ammo.AmmoTypeText = Line(ammo.SceneObject, "AmmoType", -300);
        ammo.CurrAmmoAmountText = Line(ammo.SceneObject, "Amount", -350);
        var skins = Info<ShopInfoPanelSkin>(area.SceneObject, "SkinInfo", ItemsTypes.Clothes);
        // A name and not an object: the same constant StatRow gives its template, so the two must
        // stay in step.
        skins.m_StatViewPrefab = StatRowTemplate;
        skins.m_StatViewHolder = StatHolder(skins.SceneObject);
        // The same panel type as for clothes, but a separate instance with its own kind and its
        // own row holder.
        var accessories = Info<ShopInfoPanelSkin>(area.SceneObject, "AccessoryInfo", ItemsTypes.Accessory);
        accessories.m_StatViewPrefab = StatRowTemplate;
        accessories.m_StatViewHolder = StatHolder(accessories.SceneObject);
        var vehicles = Info<ShopInfoPanelVehicles>(area.SceneObject, "VehicleInfo", ItemsTypes.Vehicle);
        vehicles.statViewPrefab = VehicleStatRowTemplate;
        vehicles.statViewHolder = StatHolder(vehicles.SceneObject);
        // Added to the list the component already holds. The icons are null, and VehicleStatRow
        // has no picture for one: it shows a name, a bar and a figure.
        vehicles.statDefinitions.m_Details.AddRange(
        [
            new StatIcon(null, StatsList.DrivingMaxSpeed, "Speed"),
            new StatIcon(null, StatsList.CarAcceleration, "Acceleration"),
            new StatIcon(null, StatsList.CarHealth, "Health"),
        ]);
        Worn(skins.SceneObject, shop);
        Worn(accessories.SceneObject, shop);
        manager.InfoPanelsPrefabs = [weapons, powerUps, ammo, skins, accessories, vehicles];
        // A child of the area and not of one information panel, so it can be shown together with
        // whichever panel is active.
        var blocked = UiKit.Rect(area.SceneObject, "Blocked", UiKit.LowerLeft, new Vector2(20, 20), new Vector2(580, 50), UiKit.LowerLeft);
        UiKit.Image(blocked, new Color(0.5f, 0.1f, 0.1f, 0.9f));
        manager.LvlText = UiKit.Label(UiKit.Stretch(blocked.SceneObject, "LvlText"), "", 28);
        // The VIP bonus a VIP-locked item waits for, pictured beside the lock.
        manager.VIPImage = UiKit.Image(UiKit.Rect(blocked.SceneObject, "VIPImage", new Vector2(1f, 0.5f), new Vector2(-6, 0), new Vector2(44, 44), new Vector2(1f, 0.5f)), Color.White);
        manager.VIPImage.RaycastTarget = false;
        // Hidden separately from the strip around it, so showing the strip for a level lock does
        // not bring up the VIP picture.
        manager.VIPImage.SceneObject.SetActive(false);
        manager.BlockedItemPanel = blocked.SceneObject;
        blocked.SceneObject.SetActive(false);
    }

    // Opens the dialog of what the hero wears now, beside the clothes or accessory chosen.
    private static void Worn(SceneObject panel, ShopManager shop) =>
        UiKit.BoxButton(panel, "Worn", "Worn now", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(260, 70)).OnClick.AddListener(() =>
        {
            // Read at the click and not when the button is built, so it is the item chosen at that
            // moment. With no item chosen, or one without a GameItem, the click does nothing.
            if (shop.currentItem?.GameItem is { } item)
            {
                shop.OpenDialogPanel(item);
            }
        });

    /// <summary>
    /// Adds the panel component and the fields shared by all kinds, then returns it inactive for
    /// the caller to add its own rows. The name takes -20 to -90, the description -100 to -180 and
    /// the level and VIP line -190 to -230.
    /// </summary>
    private static T Info<T>(SceneObject area, string name, ItemsTypes kind) where T : ShopInfoPanel, new()
    {
        var panel = UiKit.Stretch(area, name).SceneObject;
        var info = panel.AddComponent<T>();
        info.Type = kind;
        info.ItemName = UiKit.Label(UiKit.Rect(panel, "ItemName", UiKit.UpperLeft, new Vector2(20, -20), new Vector2(580, 70), UiKit.UpperLeft), "", 48, Alignment.MiddleLeft);
        info.Description = UiKit.Label(UiKit.Rect(panel, "Description", UiKit.UpperLeft, new Vector2(20, -100), new Vector2(580, 80), UiKit.UpperLeft), "", 26, Alignment.UpperLeft);
        UiKit.Label(UiKit.Rect(panel, "LvlLabel", UiKit.UpperLeft, new Vector2(20, -190), new Vector2(180, 40), UiKit.UpperLeft), "Level", 26, Alignment.MiddleLeft);
        info.LvlRequirement = UiKit.Label(UiKit.Rect(panel, "LvlRequirement", UiKit.UpperLeft, new Vector2(200, -190), new Vector2(100, 40), UiKit.UpperLeft), "", 26, Alignment.MiddleLeft);
        UiKit.Label(UiKit.Rect(panel, "VipLabel", UiKit.UpperLeft, new Vector2(320, -190), new Vector2(120, 40), UiKit.UpperLeft), "VIP", 26, Alignment.MiddleLeft);
        info.VipRequirement = UiKit.Label(UiKit.Rect(panel, "VipRequirement", UiKit.UpperLeft, new Vector2(440, -190), new Vector2(100, 40), UiKit.UpperLeft), "", 26, Alignment.MiddleLeft);
        panel.SetActive(false);
        return info;
    }

    private static Text Line(SceneObject panel, string name, float y) =>
        UiKit.Label(UiKit.Rect(panel, name, UiKit.UpperLeft, new Vector2(20, y), new Vector2(580, 44), UiKit.UpperLeft), "", 28, Alignment.MiddleLeft);

    /// <summary>
    /// The name serves both as the object's name and as the caption the player reads, so renaming a
    /// bar changes the screen too.
    /// </summary>
    private static Slider Bar(SceneObject panel, string name, float y)
    {
        UiKit.Label(UiKit.Rect(panel, name + "Label", UiKit.UpperLeft, new Vector2(20, y), new Vector2(220, 40), UiKit.UpperLeft), name, 26, Alignment.MiddleLeft);
        // Lowered by 6 to centre the 28-high bar on its 40-high caption: (40 - 28) / 2 = 6.
        var holder = UiKit.Rect(panel, name, UiKit.UpperLeft, new Vector2(250, y - 6), new Vector2(340, 28), UiKit.UpperLeft);
        return UiKit.ReadOnlyBar(holder, new Color(0f, 0f, 0f, 0.6f), new Color(1f, 0.75f, 0.2f, 1f));
    }

    /// <summary>
    /// Starts 20 below the shared fields. Rows of 44 with a spacing of 6 fit six times into the
    /// height of 300: 6 × 44 + 5 × 6 = 294.
    /// </summary>
    private static Transform StatHolder(SceneObject panel)
    {
        var holder = UiKit.Rect(panel, "Stats", UiKit.UpperLeft, new Vector2(20, -250), new Vector2(580, 300), UiKit.UpperLeft);
        var rows = holder.SceneObject.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = 6;
        rows.ChildControlWidth = true;
        // Keeps rows at their own height; otherwise two rows would be spread over the whole
        // holder.
        rows.ChildForceExpandHeight = false;
        return holder.Transform;
    }

    /// <summary>
    /// A template built without a parent, which is why it adds its own RectTransform and size.
    /// </summary>
    private static SceneObject StatRow()
    {
        var row = new SceneObject(StatRowTemplate);
        var rect = row.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(580, 44);
        var view = row.AddComponent<StatView>();
        // Name and value both stretch over the whole row and are kept apart by alignment alone,
        // left and right, so a very long name could run into the value.
        view.m_NameStat = UiKit.Label(RectTransform.CreateChild(row.Transform, "Name", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero), "", 28, Alignment.MiddleLeft);
        view.m_Value = UiKit.Label(RectTransform.CreateChild(row.Transform, "Value", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero), "", 28, Alignment.MiddleRight, new Color(0.6f, 1f, 0.6f, 1f));
        return row;
    }

    // A vehicle's stat: its name, a bar filled to its share of the best car's, and the figure.
    private static SceneObject VehicleStatRow()
    {
        // Three columns in a width of 580: the name to 220, the bar from 230 to 480, and the
        // figure in the last 90, from 490.
        var row = new SceneObject(VehicleStatRowTemplate);
        var rect = row.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(580, 44);
        var view = row.AddComponent<StatViewVehicles>();
        view.m_NameStat = UiKit.Label(UiKit.Rect(row, "Name", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(220, 44), new Vector2(0f, 0.5f)), "", 26, Alignment.MiddleLeft);
        var bar = UiKit.Rect(row, "Bar", new Vector2(0f, 0.5f), new Vector2(230, 0), new Vector2(250, 26), new Vector2(0f, 0.5f));
        UiKit.Image(bar, new Color(0f, 0f, 0f, 0.6f)).RaycastTarget = false;
        // Stretched over the bar and 4 smaller each way, which leaves a dark rim of 2 all round:
        // 246 by 22 inside 250 by 26.
        var fill = UiKit.Image(RectTransform.CreateChild(bar.Transform, "Fill", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, new Vector2(-4, -4)), new Color(1f, 0.75f, 0.2f, 1f));
        fill.RaycastTarget = false;
        // A filled image is revealed by its fill amount and not resized, so at one half the left
        // or right half of the 246 shows and the rim stays even.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        view.fillImage = fill;
        view.m_Value = UiKit.Label(UiKit.Rect(row, "Value", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(90, 44), new Vector2(1f, 0.5f)), "", 26, Alignment.MiddleRight);
        return row;
    }

    /// <summary>
    /// Buy and Need money have the same place and size, and both are handed to Links so that one
    /// can be shown in place of the other. Equip and Park again hang on the screen and not on the
    /// panel, so hiding the panel leaves them as they are.
    /// </summary>
    private static void BuyPanel(SceneObject screen, ShopManager shop)
    {
        var links = shop.Links;
        var panel = UiKit.Rect(screen, "BuyPanel", UiKit.LowerRight, new Vector2(-20, 150), new Vector2(620, 110), UiKit.LowerRight);
        UiKit.Image(panel, Panel);
        links.BuyPanel = panel.SceneObject;
        links.PriceIcon = UiKit.Image(UiKit.Rect(panel.SceneObject, "PriceIcon", UiKit.UpperLeft, new Vector2(20, -25), new Vector2(60, 60), UiKit.UpperLeft), Color.White, ItemPictures.Coin);
        links.Price = UiKit.Label(UiKit.Rect(panel.SceneObject, "Price", UiKit.UpperLeft, new Vector2(90, -15), new Vector2(200, 80), UiKit.UpperLeft), "", 44, Alignment.MiddleLeft);
        var buy = UiKit.BoxButton(panel.SceneObject, "BuyButton", "Buy", UiKit.UpperRight, new Vector2(-150, -55), new Vector2(260, 86));
        buy.OnClick.AddListener(() => shop.Buy());
        UiShine.Sweep(buy.SceneObject.GetComponent<Image>()!);
        links.BuyButton = buy.SceneObject;
        var exchange = UiKit.BoxButton(panel.SceneObject, "OpenExchangePanelButton", "Need money", UiKit.UpperRight, new Vector2(-150, -55), new Vector2(260, 86));
        exchange.OnClick.AddListener(() => shop.OpenExchangePanel());
        links.OpenExchangePanelButton = exchange.SceneObject;
        var equip = UiKit.BoxButton(screen, "EquipButton", "Equip", UiKit.LowerRight, new Vector2(-160, 90), new Vector2(280, 90));
        // The button turns white (or clear, for the parked car) with its state, so its caption is dark.
        equip.SceneObject.GetComponentInChildren<Text>(true)!.Color = new Color(0.08f, 0.1f, 0.16f, 1f);
        equip.OnClick.AddListener(shop.Equip);
        links.EquipButton = equip.SceneObject;
        equip.SceneObject.SetActive(false);
        // Placed 300 to the left of Equip; at a width of 280 that leaves a gap of 20, so both can
        // be visible at once.
        var reset = UiKit.BoxButton(screen, "ResetVehicleButton", "Park again", UiKit.LowerRight, new Vector2(-460, 90), new Vector2(280, 90));
        // The instance is looked up at the click, so the garage need not exist when the screen is
        // built; without one the click does nothing.
        reset.OnClick.AddListener(() => GarageManager.Instance?.ResetVehicle());
        links.ResetVehicleButton = reset.SceneObject;
        reset.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The three texts are stored on the shop itself, while the panel goes into Links. It starts
    /// hidden and its buttons call the shop's own exchange and close methods.
    /// </summary>
    private static void ExchangePanel(SceneObject screen, ShopManager shop)
    {
        var panel = UiKit.Rect(screen, "ExchangePanel", UiKit.Centre, Vector2.Zero, new Vector2(900, 420), UiKit.Centre);
        UiKit.Image(panel, new Color(0.05f, 0.08f, 0.14f, 0.96f));
        shop.NeedMoneyText = UiKit.Label(UiKit.Rect(panel.SceneObject, "NeedMoney", UiKit.UpperLeft, new Vector2(30, -30), new Vector2(840, 80), UiKit.UpperLeft), "", 34);
        shop.GemText = UiKit.Label(UiKit.Rect(panel.SceneObject, "Gems", UiKit.Centre, new Vector2(-200, 30), new Vector2(300, 80), UiKit.Centre), "", 44, Alignment.MiddleCenter, new Color(0.6f, 0.85f, 1f, 1f));
        shop.MoneyText = UiKit.Label(UiKit.Rect(panel.SceneObject, "Money", UiKit.Centre, new Vector2(200, 30), new Vector2(300, 80), UiKit.Centre), "", 44, Alignment.MiddleCenter, new Color(0.8f, 1f, 0.8f, 1f));
        UiKit.BoxButton(panel.SceneObject, "Exchange", "Exchange", UiKit.Centre, new Vector2(-180, -120), new Vector2(300, 90)).OnClick.AddListener(shop.Exchange);
        UiKit.BoxButton(panel.SceneObject, "CloseExchange", "Cancel", UiKit.Centre, new Vector2(180, -120), new Vector2(300, 90)).OnClick.AddListener(shop.CloseExchangePanel);
        shop.Links.ExchangePanel = panel.SceneObject;
        panel.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The same colour as the gem figure in ExchangePanel, which spells it out separately; change
    /// both to keep them alike.
    /// </summary>
    private static readonly Color GemColour = new(0.6f, 0.85f, 1f, 1f);

    private static void Dialogs(SceneObject screen, ShopManager shop)
    {
        // A dark sheet over the screen that is the parent of every dialog. It and the dialogs all
        // start inactive, so a dialog is visible only when both it and this sheet are switched on.
        var placeholder = UiKit.Stretch(screen, "DialogPanels");
        UiKit.Image(placeholder, new Color(0f, 0f, 0f, 0.6f));
        shop.Links.DialogPanelPlaceholder = placeholder.Transform;
        // Seven slots across: wider than the other dialogs.
        var weapons = Dialog<WeaponDialogPanel>(placeholder.SceneObject, "WeaponDialog", "Choose a slot", [ItemsTypes.Weapon], width: 1800);
        // The count comes from the weapon set's own default slots, so a button's index is also the
        // index of its slot there.
        weapons.DialogHelpers = [.. Enumerable.Range(0, Weapons.PlayerWeaponSet.DefaultSlots.Count).Select(i => Slot<DialogWeaponSlotHelper>(weapons, i, i, 0, left: 150, pitch: 250))];
        // A slot's kind and weapon ("Heavy: RocketLauncher"), the longest word whole, right of the weapon's picture.
        Array.ForEach(weapons.DialogHelpers, slot => slot.Caption!.FontSize = 20);
        var powers = Dialog<SuperPowerDialogPanel>(placeholder.SceneObject, "PowerDialog", "Choose a power slot", [ItemsTypes.Ability]);
        // ToList builds the buttons once. Left as a lazy query, each pass over it would create
        // another set of them.
        var active = Enumerable.Range(0, Game.Character.Abilities.PlayerAbilityManager.ActiveAbilities.Length).Select(i => Slot<DialogSuperpowerSlotHelper>(powers, i, i, 0)).ToList();
        active.ForEach(s => s.Active = true);
        // Indices start again from 0 in this second row, so an index alone does not identify a
        // power slot; the Active flag set above tells the rows apart.
        var passive = Enumerable.Range(0, Game.Character.Abilities.PlayerAbilityManager.PasiveAbilities.Length).Select(i => Slot<DialogSuperpowerSlotHelper>(powers, i, i, 1)).ToList();
        powers.DialogHelpers = [.. active, .. passive];
        // What the hero wears, slot by slot: shown, never pressed.
        var skins = Dialog<SkinDialogPanel>(placeholder.SceneObject, "SkinDialog", "What the hero wears", [ItemsTypes.Clothes, ItemsTypes.Accessory]);
        (SkinSlot Slot, string Name)[] worn = [(SkinSlot.Body, "Body"), (SkinSlot.Hat, "Hat")];
        // Columns 2 and 3 put the pair near the middle of the dialog, at 610 and 850 of 1500. The
        // cast gives the lambda the base type that the helper list holds.
        skins.DialogHelpers = [.. worn.Select((w, i) =>
        {
            var slot = Slot<DialogSkinSlotHelper>(skins, i, i + 2, 0);
            slot.SlotType = w.Slot;
            slot.Caption!.Content = w.Name;
            return (DialogSlotHelper)slot;
        })];
        shop.Links.DialogPanelPrefabs = [weapons, powers, skins];
        // Kept apart from the list above, in a field of its own, as it belongs to no kind of item.
        shop.BuyGemsPanel = GemsDialog(placeholder.SceneObject);
        placeholder.SceneObject.SetActive(false);
    }

    // Short of gems: one free slot, paid by a rewarded video.
    private static BuyGemsDialogPanel GemsDialog(SceneObject placeholder)
    {
        // The empty list of kinds means no item type is tied to this dialog.
        var gems = Dialog<BuyGemsDialogPanel>(placeholder, "GemsDialog", "Get gems", []);
        gems.FreeGemsIcon = UiKit.Disc;
        var free = Slot<DialogBuyGemsSlotHelper>(gems, 0, 2, 0);
        free.ForFree = true;
        // Price and caption are one and the same text object, so writing either replaces what the
        // other shows.
        free.PriceText = free.Caption;
        free.ValueText = UiKit.Label(UiKit.Rect(free.SceneObject, "Value", UiKit.UpperLeft, new Vector2(10, -5), new Vector2(200, 40), UiKit.UpperLeft), "", 28, Alignment.MiddleCenter, GemColour);
        // Takes the place of the picture Slot made, which stays under the button, hidden.
        free.ItemIcon = UiKit.Image(UiKit.Rect(free.SceneObject, "Icon", UiKit.UpperLeft, new Vector2(14, -58), new Vector2(44, 44), UiKit.UpperLeft), GemColour, UiKit.Disc);
        gems.DialogHelpers = [free];
        return gems;
    }

    /// <summary>
    /// Builds the frame, title and Cancel button, and returns the dialog inactive for the caller to
    /// add slots. Cancel runs the dialog's own Deinit.
    /// </summary>
    private static T Dialog<T>(SceneObject placeholder, string name, string title, ItemsTypes[] kinds, float width = 1500) where T : ShopDialogPanel, new()
    {
        var rect = UiKit.Rect(placeholder, name, UiKit.Centre, Vector2.Zero, new Vector2(width, 600), UiKit.Centre);
        UiKit.Image(rect, new Color(0.05f, 0.08f, 0.14f, 0.97f));
        UiKit.Label(UiKit.Rect(rect.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(1200, 80)), title, 48);
        var dialog = rect.SceneObject.AddComponent<T>();
        dialog.DialogPanelTypes = kinds;
        UiKit.BoxButton(rect.SceneObject, "CloseDialog", "Cancel", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(300, 90)).OnClick.AddListener(dialog.Deinit);
        rect.SceneObject.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Column and row set the place, index sets the meaning; they can differ, as with the worn
    /// clothes. With the defaults, column 1 in row 1 is at x = 130 + 240 = 370 and y = -200 - 150 =
    /// -350. Buttons of 220 by 120 then leave gaps of 20 across and 30 down.
    /// </summary>
    private static T Slot<T>(ShopDialogPanel dialog, int index, int column, int row, float left = 130, float pitch = 240) where T : DialogSlotHelper, new()
    {
        // Rows other than 0 get a suffix, so Slot1 and Slot1Passive can share a dialog without
        // sharing a name.
        var button = UiKit.BoxButton(dialog.SceneObject, "Slot" + index + (row == 0 ? "" : "Passive"), "", UiKit.UpperLeft, new Vector2(left + (column * pitch), -200 - (row * 150)), new Vector2(220, 120));
        var slot = button.SceneObject.AddComponent<T>();
        slot.DialogPanel = dialog;
        slot.SlotIndex = index;
        slot.Button = button;
        slot.ButtonIcon = button.SceneObject.GetComponent<Image>();
        // Fetched before callers add labels of their own, such as the gem amount, so this finds
        // the button's caption. True includes inactive children in the search.
        slot.Caption = button.SceneObject.GetComponentInChildren<Text>(true);
        slot.Caption!.FontSize = 24;
        slot.ItemIcon = Picture(button.SceneObject, 64);
        // Hidden at first, so an empty slot does not show a blank picture.
        slot.ItemIcon.SceneObject.SetActive(false);
        Beside(button, 70);
        // Connected last, once the slot knows its dialog and index.
        button.OnClick.AddListener(slot.OnClick);
        return slot;
    }
}
