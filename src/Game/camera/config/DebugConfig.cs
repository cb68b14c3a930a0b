/*
 * Supplies one "Default" set with view, turning and movement parameters; Load stores it before
 * base.LoadDefault runs, so keep that order.
 */
namespace Game.CameraSystem;

public sealed class DebugConfig : Config
{
    public override void LoadDefault()
    {
        Load(("Default", new ConfigBuilder()
            .Range("FOV", 60f, 20f, 100f)
            .Bool("Orthographic", false)
            .Range("RotationSpeedX", 8f, 0f, 10f)
            .Range("RotationSpeedY", 5f, 0f, 10f)
            .Range("MoveSpeed", 0.5f, 0f, 1f)
            .Set));
        base.LoadDefault();
    }
}
