/*
 * Turns the view camera toward cameraTarget once, in Init, and takes EmptyConfig as its settings;
 * it adds no per-frame movement of its own.
 */
namespace Game.CameraSystem;

/// <summary>Holds the camera still where it is.</summary>
public sealed class EmptyCameraMode : CameraMode
{
    public override Modes.Type Type => Modes.Type.None;

    public override void Init()
    {
        base.Init();
        if (ViewCamera is not null && Vector3.DistanceSquared(ViewCamera.Transform.Position, cameraTarget) > 1e-8f)
        {
            ViewCamera.Transform.LookAt(cameraTarget);
        }
        config = GetComponent<EmptyConfig>();
    }
}
