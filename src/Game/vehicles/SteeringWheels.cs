using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>The steered wheels of a vehicle; for two-wheelers the first is the front wheel.</summary>
public sealed class SteeringWheels : Component
{
    public WheelCollider[] Wheels = [];
}
