using Skyline.Engine.Input;

namespace Game.Input;

/// <summary>The preset other code drives: each call writes its slot directly, and values stay until overwritten.</summary>
public sealed class CustomInput : GameInput
{
    public CustomInput() => ResetInputArray = false;

    public override InputPreset PresetType => InputPreset.Custom;

    public override void UpdateInput(Input[] inputs)
    {
    }

    public void OnPan(Vector2 value) => Write(InputType.Pan).Set(value);

    public void OnZoom(float value) => Write(InputType.Zoom).Set(value);

    public void OnRotate(Vector2 value) => Write(InputType.Rotate).Set(value);

    public void OnMove(Vector2 value) => Write(InputType.Move).Set(value);

    public void OnAim(bool value) => Write(InputType.Aim).Set(value);

    public void OnFire(bool value) => Write(InputType.Fire).Set(value);

    public void OnCrouch(bool value) => Write(InputType.Crouch).Set(value);

    public void OnWalk(bool value) => Write(InputType.Walk).Set(value);

    public void OnSprint(bool value) => Write(InputType.Sprint).Set(value);

    public void OnJump(bool value) => Write(InputType.Jump).Set(value);

    public void OnDie(bool value) => Write(InputType.Die).Set(value);

    /// <summary>Puts the waypoint under the mouse when there is solid ground there; the argument is not used.</summary>
    public void OnWaypoint(Vector3 ignored)
    {
        if (FindWaypointPosition(InputDevice.mousePosition, out var point))
        {
            Write(InputType.WaypointPos).Set(point);
        }
    }

    private static Input Write(InputType type)
    {
        var slot = InputManager.Instance.GetInput(type);
        slot.Valid = true;
        return slot;
    }
}
