using Skyline.Engine.Physics;

namespace Game.Character;

/// <summary>
/// Keeps a fast airborne body from passing through thin geometry between two physics steps: a ray along the step's
/// movement, at chest height, stops the body at what it crossed, and tells a trigger it crossed that it was entered.
/// </summary>
public sealed class DontGoThroughThings : Behaviour
{
    public const float minDeltaTime = 0.3f;

    /// <summary>The speed a body stopped at a wall keeps.</summary>
    public const float StoppedSpeed = 5.0f;

    public int layerMask = -1;
    public float skinWidth = 0.1f;

    private readonly RayHit[] hits = new RayHit[8];
    private float minimumExtent;
    private float partialExtent;
    private float previousTime;
    private Vector3 previousPosition;
    private RigidBody? myRigidbody;
    private Collider? myCollider;
    private IHumanMotor? controller;
    private Vector3 offset = new(0f, 1f, 0f);

    public float PartialExtent => partialExtent;

    /// <summary>Where the next step's ray starts from: the body now moved there (a teleport, a change of form).</summary>
    public void SetPrevPostion(Vector3 position) => previousPosition = position;

    /// <inheritdoc cref="SetPrevPostion(Vector3)"/>
    public void SetPrevPostion() => previousPosition = Transform.Position;

    protected override void Start()
    {
        offset = new Vector3(0f, 1f, 0f);
        myRigidbody = GetComponent<RigidBody>();
        myCollider = GetComponent<Collider>();
        controller = GetComponent<IHumanMotor>();
        previousPosition = (myRigidbody?.Position ?? Transform.Position) + offset;
        if (myCollider is not null)
        {
            var extents = myCollider.Bounds.Extents;
            minimumExtent = MathF.Min(MathF.Min(extents.X, extents.Y), extents.Z);
        }
        partialExtent = minimumExtent * (1f - skinWidth);
        previousTime = Time.fixedTime;
    }

    protected override void FixedUpdate()
    {
        if (myRigidbody is not { } body)
        {
            return;
        }
        var movement = body.Position + offset - previousPosition;
        var distance = movement.Length();
        if (controller is { AnimOnGround: false } && Time.fixedTime - previousTime < minDeltaTime && distance > 0f)
        {
            var direction = movement / distance;
            var count = Physics.RaycastNonAlloc(previousPosition, direction, hits, distance, layerMask, QueryTriggerInteraction.Collide);
            for (var i = 0; i < count; i++)
            {
                var hit = hits[i];
                if (hit.Collider.AttachedRigidBody == body || hit.Collider == myCollider)
                {
                    continue;
                }
                if (hit.Collider.IsTrigger)
                {
                    if (myCollider is not null)
                    {
                        hit.Collider.RaiseTriggerEnter(myCollider);
                    }
                    continue;
                }
                body.Position = StopPosition(hit.Point, hit.Normal, direction);
                if (body.Velocity.LengthSquared() > StoppedSpeed * StoppedSpeed)
                {
                    body.Velocity = Vector3.Normalize(body.Velocity) * StoppedSpeed;
                }
                previousTime = Time.fixedTime;
                break;
            }
        }
        previousTime = Time.fixedTime;
        previousPosition = body.Position + offset;
    }

    /// <summary>
    /// Where the body stops short of a hit: on ground it lands that short of the point; at a wall the ray's chest-height
    /// lift comes off too, or the body would be put a metre up the wall.
    /// </summary>
    public Vector3 StopPosition(Vector3 point, Vector3 normal, Vector3 direction)
    {
        var stop = point - (direction * partialExtent);
        return normal.Y >= 0.5f ? stop : stop - offset;
    }
}
