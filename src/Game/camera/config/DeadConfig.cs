/*
 * Supplies one built-in set, "Default", so switching modes needs a further set from the settings
 * document or AddMode.
 */
namespace Game.CameraSystem;

public sealed class DeadConfig : Config
{
    public override void LoadDefault()
    {
        Load(("Default", new ConfigBuilder()
            .Range("FOV", 60f, 20f, 100f)
            .Range("Distance", 2f, 0f, 10f)
            .Range("RotationSpeed", 0.5f, -10f, 10f)
            .Range("Angle", 50f, 0f, 80f)
            .Vector3("TargetOffset", Vector3.Zero)
            .Bool("Collision", true)
            .Bool("Orthographic", false)
            .Set));
        // Copies the loaded values into the blended copy, so it must follow Load.
        base.LoadDefault();
    }
}
