/*
 * Builds a static test scene whose rects are laid out by hand against a 1280 by 720 reference, the
 * same size the preview window is opened with. Build runs once, after the engine host is created
 * and before the preview loop starts, and returns nothing. Child makes a bare rect with explicit
 * anchors, while Image builds on it for coloured boxes pinned to the parent's lower-left corner.
 * Text and controls are then added as components on those rects.
 */
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;

namespace Skyline.UiScreenshot;

/// <summary>A canvas with one of each thing worth looking at: Latin and Cyrillic text, a radial fill, a textured image, a slider, a scroll view.</summary>
internal static class TestCanvas
{
    public static void Build()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var root = canvas.RectTransform;

        // Anchored across the whole top edge, so the width is the parent's plus the delta: 1280 -
        // 40 = 1240, centred, with the top 20 below the edge.
        var title = Child(root, "Title", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -20), new(-40, 60)).SceneObject.AddComponent<Text>();
        title.Content = "You are too hight. Сome down!";
        title.FontSize = 40;
        title.Alignment = Alignment.UpperCenter;
        title.Color = new Color(1f, 0.85f, 0.3f);

        var log = Child(root, "Log", new(0, 1), new(0, 1), new(0, 1), new(40, -100), new(560, 120)).SceneObject.AddComponent<Text>();
        log.Content = "Миссия выполнена! Награда: 500 монет.\nMission complete! Reward: 500 coins.\nЁжик в тумане — «щ», «ы», «ъ».";
        log.FontSize = 22;

        var dialBack = Image(root, "DialBack", new(700, 380), new(220, 220), new Color(0.1f, 0.1f, 0.12f, 0.8f));
        // An offset of 10 centres the 200 dial in its 220 backing, leaving a 10 rim on each side.
        var dial = Image(dialBack.RectTransform, "Dial", new(10, 10), new(200, 200), new Color(0.2f, 0.8f, 0.4f));
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = 2;
        // The "62 %" label below is typed by hand, so change both together.
        dial.FillAmount = 0.62f;
        var checker = Image(root, "Checker", new(980, 400), new(180, 180), Color.White);
        checker.Sprite = new Sprite(Skyline.Engine.Rendering.Texture.Checker(new Color(0.95f, 0.6f, 0.2f), new Color(0.2f, 0.25f, 0.4f), 64, 4));

        var percent = Child(dial.RectTransform, "Percent", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Text>();
        percent.Content = "62 %";
        percent.FontSize = 36;
        percent.Alignment = Alignment.MiddleCenter;

        var sliderBack = Image(root, "Slider", new(40, 300), new(500, 24), new Color(0.15f, 0.15f, 0.18f));
        var slider = sliderBack.SceneObject.AddComponent<Slider>();
        // Stretched with a delta of -8, this is 492 by 16 inside the 500 by 24 bar, which is why
        // the handle is 16 high.
        var fillArea = Child(sliderBack.RectTransform, "Fill Area", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-8, -8));
        var fill = Image(fillArea, "Fill", Vector2.Zero, Vector2.Zero, new Color(0.9f, 0.3f, 0.25f));
        fill.RectTransform.Stretch();
        var handle = Image(fillArea, "Handle", Vector2.Zero, new(20, 0), Color.White);
        handle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        handle.RectTransform.SizeDelta = new Vector2(20, 16);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.Value = 70;

        var view = Image(root, "Scroll View", new(40, 40), new(500, 230), new Color(0f, 0f, 0f, 0.45f));
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        // The height is fixed here rather than measured from the rows: 12 * 44 = 528 against a 230
        // view leaves 298 to scroll. The 12 repeats the loop count below, so change them together.
        var content = Child(view.RectTransform, "Content", new(0, 1), new(1, 1), new(0, 1), Vector2.Zero, new(0, 12 * 44));
        var rows = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        rows.Padding = RectPadding.All(6);
        rows.Spacing = 4;
        rows.ChildControlWidth = true;
        scroll.Content = content;
        scroll.Horizontal = false;
        for (var i = 0; i < 12; i++)
        {
            // Width is 0 because the layout group controls it; only the height of 40 is given
            // here.
            var row = Image(content, $"Row{i}", Vector2.Zero, new(0, 40), i % 2 == 0 ? new Color(0.25f, 0.35f, 0.55f) : new Color(0.3f, 0.3f, 0.35f));
            var label = Child(row.RectTransform, "Label", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, 0)).SceneObject.AddComponent<Text>();
            label.Content = $"Строка {i + 1} — row {i + 1}";
            label.FontSize = 20;
            label.Alignment = Alignment.MiddleLeft;
        }
        // Lies between the two ends of the vertical range, so the list is captured part-way
        // through.
        scroll.NormalizedPosition = new Vector2(0, 0.6f);
    }

    private static RectTransform Child(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
        => RectTransform.CreateChild(parent.Transform, name, anchorMin, anchorMax, pivot, position, sizeDelta);

    /// <summary>
    /// With anchors and pivot all at zero, position runs from the parent's lower-left corner to
    /// this rect's own, and size is absolute. Callers wanting other behaviour adjust the rect
    /// afterwards, as the slider's fill and handle do.
    /// </summary>
    private static Image Image(RectTransform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = Child(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }
}
