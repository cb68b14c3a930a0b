/*
 * Gathers what the physics engine reports to one object, so a test can step the world and then
 * check the callbacks. The collision overrides go through Add, which copies the values out of the
 * Collision; the trigger overrides append entries with no contact data.
 */
namespace Skyline.Engine.Tests.Physics;

/// <summary>Records every contact and trigger callback its object receives.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<(string Kind, Collider Other, Vector3 RelativeVelocity, Vector3 FirstNormal, int Points)> Events { get; } = [];

    public Vector3 LastImpulse { get; private set; }

    public int Count(string kind) => Events.Count(e => e.Kind == kind);

    protected internal override void OnCollisionEnter(Collision collision) => Add("enter", collision);

    protected internal override void OnCollisionStay(Collision collision) => Add("stay", collision);

    protected internal override void OnCollisionExit(Collision collision) => Add("exit", collision);

    protected internal override void OnTriggerEnter(Collider other) => Events.Add(("trigger-enter", other, default, default, 0));

    protected internal override void OnTriggerStay(Collider other) => Events.Add(("trigger-stay", other, default, default, 0));

    protected internal override void OnTriggerExit(Collider other) => Events.Add(("trigger-exit", other, default, default, 0));

    private void Add(string kind, Collision c)
    {
        // Enter, stay and exit each overwrite this; trigger callbacks leave it alone.
        LastImpulse = c.Impulse;
        // With no contact points, GetContact(0) has nothing to read, so the normal falls back to
        // zero.
        Events.Add((kind, c.Collider, c.RelativeVelocity, c.ContactCount > 0 ? c.GetContact(0).Normal : default, c.ContactCount));
    }
}
