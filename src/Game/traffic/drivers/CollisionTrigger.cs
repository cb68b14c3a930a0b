using Skyline.Engine.Physics;

namespace Game.Traffic;

/// <summary>One of the autopilot's sensor boxes: tells the autopilot above it what stays inside.</summary>
public sealed class CollisionTrigger : Behaviour
{
    public Sensor SensorType;

    private Autopilot? autopilot;

    public BoxCollider? Box => GetComponent<BoxCollider>();

    protected override void Awake() => autopilot = GetComponentInParent<Autopilot>();

    protected override void Update()
    {
        if (autopilot is null)
        {
            autopilot = GetComponentInParent<Autopilot>();
        }
    }

    protected override void OnTriggerStay(Collider other) => autopilot?.OnSensorStay(other, SensorType);
}
