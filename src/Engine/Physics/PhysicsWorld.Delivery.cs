/*
 * Hands the contact events queued during the step to the behaviours concerned. Deliver takes the
 * queue, sends each event to both sides of its pair, and recycles ended pairs once nothing in the
 * batch refers to them. SendTrigger and SendCollision pick the objects to tell, and SendTo calls
 * their behaviours.
 */
using Skyline.Engine.Core;

namespace Skyline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private void Deliver()
    {
        // Callbacks may end pairs and queue more events; those wait for the next step.
        delivering.AddRange(events);
        events.Clear();
        HoldEndedPairsForDelivery();
        foreach (var (kind, pair) in delivering)
        {
            // An earlier callback in this batch may have ended the pair and cleared its points, so
            // its enter or stay is dropped; an exit is still due.
            if (pair.Ended && kind != ContactEvent.Exit)
            {
                continue;
            }
            if (pair.IsTrigger)
            {
                SendTrigger(kind, pair.A, pair.B);
                SendTrigger(kind, pair.B, pair.A);
            }
            else
            {
                SendCollision(kind, pair.A, pair.ForA!);
                SendCollision(kind, pair.B, pair.ForB!);
            }
        }
        delivering.Clear();
        RecycleDeliveredPairs();
    }

    /// <summary>
    /// Tells one side only, at once, without a pair or the event queue.
    /// </summary>
    internal static void SendTriggerEnter(Collider self, Collider other) => SendTrigger(ContactEvent.Enter, self, other);

    private static void SendTrigger(ContactEvent kind, Collider self, Collider other)
    {
        // Objects whose behaviours leave this callback as it is are skipped: the call would do nothing.
        var bit = 1 << (int)kind;
        // Enter, Stay and Exit map to bits 1, 2 and 4 of the mask.
        if ((self.OwnTriggerKinds & bit) != 0)
        {
            SendTo(self.SceneObject, kind, null, other);
        }
        if (self.body is { } body && body.SceneObject != self.SceneObject && (self.BodyTriggerKinds(body.SceneObject) & bit) != 0)
        {
            SendTo(body.SceneObject, kind, null, other);
        }
    }

    private static void SendCollision(ContactEvent kind, Collider self, Collision collision)
    {
        SendTo(self.SceneObject, kind, collision, null);
        // A collider on a child object also reports to its body's object; the comparison keeps a
        // collider on the body's own object from reporting twice.
        if (self.body is { } body && body.SceneObject != self.SceneObject)
        {
            SendTo(body.SceneObject, kind, collision, null);
        }
    }

    private static void SendTo(SceneObject target, ContactEvent kind, Collision? collision, Collider? other)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Checked again before each component, because the callback just run may have
            // deactivated or destroyed the object.
            if (!target.ActiveInHierarchy || target.IsDestroyed)
            {
                return;
            }
            if (components[i] is not Behaviour b || b.IsDestroyed)
            {
                continue;
            }
            try
            {
                // A null collision marks a trigger event, for which the callers pass the other
                // collider instead.
                if (collision is not null)
                {
                    switch (kind)
                    {
                        case ContactEvent.Enter:
                            b.OnCollisionEnter(collision);
                            break;
                        case ContactEvent.Stay:
                            b.OnCollisionStay(collision);
                            break;
                        default:
                            b.OnCollisionExit(collision);
                            break;
                    }
                }
                else
                {
                    switch (kind)
                    {
                        case ContactEvent.Enter:
                            b.OnTriggerEnter(other!);
                            break;
                        case ContactEvent.Stay:
                            b.OnTriggerStay(other!);
                            break;
                        default:
                            b.OnTriggerExit(other!);
                            break;
                    }
                }
            }
            catch (Exception ex)
            {
                // Logging instead of rethrowing lets the remaining behaviours and events run, and
                // lets Deliver reach the point where it empties its batch; otherwise the same
                // events would be sent again next time.
                Log.Exception(ex, $"{b.GetType().Name} physics callback on '{target.Name}'");
            }
        }
    }
}
