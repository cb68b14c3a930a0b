namespace Game.CameraSystem;

/// <summary>Marks a collider the camera looks through, for all modes or only the listed ones.</summary>
public sealed class IgnoreCollision : Component
{
    public Modes.Type[]? NeededCameraMods;

    public bool IsWorkingForCurrentCamera
    {
        get
        {
            if (NeededCameraMods is null || NeededCameraMods.Length == 0)
            {
                return true;
            }
            var current = CameraManager.Instance?.GetCurrentCameraMode();
            return current is not null && Array.IndexOf(NeededCameraMods, current.Type) >= 0;
        }
    }
}

/// <summary>Marks a collider as see-through: it does not push the camera in and is faded while in the way.</summary>
public sealed class TransparentCollision : Component
{
}
