/*
 * Builds the HUD's information layer and wires each piece to the component that keeps it current.
 * Build runs one helper per piece, then gives the mark manager the rectangles that its marks must
 * avoid, gathered from the HUD itself and from the neighbouring controls and weapon slots. That
 * makes order matter: the neighbours must be complete before Build is called, as GameHud does, and
 * Level and Values must exist before they are looked up. Balance and ShowPlayerValue are internal
 * so that other screens can show the same figures. The class keeps no state of its own.
 */
using Game.Character;
using Game.Input;
using Skyline.Engine.UI;

namespace Skyline.Content.Ui;

/// <summary>
/// The HUD "Main": the message feed, the screen marks, money, gems, level, experience and VIP level, the level-up
/// button, the danger overlay and the pause button.
/// </summary>
public static class HudMain
{
    /// <summary>
    /// Needs main to have a parent with a finished "Controls" child, and fails without one. The
    /// dialog window is passed on to the mark manager, and pause runs when the pause button is
    /// clicked.
    /// </summary>
    public static void Build(SceneObject main, SceneObject dialogWindow, Action pause)
    {
        var feed = Feed(main);
        var marks = Marks(main, dialogWindow);
        Values(main);
        // Has to come after Values, which creates both objects found here by name.
        marks.m_KeepClear.AddRange([feed, Find(main, "Level"), Find(main, "Values")]);
        // A mark pinned to the edge slides clear of the buttons of whichever controls show, the car's wheel, the sticks and
        // the weapon slots too, so nothing it says hides a control and no control hides it.
        var controls = main.Transform.Parent!.Find("Controls")!.SceneObject;
        // Passing true includes inactive objects. The whole UI is still switched off at this
        // point, so without it the buttons would be missed. The list is filled once: a control
        // added afterwards is not in it.
        marks.m_KeepClear.AddRange(controls.GetComponentsInChildren<UiButton>(true).Select(b => b.RectTransform));
        marks.m_KeepClear.AddRange(controls.GetComponentsInChildren<Game.Input.Wheel>(true).Select(w => w.SceneObject.GetComponent<RectTransform>()!));
        // The sticks' rings where they rest, not their whole reach, which covers the lower left quarter.
        marks.m_KeepClear.AddRange(controls.GetComponentsInChildren<Joystick>(true).Select(j => j.Base?.GetComponent<RectTransform>()).OfType<RectTransform>());
        // Unlike the controls, the weapon slots may be absent; then nothing is added and the build
        // goes on.
        if (main.Transform.Parent!.Find("WeaponHud/WeaponSlots")?.SceneObject.GetComponent<RectTransform>() is { } slots)
        {
            marks.m_KeepClear.Add(slots);
        }
        // Built after the feed, marks and values, so these two are drawn over them.
        Danger(main);
        Descriptor(main);
        // On the game screen over the on-screen controls, whose look pad covers the right of the HUD.
        var pauseButton = UiKit.RoundButton(main.Transform.Parent!.SceneObject, "PauseButton", "II", UiKit.UpperRight, new Vector2(-70, -70), 100);
        // GameHud's action opens the pause panel first and then pauses the game.
        pauseButton.OnClick.AddListener(pause);
        pauseButton.SceneObject.AddComponent<Game.Menus.BackButton>();
    }

    /// <summary>
    /// Looks only for a child that already exists: a missing name or a child without a
    /// RectTransform ends in a null reference, so call it after the child is built.
    /// </summary>
    private static RectTransform Find(SceneObject main, string name) => main.Transform.Find(name)!.SceneObject.GetComponent<RectTransform>()!;

    private static RectTransform Feed(SceneObject main)
    {
        // Hangs from the middle of the top edge. Lines are 46 high with 8 between them, so three
        // take 3 * 46 + 2 * 8 = 154 of the 170 units and a fourth would run past the bottom.
        var panel = UiKit.Rect(main, "Feed", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(900, 170), new Vector2(0.5f, 1f));
        var column = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.ChildControlWidth = true;
        var start = UiKit.Rect(panel.SceneObject, "StartTextPosition", UiKit.UpperLeft, Vector2.Zero, new Vector2(900, 46));
        // Switched off because it only marks a position and is never meant to be seen.
        start.SceneObject.SetActive(false);
        var feed = panel.SceneObject.AddComponent<InGameLogManager>();
        // A template name and not an object: GameHud registers it before this code runs, and the
        // two must agree.
        feed.TextSample = GameHud.FeedLineTemplate;
        feed.InGameLogPanel = panel;
        feed.StartTextPosition = start;
        feed.StartedShowTime = 0.6f;
        feed.MessageLifeTime = 4f;
        return panel;
    }

