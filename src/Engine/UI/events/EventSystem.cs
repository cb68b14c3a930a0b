using Skyline.Engine.Core;

namespace Skyline.Engine.UI;

/// <summary>
/// Hit-tests the UI and turns pointers into events: enter, exit, down, up, click, begin drag, drag, end drag. Each event
/// goes to the first object, from the element hit up through its parents, that has a handler for it, and there to every
/// enabled handler component. Runs at input time, before Update, against the layout of the frame being shown.
/// </summary>
public sealed class EventSystem
{
    private readonly UiModule module;
    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly List<PointerSample> samples = [];
    private readonly List<RaycastResult> hits = [];
    private readonly List<SceneObject> chain = [];
    private readonly List<int> gone = [];
    private readonly List<Component> receivers = [];
    private float scroll;

    internal EventSystem(UiModule module) => this.module = module;

    /// <summary>The running engine's event system, or null when no engine runs on this thread.</summary>
    public static EventSystem? Current => EngineHost.Current?.GetModule<UiModule>().Events;

    /// <summary>How far a pressed pointer must move, in pixels, before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Every raycast-target element under a screen point, top-most first, skipping those whose canvas groups let the pointer through.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var list = module.DrawList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (item.Kind != DrawKind.Graphic || !item.BlocksRaycasts || !item.Graphic!.RaycastTarget)
            {
                continue;
            }
            if (item.Clip is { } clip && !clip.Contains(screenPoint))
            {
                continue;
            }
            if (item.Graphic.RectTransform.LaidContains(screenPoint))
            {
                results.Add(new RaycastResult(item.Graphic, item.SortingOrder));
            }
        }
    }

    /// <summary>True when some UI element is under that screen point.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, hits);
        return hits.Count > 0;
    }

    /// <summary>True when the pointer with that id is over a UI element (so it should not reach the world).</summary>
    public bool IsPointerOverUI(int pointerId) => pointers.TryGetValue(pointerId, out var p) && p.PointerEnter.IsAlive();

    /// <summary>True when any pointer is over a UI element.</summary>
    public bool IsPointerOverUI()
    {
        foreach (var p in pointers.Values)
        {
            if (p.PointerEnter.IsAlive())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The state of a pointer seen this frame, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>Reads this frame's pointers; true when there is anything to hit-test or to end.</summary>
    internal bool ReadPointers(IUiInputSource input)
    {
        samples.Clear();
        input.ReadPointers(samples);
        scroll = input.ScrollDelta;
        return samples.Count > 0 || pointers.Count > 0;
    }

    /// <summary>Delivers the events of the pointers read, against the current layout.</summary>
    internal void Process()
    {
        foreach (var p in pointers.Values)
        {
            p.Seen = false;
        }
        foreach (var sample in samples)
        {
            if (!pointers.TryGetValue(sample.Id, out var data))
            {
                data = new PointerEventData(sample.Id) { Position = sample.Position };
                pointers.Add(sample.Id, data);
            }
            data.Seen = true;
            if (sample.Cancelled)
            {
                // A press taken away by focus loss ends, but it is no click.
                data.EligibleForClick = false;
            }
            Step(data, sample.Position, sample.Pressed && !sample.Cancelled);
        }
        gone.Clear();
        foreach (var (id, p) in pointers)
        {
            if (!p.Seen)
            {
                gone.Add(id);
            }
        }
        foreach (var id in gone)
        {
            var p = pointers[id];
            if (p.Pressed)
            {
                // A touch that ends without a released frame is released where it was last seen.
                RaycastAll(p.Position, hits);
                Release(p, hits.Count > 0 ? hits[0].SceneObject : null);
            }
            Hover(p, null);
            pointers.Remove(id);
        }
    }

    private void Step(PointerEventData data, Vector2 position, bool pressed)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        RaycastAll(position, hits);
        var top = hits.Count > 0 ? hits[0].SceneObject : null;
        Hover(data, top);
        if (pressed && !data.Pressed)
        {
            Press(data, top);
        }
        else if (pressed)
        {
            Drag(data);
        }
        else if (data.Pressed)
        {
            Release(data, top);
        }
        data.Pressed = pressed;
        data.ScrollDelta = data.PointerId == 0 ? scroll : 0f;
        if (data.ScrollDelta != 0f && Target<IScrollHandler>(top) is { } wheel)
        {
            Send<IScrollHandler>(wheel, data, static (h, e) => h.OnScroll(e));
        }
    }

    private void Hover(PointerEventData data, SceneObject? top)
    {
        chain.Clear();
        for (var t = top?.Transform; t is not null; t = t.Parent)
        {
            chain.Add(t.SceneObject);
        }
        var old = data.Hovered;
        for (var i = 0; i < old.Count; i++)
        {
            if (!chain.Contains(old[i]))
            {
                Send<IPointerExitHandler>(old[i], data, static (h, e) => h.OnPointerExit(e));
            }
        }
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            if (!old.Contains(chain[i]))
            {
                Send<IPointerEnterHandler>(chain[i], data, static (h, e) => h.OnPointerEnter(e));
            }
        }
        old.Clear();
        old.AddRange(chain);
        data.PointerEnter = top;
    }

    private void Press(PointerEventData data, SceneObject? top)
    {
        data.PressPosition = data.Position;
        data.RawPointerPress = top;
        data.EligibleForClick = true;
        data.Dragging = false;
        var down = Target<IPointerDownHandler>(top);
        data.ClickTarget = Target<IPointerClickHandler>(top);
        data.PointerPress = down ?? data.ClickTarget;
        data.PointerDrag = Target<IDragHandler>(top) ?? Target<IBeginDragHandler>(top);
        data.Pressed = true;
        if (down is not null)
        {
            Send<IPointerDownHandler>(down, data, static (h, e) => h.OnPointerDown(e));
        }
    }

    private void Drag(PointerEventData data)
    {
        if (!data.PointerDrag.IsAlive())
        {
            return;
        }
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            Send<IBeginDragHandler>(data.PointerDrag, data, static (h, e) => h.OnBeginDrag(e));
            if (data.PointerPress != data.PointerDrag)
            {
                // Dragging something other than what took the press (a scroll view under a button) cancels the press.
                SendUp(data);
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.ClickTarget = null;
            }
        }
        if (data.Dragging && data.PointerDrag.IsAlive())
        {
            Send<IDragHandler>(data.PointerDrag, data, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(PointerEventData data, SceneObject? top)
    {
        data.Pressed = false;
        SendUp(data);
        if (data.EligibleForClick && data.ClickTarget.IsAlive() && Target<IPointerClickHandler>(top) == data.ClickTarget)
        {
            Send<IPointerClickHandler>(data.ClickTarget, data, static (h, e) => h.OnPointerClick(e));
        }
        if (data.Dragging && data.PointerDrag.IsAlive())
        {
            Send<IEndDragHandler>(data.PointerDrag, data, static (h, e) => h.OnEndDrag(e));
        }
        data.Dragging = false;
        data.PointerPress = null;
        data.ClickTarget = null;
        data.PointerDrag = null;
        data.RawPointerPress = null;
    }

    private void SendUp(PointerEventData data)
    {
        if (Target<IPointerUpHandler>(data.RawPointerPress) is { } up)
        {
            Send<IPointerUpHandler>(up, data, static (h, e) => h.OnPointerUp(e));
        }
    }

    private static SceneObject? Target<T>(SceneObject? from) where T : class
    {
        for (var t = from.IsAlive() ? from.Transform : null; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is T && Listens(c))
                {
                    return t.SceneObject;
                }
            }
        }
        return null;
    }

    private static bool Listens(Component c) => c.IsAlive() && (c is not Behaviour b || b.IsActiveAndEnabled);

    private void Send<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!target.IsAlive())
        {
            return;
        }
        receivers.Clear();
        foreach (var c in target.Components)
        {
            if (c is T && Listens(c))
            {
                receivers.Add(c);
            }
        }
        // A handler may run a nested send (a click that opens a panel), so work from a copy.
        var batch = receivers.ToArray();
        foreach (var c in batch)
        {
            if (!Listens(c))
            {
                continue;
            }
            try
            {
                call((c as T)!, data);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{typeof(T).Name} on '{target.Name}'");
            }
        }
    }
}
