/*
 * Holds the default parameter sets of several cameras and of the camera collision. Each class
 * overrides LoadDefault in the same way: it builds its sets with ConfigBuilder, passes them to
 * Load as name and set pairs, and then calls base.LoadDefault, which therefore runs with the sets
 * already loaded. Classes with two sets call a private Build once per name, while those with one
 * set build it in place. Parameters are keyed by string, so renaming one here also means changing
 * the code that looks it up.
 */
namespace Game.CameraSystem;

/// <summary>The camera collision's sets: tags, the view test and its sizes.</summary>
public sealed class CollisionConfig : Config
{
    public override void LoadDefault()
    {
        // Both names start with equal values but come from separate Build calls, so each has its
        // own builder.
        Load(("Default", Build()), ("Transformer", Build()));
        base.LoadDefault();
    }

    /// <summary>
    /// In each Range call the first number is the starting value and the next two enclose it;
    /// ConeSegments starts at its lower bound, 3. CollisionAlgorithm starts at index 0, which is
    /// "Simple", so reordering the labels would change what a given index selects.
    /// </summary>
    private static OrderedDictionary<string, Param> Build() => new ConfigBuilder()
        .Range("MinDistance", 0.5f, 0f, 10f)
        .Range("ReturnSpeed", 0.4f, 0f, 1f)
        .Range("ClipSpeed", 0.05f, 0f, 1f)
        .String("IgnoreCollisionTag", "Player")
        .String("TransparentCollisionTag", "CameraTransparent")
        .Range("TargetSphereRadius", 0.5f, 0f, 1f)
        .Range("RaycastTolerance", 0.5f, 0f, 1f)
        .Range("TargetClipSpeed", 0.1f, 0f, 1f)
        .Range("ReturnTargetSpeed", 0.1f, 0f, 1f)
        .Range("SphereCastRadius", 0.1f, 0f, 1f)
        .Range("SphereCastTolerance", 0.5f, 0f, 1f)
        .Selection("CollisionAlgorithm", 0, "Simple", "Spherical", "Volumetric")
        .Vector2("ConeRadius", new Vector2(0.5f, 1f))
        .Range("ConeSegments", 3f, 3f, 10f)
        .Range("HeadOffset", 1.6f, 0f, 10f)
        .Range("NearClipPlane", 0.01f, 0f, 1f)
        .Set;
}

/// <summary>
/// Two sets, "Default" and "Crouch", that start out equal.
/// </summary>
public sealed class FPSConfig : Config
{
    public override void LoadDefault()
    {
        Load(("Default", Build()), ("Crouch", Build()));
        base.LoadDefault();
    }

    /// <summary>
    /// RotationYMin spans -80 to 0 and RotationYMax 0 to 80, so the two limits meet only at 0, and
    /// both start at their widest.
    /// </summary>
    private static OrderedDictionary<string, Param> Build() => new ConfigBuilder()
        .Range("FOV", 60f, 20f, 100f)
        .Range("RotationSpeedX", 8f, 0f, 10f)
        .Range("RotationSpeedY", 5f, 0f, 10f)
        .Range("RotationYMax", 80f, 0f, 80f)
        .Range("RotationYMin", -80f, -80f, 0f)
        .Vector3("TargetOffset", Vector3.Zero)
        .Bool("Orthographic", false)
        .Bool("HideTarget", true)
        .Set;
}

/// <summary>
/// Two sets, "Default" and "Interior", that start out equal.
/// </summary>
public sealed class RPGConfig : Config
{
    public override void LoadDefault()
    {
        Load(("Default", Build()), ("Interior", Build()));
        base.LoadDefault();
    }

    /// <summary>
    /// Distance, DistanceMin and DistanceMax share the range 0 to 100, so the ranges do not order
    /// them; the starting values do, with 2 below 10 below 50. Keep that order when changing a
    /// default. OrthoMin and OrthoMax, at 1 and 50, follow the same pattern.
    /// </summary>
    private static OrderedDictionary<string, Param> Build() => new ConfigBuilder()
        .Range("FOV", 60f, 20f, 100f)
        .Range("Distance", 10f, 0f, 100f)
        .Range("DistanceMin", 2f, 0f, 100f)
        .Range("DistanceMax", 50f, 0f, 100f)
        .Range("ZoomSpeed", 0.5f, 0f, 10f)
        .Bool("EnableZoom", true)
        .Range("DefaultAngleX", 45f, -180f, 180f)
        .Bool("EnableRotation", true)
        .Range("RotationSpeed", 8f, 0f, 10f)
        .Range("AngleY", 50f, 0f, 85f)
        .Range("AngleZoomMin", 50f, 0f, 85f)
        .Vector3("TargetOffset", Vector3.Zero)
        .Range("Spring", 0f, 0f, 1f)
        .Vector2("DeadZone", Vector2.Zero)
        .Bool("Orthographic", false)
        .Range("OrthoMin", 1f, 0f, 100f)
        .Range("OrthoMax", 50f, 0f, 100f)
        .Set;
}

/// <summary>
/// A single set, built in place because no second name needs the same values.
/// </summary>
public sealed class RTSConfig : Config
{
    public override void LoadDefault()
    {
        // The zoom, angle and orthographic values match those of RPGConfig in this namespace
        // block, but they are written out separately, so a change to one does not reach the other.
        Load(("Default", new ConfigBuilder()
            .Range("FOV", 60f, 20f, 100f)
            .Range("Distance", 10f, 0f, 100f)
            .Range("DistanceMin", 2f, 0f, 100f)
            .Range("DistanceMax", 50f, 0f, 100f)
            .Range("ZoomSpeed", 0.5f, 0f, 10f)
            .Bool("EnableZoom", true)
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
            .Bool("Orthographic", false)
            .Range("OrthoMin", 1f, 0f, 100f)
            .Range("OrthoMax", 50f, 0f, 100f)
            .Set));
        base.LoadDefault();
    }
}

/// <summary>
/// A single set in which the three Disable switches start off, leaving pan, zoom and rotation
/// enabled.
/// </summary>
public sealed class OrbitConfig : Config
{
    public override void LoadDefault()
    {
        // DragLimits starts off although the three limit vectors already hold -10 and 10, so
        // turning the switch on has values to work with.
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

/// <summary>
/// A single set whose Distance is bounded by 10, against 100 in the RPG and RTS sets.
/// </summary>
public sealed class DeadConfig : Config
{
    public override void LoadDefault()
    {
        // RotationSpeed ranges from -10 to 10, so it can be negative, unlike the 0 to 10 speeds of
        // the other cameras.
        Load(("Default", new ConfigBuilder()
            .Range("FOV", 60f, 20f, 100f)
            .Range("Distance", 2f, 0f, 10f)
            .Range("RotationSpeed", 0.5f, -10f, 10f)
            .Range("Angle", 50f, 0f, 80f)
            .Vector3("TargetOffset", Vector3.Zero)
            .Bool("Collision", true)
            .Bool("Orthographic", false)
            .Set));
        base.LoadDefault();
    }
}

/// <summary>
/// A single set with turning speeds equal to those of the orbit camera; MoveSpeed is bounded by 1.
/// </summary>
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

/// <summary>
/// A single set without distance, angle or speed parameters.
/// </summary>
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

/// <summary>
/// A single set that holds Orthographic and no FOV, so code reading FOV cannot count on finding it
/// here.
/// </summary>
public sealed class EmptyConfig : Config
{
    public override void LoadDefault()
    {
        Load(("Default", new ConfigBuilder().Bool("Orthographic", false).Set));
        base.LoadDefault();
    }
}
