/*
 * Builds the bonus panel in the lower left of the main page and ties both of its buttons to a
 * single FollowUs component, which also holds the text label.
 */
using Game.Menus;
using Skyline.Content.Ui;
using Skyline.Engine.UI;

namespace Skyline.Content.Menus;

/// <summary>The main page's social bonus: either follow button pays the bonus once; neither opens a page.</summary>
internal static class MenuFollowUs
{
    public static FollowUs Build(SceneObject page)
    {
        var panel = UiKit.Rect(page, "FollowUs", UiKit.LowerLeft, new Vector2(40, 380), new Vector2(560, 150), UiKit.LowerLeft);
        UiKit.Image(panel, new Color(0.05f, 0.07f, 0.12f, 0.75f));
        var text = UiKit.Label(RectTransform.CreateChild(panel.Transform, "bonusText", new Vector2(0f, 0.55f), Vector2.One, UiKit.Centre, Vector2.Zero, Vector2.Zero), "", 34, Alignment.MiddleCenter, new Color(1f, 0.86f, 0.35f, 1f));
        var follow = panel.SceneObject.AddComponent<FollowUs>();
        follow.bonusText = text;
        // The anchors at 27% and 73% of the 560-wide panel are 257.6 apart, which leaves about 18
        // between two buttons 240 wide.
        UiKit.BoxButton(panel.SceneObject, "Follow", "Follow", new Vector2(0.27f, 0f), new Vector2(0, 40), new Vector2(240, 64)).OnClick.AddListener(follow.openVkPage);
        UiKit.BoxButton(panel.SceneObject, "Like", "Like", new Vector2(0.73f, 0f), new Vector2(0, 40), new Vector2(240, 64)).OnClick.AddListener(follow.openFBPage);
        return follow;
    }
}
