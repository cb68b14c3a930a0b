using Skyline.Engine.Input;

namespace Game.FpsKit;

/// <summary>
/// The kit reads the engine's named inputs directly, merged over every source, so that a key tapped between two
/// frames still counts as pressed; a trigger counts as held past a tenth of its travel.
/// </summary>
public static class KitInput
{
    public static bool Held(string name) => VirtualInput.GetButton(name) || VirtualInput.GetAxis(name) > 0.1f;

    public static bool Button(string name) => VirtualInput.GetButton(name);

    public static bool Pressed(string name) => VirtualInput.GetButtonDown(name);

    public static float Axis(string name) => VirtualInput.GetAxis(name);

    public static float AxisRaw(string name) => VirtualInput.GetAxisRaw(name);
}
