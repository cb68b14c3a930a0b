using Skyline.Engine.Backend;
using Skyline.Engine.Core;

namespace Skyline.Engine.Input;

/// <summary>
/// The engine's input: reads the device at the start of every frame (keys, mouse, touches with their phases, gamepads,
/// focus and screen size), updates the named axes and the virtual layer, and tells behaviours when focus changes.
/// Headless by default; the window backend installs the desktop device.
/// </summary>
public sealed class InputModule : EngineModule
{
    private readonly DeviceState state = new();
    private readonly TouchTracker touches = new();
    private IInputDevice device = new HeadlessInputDevice();
    private CursorLockMode cursorLock;
    private bool cursorVisible = true;
    private bool cursorChanged;
    private bool keepAwake;
    private bool? focused;

    /// <inheritdoc/>
    public override int Order => (int)ModuleOrder.Input;

    /// <summary>The device read every frame; setting it forgets the previous device's state and reapplies cursor and keep-awake.</summary>
    public IInputDevice Device
    {
        get => device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            device = value;
            state.Reset();
            touches.Reset();
            focused = null;
            device.SetCursor(cursorLock, cursorVisible);
            device.SetKeepAwake(keepAwake);
        }
    }

    /// <summary>Adds a named axis or button, or replaces the binding of that name.</summary>
    public void Bind(InputBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        Named.Bind(binding);
    }

    /// <summary>Puts the name back to its row of <see cref="InputBindings.Desktop"/>; a name not in the table is unbound.</summary>
    public void RestoreBinding(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Named.Restore(name);
    }

    internal DeviceState State => state;

    internal IReadOnlyList<Touch> Touches => touches.Touches;

    internal NamedInputs Named { get; } = new(InputBindings.Desktop);

    internal VirtualInputLayer Virtual { get; } = new();

    internal bool HasFocus => focused ?? true;

    internal string TypedText { get; private set; } = "";

    internal int ScreenWidth { get; private set; }

    internal int ScreenHeight { get; private set; }

    internal float Dpi { get; private set; }

    internal CursorLockMode CursorLock
    {
        get => cursorLock;
        set
        {
            if (cursorLock != value)
            {
                cursorLock = value;
                cursorChanged = true;
                device.SetCursor(cursorLock, cursorVisible);
            }
        }
    }

    internal bool CursorVisible
    {
        get => cursorVisible;
        set
        {
            if (cursorVisible != value)
            {
                cursorVisible = value;
                device.SetCursor(cursorLock, cursorVisible);
            }
        }
    }

    internal bool KeepAwake
    {
        get => keepAwake;
        set
        {
            if (keepAwake != value)
            {
                keepAwake = value;
                device.SetKeepAwake(value);
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void ReadInput()
    {
        device.Poll();
        var nowFocused = device.HasFocus;
        var first = focused is null;
        var changed = !first && focused != nowFocused;
        focused = nowFocused;

        // Locking warps the cursor, and a refocused window may report a far-away position: neither is movement.
        state.Read(device, nowFocused, resetDelta: cursorChanged || changed);
        cursorChanged = false;
        ScreenWidth = Math.Max(0, device.ScreenWidth);
        ScreenHeight = Math.Max(0, device.ScreenHeight);
        var dpi = device.Dpi;
        Dpi = float.IsFinite(dpi) && dpi > 0f ? dpi : 0f;
        var locked = cursorLock == CursorLockMode.Locked;
        touches.Update(device, state, nowFocused, focusLost: changed && !nowFocused, mouseIsFinger: !locked, Host.Clock.UnscaledTime);
        Named.Update(state, Host.Clock.UnscaledDeltaTime, locked, Math.Max(ScreenWidth, ScreenHeight));
        Virtual.BeginFrame(Named);
        TypedText = nowFocused ? device.TypedText : "";
        if (changed)
        {
            DeliverFocus(nowFocused);
        }
    }

    /// <inheritdoc/>
    protected internal override void Shutdown() => device.SetKeepAwake(false);

    private void DeliverFocus(bool hasFocus)
    {
        foreach (var b in Host.Behaviours.All.ToArray())
        {
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                b.OnApplicationFocus(hasFocus);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{b.GetType().Name}.OnApplicationFocus of '{b.Name}'");
            }
        }
    }
}
