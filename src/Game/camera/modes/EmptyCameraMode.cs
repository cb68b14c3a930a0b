namespace Game.CameraSystem;

/// <summary>Holds the camera still where it is.</summary>
public sealed class EmptyCameraMode : CameraMode
{
    public override Modes.Type Type => Modes.Type.None;

    public override void Init()
    {
        base.Init();
        FaceCameraTarget();
        config = GetComponent<EmptyConfig>();
    }
}
