namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Unheard contacts between sides that both sleep or stand still: nothing changes for them until a body near them is
    // visited again, so no step walks them until then.
    private readonly List<ContactPair> dormantPairs = [];
    private readonly List<ContactPair> goingDormant = [];
    private bool recheckDormant;
    private int dormantHeardVersion = -1;
    private readonly List<ContactPair> endedThisStep = [];
    private readonly Stack<ContactPair> freePairs = [];
    private readonly List<ContactPair> endedPairs = [];
    private readonly List<ContactPair> deliveredPairs = [];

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
