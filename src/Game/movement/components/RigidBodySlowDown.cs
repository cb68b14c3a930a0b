using Skyline.Engine.Physics;

namespace Game.Character;

/// <summary>
/// Keeps a loose part hanging from a character (a cape segment) near its anchor: it never runs much faster than the
/// character's body, and pulled too far from its parent it snaps back to its start distance.
/// </summary>
public sealed class RigidBodySlowDown : Behaviour
{
    public float MaxSpeed = 3f;
    public RigidBody? MainRigidbody;
    public RigidBody? rigidbody;
    public Transform? parrantTransform;
    public float StartDistanceToParant;
    public float distanceToParrant;

    protected override void Start()
    {
        rigidbody = GetComponent<RigidBody>();
        parrantTransform = Transform.Parent;
        StartDistanceToParant = parrantTransform is null ? 0f : Vector3.Distance(Transform.Position, parrantTransform.Position);
    }

    protected override void Update()
    {
        if (rigidbody is not null && MainRigidbody is not null && (MainRigidbody.Velocity - rigidbody.Velocity).Length() > MaxSpeed)
        {
            rigidbody.Velocity = MainRigidbody.Velocity;
        }
        if (parrantTransform is null)
        {
            return;
        }
        distanceToParrant = Vector3.Distance(Transform.Position, parrantTransform.Position);
        if (distanceToParrant <= 1.5f * StartDistanceToParant)
        {
            return;
        }
        rigidbody?.Sleep();
        var direction = (Transform.Position - parrantTransform.Position).Normalized();
        Transform.Position = parrantTransform.Position + (direction * StartDistanceToParant);
        rigidbody?.WakeUp();
    }
}
