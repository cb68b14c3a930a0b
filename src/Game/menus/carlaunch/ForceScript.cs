using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Menus;

/// <summary>
/// A car of the car-launch game. Kicked, it flies along the camera's view; while it flies it sweeps the way it
/// travelled each step, so a car going faster than a person is wide still knocks down everyone in its path.
/// </summary>
public sealed class ForceScript : Behaviour
{
    public const string CarTag = "Car";
    public const string HitCarTag = "HitCar";
    public const string WallName = "World.007";

    private readonly HashSet<CrowdPerson> swept = [];
    private Vector3 lastPosition;
    private bool flying;

    public ForceScript() => RegisterCall("ReInstanceCar", ReInstanceCar);

    public SceneObject? player { get; private set; }

    public Transform? cam { get; set; }

    public RigidBody? rb { get; private set; }

    public float HorizontalPushForce { get; set; } = 700f;

    public float VerticalPushForce { get; set; } = 250f;

    public bool IgnoreMass { get; set; } = true;

    public Vector3 pos { get; set; }

    public float verticalpushsupport { get; set; }

    /// <summary>Half the size of the box swept along the car's flight.</summary>
    public Vector3 SweepHalfExtents { get; set; } = new(0.9f, 0.7f, 2f);

    public void kickcar()
    {
        var view = cam ?? Camera.Main?.Transform;
        if (rb is null || view is null)
        {
            return;
        }
        var direction = (view.Forward * HorizontalPushForce) + (view.Up * VerticalPushForce * verticalpushsupport);
        var factor = IgnoreMass ? rb.Mass : 1f;
        rb.AddForceAtPosition(direction * factor * 10f, pos + new Vector3(0f, 1f, 0f));
        rb.AddTorque(-view.Up);
        lastPosition = rb.Position;
        flying = true;
        Invoke("ReInstanceCar", 3f);
    }

    public void ReInstanceCar() => CarInstantiate.ci?.ReInstantiateCar();

    protected override void Start()
    {
        player = SceneObject.FindWithTag("Player");
        cam ??= Camera.Main?.Transform;
        rb = GetComponent<RigidBody>();
    }

    protected override void FixedUpdate()
    {
        if (!flying || rb is null)
        {
            return;
        }
        var now = rb.Position;
        var travel = now - lastPosition;
        var distance = travel.Length();
        if (distance > 0.01f)
        {
            foreach (var hit in Physics.BoxCastAll(lastPosition, SweepHalfExtents, travel / distance, Transform.Rotation, distance, Physics.AllLayers, QueryTriggerInteraction.Collide))
            {
                if (hit.Collider.GetComponentInParent<CrowdPerson>() is { } person && swept.Add(person))
                {
                    person.HitByCar();
                }
            }
        }
        lastPosition = now;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.SceneObject.Name == WallName)
        {
            CarInstantiate.ci?.carhitsound();
        }
    }
}
