using System.Collections;
using Game.Weapons;
using Skyline.Engine.Animation;
using Skyline.Engine.Physics;

namespace Game.GlobalComponent;

/// <summary>
/// A placed prop that stays static until a hard enough contact or a push knocks it loose; it is then a body, held
/// under <see cref="MaxVelocity"/> for its first seconds, until its object is switched off, which puts it back in place.
/// </summary>
public sealed class PseudoDynamicObject : Behaviour, IPseudoDynamic
{
    public const float RigidbodyClampSpeedPeriod = 5f;

    public int BodyMass = 100;
    public float StayImpulse = 1000f;
    public float MaxVelocity = 75f;
    public bool isAnimated;
    public ClipAnimation? animation;
    public bool IsDebug;

    private Vector3 initialPosition;
    private Quaternion initialRotation = Quaternion.Identity;
    private RigidBody? ownRigidbody;
    private bool alreadyDynamic;

    /// <summary>The prop came loose (true) or was put back in place (false).</summary>
    public event Action<PseudoDynamicObject, bool>? DynamicChanged;

    public bool AlreadyDynamic => alreadyDynamic;

    public RigidBody? OwnRigidbody => ownRigidbody;

    public Vector3 InitialPosition => initialPosition;

    public Quaternion InitialRotation => initialRotation;

    public void ReplaceOnDynamic(Vector3 force, Vector3 direction)
    {
        StopAnimation();
        if (!alreadyDynamic)
        {
            alreadyDynamic = true;
            ownRigidbody = SceneObject.GetComponent<RigidBody>() ?? SceneObject.AddComponent<RigidBody>();
            if (ownRigidbody is null)
            {
                return;
            }
            ownRigidbody.Mass = BodyMass;
            StartRoutine(ClampSpeed());
            DynamicChanged?.Invoke(this, true);
        }
        ownRigidbody!.AddForce(force, ForceMode.Impulse);
        ownRigidbody.AddTorque(direction, ForceMode.Impulse);
    }

    protected override void Awake()
    {
        initialPosition = Transform.Position;
        initialRotation = Transform.Rotation;
        if (SceneObject.GetComponent<MeshCollider>() is { } mesh)
        {
            mesh.Convex = true;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (alreadyDynamic || collision.RigidBody is not { } other)
        {
            return;
        }
        var impulse = collision.Impulse.Length();
        if (IsDebug)
        {
            Log.Info($"PDO collision impule = {impulse}");
        }
        if (impulse < StayImpulse)
        {
            return;
        }
        StopAnimation();
        // The static prop took the blow as a wall would; the striker keeps going and meets it again as a body.
        other.Velocity = collision.RelativeVelocity;
        ReplaceOnDynamic(Vector3.Zero, Vector3.Zero);
    }

    protected override void OnDisable()
    {
        // Only a switched-off object goes back in place; a disabled component leaves the prop as it is.
        if (SceneObject.ActiveInHierarchy || ownRigidbody is null)
        {
            return;
        }
        DestroyImmediate(ownRigidbody);
        ownRigidbody = null;
        alreadyDynamic = false;
        Transform.SetPositionAndRotation(initialPosition, initialRotation);
        if (isAnimated && animation.IsAlive())
        {
            animation!.Enabled = true;
        }
        StopAllRoutines();
        DynamicChanged?.Invoke(this, false);
    }

    private void StopAnimation()
    {
        if (isAnimated && animation.IsAlive())
        {
            animation!.Stop();
        }
    }

    private IEnumerator ClampSpeed()
    {
        var left = RigidbodyClampSpeedPeriod;
        while (left > 0f)
        {
            yield return Wait.EndOfFrame;
            left -= Time.deltaTime;
            if (alreadyDynamic && ownRigidbody.IsAlive() && ownRigidbody!.Velocity.Length() > MaxVelocity)
            {
                ownRigidbody.Velocity = Vector3.Normalize(ownRigidbody.Velocity) * MaxVelocity;
            }
        }
    }
}
