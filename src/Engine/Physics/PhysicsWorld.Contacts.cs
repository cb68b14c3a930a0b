using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, ContactPair> pairs = [];

    // The same pairs in a list, walked every step (faster than the dictionary); a pair knows its slot.
    private readonly List<ContactPair> pairList = [];
    // Unheard contacts between sides that both sleep or stand still: nothing changes for them until a body near them is
    // visited again, so no step walks them until then.
    private readonly List<ContactPair> dormantPairs = [];
    private readonly List<ContactPair> goingDormant = [];
    private bool recheckDormant;
    private int dormantHeardVersion = -1;
    private readonly List<ContactPair> endedThisStep = [];
    private int newlyHeard;
    private readonly List<(ContactEvent Kind, ContactPair Pair)> events = [];
    private readonly List<(ContactEvent Kind, ContactPair Pair)> delivering = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly Stack<ContactPair> freePairs = [];
    private readonly List<ContactPair> endedPairs = [];
    private readonly List<ContactPair> deliveredPairs = [];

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
            var (lo, hi) = a.InstanceId < b.InstanceId ? (a, b) : (b, a);
            if (freePairs.TryPop(out pair))
            {
                pair.Reset(lo, hi, trigger);
            }
            else
            {
                pair = new ContactPair(lo, hi, trigger);
            }
            pairs[key] = pair;
            Enlist(pairList, pair, dormant: false);
        }
        else if (pair.Dormant)
        {
            Wake(pair);
        }
        if (pair.SeenStep != stepIndex)
        {
            pair.BeginStep(stepIndex);
        }
        return pair;
    }

    private void CollectContacts()
    {
        // Contacts of sleeping islands do not change; their pairs are carried over in FinishPairs.
        var contacts = world.RawData.ActiveContacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (Owners(ref cd, out var first, out var second))
            {
                var pair = Touch(first, second, false);
                if (pair.Heard)
                {
                    AddPoints(ref cd, pair, first);
                }
            }
        }
    }

    /// <summary>Points for sleeping pairs that just gained a listener: they were not measured while nobody listened.</summary>
    private void MeasureNewlyHeard()
    {
        var contacts = world.RawData.Contacts;
        for (var i = 0; i < contacts.Length && newlyHeard > 0; i++)
        {
            ref var cd = ref contacts[i];
            if (Owners(ref cd, out var first, out var second) && pairs.TryGetValue(ContactPair.KeyOf(first, second), out var pair) && pair.NeedsPoints)
            {
                pair.NeedsPoints = false;
                newlyHeard--;
                AddPoints(ref cd, pair, first);
            }
        }
        newlyHeard = 0;
    }

    private bool Owners(ref ContactData cd, out Collider first, out Collider second)
    {
        if ((cd.UsageMask & ContactData.MaskContactAll) == 0
            || !shapeOwners.TryGetValue(cd.Key.Key1, out first!)
            || !shapeOwners.TryGetValue(cd.Key.Key2, out second!))
        {
            first = second = null!;
            return false;
        }
        if (first.CarrierBody is not { } carrier1 || carrier1.Handle != cd.Body1)
        {
            (first, second) = (second, first);
        }
        return true;
    }

    private static void AddPoints(ref ContactData cd, ContactPair pair, Collider first)
    {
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
        foreach (var body in awakeBodies)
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

    private static bool IsMoving(Collider collider) => collider.body is not null || collider.OwnsKinematicBody;

    private static Vector3 VelocityOf(Collider collider) => collider.body?.stepVelocity ?? collider.ControllerVelocity;

    private void FinishPairs()
    {
        WakeDormantPairs();
        for (var i = 0; i < pairList.Count; i++)
        {
            var pair = pairList[i];
            if (pair.SeenStep != stepIndex && !pair.IsTrigger && Asleep(pair.A) && Asleep(pair.B))
            {
                // Both sides sleep (or stand still): the contact is as it was, points and all.
                pair.SeenStep = stepIndex;
                var wasHeard = pair.Heard;
                pair.RefreshHeard();
                if (pair.Heard && !wasHeard)
                {
                    pair.NeedsPoints = true;
                    newlyHeard++;
                }
                else if (!pair.Heard)
                {
                    pair.Fresh = false;
                    goingDormant.Add(pair);
                    continue;
                }
            }
            if (pair.SeenStep != stepIndex)
            {
                endedThisStep.Add(pair);
                continue;
            }
            if (pair.Heard)
            {
                events.Add((pair.Fresh ? ContactEvent.Enter : ContactEvent.Stay, pair));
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
            pair.Fresh = false;
        }
        foreach (var pair in endedThisStep)
        {
            EndPair(ContactPair.KeyOf(pair.A, pair.B), pair);
        }
        endedThisStep.Clear();
        foreach (var pair in goingDormant)
        {
            Unlist(pair);
            Enlist(dormantPairs, pair, dormant: true);
        }
        goingDormant.Clear();
        if (newlyHeard > 0)
        {
            MeasureNewlyHeard();
        }
    }

    /// <summary>
    /// Brings dormant pairs back to the step's walk once a body was visited anew (it may have woken or been moved off
    /// its contact) or a listener may have been added.
    /// </summary>
    private void WakeDormantPairs()
    {
        var version = Core.SceneObject.AnyComponentsVersion;
        var heardChanged = version != dormantHeardVersion;
        if (!recheckDormant && !heardChanged)
        {
            return;
        }
        recheckDormant = false;
        dormantHeardVersion = version;
        // Backwards: a woken pair's slot takes the last pair, already looked at.
        for (var i = dormantPairs.Count - 1; i >= 0; i--)
        {
            var pair = dormantPairs[i];
            if (!Asleep(pair.A) || !Asleep(pair.B))
            {
                Wake(pair);
                continue;
            }
            if (heardChanged)
            {
                pair.RefreshHeard();
                if (pair.Heard)
                {
                    // Carried over as in contact, with the points measured now that someone listens.
                    pair.SeenStep = stepIndex;
                    pair.NeedsPoints = true;
                    newlyHeard++;
                    Wake(pair);
                }
            }
        }
    }

    private void Wake(ContactPair pair)
    {
        Unlist(pair);
        Enlist(pairList, pair, dormant: false);
    }

    private static void Enlist(List<ContactPair> list, ContactPair pair, bool dormant)
    {
        pair.Dormant = dormant;
        pair.ListSlot = list.Count;
        list.Add(pair);
    }

    private void Unlist(ContactPair pair)
    {
        var list = pair.Dormant ? dormantPairs : pairList;
        var last = list[^1];
        list[pair.ListSlot] = last;
        last.ListSlot = pair.ListSlot;
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>True for a side that cannot have moved in the step: a sleeping body, or static geometry.</summary>
    private static bool Asleep(Collider collider) => collider.body is { } body ? !body.awake && !body.IsKinematic : !collider.OwnsKinematicBody;

    /// <summary>Ends every pair of a collider that leaves the world; their exits are delivered with the next step's callbacks.</summary>
    private void EndPairsOf(Collider collider)
    {
        foreach (var pair in pairList)
        {
            if (pair.A == collider || pair.B == collider)
            {
                endedThisStep.Add(pair);
            }
        }
        foreach (var pair in dormantPairs)
        {
            if (pair.A == collider || pair.B == collider)
            {
                endedThisStep.Add(pair);
            }
        }
        foreach (var pair in endedThisStep)
        {
            EndPair(ContactPair.KeyOf(pair.A, pair.B), pair);
        }
        endedThisStep.Clear();
    }

    private void EndPair(long key, ContactPair pair)
    {
        pairs.Remove(key);
        Unlist(pair);
        pair.Ended = true;
        pair.ForA?.ClearContacts();
        pair.ForB?.ClearContacts();
        if (pair.Heard && !pair.Fresh)
        {
            events.Add((ContactEvent.Exit, pair));
        }
        endedPairs.Add(pair);
    }

    /// <summary>
    /// Pairs ended before a delivery have their last events in it; those ended by its callbacks wait for the next one.
    /// Waiting instead until no callback ended anything kept every ended pair, and the objects it names, from the pool
    /// for as long as the traffic's callbacks ended a pair in each step.
    /// </summary>
    private void HoldEndedPairsForDelivery()
    {
        deliveredPairs.AddRange(endedPairs);
        endedPairs.Clear();
    }

    /// <summary>Ended pairs whose events have all been delivered go back to the pool.</summary>
    private void RecycleDeliveredPairs()
    {
        foreach (var pair in deliveredPairs)
        {
            pair.Release();
            freePairs.Push(pair);
        }
        deliveredPairs.Clear();
    }
}
