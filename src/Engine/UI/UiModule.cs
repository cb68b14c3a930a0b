using Skyline.Engine.Backend;
using Skyline.Engine.Core;
using Skyline.Engine.Input;

namespace Skyline.Engine.UI;

/// <summary>
/// The UI of one engine. At input time (Order 200, after the input module) it lays the canvases out and delivers pointer
/// events; in the render phase it lays them out again and paints root canvases in sorting order, then hosts the
/// immediate-mode GUI pass. Headless it paints into a <see cref="HeadlessUiPainter"/>, so layout and hit-testing still work.
/// </summary>
public sealed partial class UiModule : EngineModule
{
    private static readonly Vector2 DefaultScreen = new(1920f, 1080f);
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> sorted = [];
    private IUiPainter painter = new HeadlessUiPainter();
    private IUiInputSource? input;

    /// <summary>Creates the module; use <c>host.GetModule&lt;UiModule&gt;()</c>.</summary>
    public UiModule()
    {
        Events = new EventSystem(this);
        Gui = new GuiState(this);
    }

    /// <inheritdoc/>
    public override int Order => (int)ModuleOrder.Ui;

    /// <summary>The painter; the window backend installs the real one, headless by default.</summary>
    public IUiPainter Painter
    {
        get => painter;
        set => painter = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The screen size in pixels, from the painter.</summary>
    public Vector2 ScreenSize => painter.ScreenSize;

    /// <summary>The pointer events and raycasts.</summary>
    public EventSystem Events { get; }

    /// <summary>The root canvases enabled now, in the order they are painted.</summary>
    public IReadOnlyList<Canvas> Canvases => sorted;

    internal GuiState Gui { get; }

    /// <summary>Where pointer and typed-text input come from: the input module once it exists, else nothing.</summary>
    internal IUiInputSource Input
    {
        get => input ?? (Host.FindModule<InputModule>() is { } module ? input = new InputUiSource(module) : NoUiInput.Instance);
        set => input = value;
    }

    /// <summary>The screen size of the running engine's UI, or the reference size when it has none.</summary>
    internal static Vector2 CurrentScreenSize() => EngineHost.Current?.FindModule<UiModule>()?.ScreenSize ?? DefaultScreen;

    /// <summary>Lays every root canvas out now (layout groups, fitters, corners, the draw list).</summary>
    public void LayoutNow()
    {
        sorted.Clear();
        foreach (var canvas in canvases)
        {
            if (canvas.IsRoot)
            {
                sorted.Add(canvas);
            }
        }
        SortBySortingOrder(sorted);
        LayOut(sorted);
    }

    /// <summary>Creates the input module if needed; never called from a module hook, where it would change the module list.</summary>
    internal void EnsureInput() => input ??= new InputUiSource(Host.GetModule<InputModule>());

    internal void AddCanvas(Canvas canvas)
    {
        EnsureInput();
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <inheritdoc/>
    protected internal override void ReadInput()
    {
        var source = Input;
        source.BeginFrame();
        if (Events.ReadPointers(source))
        {
            // Hit-test what is on screen now, changes made since the last frame included.
            LayoutNow();
            Events.Process();
        }
    }

    /// <inheritdoc/>
    protected internal override void Render()
    {
        LayoutNow();
        painter.BeginFrame();
        Paint();
    }

    /// <inheritdoc/>
    protected internal override void BeginGui() => Gui.Begin(Input);

    /// <inheritdoc/>
    protected internal override void EndGui()
    {
        Gui.End();
        painter.EndFrame();
    }

    private static void SortBySortingOrder(List<Canvas> list) => StableSort.ByKey(list, static canvas => canvas.SortingOrder);
}
