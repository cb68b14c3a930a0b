namespace Game.CameraSystem;

public abstract partial class CameraMode
{
    // Filled in when the input hub lands: the modes read its typed slots.
    private void BindInput()
    {
    }

    private bool IsCrouchInput() => false;
}
