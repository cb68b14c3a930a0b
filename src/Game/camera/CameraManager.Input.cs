/*
 * Pumps the input hub from the manager's Update, just before the current mode's GameUpdate.
 */
using Game.Input;

namespace Game.CameraSystem;

public sealed partial class CameraManager
{
    private static void RefreshInput() => InputManager.Instance.GameUpdate();
}
