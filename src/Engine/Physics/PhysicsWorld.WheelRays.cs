using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // What lies around the rays of the body whose wheels are being simulated: one look at the tree serves all its wheels.
    private readonly List<IDynamicTreeProxy> wheelGround = [];
    private RigidBody? wheelGroundBody;

    /// <summary>
    /// The nearest solid hit of a wheel's ray, as <see cref="Raycast"/> finds it with triggers and the wheel's own body
    /// left out; the tree is asked once per body for what lies around all of its wheels' rays, and each ray is tested
    /// against that.
    /// </summary>
    internal bool CastWheel(RigidBody body, Vector3 origin, Vector3 down, float reach, int mask, out RayHit hit)
    {
        hit = default;
        if (!TryDirection(down, out var unit) || !(reach > 0f) || !PhysicsMath.Finite(origin))
        {
            return false;
        }
        if (body != wheelGroundBody)
        {
            GatherWheelGround(body);
        }
        JVector from = origin;
        JVector direction = unit;
        var nearest = Limit(reach);
        var normal = JVector.Zero;
        Collider? found = null;
        foreach (var proxy in wheelGround)
        {
            if (ColliderShape.OwnerOf(proxy) is not { } collider || collider.world != this || collider.IsTrigger || collider.body == body
                || (mask & (1 << collider.SceneObject.Layer)) == 0 || proxy is not IRayCastable shape)
            {
                continue;
            }
            // A ray that starts inside a collider does not report it, as in every ray query.
            if (shape.RayCast(in from, in direction, out var n, out var lambda) && lambda < nearest && (lambda > 0f || n != JVector.Zero))
            {
                nearest = lambda;
                normal = n;
                found = collider;
            }
        }
        if (found is null)
        {
            return false;
        }
        Vector3 surface = normal;
        var facing = surface.LengthSquared() > 1e-12f ? Vector3.Normalize(surface) : -unit;
        hit = new RayHit { Point = origin + (unit * nearest), Normal = facing, Distance = nearest, Collider = found };
        return true;
    }

    private void GatherWheelGround(RigidBody body)
    {
        wheelGroundBody = body;
        var box = new JBoundingBox(body.wheelRaysMin - new Vector3(RayBoxSlack), body.wheelRaysMax + new Vector3(RayBoxSlack));
        wheelGround.Clear();
        world.DynamicTree.Query(wheelGround, in box);
    }

    /// <summary>Widens the box around a body's wheel rays by one wheel's ray, before the wheels are simulated.</summary>
    private static void EncloseWheelRay(RigidBody body, WheelCollider wheel, bool first)
    {
        var (top, bottom) = wheel.RaySegment();
        var low = Vector3.Min(top, bottom);
        var high = Vector3.Max(top, bottom);
        body.wheelRaysMin = first ? low : Vector3.Min(body.wheelRaysMin, low);
        body.wheelRaysMax = first ? high : Vector3.Max(body.wheelRaysMax, high);
    }

    // Keeps a hit on the far end of a ray, or a face the ray runs along, inside the box the tree is asked about.
    private const float RayBoxSlack = 1e-3f;
}
