/*
 * Loads one "Default" set with FOV 60, InterpolateTarget on and Orthographic off, then hands over
 * to base.LoadDefault.
 */
namespace Game.CameraSystem;

public sealed class LookAtConfig : Config
{
    public override void LoadDefault()
    {
        Load(("Default", new ConfigBuilder()
            .Range("FOV", 60f, 20f, 100f)
            .Bool("InterpolateTarget", true)
            .Bool("Orthographic", false)
            .Set));
        base.LoadDefault();
    }
}
