using Game.GlobalComponent;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>
/// Screen marks: icons over world targets, pinned to the edge of a safe rectangle when the target is off screen or
/// behind the camera, with the distance in whole metres. A static mark follows the quest target; dynamic marks
/// come and go with the search processes.
/// Marks are placed after the camera has finished its pose for the frame.
/// </summary>
[ExecutionOrder(PlaceOrder)]
public sealed class UIMarkManager : Behaviour
{
    /// <summary>After the camera manager's late step.</summary>
    public const int PlaceOrder = 1010;

    private static readonly Vector3 CenterViewPort = new(0.5f, 0.5f, 0f);

    private static InstanceSlot<UIMarkManager> instance;

    private readonly List<MarkContainer?> m_DinamicMarks = [];
    private readonly List<Rect> pinnedThisFrame = [];
    private readonly List<Rect> areas = [];
    private Vector3 viewportPos;
    private RectTransform? markScreen;

    public Camera? m_Camera { get; set; }

    public MarkContainer m_StaticMark { get; set; } = new(null, null, default);

    /// <summary>The safe rectangle in viewport units.</summary>
    public Rect m_RectView { get; set; } = new(0.1f, 0.1f, 0.8f, 0.8f);

    /// <summary>While it is shown, no mark is.</summary>
    public SceneObject? m_DialogWindow { get; set; }

    public MarkListBase m_MarksData { get; set; } = new();

    public Transform? m_MarkParent { get; set; }

    /// <summary>HUD areas (the corner map, the quest's texts, the feed) that a mark pinned to the edge slides clear of.</summary>
    public List<RectTransform> m_KeepClear { get; } = [];

    /// <summary>What a mark covers around its point, in its canvas units: the icon and the distance label under it.</summary>
    public Rect m_Footprint { get; set; } = new(-60f, -76f, 120f, 108f);

    /// <summary>The template name of a dynamic mark's view.</summary>
    public string m_UIMarkSimplePrefab { get; set; } = "";

    /// <summary>The player's position; set by the player's interaction service, else distances run from the view's centre.</summary>
    public static Func<Vector3>? PlayerPosition { get; set; }

    public static UIMarkManager? Instance => instance.Value;

    public static bool InstanceExist => instance.Value is not null;

    /// <summary>The dynamic marks in order; removed ones read null until the end of the frame's update.</summary>
    public IReadOnlyList<MarkContainer?> DinamicMarks => m_DinamicMarks;

    public Transform? TargetStaticMark
    {
        get => m_StaticMark.Target;
        set => m_StaticMark.Target = value;
    }

    public bool IsCanViewMark => !(m_DialogWindow.IsAlive() && m_DialogWindow.ActiveInHierarchy);

    /// <summary>Shows or hides the static mark's view object.</summary>
    public void ActivateStaticMark(bool active)
    {
        if (m_StaticMark.mark is { } view && view.SceneObject.ActiveSelf != active)
        {
            view.SceneObject.SetActive(active);
        }
    }

    /// <summary>A new dynamic mark of that type; an unknown type fails with an out-of-range error.</summary>
    public MarkContainer AddDinamicMark(Transform? target, string markType)
    {
        Log.Debug("Adding a new dinamic mark ");
        var details = m_MarksData.GetMarkByType(markType);
        var viewObject = Templates.Instantiate(m_UIMarkSimplePrefab, parent: m_MarkParent)
            ?? throw new InvalidOperationException($"The mark template '{m_UIMarkSimplePrefab}' is not registered");
        var container = new MarkContainer(viewObject.GetComponent<UIMarkViewBase>(), target, details);
        m_DinamicMarks.Add(container);
        return container;
    }

    public void RemoveDinamicMarks(MarkContainer? container)
    {
        if (container is null || m_DinamicMarks.Count == 0)
        {
            return;
        }
        var index = m_DinamicMarks.IndexOf(container);
        if (index >= 0)
        {
            container.FreeResources();
            m_DinamicMarks[index] = null;
        }
    }

    public void HideMark(MarkContainer container, bool hide) => container.mark?.Hide(hide);

