using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

/// <summary>
/// A control that reacts to the pointer when interactable (and when the canvas groups above allow it), tinting its
/// target graphic by state: normal, highlighted under the pointer, pressed, disabled.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? targetGraphic;
    private RectTransform? rect;

    /// <summary>Whether the control reacts to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the control's state; the object's own graphic by default.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && targetGraphic.TintOwner == this)
            {
                targetGraphic.TintOwner = null;
            }
            targetGraphic = value;
            if (value is not null)
            {
                value.TintOwner = this;
            }
        }
    }

    /// <summary>Tint when idle.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint under the pointer.</summary>
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>Tint while pressed.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint when not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The control's rect transform.</summary>
    public RectTransform RectTransform => rect ??= RectTransform.Of(SceneObject);

    /// <summary>True while the pointer is over the control.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>True while a press that began on the control lasts.</summary>
    public bool IsPointerDown { get; private set; }

    internal Color CurrentTint => !IsInteractable() ? DisabledColor
        : IsPointerDown ? PressedColor
        : IsPointerInside ? HighlightedColor
        : NormalColor;

    /// <summary>Interactable, enabled, and allowed by every canvas group above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && RectTransform.LaidInteractable;

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData) => IsPointerDown = IsInteractable();

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
    }
}
