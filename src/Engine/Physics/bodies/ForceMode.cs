namespace Skyline.Engine.Physics;

/// <summary>How a force or torque added to a body changes its motion.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step and scaled by the inverse mass.</summary>
    Force,

    /// <summary>An acceleration, applied over the next step regardless of mass.</summary>
    Acceleration,

    /// <summary>An instant impulse in newton-seconds: the velocity changes by impulse / mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, regardless of mass.</summary>
    VelocityChange,
}
