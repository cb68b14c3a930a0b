using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Skyline.Engine.Physics;

/// <summary>
/// A spring between the anchor and the connected anchor: it pulls with <see cref="Spring"/> newtons per metre outside the
/// <see cref="MinDistance"/> to <see cref="MaxDistance"/> range and damps the stretching speed with <see cref="Damper"/>.
/// </summary>
public sealed class SpringJoint : Joint
{
    /// <summary>Spring strength, newtons per metre.</summary>
    public float Spring { get; set; } = 10f;

    /// <summary>Damping of the stretching speed, newton-seconds per metre.</summary>
    public float Damper { get; set; } = 0.2f;

    /// <summary>Below this distance the spring pushes apart.</summary>
    public float MinDistance { get; set; }

    /// <summary>Above this distance the spring pulls together.</summary>
    public float MaxDistance { get; set; }

    internal override void Create(World world, JBody body, JBody connected, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into)
    {
    }

    internal override void BeforeStep(float dt)
    {
        if (BuiltBody is not { } body)
        {
            return;
        }
        var a = WorldAnchor;
        var b = WorldConnectedAnchor;
        var delta = b - a;
        var distance = delta.Length();
        if (distance < 1e-6f)
        {
            return;
        }
        var direction = delta / distance;
        var stretch = distance > MaxDistance ? distance - MaxDistance : distance < MinDistance ? distance - MinDistance : 0f;
        var other = ConnectedBody;
        var speed = Vector3.Dot((other?.GetPointVelocity(b) ?? Vector3.Zero) - body.GetPointVelocity(a), direction);
        var pull = (Spring * stretch) + (Damper * speed);
        body.AddForceAtPosition(direction * pull, a);
        other?.AddForceAtPosition(-direction * pull, b);
    }
}
