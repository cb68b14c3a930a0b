/*
 * Turns the solver's contact buffer into one running ContactPair per two colliders.
 * CollectContacts walks the active contacts, Owners finds the colliders behind each, and Touch
 * finds or creates their pair and stamps it with the step. FinishPairs must run afterwards: it
 * reads a stale stamp as a contact that ended or fell asleep, and calls MeasureNewlyHeard for
 * pairs that gained a listener.
 */
using Jitter2.Dynamics;

namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, ContactPair> pairs = [];

    // The same pairs in a list, walked every step (faster than the dictionary); a pair knows its slot.
    private readonly List<ContactPair> pairList = [];
    private int newlyHeard;
    private readonly List<(ContactEvent Kind, ContactPair Pair)> events = [];
    private readonly List<(ContactEvent Kind, ContactPair Pair)> delivering = [];

    private enum ContactEvent
    {
        Enter,
        Stay,
        Exit,
    }

    private ContactPair Touch(Collider a, Collider b, bool trigger)
    {
        var key = ContactPair.KeyOf(a, b);
        // A pair that switched between trigger and solid cannot be reused, because only solid
        // pairs carry Collision objects. The old one is ended first, which frees its key and
        // queues its exit if an enter was heard.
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
            // FinishPairs walks only pairList, so a dormant pair has to return there to be seen
            // again.
            Wake(pair);
        }
        // Clears the last step's points and impulse on the first touch only. A box resting on two
        // triangles of one mesh touches the same pair twice, and the second touch adds to the
        // points.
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
        // Takes all contacts, not just the active ones, since the pairs waiting here belong to
        // sleeping bodies.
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
        // Puts the collider on the solver's body 1 first, whatever the order of the shape ids;
        // AddPoints takes its normal's sign from this.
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
            // Depth along the normal: with n = (0, 1, 0), p1.Y = 1.02 and p2.Y = 1.00 it is 0.02,
            // passed on as separation -0.02 at the midpoint height 1.01.
            var penetration = Vector3.Dot(p1 - p2, n);
            // The solver's normal points from body 1 toward body 2.
            var towardFirst = -n;
            pair.AddPoint((p1 + p2) * 0.5f, firstIsA ? towardFirst : n, -penetration, c.Impulse);
        }
    }

    /// <summary>
    /// Returns a reference into the solver's data, so no contact is copied; the caller keeps the
    /// index within 0 to 3.
    /// </summary>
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
}