    private static UIMarkManager Marks(SceneObject main, SceneObject dialogWindow)
    {
        // Covers the whole HUD, so a mark can be placed anywhere on it; the static mark and the
        // ones made from the template share this parent.
        var layer = UiKit.Stretch(main, "Marks").SceneObject;
        var manager = layer.AddComponent<UIMarkManager>();
        manager.m_MarkParent = layer.Transform;
        manager.m_UIMarkSimplePrefab = GameHud.MarkTemplate;
        manager.m_DialogWindow = dialogWindow;
        // Made directly by the builder that also stands behind the template, so both kinds of mark
        // look and pulse alike.
        var staticView = GameHud.Mark("StaticMark");
        staticView.Transform.SetParent(layer.Transform, false);
        manager.m_StaticMark = new MarkContainer(staticView, null, new MarkDetails("Quest", UiKit.Disc, new Color(0.3f, 0.9f, 1f, 1f), Vector3.One, new Vector2(0f, 2f), 3f));
        // The first argument names the kind of mark. RobotThreat supplies its own name and colour,
        // so they are changed there and not here.
        manager.m_MarksData.m_Details.AddRange(
        [
            new MarkDetails("Collectible", UiKit.Disc, new Color(1f, 0.85f, 0.2f, 1f), new Vector3(0.8f, 0.8f, 1f), new Vector2(0f, 1f), 2f),
            new MarkDetails("Target", UiKit.Disc, new Color(1f, 0.3f, 0.25f, 1f), Vector3.One, new Vector2(0f, 2f), 0f),
            // The quests' search marks: people to stop and items to pick up.
            new MarkDetails("Kill", UiKit.Disc, new Color(1f, 0.15f, 0.1f, 1f), new Vector3(0.7f, 0.7f, 1f), new Vector2(0f, 2.2f), 0f),
            new MarkDetails("Pickup", UiKit.Disc, new Color(0.3f, 1f, 0.4f, 1f), new Vector3(0.7f, 0.7f, 1f), new Vector2(0f, 0.8f), 0f),
            new MarkDetails(Robots.RobotThreat.MarkType, UiKit.Disc, Robots.RobotThreat.MarkColor, Vector3.One, new Vector2(0f, 2.6f), 0f),
        ]);
        return manager;
    }

    private static void Values(SceneObject main)
    {
        Balance(main, new Vector2(-200, -30), 1f);
        // Goes on main's parent, as the pause button does, and not into the HUD panel under the
        // controls.
        Skyline.Content.Menus.FreeMoneyButtons.Build(main.Transform.Parent!.SceneObject, new Vector2(-480, -60), new Vector2(-480, -124));

        // Marks keep clear of this rectangle and not of its children, so what is added must fit
        // inside: the experience bar ends at 80 + 22 = 102 of 120 down and at 400 of 420 across.
        var level = UiKit.Rect(main, "Level", UiKit.UpperLeft, new Vector2(30, -30), new Vector2(420, 120), UiKit.UpperLeft);
        var levelText = UiKit.Label(UiKit.Rect(level.SceneObject, "LevelText", UiKit.UpperLeft, Vector2.Zero, new Vector2(140, 70), UiKit.UpperLeft), "Lv 1", 44, Alignment.MiddleLeft);
        ShowPlayerValue(UiKit.Outlined(levelText), PlayerInfoType.LvL, "Lv ");
        var vip = UiKit.Image(UiKit.Rect(level.SceneObject, "Vip", UiKit.UpperLeft, new Vector2(150, 0), new Vector2(70, 70), UiKit.UpperLeft), Color.White);
        vip.RaycastTarget = false;
        vip.PreserveAspect = true;
        // The image has no sprite yet and would show as a plain white square, so it stays off
        // until there is a level to show.
        vip.Enabled = false;
        vip.SceneObject.AddComponent<Game.Menus.PlayerVipLevelDisplay>().ImageLink = vip;
        UiShine.Sweep(vip);
        var bar = UiKit.Rect(level.SceneObject, "Experience", UiKit.UpperLeft, new Vector2(0, -80), new Vector2(400, 22), UiKit.UpperLeft);
        var slider = UiKit.ReadOnlyBar(bar, new Color(0f, 0f, 0f, 0.45f), new Color(0.2f, 0.85f, 0.3f, 1f));
        slider.Value = 0f;
        var experience = bar.SceneObject.AddComponent<PlayerExperienceDisplay>();
        experience.SliderLink = slider;
        var levelUp = UiKit.RoundButton(main, "LevelUpedButton", "+", UiKit.UpperLeft, new Vector2(480, -70), 80);
        levelUp.SceneObject.AddComponent<LevelUpedButton>();
    }

