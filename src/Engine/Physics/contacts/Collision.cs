using Skyline.Engine.Core;

namespace Skyline.Engine.Physics;

/// <summary>
/// A contact between two colliders, seen from the one that receives the event. The instance of a pair is reused from step
/// to step while the contact lasts; copy what must outlive the callback.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> contacts = new(4);

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The collider of this side.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The other collider's body, or null for static geometry.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other side's transform (its body's when it has one).</summary>
    public Transform Transform => RigidBody is { } body ? body.Transform : Collider.Transform;

    /// <summary>The other collider's layer.</summary>
    public int Layer => Collider.SceneObject.Layer;

    /// <summary>The other collider's tag.</summary>
    public string Tag => Collider.SceneObject.Tag;

    /// <summary>
    /// The other body's velocity minus this body's, as they were before the step that reported the contact.
    /// A body struck by another moving at 6 m/s reads a dot product of 6 with the first contact normal.
    /// </summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The total impulse the contact applied to this side during the step.</summary>
    public Vector3 Impulse { get; internal set; }

    /// <summary>The contact points, normals pointing from the other collider toward this one; empty on exit.</summary>
    public IReadOnlyList<ContactPoint> Contacts => contacts;

    /// <summary>The number of contact points.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>The contact point at <paramref name="index"/>.</summary>
    public ContactPoint GetContact(int index) => contacts[index];

    internal void ClearContacts() => contacts.Clear();

    /// <summary>Lets go of both colliders, so a pooled record keeps no destroyed object (and its scene) in memory.</summary>
    internal void Forget()
    {
        ThisCollider = Collider = null!;
        contacts.Clear();
    }

    internal void Reset(Collider thisCollider, Collider other)
    {
        ThisCollider = thisCollider;
        Collider = other;
        RelativeVelocity = Vector3.Zero;
        Impulse = Vector3.Zero;
        contacts.Clear();
    }

    internal void AddContact(in ContactPoint point) => contacts.Add(point);
}
