namespace Skyline.Engine.Physics;

/// <summary>How a body's transform shows its pose between physics steps.</summary>
public enum RigidBodyInterpolation
{
    /// <summary>The transform holds the last step's pose until the next step.</summary>
    None,

    /// <summary>
    /// Between steps the transform shows the pose between the last two steps, as far as time has run into the next
    /// one, so a body stepped at 50 Hz moves smoothly on a 60 Hz display; it lags its physics pose by up to one step.
    /// </summary>
    Interpolate,
}
