using Skyline.Engine.Physics;

namespace Game.Npc;

/// <summary>A side trigger of a fighting NPC: while something touches it, that side of the brain is blocked.</summary>
public sealed class SmartHumanoidCollisionTrigger : Behaviour
{
    public HumanoidSensorType SensorType;
    public SmartHumanoidController? HumanoidController;

    public enum HumanoidSensorType
    {
        Front = 0,
        Right = 1,
        Left = 2,
    }

    public int ObstacleMask = Physics.DefaultRaycastLayers;

    private readonly Collider[] overlaps = new Collider[8];
    private BoxCollider? volume;

    protected override void Awake() => volume = GetComponent<BoxCollider>();

    protected override void FixedUpdate()
    {
        // Only a brain on its way somewhere steers round what blocks it.
        if (HumanoidController is { IsInited: true, MoveToDestination: true } brain && volume is not null && DummyNPCSensor.Blocked(volume, overlaps, ObstacleMask))
        {
            brain.UpdateSensorInfo(SensorType);
        }
    }
}
