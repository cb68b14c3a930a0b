namespace Skyline.Engine.UI;

/// <summary>Receives the pointer entering the element or one of its children.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer entered.</summary>
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>Receives the pointer leaving the element and its children.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left.</summary>
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>Receives a press on the element.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer was pressed on the element.</summary>
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Receives the release of a press that began on the element.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer pressed on the element was released (anywhere).</summary>
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Receives a press and release on the same element without a drag elsewhere.</summary>
public interface IPointerClickHandler
{
    /// <summary>The element was clicked.</summary>
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Receives the start of a drag that began on the element.</summary>
public interface IBeginDragHandler
{
    /// <summary>The pointer moved past the drag threshold while pressed.</summary>
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Receives every move of a drag.</summary>
public interface IDragHandler
{
    /// <summary>The dragging pointer moved (or stayed) this frame.</summary>
    void OnDrag(PointerEventData eventData);
}

/// <summary>Receives the end of a drag.</summary>
public interface IEndDragHandler
{
    /// <summary>The dragging pointer was released.</summary>
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Receives the scroll wheel turned while the pointer is over the element.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel turned; <see cref="PointerEventData.ScrollDelta"/> says how far.</summary>
    void OnScroll(PointerEventData eventData);
}
