#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>The player shoves loose bodies it walks into, but not the one it stands on.</summary>
public sealed class pushbodies : Behaviour
{
    public float pushPower = 2f;

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var body = hit.RigidBody;
        if (body is null || body.IsKinematic || hit.MoveDirection.Y < -0.3f)
        {
            return;
        }
        body.Velocity = new Vector3(hit.MoveDirection.X, 0f, hit.MoveDirection.Z) * pushPower;
    }
}
