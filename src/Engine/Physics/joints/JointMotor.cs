namespace Skyline.Engine.Physics;

/// <summary>A motor that drives a hinge toward a speed (degrees per second) with at most <see cref="Force"/> (newton-metres).</summary>
public readonly record struct JointMotor(float TargetVelocity, float Force);
