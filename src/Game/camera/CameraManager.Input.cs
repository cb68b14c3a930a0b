namespace Game.CameraSystem;

public sealed partial class CameraManager
{
    // The input hub's per-frame refresh of the typed slots, before the mode's frame work; wired when the hub lands.
    private static void RefreshInput()
    {
    }
}
