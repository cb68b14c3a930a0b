/*
 * Assembles the stat upgrade screen in code from the Tabs table, then connects it to the HUD.
 * Build makes a tab button and a page per table entry, and Row fills the page with stat lines
 * whose buttons call an UpgradeElement. One UpgradeManager on the screen holds the pages and
 * switches them by tab type, while the UpgradeScreenSwitch on the root opens and closes the
 * canvas. LevelUpEffect adds a separate message to the HUD. The HUD should exist before Build
 * runs, since the level-up button and the message are looked up there and skipped if absent.
 */
using Game.Character;
using Game.Input;
using Game.Menus;
using Game.Shop;
using Skyline.Content.Ui;
using Skyline.Engine.UI;

namespace Skyline.Content.Shop;

/// <summary>
/// The upgrade screen: a tab per group of stats, a row per stat with its level bar and a "+" that spends one
/// level-up point. The HUD's level-up button and the U key open it, over the paused game.
/// </summary>
public static class UpgradeScreen
{
    /// <summary>Entry i is the player level needed to raise a stat from level i.</summary>
    public static readonly int[] LevelPerStatLevel = [1, 3, 6, 10, 15];

    /// <summary>
    /// Order matters: the index places each tab button, and the first entry is the page shown at
    /// the start. A page is 640 high, so four stats fit (the fourth row ends at 20 + 3 * 140 + 120
    /// = 560) and a fifth would end at 700, below the page.
    /// </summary>
    private static readonly (PanelsList Tab, string Name, StatsList[] Stats)[] Tabs =
    [
        (PanelsList.Personage, "Hero", [StatsList.Health, StatsList.HealthRegeneration, StatsList.Stamina, StatsList.StaminaRegeneration]),
        (PanelsList.MeleeWeapon, "Melee", [StatsList.MeleeWeaponDamage, StatsList.MeleeWeaponAttackSpeed]),
        (PanelsList.RangeWeapon, "Guns", [StatsList.ScatterBullets]),
        (PanelsList.Fly, "Flight", [StatsList.SuperFlySpeedMult, StatsList.SuperFlySprintStaminaCost]),
        (PanelsList.Car, "Cars", [StatsList.DrivingMaxSpeed, StatsList.CarAcceleration, StatsList.CarHealth]),
        (PanelsList.Defence, "Defence", [StatsList.BulletsDefence, StatsList.EnergyDefence, StatsList.ExplosionsDefence]),
        (PanelsList.Special, "Special", [StatsList.SpecialWeaponDamage, StatsList.SpecialWeaponStaminaCost, StatsList.ExplosionDamageMult, StatsList.ExplosionForceMult]),
    ];

    public static UpgradeScreenSwitch Build(Scene scene)
    {
        var root = new SceneObject("UpgradeUI");
        // Inactive while it is built, so that components do not wake before their fields are
        // filled.
        root.SetActive(false);
        var canvasObject = Hierarchy.Child(root.Transform, "Canvas");
        // One above the shop canvas's 55, so this screen draws over it.
        canvasObject.AddComponent<Canvas>().SortingOrder = 56;
        var screen = UiKit.Stretch(canvasObject, "Upgrades");
        UiKit.Image(screen, new Color(0.03f, 0.05f, 0.09f, 0.9f));
        UiKit.Label(UiKit.Rect(screen.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(900, 100)), "Upgrades", 72);
        var points = UiKit.Label(UiKit.Rect(screen.SceneObject, "Points", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(900, 60)), "", 40, Alignment.MiddleCenter, new Color(1f, 0.85f, 0.3f, 1f));
        HudMain.ShowPlayerValue(points, PlayerInfoType.UpgradePoints, "Points: ");
        var manager = screen.SceneObject.AddComponent<UpgradeManager>();
        manager.LevelPerStatLevel = LevelPerStatLevel;
        // The player is looked up on each call, not captured here, so a missing one is simply
        // skipped. The hook is static: building again replaces it.
        UpgradeManager.PlayerStatsChanged = () => PlayerManager.Instance?.DefaulPlayer?.UpdateStats(true);
        var panels = new List<UpgradePanel>();
        for (var t = 0; t < Tabs.Length; t++)
        {
            var (tab, name, stats) = Tabs[t];
            // Seven tabs centred on t = 3 run from -750 to 750, with 20 between buttons 230 wide.
            // Another tab needs a new middle index and spacing.
            var button = UiKit.BoxButton(screen.SceneObject, "Tab" + tab, name, new Vector2(0.5f, 1f), new Vector2((t - 3) * 250, -240), new Vector2(230, 80));
            var selected = RectTransform.CreateChild(button.Transform, "Selected", Vector2.Zero, new Vector2(1f, 0.08f), UiKit.Centre, Vector2.Zero, Vector2.Zero);
            UiKit.Image(selected, new Color(1f, 0.85f, 0.2f, 1f)).RaycastTarget = false;
            var page = UiKit.Rect(screen.SceneObject, "Page" + tab, UiKit.Centre, new Vector2(0, -80), new Vector2(1400, 640), UiKit.Centre).SceneObject;
            for (var i = 0; i < stats.Length; i++)
            {
                Row(page, tab, stats[i], i);
            }
            var panel = new UpgradePanel { name = name, type = tab, OnState = page, OffState = null };
            panels.Add(panel);
            // A second panel with the same type, so one switch by type covers both the page and
            // the strip along the button's bottom edge.
            var marker = new UpgradePanel { name = name + " tab", type = tab, OnState = selected.SceneObject };
            panels.Add(marker);
            // Captures the tab declared inside the loop body, so each button keeps its own;
            // capturing t would leave them all with its final value.
            button.OnClick.AddListener(() => manager.SwitchBackground(tab));
        }
        manager.Panels = [.. panels];
        screen.SceneObject.AddComponent<UISetUpHelper>().Panels = manager.Panels;
        // Comes after Panels is assigned, as the switch has nothing to work on before that.
        manager.SwitchBackground(Tabs[0].Tab);
        var close = UiKit.BoxButton(screen.SceneObject, "CloseUpgrades", "Close", UiKit.UpperRight, new Vector2(-130, -60), new Vector2(220, 90));
        close.SceneObject.AddComponent<BackButton>();
        // Sits on the root, which stays active while the canvas is hidden.
        var toggle = root.AddComponent<UpgradeScreenSwitch>();
        toggle.Screen = canvasObject;
        close.OnClick.AddListener(toggle.Close);
        // The canvas is turned off before the root is turned on, so the screen does not show or
        // wake until it is opened.
        canvasObject.SetActive(false);
        root.SetActive(true);
        if (GameHud.Main(scene)?.Transform.Find("LevelUpedButton")?.SceneObject.GetComponent<UiButton>() is { } levelUp)
        {
            levelUp.OnClick.AddListener(toggle.Open);
        }
        LevelUpEffect(scene);
        return toggle;
    }

