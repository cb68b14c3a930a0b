#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Game.FpsKit;

/// <summary>A rocket: pushed forward every physics step, it explodes on its first contact.</summary>
public sealed class rocket : Behaviour
{
    public float speed = 100f;
    public string explosion = "";
    public float waitTime = 5f;
    private RigidBody? body;
    private bool exploded;

    protected override void Start()
    {
        body = GetComponent<RigidBody>();
        Destroy(SceneObject, waitTime);
    }

    // Pushed per physics step, so the flight does not depend on the frame rate.
    protected override void FixedUpdate() => body?.AddRelativeForce(new Vector3(0f, 0f, speed));

    protected override void OnCollisionEnter(Collision collision)
    {
        if (exploded)
        {
            return;
        }
        exploded = true;
        Templates.Instantiate(explosion, Transform.Position, Quaternion.Identity);
        Destroy(SceneObject);
    }
}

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
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        Transform.SetParent(collision.Collider.Transform, worldPositionStays: true);
        Transform.Position = point;
        collision.RigidBody?.AddForceAtPosition(Transform.Forward * 100f, point);
        KitMessages.SendDamage(collision.Collider.SceneObject, damage);
        DestroyImmediate(body);
        body = null;
    }
}

/// <summary>A spent case: moves to its own layer on landing, clinks once, and goes after a while.</summary>
public sealed class shell : Behaviour
{
    public float waitTime = 2f;
    public AudioSource? myAudioSource;
    public AudioClip?[] shellsounds = [];
    public int desiredmask;

    protected override void Start() => Destroy(SceneObject, waitTime);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (SceneObject.Layer != desiredmask)
        {
            SceneObject.Layer = desiredmask;
        }
        if (myAudioSource is { IsPlaying: false } && KitHeldWeapon.PickOne(shellsounds) is { } clip)
        {
            myAudioSource.PlayOneShot(clip);
        }
    }
}
