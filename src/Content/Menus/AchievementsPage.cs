/*
 * Builds the achievements panel of the menu and leaves it hidden until the panel manager opens it.
 * The list controller gets its grid as holder, plus the row and hub templates by name, so no rows
 * are made here. Back hands control to the main panel passed in.
 */
using Game.Menus;
using Skyline.Content.Quests;
using Skyline.Content.Ui;
using Skyline.Engine.Animation;
using Skyline.Engine.UI;

namespace Skyline.Content.Menus;

/// <summary>The menu's achievement list: every achievement the city's hub carries, with what the profile has stored of it.</summary>
public static class AchievementsPage
{
    public static Animator Build(SceneObject pages, MenuPanelManager panels, Animator main)
    {
        var panel = UiKit.Panel(pages, "Achievements");
        var page = panel.SceneObject;
        UiKit.Image(page.GetComponent<RectTransform>()!, new Color(0.02f, 0.03f, 0.08f, 0.8f));
        UiKit.Label(UiKit.Rect(page, "Title", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(1100, 90), new Vector2(0.5f, 1f)), "Achievements", 70);
        var rows = UiKit.Rect(page, "Rows", new Vector2(0.5f, 1f), new Vector2(0, -125), new Vector2(1160, 760), new Vector2(0.5f, 1f));
        var grid = rows.SceneObject.AddComponent<GridLayoutGroup>();
        // Two columns fit the 1160 width (570 + 10 + 570 = 1150), and six rows fill the height
        // exactly (6 × 120 + 5 × 8 = 760), so twelve rows show.
        grid.CellSize = new Vector2(570, 120);
        grid.Spacing = new Vector2(10, 8);
        var list = page.AddComponent<AchievmentsViewController>();
        list.achievHolder = rows.Transform;
        list.AchievPanelItem = QuestUi.AchievementRow;
        list.GameEventManagerPrefab = QuestAchievements.Template;
        UiKit.BackKeyButton(page, "Back", "Back", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(420, 80), () => panels.OpenPanel(main));
        page.SetActive(false);
        return panel;
    }
}
