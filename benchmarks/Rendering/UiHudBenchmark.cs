/*
 * Measures laying out and painting a busy HUD, both through the UI module alone and within a full
 * engine frame. Setup swaps in a headless painter, builds the panels under one canvas with Add,
 * and runs a frame before measuring. Both benchmarks first call Change, which alters the money
 * text and the health bar kept from Setup, so that the passes meet a HUD that is not wholly
 * static. The rest of the tree keeps the values that Setup gave it.
 */
using Skyline.Engine.Backend;
using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;

namespace Skyline.Benchmarks;

/// <summary>
/// A game HUD of 153 elements (texts, images, filled bars, cool-down dials, a masked mini-map with marks, layout
/// groups) laid out and painted into the headless painter, alone and as part of a whole engine frame.
/// </summary>
[MemoryDiagnoser]
public class UiHudBenchmark : HarnessBenchmark
{
    private UiModule ui = null!;
    private Text money = null!;
    private Image health = null!;
    /// <summary>
    /// Counts the calls of Change and drives both values it sets.
    /// </summary>
    private int frame;

    /// <summary>Builds the HUD and runs one frame.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(captureLog: false);
        ui = Harness.Host.GetModule<UiModule>();
        // Recording is off, so the painter's record of what is drawn does not weigh on the
        // figures.
        ui.Painter = new HeadlessUiPainter(new Vector2(1920, 1080)) { Recording = false };
        var canvas = new SceneObject("HUD").AddComponent<Canvas>();
        // The elements under this root make up the 153, canvas not counted: 41 for the map, 13 for
        // the bars, 46 for the controls, 17 for the log, 7 for money and counters, and 29 for the
        // quests.
        var root = canvas.RectTransform;

        var map = Add<Image>(root, "MiniMap", new(1, 1), new(1, 1), new(1, 1), new(-20, -20), new(320, 320));
        map.Sprite = new Sprite(Skyline.Engine.Rendering.Texture.Solid(new Color32(40, 90, 60, 255), 256), new Rect(64, 64, 128, 128));
        map.SceneObject.AddComponent<RectMask>();
        for (var i = 0; i < 40; i++)
        {
            // The remainders scatter the marks repeatably without a random source: offsets run
            // from -140 to 139, so an 18-wide mark stays inside the 320-wide map. Mark 10 lands at
            // (-50, 110).
            var mark = Add<Image>(map.RectTransform, $"Mark{i}", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new((i * 37 % 280) - 140, (i * 53 % 280) - 140), new(18, 18));
            mark.Color = Color.Yellow;
        }

        var bars = Add<Image>(root, "Bars", new(0, 1), new(0, 1), new(0, 1), new(20, -20), new(420, 160));
        bars.Color = new Color(0, 0, 0, 0.4f);
        var column = bars.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectPadding.All(8);
        column.Spacing = 6;
        // The group sets the children's width, which is why the bars are created with a width of 0
        // and only a height.
        column.ChildControlWidth = true;
        for (var i = 0; i < 4; i++)
        {
            var bar = Add<Image>(bars.RectTransform, $"Bar{i}", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(0, 28));
            // Anchors from zero to one stretch the fill over its bar, and the size of -4 then
            // leaves a margin of 2 on each side.
            var fill = Add<Image>(bar.RectTransform, "Fill", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-4, -4));
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0.3f + (0.15f * i);
            var label = Add<Text>(bar.RectTransform, "Value", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            label.Content = $"{(i + 3) * 17} / 100";
            label.FontSize = 20;
            label.Alignment = Alignment.MiddleCenter;
            // The first bar's fill is the one Change animates; its label keeps the text given
            // here.
            if (i == 0)
            {
                health = fill;
            }
        }