    public float GetDistance(MarkContainer container)
    {
        if (!container.Target.IsAlive())
        {
            return 0f;
        }
        var from = PlayerPosition?.Invoke() ?? m_Camera?.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0.5f)) ?? Vector3.Zero;
        return Vector3.Distance(container.Target.Position, from);
    }

    public void UpdateMarkPosition(MarkContainer container)
    {
        if (!container.Target.IsAlive() || m_Camera is null || container.mark is null)
        {
            return;
        }
        viewportPos = m_Camera.WorldToViewportPoint(container.Target.Position + container.offset);
        if (!FastMath.PointInRect(viewportPos, m_RectView) || viewportPos.Z < 0f)
        {
            if (viewportPos.Z < 0f)
            {
                // Behind the camera the projection is mirrored: pushing the point far out through the centre undoes it.
                var behind = m_Camera.WorldToViewportPoint(container.Target.Position);
                var toCentre = CenterViewPort - new Vector3(behind.X, behind.Y, 0f);
                viewportPos = CenterViewPort + FastMath.SetVectorLength(toCentre, 20f);
            }
            viewportPos = FastMath.LineIntersectionRect(CenterViewPort, viewportPos, m_RectView);
        }
        var pinned = !FastMath.PointInRect(viewportPos, Rect.MinMaxRect(m_RectView.XMin + 1e-4f, m_RectView.YMin + 1e-4f, m_RectView.XMax - 1e-4f, m_RectView.YMax - 1e-4f));
        viewportPos.Z = 0f;
        var rect = container.mark.Rect;
        var point = ToScreen(viewportPos.X, viewportPos.Y);
        if (pinned)
        {
            point = KeepClear(point, UiPoint.PixelsPerUnit(rect));
        }
        rect.AnchoredPosition = UiPoint.AnchoredAt(rect, point);
    }

    // A pinned mark moves along the safe rectangle's border, round its corners if need be, to the nearest place clear of
    // the HUD's areas (its texts, its on-screen controls) and of the marks pinned before it this frame, so its icon and its
    // distance stay readable and hide nothing. When the border is full it looks one mark's height further in, and once
    // more; it stays where it is when no place is free there either.
    private Vector2 KeepClear(Vector2 point, float scale)
    {
        // A few units of air around it, so its text never touches what it keeps clear of.
        const float air = 6f;
        const int rings = 3;
        var footprint = new Rect((m_Footprint.X - air) * scale, (m_Footprint.Y - air) * scale, (m_Footprint.Width + (2f * air)) * scale, (m_Footprint.Height + (2f * air)) * scale);
        var low = ToScreen(m_RectView.XMin, m_RectView.YMin);
        var high = ToScreen(m_RectView.XMax, m_RectView.YMax);
        var safe = Rect.MinMaxRect(low.X, low.Y, high.X, high.Y);
        FillAreas();
        var chosen = point;
        if (!IsFree(point, footprint))
        {
            for (var ring = 0; ring < rings; ring++)
            {
                var inset = ring * footprint.Height;
                var border = Rect.MinMaxRect(safe.XMin + inset, safe.YMin + inset, safe.XMax - inset, safe.YMax - inset);
                if (border.Width <= 0f || border.Height <= 0f)
                {
                    break;
                }
                if (AlongBorderClear(border, ClampTo(border, point), footprint) is { } found)
                {
                    chosen = found;
                    break;
                }
            }
        }
        pinnedThisFrame.Add(new Rect(chosen.X + footprint.X, chosen.Y + footprint.Y, footprint.Width, footprint.Height));
        return chosen;
    }

    // The free place on the border nearest to the point on it, either way round; null when there is none.
    private Vector2? AlongBorderClear(Rect border, Vector2 point, Rect footprint)
    {
        if (IsFree(point, footprint))
        {
            return point;
        }
        var length = 2f * (border.Width + border.Height);
        var from = AlongBorder(border, point);
        var step = MathF.Max(footprint.Height / 3f, 1f);
        for (var d = step; d <= length / 2f; d += step)
        {
            var ahead = OnBorder(border, from + d);
            if (IsFree(ahead, footprint))
            {
                return ahead;
            }
            var behind = OnBorder(border, from - d);
            if (IsFree(behind, footprint))
            {
                return behind;
            }
        }
        return null;
    }

    // The point moved onto the nearest side of a rectangle it lies outside of, or on the border of.
    private static Vector2 ClampTo(Rect r, Vector2 p)
    {
        var clamped = new Vector2(Math.Clamp(p.X, r.XMin, r.XMax), Math.Clamp(p.Y, r.YMin, r.YMax));
        if (clamped.X > r.XMin && clamped.X < r.XMax && clamped.Y > r.YMin && clamped.Y < r.YMax)
        {
            // Inside: onto the nearest side.
            float left = clamped.X - r.XMin, right = r.XMax - clamped.X, bottom = clamped.Y - r.YMin, top = r.YMax - clamped.Y;
            var nearest = MathF.Min(MathF.Min(left, right), MathF.Min(bottom, top));
            clamped = nearest == left ? clamped with { X = r.XMin } : nearest == right ? clamped with { X = r.XMax } : nearest == bottom ? clamped with { Y = r.YMin } : clamped with { Y = r.YMax };
        }
        return clamped;
    }

    // A viewport point on the marks' own screen, which the HUD's areas are measured on too; the camera may draw at
    // another size (a screenshot at double resolution).
    private Vector2 ToScreen(float x, float y)
    {
        markScreen ??= m_MarkParent?.SceneObject.GetComponent<RectTransform>();
        if (markScreen is { } parent && parent.WorldRect.Width > 0f)
        {
            var r = parent.WorldRect;
            return new Vector2(r.X + (x * r.Width), r.Y + (y * r.Height));
        }
        var screen = m_Camera!.ViewportToScreenPoint(new Vector3(x, y, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    private bool IsFree(Vector2 point, Rect footprint)
    {
        var box = new Rect(point.X + footprint.X, point.Y + footprint.Y, footprint.Width, footprint.Height);
        foreach (var area in areas)
        {
            if (box.Overlaps(area))
            {
                return false;
            }
        }
        return true;
    }

    // The distance of a point on the border from the lower left corner, going right along the bottom, then up, then left
    // along the top, then down.
    private static float AlongBorder(Rect r, Vector2 p)
    {
        float bottom = MathF.Abs(p.Y - r.YMin), right = MathF.Abs(p.X - r.XMax), top = MathF.Abs(p.Y - r.YMax), left = MathF.Abs(p.X - r.XMin);
        var nearest = MathF.Min(MathF.Min(bottom, right), MathF.Min(top, left));
        if (nearest == bottom)
        {
            return p.X - r.XMin;
        }
        if (nearest == right)
        {
            return r.Width + (p.Y - r.YMin);
        }
        return nearest == top ? r.Width + r.Height + (r.XMax - p.X) : (2f * r.Width) + r.Height + (r.YMax - p.Y);
    }

    private static Vector2 OnBorder(Rect r, float t)
    {
        var border = 2f * (r.Width + r.Height);
        t = ((t % border) + border) % border;
        if (t < r.Width)
        {
            return new Vector2(r.XMin + t, r.YMin);
        }
        t -= r.Width;
        if (t < r.Height)
        {
            return new Vector2(r.XMax, r.YMin + t);
        }
        t -= r.Height;
        if (t < r.Width)
        {
            return new Vector2(r.XMax - t, r.YMax);
        }
        return new Vector2(r.XMin, r.YMax - (t - r.Width));
    }

    private void FillAreas()
    {
        areas.Clear();
        foreach (var area in m_KeepClear)
        {
            if (area.IsAlive() && area.SceneObject.ActiveInHierarchy)
            {
                areas.Add(area.WorldRect);
            }
        }
        areas.AddRange(pinnedThisFrame);
    }

    public void UpdateMarkDistanceLabel(float distance, MarkContainer container)
    {
        if (container.mark is UIMarkView view)
        {
            view.UpdateDistanceLabel(distance);
        }
    }

    /// <summary>The viewport point the last mark was placed at.</summary>
    public Vector3 LastViewportPosition => viewportPos;

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);

    protected override void LateUpdate()
    {
        if (!m_Camera.IsAlive())
        {
            m_Camera = Camera.Main;
        }
        pinnedThisFrame.Clear();
        UpdateStaticMark();
        UpdateDinamicMarks();
        RemoveNullMarks();
    }

    private void UpdateStaticMark()
    {
        if (!IsCanViewMark)
        {
            HideMark(m_StaticMark, true);
            return;
        }
        var d = GetDistance(m_StaticMark);
        if (d < m_StaticMark.MinDistanceView && m_StaticMark.MinDistanceView > 0f)
        {
            HideMark(m_StaticMark, true);
            return;
        }
        HideMark(m_StaticMark, false);
        UpdateMarkPosition(m_StaticMark);
        UpdateMarkDistanceLabel(d, m_StaticMark);
    }

    private void UpdateDinamicMarks()
    {
        var count = m_DinamicMarks.Count;
        for (var i = 0; i < count; i++)
        {
            if (m_DinamicMarks[i] is not { } container)
            {
                continue;
            }
            if (IsCanViewMark && container.Target.IsAlive() && container.Target.SceneObject.ActiveInHierarchy)
            {
                var d = GetDistance(container);
                if (container.MinDistanceView <= d || container.MinDistanceView <= 0f)
                {
                    HideMark(container, false);
                    UpdateMarkPosition(container);
                    UpdateMarkDistanceLabel(d, container);
                    continue;
                }
            }
            HideMark(container, true);
        }
    }

    private void RemoveNullMarks() => m_DinamicMarks.RemoveAll(m => m is null);
}
