/*
 * Loads one "Default" set of zoom, rotation, pan and drag-limit parameters, then runs
 * base.LoadDefault.
 */
namespace Game.CameraSystem;

public sealed class OrbitConfig : Config
{
    public override void LoadDefault()
    {
        // RotationYMin spans -90 to 0 and RotationYMax 0 to 90; the ranges meet only at 0, so
        // values kept inside them cannot cross.
        Load(("Default", new ConfigBuilder()
            .Range("FOV", 60f, 20f, 100f)
            .Range("ZoomSpeed", 2f, 0f, 10f)
            .Range("RotationSpeedX", 8f, 0f, 10f)
            .Range("RotationSpeedY", 5f, 0f, 10f)
            .Range("PanSpeed", 1f, 0f, 10f)
            .Range("RotationYMax", 90f, 0f, 90f)
            .Range("RotationYMin", -90f, -90f, 0f)
            .Bool("DragLimits", false)
            .Vector2("DragLimitX", new Vector2(-10f, 10f))
            .Vector2("DragLimitY", new Vector2(-10f, 10f))
            .Vector2("DragLimitZ", new Vector2(-10f, 10f))
            .Bool("DisablePan", false)
            .Bool("DisableZoom", false)
            .Bool("DisableRotation", false)
            .Range("TargetInterpolation", 0.5f, 0f, 1f)
            .Bool("Orthographic", false)
            .Set));
        base.LoadDefault();
    }
}
