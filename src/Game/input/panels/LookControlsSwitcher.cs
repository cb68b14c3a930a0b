using Skyline.Engine.UI;

namespace Game.Input;

/// <summary>While pressed, hands the look input from the touch pad to the joy pad and holds a set of named buttons (aim and fire).</summary>
public sealed class LookControlsSwitcher : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public TouchPad? TouchPad { get; set; }

    public JoyPad? JoyPad { get; set; }

    /// <summary>The virtual-button presser on this object.</summary>
    public ButtonHandler? ButtonHandler { get; set; }

    /// <summary>The named buttons held while the area is pressed.</summary>
    public string[] InputButtons { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData)
    {
        if (TouchPad is null || JoyPad is null || ButtonHandler is null)
        {
            return;
        }
        TouchPad.Enabled = false;
        JoyPad.Enabled = true;
        JoyPad.OnPointerDown(eventData);
        foreach (var name in InputButtons)
        {
            ButtonHandler.Press(name);
        }
    }

    public void OnPointerUp(PointerEventData eventData) => ResertLookControlsSwitcher();

    /// <summary>Look goes back to the touch pad and the held buttons are released.</summary>
    public void ResertLookControlsSwitcher()
    {
        if (TouchPad is null || JoyPad is null || ButtonHandler is null)
        {
            return;
        }
        JoyPad.Enabled = false;
        TouchPad.Enabled = true;
        JoyPad.ResetJoyPad();
        foreach (var name in InputButtons)
        {
            ButtonHandler.Release(name);
        }
    }

    protected override void Awake()
    {
        TouchPad ??= Transform.Parent?.SceneObject.GetComponentInChildren<TouchPad>(includeInactive: true);
        JoyPad ??= GetComponent<JoyPad>();
        ButtonHandler ??= GetComponent<ButtonHandler>();
        var missing = TouchPad is null ? "TouchPad" : JoyPad is null ? "JoyPad" : ButtonHandler is null ? "ButtonHandler" : null;
        if (missing is not null)
        {
            Log.Error($"Can't find {missing}");
            Enabled = false;
        }
    }

    protected override void OnEnable() => JoyPad?.ResetThumb();

    protected override void Start()
    {
        if (JoyPad is not null && JoyPad.onDownPosition == Vector2.Zero)
        {
            JoyPad.onDownPosition = JoyPad.ThumbPosition;
            JoyPad.PreviousTouchPos = JoyPad.ThumbPosition;
        }
    }

    protected override void OnApplicationFocus(bool hasFocus) => ResertLookControlsSwitcher();
}
