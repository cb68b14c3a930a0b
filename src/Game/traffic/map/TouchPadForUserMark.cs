using Skyline.Engine.Input;
using Skyline.Engine.UI;

namespace Game.Traffic;

/// <summary>The touch area over the full map: a long press places the user's mark, a tap clicks a mark.</summary>
public sealed class TouchPadForUserMark : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float DraggingTolerance = 10f;

    private MiniMap? miniMap;
    private bool touching;
    private float touchTimer;
    private Vector3 lastMarkPosition;
    private Vector2 lastPointerPosition;
    private int pointerId;

    /// <summary>Seconds of holding still before the mark is placed.</summary>
    public float TouchTime = 1f;

    public RectTransform? MainRect;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Enabled)
        {
            Press(eventData.Position, eventData.PointerId);
        }
    }

    public void OnPointerUp(PointerEventData eventData) => Release(eventData.Position);

    internal void Press(Vector2 position, int finger)
    {
        lastPointerPosition = position;
        lastMarkPosition = PositionAddiction(position);
        pointerId = finger;
        touchTimer = 0f;
        touching = true;
    }

    internal void Release(Vector2 position)
    {
        if (!touching)
        {
            return;
        }
        touching = false;
        miniMap?.MarkOnClick(PositionAddiction(position));
    }

    /// <summary>The map offset, from the map's centre, of a screen point over the map's rectangle.</summary>
    public Vector3 PositionAddiction(Vector2 pointer)
    {
        if (MainRect is null || miniMap?.MiniMapCamera is not { } camera)
        {
            return Vector3.Zero;
        }
        // The rectangle shows the camera's square view: its width spans twice the orthographic size.
        var rect = MainRect.WorldRect;
        var d = pointer - rect.Center;
        var size = camera.OrthographicSize;
        return new Vector3(d.X * 2f * size / rect.Width, 0f, d.Y * 2f * size / rect.Height);
    }

    protected override void Start() => miniMap = MiniMap.Instance;

    protected override void Update() => CheckDragging();

    private void CheckDragging()
    {
        if (!touching)
        {
            return;
        }
        if (Vector2.Distance(CurrentPointer(), lastPointerPosition) > DraggingTolerance)
        {
            touching = false;
            return;
        }
        // Measured in time, not in frames, so a press lasts as long at any frame rate.
        touchTimer += Time.unscaledDeltaTime;
        if (touchTimer >= TouchTime)
        {
            touching = false;
            miniMap?.LocateUserMark(lastMarkPosition);
        }
    }

    private Vector2 CurrentPointer()
    {
        foreach (var touch in InputDevice.touches)
        {
            if (touch.FingerId == pointerId)
            {
                return touch.Position;
            }
        }
        return lastPointerPosition;
    }
}
