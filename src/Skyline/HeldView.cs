using System.Numerics;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline;

/// <summary>Holds the camera at the pose given with --view, after every camera controller has moved it.</summary>
[ExecutionOrder(100000)]
internal sealed class HeldView : Behaviour
{
    public Vector3 Position { get; set; }

    public float Yaw { get; set; }

    public float Pitch { get; set; }

    protected override void LateUpdate() => Transform.SetPositionAndRotation(Position, Rotation.Euler(Pitch, Yaw, 0f));
}