    private static void Row(SceneObject page, PanelsList tab, StatsList stat, int index)
    {
        // Rows step down by 140 for a height of 120, leaving 20 between them: index 2 starts at
        // -300.
        var row = UiKit.Rect(page, stat.ToString(), UiKit.UpperLeft, new Vector2(100, -20 - (index * 140)), new Vector2(1200, 120), UiKit.UpperLeft);
        UiKit.Image(row, new Color(0.1f, 0.14f, 0.22f, 0.9f));
        // The caption is the enum member's own name, so renaming a stat changes the text on
        // screen.
        UiKit.Label(UiKit.Rect(row.SceneObject, "Name", UiKit.UpperLeft, new Vector2(30, -20), new Vector2(500, 80), UiKit.UpperLeft), stat.ToString(), 40, Alignment.MiddleLeft);
        var holder = UiKit.Rect(row.SceneObject, "Level", UiKit.UpperLeft, new Vector2(560, -40), new Vector2(400, 40), UiKit.UpperLeft);
        var bar = UiKit.ReadOnlyBar(holder, new Color(0f, 0f, 0f, 0.6f), new Color(0.3f, 0.85f, 0.35f, 1f));
        var plus = UiKit.RoundButton(row.SceneObject, "Upgrade", "+", UiKit.UpperRight, new Vector2(-90, -60), 100);
        // The button is white, dimmed while the level does not allow it, so the "+" is dark.
        var sign = plus.SceneObject.GetComponentInChildren<Text>(true)!;
        sign.Color = new Color(0.08f, 0.1f, 0.16f, 1f);
        sign.FontSize = 64;
        var element = plus.SceneObject.AddComponent<UpgradeElement>();
        element.panel = tab;
        element.stat = stat;
        element.ButtonImage = plus.SceneObject.GetComponent<Image>();
        element.progressBar = bar;
        plus.OnClick.AddListener(element.Upgrade);
    }

    // "Level up!" over the HUD for a few seconds, on foot.
    private static void LevelUpEffect(Scene scene)
    {
        if (GameHud.Main(scene) is not { } hud)
        {
            return;
        }
        var label = UiKit.Outlined(UiKit.Label(UiKit.Rect(hud, "LevelUpEffect", UiKit.Centre, new Vector2(0, 80), new Vector2(900, 120), UiKit.Centre), "Level up!", 80, Alignment.MiddleCenter, new Color(1f, 0.85f, 0.2f, 1f)));
        // The delay set here is 3, whatever the component's name suggests.
        label.SceneObject.AddComponent<TurnOffIn10sec>().timeDelay = 3f;
        var holder = new SceneObject("OnLevelUpEffectEnabler");
        // Kept inactive until Effect is set, so the component first wakes with its label in place.
        holder.SetActive(false);
        holder.AddComponent<OnLevelUpEffectEnabler>().Effect = label.SceneObject;
        holder.SetActive(true);
    }
}
