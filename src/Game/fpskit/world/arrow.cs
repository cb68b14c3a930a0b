/*
 * Drives a projectile along its own forward axis until its first collision, which attaches it to
 * the thing it hit, passes on a push and damage, and removes the rigid body. The body field
 * doubles as the state: once it is null, neither the push nor a later collision does anything.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>An arrow or bolt: pushed per physics step until it sticks in what it hits, which it hurts.</summary>
public sealed class arrow : Behaviour
{
    public float speed = 100f;
    public float damage = 50f;
    private RigidBody? body;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (body.IsAlive())
        {
            body.AddRelativeForce(new Vector3(0f, 0f, speed));
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!body.IsAlive())
        {
            return;
        }
        // A collision reported without contact points falls back to the arrow's own position.
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        Transform.SetParent(collision.Collider.Transform, worldPositionStays: true);
        Transform.Position = point;
        collision.RigidBody?.AddForceAtPosition(Transform.Forward * 100f, point);
        KitMessages.SendDamage(collision.Collider.SceneObject, damage);
        // Removed at once, so physics no longer moves the arrow apart from its new parent.
        DestroyImmediate(body);
        body = null;
    }
}
