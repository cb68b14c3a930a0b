using System.Globalization;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;

namespace Game.Input.Mobile;

/// <summary>
/// A drawn touch control of the touch-control set. Position and size are fractions of the screen; its rectangle is
/// in screen pixels measured from the top, as the immediate-mode GUI draws.
/// </summary>
public abstract class BaseControl : Behaviour
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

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

    public virtual Dictionary<string, string> SerializeJSON() => new()
    {
        ["PositionX"] = F(Position.X),
        ["PositionY"] = F(Position.Y),
        ["SizeX"] = F(Size.X),
        ["SizeY"] = F(Size.Y),
        ["PreserveTextureRatio"] = B(PreserveTextureRatio),
        ["Side"] = ((int)Side).ToString(Invariant),
        ["Type"] = ((int)Type).ToString(Invariant),
        ["InputGroup"] = DisableInputGroup.ToString(Invariant),
        ["TouchIndex"] = TouchIndex.ToString(Invariant),
        ["TouchIndexAux"] = TouchIndexAux.ToString(Invariant),
        ["InputKey0"] = InputKey0,
        ["InputKey1"] = InputKey1,
        ["HideGUI"] = B(HideGUI),
        ["Priority"] = Priority.ToString(Invariant),
    };

    public virtual void DeserializeJSON(IReadOnlyDictionary<string, string> map)
    {
        Position = new Vector2(Float(map, "PositionX", Position.X), Float(map, "PositionY", Position.Y));
        Size = new Vector2(Float(map, "SizeX", Size.X), Float(map, "SizeY", Size.Y));
        PreserveTextureRatio = Bool(map, "PreserveTextureRatio", PreserveTextureRatio);
        Side = (ControlSide)Int(map, "Side", (int)Side);
        DisableInputGroup = Int(map, "InputGroup", DisableInputGroup);
        TouchIndex = Int(map, "TouchIndex", TouchIndex);
        TouchIndexAux = Int(map, "TouchIndexAux", TouchIndexAux);
        InputKey0 = map.GetValueOrDefault("InputKey0", InputKey0);
        InputKey1 = map.GetValueOrDefault("InputKey1", InputKey1);
        HideGUI = Bool(map, "HideGUI", HideGUI);
        Priority = Int(map, "Priority", Priority);
    }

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

    protected static string F(float value) => value.ToString("R", Invariant);

    protected static string B(bool value) => value ? "true" : "false";

    protected static float Float(IReadOnlyDictionary<string, string> map, string key, float fallback) =>
        map.TryGetValue(key, out var text) && float.TryParse(text, NumberStyles.Float, Invariant, out var value) && float.IsFinite(value) ? value : fallback;

    protected static int Int(IReadOnlyDictionary<string, string> map, string key, int fallback) =>
        map.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, Invariant, out var value) ? value : fallback;

    protected static bool Bool(IReadOnlyDictionary<string, string> map, string key, bool fallback) =>
        map.TryGetValue(key, out var text) && bool.TryParse(text, out var value) ? value : fallback;

    protected static Texture? LoadTexture(string name) => name.Length == 0 ? null : TextureLookup("MobileResources/" + name);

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
