using Game.Input;
using Skyline.Engine.UI;

namespace Game.Traffic;

/// <summary>The "Map" control: swaps the corner map for a large map in the middle of the screen and back.</summary>
public sealed class FullMapPanel : Behaviour
{
    public const string MapButton = "Map";

    public MiniMap? Map;
    public RectTransform? Frame;
    /// <summary>What acts only on the large map (the mark pad, the pan pad, the pinch): enabled while it is open.</summary>
    public Behaviour[] FullMapControls = [];

    /// <summary>Shown only on the corner map (the player's icon and view cone in its middle; the large map has the player's mark).</summary>
    public SceneObject[] CornerOnly = [];

    /// <summary>
    /// The large map's way out (its Close, which the back key presses), shown only on a large map the player opened: the
    /// metro's map closes with the metro's own panel.
    /// </summary>
    public SceneObject[] CloseControls = [];

    public Vector2 FullSize = new(1000f, 1000f);

    /// <summary>The large map lies over the HUD, so a press on it reaches the mark pad rather than the controls.</summary>
    public int FullSortingOrder = 500;

    /// <summary>
    /// While one of these shows (a training step, which points at the HUD the large map would cover), the large map
    /// stays shut: it closes when one comes up and the Map control does not open it.
    /// </summary>
    public SceneObject[] GivesWayTo = [];

    private Canvas? canvas;
    private int cornerSortingOrder;

    private Vector2 cornerAnchorMin;
    private Vector2 cornerAnchorMax;
    private Vector2 cornerPivot;
    private Vector2 cornerPosition;
    private Vector2 cornerSize;

    public bool IsOpen => Map?.IsFullScreen == true;

    public void Toggle()
    {
        SetOpen(!IsOpen);
        ShowCloseControls(IsOpen);
    }

    public void SetOpen(bool open)
    {
        if (Map is null || Frame is null)
        {
            return;
        }
        Map.ChangeMapSize(open);
        if (open)
        {
            Frame.AnchorMin = Frame.AnchorMax = Frame.Pivot = new Vector2(0.5f);
            Frame.AnchoredPosition = Vector2.Zero;
            Frame.SizeDelta = FullSize;
        }
        else
        {
            Frame.AnchorMin = cornerAnchorMin;
            Frame.AnchorMax = cornerAnchorMax;
            Frame.Pivot = cornerPivot;
            Frame.AnchoredPosition = cornerPosition;
            Frame.SizeDelta = cornerSize;
        }
        EnableFullMapControls(open);
        foreach (var corner in CornerOnly)
        {
            corner.SetActive(!open);
        }
        ShowCloseControls(false);
        if (canvas is not null)
        {
            canvas.SortingOrder = open ? FullSortingOrder : cornerSortingOrder;
        }
    }

    protected override void Start()
    {
        canvas = GetComponent<Canvas>();
        cornerSortingOrder = canvas?.SortingOrder ?? 0;
        if (Frame is not null)
        {
            cornerAnchorMin = Frame.AnchorMin;
            cornerAnchorMax = Frame.AnchorMax;
            cornerPivot = Frame.Pivot;
            cornerPosition = Frame.AnchoredPosition;
            cornerSize = Frame.SizeDelta;
        }
        EnableFullMapControls(false);
    }

    protected override void Update()
    {
        var givingWay = Array.Exists(GivesWayTo, o => o.IsAlive() && o.ActiveInHierarchy);
        if (givingWay)
        {
            if (IsOpen)
            {
                SetOpen(false);
            }
            return;
        }
        if (Controls.GetButtonDown(MapButton))
        {
            Toggle();
        }
    }

    private void ShowCloseControls(bool shown)
    {
        foreach (var close in CloseControls)
        {
            close.SetActive(shown);
        }
    }

    private void EnableFullMapControls(bool enabled)
    {
        foreach (var control in FullMapControls)
        {
            control.Enabled = enabled;
        }
    }
}
