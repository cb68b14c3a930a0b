/*
 * Relays pointer events from the blocker to what lies beneath it, found by Under with a fresh
 * raycast. Handlers that received a press or a drag are remembered, so they can be told of its end
 * even when the pointer has left them or the blocker is disabled midway.
 */
using Skyline.Engine.UI;

namespace Game.Quests;

/// <summary>
/// The dimmed screen's blocker passes the finger on to the element under it, so the taught control works through the
/// panel; only the top element gets it, as a tap with no panel over it would.
/// </summary>
public sealed class ClickableReverse : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler, IEndDragHandler, IPointerExitHandler
{
    private readonly List<RaycastResult> hits = [];
    private readonly List<Component> downPressedComponents = [];
    private readonly List<Component> dragedComponents = [];
    private PointerEventData? downEventData;
    private PointerEventData? dragEventData;

    public void OnPointerDown(PointerEventData eventData)
    {
        // Kept because OnDisable receives no event of its own; a non-null value also marks a press
        // in progress.
        downEventData = eventData;
        foreach (var handler in Under<IPointerDownHandler>(eventData))
        {
            handler.OnPointerDown(eventData);
            downPressedComponents.Add((Component)handler);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        foreach (var handler in Under<IPointerUpHandler>(eventData))
        {
            handler.OnPointerUp(eventData);
        }
        // Forgotten once the release is delivered, so a later exit or disable does not send a
        // second one.
        downPressedComponents.Clear();
        downEventData = null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        foreach (var handler in Under<IPointerClickHandler>(eventData))
        {
            handler.OnPointerClick(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        dragEventData = eventData;
        foreach (var handler in Under<IDragHandler>(eventData))
        {
            handler.OnDrag(eventData);
            // Drag events repeat as the finger moves; without this check a handler would be
            // listed, and later ended, many times.
            if (!dragedComponents.Contains((Component)handler))
            {
                dragedComponents.Add((Component)handler);
            }
        }
    }

    /// <summary>
    /// The end goes to the handlers that were dragged, not to whatever is under the pointer now.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => EndDrag(eventData);

    public void OnPointerExit(PointerEventData eventData) => ReleasePress(eventData);

    protected override void OnDisable()
    {
        // Disabled midway, the blocker may get no further events, so it closes the open press and
        // drag itself with the last event data seen.
        if (downEventData is not null)
        {
            ReleasePress(downEventData);
        }
        if (dragEventData is not null)
        {
            EndDrag(dragEventData);
        }
    }

    private void ReleasePress(PointerEventData eventData)
    {
        Finish<IPointerUpHandler>(downPressedComponents, up => up.OnPointerUp(eventData));
        downEventData = null;
    }

    private void EndDrag(PointerEventData eventData)
    {
        Finish<IEndDragHandler>(dragedComponents, end => end.OnEndDrag(eventData));
        dragEventData = null;
    }

    /// <summary>Ends what the held handlers still alive began, and forgets them.</summary>
    private static void Finish<T>(List<Component> held, Action<T> finish) where T : class
    {
        foreach (var component in held)
        {
            // A handler may have been destroyed since it was recorded, so dead ones are skipped.
            if (component.IsAlive() && component is T handler)
            {
                finish(handler);
            }
        }
        held.Clear();
    }

    /// <summary>The handlers of the top element under the pointer other than the blocker, nearest holder up its parents.</summary>
    private List<T> Under<T>(PointerEventData eventData) where T : class
    {
        // A new list per call, so a handler that causes another lookup cannot disturb the caller's
        // loop.
        var found = new List<T>();
        EventSystem.Current?.RaycastAll(eventData.Position, hits);
        foreach (var hit in hits)
        {
            // Hits on the blocker or its children are passed over, or it would relay events to
            // itself.
            if (hit.SceneObject == SceneObject || hit.SceneObject.Transform.IsChildOf(Transform))
            {
                continue;
            }
            // Climbs until some holder has a handler: for a label inside a button, the label
            // yields none and the button's handlers are taken.
            for (var holder = hit.SceneObject.Transform; holder is not null && found.Count == 0; holder = holder.Parent)
            {
                found.AddRange(holder.SceneObject.GetComponents<T>());
            }
            // Stops at the first foreign hit even when it yielded nothing, so elements further
            // down are not reached.
            break;
        }
        return found;
    }
}
