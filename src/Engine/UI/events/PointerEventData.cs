using Skyline.Engine.Core;

namespace Skyline.Engine.UI;

/// <summary>The state of one pointer as handed to event handlers; positions are screen pixels from the bottom-left.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>The pointer's id: the mouse is 0, touches keep their touch id.</summary>
    public int PointerId { get; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where it was pressed.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches turned this frame, positive away from the user (the mouse only).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True while pressed.</summary>
    public bool Pressed { get; internal set; }

    /// <summary>True while a drag is under way.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The element the pointer is over, top-most, or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The element that took the press (its down or click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The element that takes the drag, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The top-most element hit where the pointer was pressed, whether or not it handles the press.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The objects the pointer is inside, the hit first and its ancestors after.</summary>
    internal List<SceneObject> Hovered { get; } = [];

    internal SceneObject? ClickTarget { get; set; }

    internal bool EligibleForClick { get; set; }

    internal bool Seen { get; set; }
}