    /// <summary>
    /// The player's money over his gems, right-aligned from an upper right corner and kept up to date, at a scale of the
    /// HUD's own: the HUD's corner shows it, and the shop's top bar, which hides the HUD.
    /// </summary>
    internal static RectTransform Balance(SceneObject parent, Vector2 position, float scale)
    {
        // Sizes, inner offsets and fonts follow scale, but position does not. At 0.5 the block is
        // 180 by 70, with fonts of 22 and 20; a fraction is cut off, so 44 * 0.8 = 35.2 gives 35.
        // Build finds the block by the name "Values".
        var block = UiKit.Rect(parent, "Values", UiKit.UpperRight, position, new Vector2(360, 140) * scale, UiKit.UpperRight);
        var money = UiKit.Label(UiKit.Rect(block.SceneObject, "Money", UiKit.UpperRight, Vector2.Zero, new Vector2(360, 60) * scale, UiKit.UpperRight), "$ 0", (int)(44 * scale), Alignment.MiddleRight, new Color(0.8f, 1f, 0.8f, 1f));
        ShowPlayerValue(UiKit.Outlined(money), PlayerInfoType.Money, "$ ");
        var gems = UiKit.Label(UiKit.Rect(block.SceneObject, "Gems", UiKit.UpperRight, new Vector2(0, -64) * scale, new Vector2(360, 60) * scale, UiKit.UpperRight), "Gems 0", (int)(40 * scale), Alignment.MiddleRight, new Color(0.6f, 0.85f, 1f, 1f));
        ShowPlayerValue(UiKit.Outlined(gems), PlayerInfoType.Gems, "Gems ");
        return block;
    }

    /// <summary>Keeps <paramref name="text"/> showing the player's value of that type, after <paramref name="before"/>.</summary>
    internal static void ShowPlayerValue(Text text, PlayerInfoType type, string before)
    {
        // The component sits on the text's own object and rewrites it, so the caller's wording
        // lasts only until the first update. The prefix brings its own space: "$ " with 250 reads
        // "$ 250".
        var display = text.SceneObject.AddComponent<PlayerIntInfoDisplay>();
        display.InfoType = type;
        display.TextLink = text;
        display.BeforeText = before;
    }

    private static void Descriptor(SceneObject main)
    {
        var tip = UiKit.Rect(main, "UIDescriptor", UiKit.Centre, Vector2.Zero, new Vector2(420, 120), UiKit.Centre);
        var box = RectTransform.CreateChild(tip.Transform, "Container", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero);
        UiKit.Image(box, new Color(0.05f, 0.07f, 0.12f, 0.92f)).RaycastTarget = false;
        // The anchors fill the box and the negative size trims it: 10 units on the left and right,
        // 5 at the top and bottom, so 400 by 110 remain of 420 by 120.
        var text = UiKit.Label(RectTransform.CreateChild(box.Transform, "Description", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, new Vector2(-20, -10)), "", 30);
        var descriptor = tip.SceneObject.AddComponent<UIDescriptor>();
        descriptor.Container = box.SceneObject;
        descriptor.DescriptionText = text;
        // Only the inner box is hidden. The descriptor sits on the outer object, which stays
        // active, so it can still run and bring the box back.
        box.SceneObject.SetActive(false);
    }

    private static void Danger(SceneObject main)
    {
        var holder = UiKit.Stretch(main, "DangerIndicator").SceneObject;
        // Starts 170 below the top edge, while the feed reaches down to 210, so a showing warning
        // covers the feed's last 40 units.
        var panel = UiKit.Rect(holder, "Panel", new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(900, 90), new Vector2(0.5f, 1f));
        UiKit.Image(panel, new Color(0.9f, 0.1f, 0.1f, 1f));
        var text = UiKit.Label(RectTransform.CreateChild(panel.Transform, "Text", Vector2.Zero, Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero), "", 44);
        // Placed on the holder and not on the panel, so hiding the panel does not stop the
        // component that has to show it again.
        var indicator = holder.AddComponent<DangerIndicator>();
        indicator.Panel = panel.SceneObject;
        indicator.Text = text;
        indicator.MaxAlpha = 0.85f;
        indicator.MinAlpha = 0.25f;
    }
}
