/*
 * Builds the combo meter's canvas and hands back the panel, text and slider, since the caller has
 * to fill them in: the text starts empty and nothing here updates it.
 */
using Skyline.Content.Ui;
using Skyline.Engine.UI;

namespace Skyline.Content.Combat;

/// <summary>The combo meter under the hero's bars: "X3 COMBO with Fists" over a bar of the window's time left.</summary>
public static class ComboHud
{
    public static (SceneObject Panel, Text Text, Slider Slider) Build()
    {
        var root = new SceneObject("ComboHud");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 12;
        var top = new Vector2(0.5f, 1f);
        var panel = UiKit.Rect(root, "ComboPanel", top, new Vector2(0f, -160f), new Vector2(560f, 90f), top);
        // The text takes the top 60 of the panel's 90 units and the bar spans 6 to 20 from the
        // bottom, which leaves a gap of 10.
        var text = UiKit.Outlined(UiKit.Label(UiKit.Rect(panel.SceneObject, "ComboText", top, Vector2.Zero, new Vector2(560f, 60f), top), "", 44, Alignment.MiddleCenter, new Color(1f, 0.85f, 0.2f)));
        text.RaycastTarget = false;
        var bar = UiKit.Rect(panel.SceneObject, "ComboSlider", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(360f, 14f), new Vector2(0.5f, 0f));
        UiKit.Image(bar, new Color(0f, 0f, 0f, 0.45f)).RaycastTarget = false;
        // A child of the bar, so it draws over the dark background.
        var fill = RectTransform.CreateChild(bar.Transform, "Fill", Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(-4f, -4f));
        UiKit.Image(fill, new Color(1f, 0.6f, 0.15f)).RaycastTarget = false;
        var slider = bar.SceneObject.AddComponent<Slider>();
        // Display only: the player can't drag it, and with raycasts off on the text and images,
        // clicks pass through.
        slider.Interactable = false;
        slider.FillRect = fill;
        return (panel.SceneObject, text, slider);
    }
}
