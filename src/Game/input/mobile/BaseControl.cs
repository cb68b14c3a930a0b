using Skyline.Engine.Input;
using Skyline.Engine.Rendering;

namespace Game.Input.Mobile;

/// <summary>
/// A drawn touch control of the touch-control set. Position and size are fractions of the screen; its rectangle is
/// in screen pixels measured from the top, as the immediate-mode GUI draws.
/// </summary>
public abstract class BaseControl : Behaviour
{
    /// <summary>Finds a control's texture by name under "MobileResources/"; none when there is no such texture.</summary>
    public static Func<string, Texture?> TextureLookup { get; set; } = _ => null;

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(0.2f, 0.2f);

    public bool PreserveTextureRatio { get; set; }

    public ControlSide Side { get; set; }

    /// <summary>The <see cref="InputGroup"/> switched off while the control holds a touch.</summary>
    public int DisableInputGroup { get; set; } = (int)InputGroup.None;

    public int TouchIndex { get; set; } = -1;

    public int TouchIndexAux { get; set; } = -1;

    public string InputKey0 { get; set; } = "";

    public string InputKey1 { get; set; } = "";

    public bool HideGUI { get; set; }

    public int Priority { get; set; }

    public float OperationTimer { get; set; }

    public bool Active { get; set; }

    public bool Operating { get; set; }

    public int Operations { get; set; }

    protected TouchProcessor? touchProcessor;

    /// <summary>The order the control was made in; ties of priority keep it.</summary>
    internal int CreationIndex { get; set; }

    public abstract ControlType Type { get; }

    protected Rect rect;

    /// <summary>The rectangle in screen pixels, y from the top.</summary>
    public Rect ScreenRect => rect;

    public virtual void Init(TouchProcessor processor)
    {
        touchProcessor = processor;
        TouchIndex = -1;
        UpdateRect();
    }

    public void UpdateRect() => rect = new Rect(Position.X * InputDevice.screenWidth, Position.Y * InputDevice.screenHeight, Size.X * InputDevice.screenWidth, Size.Y * InputDevice.screenHeight);

    public Dictionary<string, string> SerializeJSON() => Settings().Write();

    public void DeserializeJSON(IReadOnlyDictionary<string, string> map) => Settings().Read(map);

    public virtual void GameUpdate()
    {
    }

    public abstract void Draw();

    public virtual Vector2 GetInputAxis() => Vector2.Zero;

    public virtual bool AbortUpdateOtherControls() => false;

    /// <summary>With no live touch the control lets go; otherwise an unassigned control takes the first live touch that started on its side.</summary>
    public virtual void DetectTouches()
    {
        if (touchProcessor is null)
        {
            return;
        }
        if (touchProcessor.GetActiveTouchCount() == 0)
        {
            if (TouchIndex >= 0)
            {
                OnTouchUp();
            }
            TouchIndex = -1;
            return;
        }
        if (TouchIndex >= 0)
        {
            return;
        }
        var touches = touchProcessor.GetTouches();
        for (var i = 0; i < touches.Length; i++)
        {
            if (touches[i].IsLive && OnMySide(touches[i].StartPosition))
            {
                TouchIndex = i;
                OnTouchDown();
                return;
            }
        }
    }

    public virtual void OnTouchDown() => SwitchInputGroup(false);

    public virtual void OnTouchUp() => SwitchInputGroup(true);

    /// <summary>A platform position (bottom-left origin) with y measured from the top.</summary>
    protected static Vector2 TopBased(Vector2 position) => new(position.X, InputDevice.screenHeight - position.Y);

    protected bool Contains(Vector2 platformPosition)
    {
        var p = TopBased(platformPosition);
        return p.X >= rect.X && p.X <= rect.X + rect.Width && p.Y >= rect.Y && p.Y <= rect.Y + rect.Height;
    }

    /// <summary>The touch this control holds, when it is live.</summary>
    protected SimTouch? HeldTouch() =>
        touchProcessor is not null && TouchIndex >= 0 && TouchIndex < touchProcessor.GetTouchCount() && touchProcessor.GetTouch(TouchIndex).IsLive
            ? touchProcessor.GetTouch(TouchIndex)
            : null;

    /// <summary>Lets go of a touch that has become invalid.</summary>
    protected void ReleaseInvalid()
    {
        if (touchProcessor is not null && TouchIndex >= 0 && !touchProcessor.GetTouch(TouchIndex).IsLive)
        {
            TouchIndex = -1;
            OnTouchUp();
        }
    }

    protected static Texture? LoadTexture(string name) => name.Length == 0 ? null : TextureLookup("MobileResources/" + name);

    /// <summary>Lists every setting the control keeps in a stored layout; a kind adds its own after these.</summary>
    private protected virtual void ListSettings(ControlSettings settings)
    {
        settings.Float("PositionX", Position.X, x => Position = Position with { X = x });
        settings.Float("PositionY", Position.Y, y => Position = Position with { Y = y });
        settings.Float("SizeX", Size.X, x => Size = Size with { X = x });
        settings.Float("SizeY", Size.Y, y => Size = Size with { Y = y });
        settings.Bool("PreserveTextureRatio", PreserveTextureRatio, v => PreserveTextureRatio = v);
        settings.Int("Side", (int)Side, v => Side = (ControlSide)v);
        settings.WriteOnly("Type", (int)Type);
        settings.Int("InputGroup", DisableInputGroup, v => DisableInputGroup = v);
        settings.Int("TouchIndex", TouchIndex, v => TouchIndex = v);
        settings.Int("TouchIndexAux", TouchIndexAux, v => TouchIndexAux = v);
        settings.Text("InputKey0", InputKey0, v => InputKey0 = v);
        settings.Text("InputKey1", InputKey1, v => InputKey1 = v);
        settings.Bool("HideGUI", HideGUI, v => HideGUI = v);
        settings.Int("Priority", Priority, v => Priority = v);
    }

    private ControlSettings Settings()
    {
        var settings = new ControlSettings();
        ListSettings(settings);
        return settings;
    }

    private bool OnMySide(Vector2 start) => Side switch
    {
        ControlSide.Right => start.X >= InputDevice.screenWidth * 0.5f,
        ControlSide.Left => start.X < InputDevice.screenWidth * 0.5f,
        _ => true,
    };

    private void SwitchInputGroup(bool enabled)
    {
        if (InputManager.Exists)
        {
            InputManager.Instance.EnableInputGroup((InputGroup)DisableInputGroup, enabled);
        }
    }
}
