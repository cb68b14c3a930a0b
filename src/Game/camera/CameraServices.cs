using Skyline.Engine.Core;

namespace Game.CameraSystem;

/// <summary>What the third-person camera's auto-aim swing asks of the targeting service.</summary>
public interface IAutoAimSource
{
    bool UseAutoAim { get; }

    Transform? AutoAimTarget { get; }

    Vector3 TargetLocalOffset { get; }
}

/// <summary>Services of other subsystems the camera uses when they are there; each is empty until its owner sets it.</summary>
public static class CameraServices
{
    /// <summary>The targeting service (crosshair and auto-aim); without it there is no auto-aim swing.</summary>
    public static IAutoAimSource? AutoAim { get; set; }

    /// <summary>Restores the fog distances of the current quality preset; without it the underwater effect restores the ones it found.</summary>
    public static Action? RestoreQualityFog { get; set; }
}