        var controls = Add<Image>(root, "Controls", new(1, 0), new(1, 0), new(1, 0), new(-20, 20), new(600, 420));
        controls.Color = new Color(0, 0, 0, 0);
        var grid = controls.SceneObject.AddComponent<GridLayoutGroup>();
        // Five cells and four gaps take 590 of the panel's 600, so the 15 buttons fit in three
        // rows, 350 high. The buttons are created with no size because the grid gives them theirs.
        grid.CellSize = new Vector2(110, 110);
        grid.Spacing = new Vector2(10, 10);
        for (var i = 0; i < 15; i++)
        {
            var button = Add<Image>(controls.RectTransform, $"Button{i}", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            button.SceneObject.AddComponent<UiButton>();
            var cooldown = Add<Image>(button.RectTransform, "Cooldown", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            cooldown.Type = ImageType.Filled;
            // Dividing by a float gives each button its own share, from 0 up to 14/15; integer
            // division would leave them all at 0.
            cooldown.FillAmount = i / 15f;
            cooldown.Color = new Color(0, 0, 0, 0.5f);
            var caption = Add<Text>(button.RectTransform, "Caption", Vector2.Zero, new(1, 0.3f), new(0.5f, 0), Vector2.Zero, Vector2.Zero);
            caption.Content = $"Skill {i}";
            caption.FontSize = 18;
            caption.Alignment = Alignment.MiddleCenter;
        }

        var log = Add<Image>(root, "Log", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 20), new(700, 400));
        log.Color = new Color(0, 0, 0, 0.3f);
        var lines = log.SceneObject.AddComponent<VerticalLayoutGroup>();
        lines.ChildControlWidth = true;
        lines.Spacing = 2;
        // Sixteen lines of 22 with fifteen gaps of 2 come to 382, which fits the panel's height of
        // 400.
        for (var i = 0; i < 16; i++)
        {
            var line = Add<Text>(log.RectTransform, $"Line{i}", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(0, 22));
            line.Content = $"Сообщение {i}: you picked up {i * 10} coins near the harbour";
            line.FontSize = 18;
        }

        money = Add<Text>(root, "Money", new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -20), new(400, 50));
        money.FontSize = 36;
        money.Alignment = Alignment.UpperCenter;
        for (var i = 0; i < 6; i++)
        {
            // Subtracting 2.5 centres the six counters: their offsets run from -300 to 300 in
            // steps of 120, leaving 10 between neighbours 110 wide.
            Add<Text>(root, $"Counter{i}", new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new((i - 2.5f) * 120, -80), new(110, 30)).Content = $"{i}";
        }

        var quests = Add<Image>(root, "Quests", new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(20, 0), new(360, 14 * 30));
        quests.Color = new Color(0, 0, 0, 0);
        var list = quests.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.ChildControlWidth = true;
        for (var i = 0; i < 14; i++)
        {
            var icon = Add<Image>(quests.RectTransform, $"Quest{i}", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(0, 28));
            icon.Color = new Color(0.2f, 0.2f, 0.3f, 0.6f);
            Add<Text>(icon.RectTransform, "Name", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-10, 0)).Content = $"Задание {i}: reach the metro";
        }

        // The first layout and paint of the new tree happen here and not in a measured call.
        Harness.StepFrames();
    }

    /// <summary>The UI module's render pass: the layout pass over every canvas, then painting.</summary>
    [Benchmark]
    public void LayOutAndPaint()
    {
        Change();
        ui.Render();
        // No engine frame is stepped here, so the painter's frame is ended by hand after
        // rendering.
        ui.Painter.EndFrame();
    }

    /// <summary>A whole engine frame with the HUD: the layout at input time for the mouse, then layout and painting.</summary>
    [Benchmark]
    public void Frame()
    {
        // The change comes before the step, so this frame's layout already works with the new
        // values.
        Change();
        Harness.StepFrames();
    }

    /// <summary>Stops the engine.</summary>
    private void Change()
    {
        frame++;
        // A new string is built on every 64th call only, such as "$ 64" at frame 64. On the others
        // the text is assigned its own value, so the setter still runs but no string is made.
        money.Content = (frame & 63) == 0 ? $"$ {frame}" : money.Content;
        // The fill differs from one call to the next, climbing from 0 to 0.99 and starting over:
        // frame 137 gives 0.37.
        health.FillAmount = (frame % 100) / 100f;
    }

    /// <summary>
    /// Returns the new component and not its object, so callers can set it up at once and pass its
    /// RectTransform as the parent of the next level.
    /// </summary>
    private static T Add<T>(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
        where T : Component, new()
        => RectTransform.CreateChild(parent.Transform, name, anchorMin, anchorMax, pivot, position, size).SceneObject.AddComponent<T>();
}
