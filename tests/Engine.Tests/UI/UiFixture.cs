using Skyline.Engine.Backend;
using Skyline.Engine.UI;

namespace Skyline.Engine.Tests.UI;

/// <summary>A headless engine with a UI on a screen of a chosen size, a hand-fed pointer and helpers to build rectangles.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 800f, float height = 600f)
    {
        Harness = new SceneHarness();
        Ui = Harness.Host.GetModule<UiModule>();
        Painter = new HeadlessUiPainter(new Vector2(width, height));
        Ui.Painter = Painter;
        Input = new ManualUiInput();
        Ui.Input = Input;
    }

    public SceneHarness Harness { get; }

    public UiModule Ui { get; }

    public HeadlessUiPainter Painter { get; }

    public ManualUiInput Input { get; }

    public EventSystem Events => Ui.Events;

    /// <summary>A screen-space canvas at one pixel per unit.</summary>
    public Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A screen-space canvas that scales with the screen against its 1920x1080 reference.</summary>
    public Canvas ScaledCanvas()
    {
        var canvas = Canvas();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        return canvas;
    }

    /// <summary>A child rectangle anchored at the parent's lower-left with its pivot there too.</summary>
    public RectTransform Rect(Component parent, string name, float x, float y, float width, float height)
        => Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    public RectTransform Rect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
        => RectTransform.CreateChild(parent.Transform, name, anchorMin, anchorMax, pivot, position, sizeDelta);

    /// <summary>An image in a new lower-left anchored rectangle.</summary>
    public Image Image(Component parent, string name, float x, float y, float width, float height)
        => Rect(parent, name, x, y, width, height).SceneObject.AddComponent<Image>();

    /// <summary>A text of that content and font size in a new lower-left anchored rectangle.</summary>
    public Text Text(Component parent, string name, float x, float y, float width, float height, string content, int fontSize)
    {
        var text = Rect(parent, name, x, y, width, height).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>Moves pointer <paramref name="id"/> and runs one frame.</summary>
    public void Pointer(float x, float y, bool pressed, int id = 0)
    {
        Input.Set(id, new Vector2(x, y), pressed);
        Frame();
    }

    /// <summary>Presses at one point, moves to another over a few frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4, int id = 0)
    {
        Pointer(from.X, from.Y, pressed: true, id);
        for (var i = 1; i <= steps; i++)
        {
            var at = Vector2.Lerp(from, to, (float)i / steps);
            Pointer(at.X, at.Y, pressed: true, id);
        }
        Pointer(to.X, to.Y, pressed: false, id);
    }

    public void Frame(int count = 1) => Harness.StepFrames(count);

    public List<RaycastResult> Hits(float x, float y)
    {
        var results = new List<RaycastResult>();
        Events.RaycastAll(new Vector2(x, y), results);
        return results;
    }

    public void Dispose() => Harness.Dispose();
}
