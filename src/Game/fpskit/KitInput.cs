using Skyline.Engine.Input;

namespace Game.FpsKit;

/// <summary>The kit reads the engine's named inputs directly; a trigger counts as held past a tenth of its travel.</summary>
public static class KitInput
{
    public static bool Held(string name) => InputDevice.GetButton(name) || InputDevice.GetAxis(name) > 0.1f;

    public static bool Pressed(string name) => InputDevice.GetButtonDown(name);
}
