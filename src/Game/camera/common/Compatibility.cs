/*
 * Passes the scene-object calls on to Debug, which does nothing for a null or destroyed object and
 * reports it as inactive. The cursor methods write InputDevice directly, and locking and
 * visibility are separate settings here, so a hidden, locked cursor takes two calls.
 */
using Skyline.Engine.Input;

namespace Game.CameraSystem.Utils;

/// <summary>The scene-object helpers of <see cref="Debug"/> under their older names, and the desktop cursor switches.</summary>
public static class Compatibility
{
    public static void SetVisible(SceneObject? obj, bool status, bool includeInactive) => Debug.SetVisible(obj, status, includeInactive);

    public static bool IsActive(SceneObject? obj) => Debug.IsActive(obj);

    public static void SetActive(SceneObject? obj, bool status) => Debug.SetActive(obj, status);

    public static void SetActiveRecursively(SceneObject? obj, bool status) => Debug.SetActiveRecursively(obj, status);

    public static void EnableCollider(SceneObject? obj, bool status) => Debug.EnableCollider(obj, status);

    public static void Destroy(EngineObject? obj, bool allowDestroyingAssets = false) => Debug.Destroy(obj, allowDestroyingAssets);

    public static void SetCursorVisible(bool visible) => InputDevice.cursorVisible = visible;

    /// <summary>
    /// Unlocking confines the cursor instead of freeing it fully. A running CursorLocking sets both
    /// cursor settings again from its own flag on each Update.
    /// </summary>
    public static void LockCursor(bool locked) => InputDevice.cursorLockState = locked ? CursorLockMode.Locked : CursorLockMode.Confined;

    public static bool IsCursorLocked() => InputDevice.cursorLockState == CursorLockMode.Locked;
}
