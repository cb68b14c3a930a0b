using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, ContactPair> pairs = [];
    private readonly List<long> endedKeys = [];
    private readonly List<(ContactEvent Kind, ContactPair Pair)> events = [];
    private readonly List<(ContactEvent Kind, ContactPair Pair)> delivering = [];
    private readonly List<IDynamicTreeProxy> candidates = [];

    private enum ContactEvent
    {
        Enter,
        Stay,
        Exit,
    }

    private ContactPair Touch(Collider a, Collider b, bool trigger)
    {
        var key = ContactPair.KeyOf(a, b);
        if (!pairs.TryGetValue(key, out var pair) || pair.IsTrigger != trigger)
        {
            if (pair is not null)
            {
                EndPair(key, pair);
            }
            pair = a.InstanceId < b.InstanceId ? new ContactPair(a, b, trigger) : new ContactPair(b, a, trigger);
            pairs[key] = pair;
        }
        if (pair.SeenStep != stepIndex)
        {
            pair.BeginStep(stepIndex);
        }
        return pair;
    }

    private void CollectContacts()
    {
        var contacts = world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0
                || !shapeOwners.TryGetValue(cd.Key.Key1, out var first)
                || !shapeOwners.TryGetValue(cd.Key.Key2, out var second))
            {
                continue;
            }
            if (first.CarrierBody is not { } carrier1 || carrier1.Handle != cd.Body1)
            {
                (first, second) = (second, first);
            }
            var pair = Touch(first, second, false);
            var firstIsA = pair.A == first;
            Vector3 origin1 = cd.Body1.Data.Position;
            Vector3 origin2 = cd.Body2.Data.Position;
            for (var k = 0; k < 4; k++)
            {
                if ((cd.UsageMask & (ContactData.MaskContact0 << k)) == 0)
                {
                    continue;
                }
                ref var c = ref ContactAt(ref cd, k);
                var p1 = origin1 + (Vector3)c.RelativePosition1;
                var p2 = origin2 + (Vector3)c.RelativePosition2;
                Vector3 n = c.Normal;
                var penetration = Vector3.Dot(p1 - p2, n);
                // The solver's normal points from body 1 toward body 2.
                var towardFirst = -n;
                pair.AddPoint((p1 + p2) * 0.5f, firstIsA ? towardFirst : n, -penetration, c.Impulse);
            }
        }
    }

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int index)
    {
        switch (index)
        {
            case 0:
                return ref cd.Contact0;
            case 1:
                return ref cd.Contact1;
            case 2:
                return ref cd.Contact2;
            default:
                return ref cd.Contact3;
        }
    }

    /// <summary>
    /// The solver ignores kinematic bodies against static geometry, and keeps no contact points between a kinematic body
    /// and the dynamic ones it pushes; those contacts are found here so they are still reported, both ways.
    /// </summary>
    private void CollectKinematicContacts()
    {
        foreach (var body in bodies)
        {
            if (!body.IsKinematic || body.jbody is not { } jb)
            {
                continue;
            }
            foreach (var collider in body.colliders)
            {
                if (collider.IsTrigger)
                {
                    continue;
                }
                foreach (var shape in collider.shapes)
                {
                    var box = shape.WorldBoundingBox;
                    candidates.Clear();
                    world.DynamicTree.Query(candidates, in box);
                    foreach (var proxy in candidates)
                    {
                        if (ColliderShape.OwnerOf(proxy) is not { } other || other.OwnsKinematicBody || other.IsTrigger
                            || proxy is not RigidBodyShape otherShape || !CanTouch(collider, other))
                        {
                            continue;
                        }
                        if (other.body is null && other.ownBody is { } staticBody)
                        {
                            TouchKinematic(collider, shape, jb, other, otherShape, staticBody, allowedGap: 0f);
                        }
                        else if (other.body is { IsKinematic: false, jbody: { } dynamicBody })
                        {
                            TouchKinematic(collider, shape, jb, other, otherShape, dynamicBody, KinematicContactGap);
                        }
                    }
                }
            }
        }
    }

    // The solver holds a pushed body a hair in front of the kinematic one, so touching allows a small gap.
    private const float KinematicContactGap = 0.02f;

    private void TouchKinematic(Collider collider, RigidBodyShape shape, Jitter2.Dynamics.RigidBody jb, Collider other, RigidBodyShape otherShape, Jitter2.Dynamics.RigidBody otherBody, float allowedGap)
    {
        if (allowedGap > 0f && pairs.TryGetValue(ContactPair.KeyOf(collider, other), out var known) && known.SeenStep == stepIndex)
        {
            return;
        }
        var posA = jb.Position;
        var oriA = jb.Orientation;
        var posB = otherBody.Position;
        var oriB = otherBody.Orientation;
        if (!NarrowPhase.Collision(in shape, in otherShape, in oriA, in oriB, in posA, in posB, out var pointA, out var pointB, out var normal, out var penetration)
            || penetration <= -allowedGap || (allowedGap == 0f && penetration <= 0f))
        {
            return;
        }
        var pair = Touch(collider, other, false);
        // The normal points from the kinematic shape toward the other one.
        Vector3 towardKinematic = -(Vector3)normal;
        pair.AddPoint(((Vector3)pointA + (Vector3)pointB) * 0.5f, pair.A == collider ? towardKinematic : -towardKinematic, -penetration, 0f);
    }

    private void CollectTriggers()
    {
        foreach (var trigger in triggers)
        {
            if (trigger.CarrierBody is not { } carrier)
            {
                continue;
            }
            foreach (var shape in trigger.shapes)
            {
                var box = shape.WorldBoundingBox;
                candidates.Clear();
                world.DynamicTree.Query(candidates, in box);
                foreach (var proxy in candidates)
                {
                    if (ColliderShape.OwnerOf(proxy) is not { } other || other == trigger || proxy is not RigidBodyShape otherShape
                        || other.CarrierBody is not { } otherCarrier || otherCarrier == carrier
                        || (!IsMoving(trigger) && !IsMoving(other)) || !CanTouch(trigger, other))
                    {
                        continue;
                    }
                    var a = shape;
                    var posA = carrier.Position;
                    var oriA = carrier.Orientation;
                    var posB = otherCarrier.Position;
                    var oriB = otherCarrier.Orientation;
                    if (NarrowPhase.Overlap(in a, in otherShape, in oriA, in oriB, in posA, in posB))
                    {
                        Touch(trigger, other, true);
                    }
                }
            }
        }
    }

    private static bool IsMoving(Collider collider) => collider.body is not null || collider.OwnsKinematicBody;

    private static Vector3 VelocityOf(Collider collider) => collider.body?.stepVelocity ?? collider.ControllerVelocity;

    private void FinishPairs()
    {
        foreach (var (key, pair) in pairs)
        {
            if (pair.SeenStep == stepIndex)
            {
                events.Add((pair.Fresh ? ContactEvent.Enter : ContactEvent.Stay, pair));
                pair.Fresh = false;
                if (pair.ForA is { } forA && pair.ForB is { } forB)
                {
                    var va = VelocityOf(pair.A);
                    var vb = VelocityOf(pair.B);
                    forA.RelativeVelocity = vb - va;
                    forB.RelativeVelocity = va - vb;
                    forA.Impulse = pair.ImpulseOnA;
                    forB.Impulse = -pair.ImpulseOnA;
                }
            }
            else
            {
                endedKeys.Add(key);
            }
        }
        foreach (var key in endedKeys)
        {
            EndPair(key, pairs[key]);
        }
        endedKeys.Clear();
    }

    /// <summary>Ends every pair of a collider that leaves the world; their exits are delivered with the next step's callbacks.</summary>
    private void EndPairsOf(Collider collider)
    {
        foreach (var (key, pair) in pairs)
        {
            if (pair.A == collider || pair.B == collider)
            {
                endedKeys.Add(key);
            }
        }
        foreach (var key in endedKeys)
        {
            EndPair(key, pairs[key]);
        }
        endedKeys.Clear();
    }

    private void EndPair(long key, ContactPair pair)
    {
        pairs.Remove(key);
        pair.Ended = true;
        pair.ForA?.ClearContacts();
        pair.ForB?.ClearContacts();
        events.Add((ContactEvent.Exit, pair));
    }
}
