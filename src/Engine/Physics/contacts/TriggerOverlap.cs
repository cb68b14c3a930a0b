/*
 * Answers whether two shapes, each posed by its carrier body, overlap. Test offers each shape in
 * turn as the sphere to TrySphere, which moves the sphere's centre into the other shape's axes and
 * compares squared distances. Pairs it cannot answer go on to the general convex test.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Skyline.Engine.Physics;

/// <summary>
/// Whether two placed shapes overlap. A sphere against a sphere, box or capsule is answered in closed form, which is
/// most of a city's trigger tests (sight and sensor spheres) and several times cheaper than the general convex test.
/// </summary>
internal static class TriggerOverlap
{
    public static bool Test(RigidBodyShape a, JBody carrierA, RigidBodyShape b, JBody carrierB)
    {
        if (a is ColliderShape { OriginalShape: SphereShape sphereA } placedA && TrySphere(placedA, sphereA.Radius, carrierA, b, carrierB, out var overlap))
        {
            return overlap;
        }
        // Overlap is symmetric, so the arguments can swap roles; this also runs when a is a sphere
        // but b had no closed form.
        if (b is ColliderShape { OriginalShape: SphereShape sphereB } placedB && TrySphere(placedB, sphereB.Radius, carrierB, a, carrierA, out overlap))
        {
            return overlap;
        }
        var posA = carrierA.Position;
        var oriA = carrierA.Orientation;
        var posB = carrierB.Position;
        var oriB = carrierB.Orientation;
        return NarrowPhase.Overlap(in a, in b, in oriA, in oriB, in posA, in posB);
    }

    /// <summary>
    /// The return value says whether the pair was answered; only then does overlap hold the result.
    /// </summary>
    private static bool TrySphere(ColliderShape sphere, float radius, JBody sphereCarrier, RigidBodyShape other, JBody otherCarrier, out bool overlap)
    {
        overlap = false;
        if (other is not ColliderShape placed)
        {
            return false;
        }
        var center = sphereCarrier.Position + JVector.Transform(sphere.Translation, sphereCarrier.Orientation);
        // The centre in the other primitive's own axes.
        var inCarrier = JVector.ConjugatedTransform(center - otherCarrier.Position, otherCarrier.Orientation);
        // The transpose undoes Transformation only while that is a pure rotation.
        var local = JVector.TransposedTransform(inCarrier - placed.Translation, placed.Transformation);
        switch (placed.OriginalShape)
        {
            case SphereShape s:
                overlap = local.LengthSquared() <= Square(radius + s.Radius);
                return true;
            case BoxShape box:
                var half = box.Size * 0.5f;
                // Clamping gives the box point nearest the centre: with half 1 and local (3, 0,
                // 0), outside is (2, 0, 0), so a radius of 2 just touches and counts. A centre
                // inside leaves zero.
                var outside = local - JVector.Max(JVector.Min(local, half), -half);
                overlap = outside.LengthSquared() <= radius * radius;
                return true;
            case CapsuleShape capsule:
                var halfLength = capsule.Length * 0.5f;
                // Nearest point on the capsule's core segment, which runs along local Y.
                var axis = new JVector(0f, Math.Clamp(local.Y, -halfLength, halfLength), 0f);
                overlap = (local - axis).LengthSquared() <= Square(radius + capsule.Radius);
                return true;
            default:
                return false;
        }
    }

    private static float Square(float v) => v * v;
}
