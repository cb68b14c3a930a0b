using Game.Input.Mobile;
using Skyline.Engine.Input;

namespace Game.Input;

/// <summary>The kit presets' reads: from the touch-control set while <see cref="Mobile"/>, else from the desktop bindings of the same names.</summary>
public static class InputWrapper
{
    /// <summary>The touch-control set is in use (copied from the hub on every refresh).</summary>
    public static bool Mobile { get; set; }

    public static float GetAxis(string name) => Mobile ? MobileControls.Instance.GetAxis(name) : InputDevice.GetAxis(name);

    public static bool GetButton(string name) => Mobile ? MobileControls.Instance.GetButton(name) : InputDevice.GetButton(name);

    public static bool GetButtonDown(string name) => Mobile ? MobileControls.Instance.GetButtonDown(name) : InputDevice.GetButtonDown(name);

    public static bool GetButtonUp(string name) => Mobile ? MobileControls.Instance.GetButtonUp(name) : InputDevice.GetButtonUp(name);

    public static float GetZoom(string name) => Mobile ? MobileControls.Instance.GetZoom(name) : 0f;

    public static float GetRotation(string name) => Mobile ? MobileControls.Instance.GetRotation(name) : 0f;

    public static Vector2 GetPan(string name) => Mobile ? MobileControls.Instance.GetPan(name) : Vector2.Zero;
}
