/*
 * Loads one "Default" set covering zoom, rotation, the ways of moving the view and the map's
 * extent, then runs base.LoadDefault.
 */
namespace Game.CameraSystem;

public sealed class RTSConfig : Config
{
    public override void LoadDefault()
    {
        // Dragging, screen-border and key movement each have their own switch, and all three start
        // on. ScreenBorderOffset has a lower bound of 1, not 0, unlike the speeds beside it.
        Load(("Default", new ConfigBuilder()
            .MapZoom()
            .Bool("EnableRotation", true)
            .Range("DefaultAngleX", 45f, -180f, 180f)
            .Range("RotationSpeed", 8f, 0f, 10f)
            .Range("GroundOffset", 0f, -100f, 100f)
            .Range("AngleY", 50f, 0f, 85f)
            .Range("AngleZoomMin", 50f, 0f, 85f)
            .Bool("FollowTargetY", true)
            .Bool("DraggingMove", true)
            .Bool("ScreenBorderMove", true)
            .Range("ScreenBorderOffset", 10f, 1f, 500f)
            .Range("ScreenBorderSpeed", 1f, 0f, 10f)
            .Bool("KeyMove", true)
            .Range("MoveSpeed", 1f, 0f, 10f)
            .Vector2("MapCenter", Vector2.Zero)
            .Vector2("MapSize", new Vector2(100f, 100f))
            .Range("SoftBorder", 5f, 0f, 20f)
            .Bool("DisableHorizontal", false)
            .Bool("DisableVertical", false)
            .Range("DragMomentum", 1f, 0f, 3f)
            .MapOrthographic()
            .Set));
        base.LoadDefault();
    }
}
