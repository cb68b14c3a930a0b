namespace Game.CameraSystem;

/// <summary>
/// The shop preview: the camera glides to a fixed point beside the previewed object, the share
/// <see cref="CameraSpeed"/> of the way every 1/60 s of real time (the shop stops the game's clock).
/// </summary>
public sealed class ShopCameraMode : CameraMode
{
    private const float FramesPerSecond = 60f;

    public float CameraSpeed = 0.01f;
    public SceneObject? positionFinder;

    public override Modes.Type Type => Modes.Type.Shop;

    public override void Init()
    {
        base.Init();
        PositionFinderInit();
    }

    public override void SetCameraTarget(Transform? target)
    {
        base.SetCameraTarget(target);
        PositionFinderInit();
    }

    public override void SetCameraConfigMode(string modeName)
    {
        // The shop preview has no parameter sets.
    }

    public void PositionFinderInit()
    {
        if (!positionFinder.IsAlive())
        {
            positionFinder = new SceneObject("Position Finder");
        }
        if (!Target.IsAlive())
        {
            return;
        }
        var finder = positionFinder.Transform;
        finder.SetParent(Target.Parent, false);
        finder.LocalRotation = Target.LocalRotation;
        finder.LocalPosition = new Vector3(-2f, Target.LocalPosition.Y, Target.LocalPosition.Z);
        finder.LookAt(Target);
    }

    public override void GameUpdate()
    {
        if (!positionFinder.IsAlive() || !ViewCamera.IsAlive())
        {
            return;
        }
        var t = ViewCamera.Transform;
        var finder = positionFinder.Transform;
        var share = 1f - MathF.Pow(1f - MathX.Clamp01(CameraSpeed), Time.unscaledDeltaTime * FramesPerSecond);
        t.SetPositionAndRotation(VectorX.Lerp(t.Position, finder.Position, share), Rotation.Slerp(t.Rotation, finder.Rotation, share));
    }
}
