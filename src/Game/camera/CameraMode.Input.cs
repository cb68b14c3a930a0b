using Game.Input;

namespace Game.CameraSystem;

public abstract partial class CameraMode
{
    /// <summary>The input hub whose typed slots the modes read; set by <see cref="Init"/>.</summary>
    protected InputManager? InputManager;

    private void BindInput() => InputManager = InputManager.Instance;

    private bool IsCrouchInput() => InputManager is not null && InputManager.GetInput(InputType.Crouch, false);

    /// <summary>The slot's 2-vector when it holds one this frame.</summary>
    protected bool TryGetVector2(InputType type, out Vector2 value)
    {
        value = Vector2.Zero;
        if (InputManager is null || !InputManager.GetInput(type).Valid)
        {
            return false;
        }
        value = InputManager.GetInput(type).Read<Vector2>();
        return true;
    }

    protected bool GetBoolInput(InputType type) => InputManager is not null && InputManager.GetInput(type, false);
}
