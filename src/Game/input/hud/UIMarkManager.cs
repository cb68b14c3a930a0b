using Game.GlobalComponent;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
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
        var onSide = MathF.Abs(viewportPos.X - m_RectView.XMin) < 1e-4f || MathF.Abs(viewportPos.X - m_RectView.XMax) < 1e-4f;
        viewportPos.Z = 0f;
        var screen = m_Camera.ViewportToScreenPoint(viewportPos);
        var rect = container.mark.Rect;
        var point = new Vector2(screen.X, screen.Y);
        if (pinned)
        {
            point = KeepClear(point, onSide, UiPoint.PixelsPerUnit(rect));
        }
        rect.AnchoredPosition = UiPoint.AnchoredAt(rect, point);
    }

    // A pinned mark slides along its edge, past the HUD's areas and the marks pinned before it this frame, so its icon and
    // its distance stay readable; it stays where it is when no free place is left on the edge.
    private Vector2 KeepClear(Vector2 point, bool onSide, float scale)
    {
        var footprint = new Rect(m_Footprint.X * scale, m_Footprint.Y * scale, m_Footprint.Width * scale, m_Footprint.Height * scale);
        var screen = m_Camera!.ViewportToScreenPoint(new Vector3(1f, 1f, 0f));
        var safe = Rect.MinMaxRect(m_RectView.XMin * screen.X, m_RectView.YMin * screen.Y, m_RectView.XMax * screen.X, m_RectView.YMax * screen.Y);
        FillAreas();
        for (var pass = 0; pass < 4; pass++)
        {
            var moved = false;
            foreach (var area in areas)
            {
                var box = new Rect(point.X + footprint.X, point.Y + footprint.Y, footprint.Width, footprint.Height);
                if (!box.Overlaps(area))
                {
                    continue;
                }
                var before = onSide
                    ? new Vector2(point.X, area.YMin - footprint.YMax)
                    : new Vector2(area.XMin - footprint.XMax, point.Y);
                var after = onSide
                    ? new Vector2(point.X, area.YMax - footprint.YMin)
                    : new Vector2(area.XMax - footprint.XMin, point.Y);
                var fitsBefore = Inside(safe, before);
                var fitsAfter = Inside(safe, after);
                if (!fitsBefore && !fitsAfter)
                {
                    continue;
                }
                point = fitsBefore && (!fitsAfter || Vector2.Distance(point, before) <= Vector2.Distance(point, after)) ? before : after;
                moved = true;
            }
            if (!moved)
            {
                break;
            }
        }
        pinnedThisFrame.Add(new Rect(point.X + footprint.X, point.Y + footprint.Y, footprint.Width, footprint.Height));
        return point;
    }

    private static bool Inside(Rect rect, Vector2 point) =>
        point.X >= rect.XMin - 0.5f && point.X <= rect.XMax + 0.5f && point.Y >= rect.YMin - 0.5f && point.Y <= rect.YMax + 0.5f;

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
