using Skyline.Engine.Physics;

namespace Game.Npc;

/// <summary>A volume ahead of a walker: something solid inside it blocks the way for a second after it leaves.</summary>
public sealed class DummyNPCSensor : Behaviour
{
    public float counter;

    /// <summary>What blocks: solid things on these layers.</summary>
    public int ObstacleMask = Physics.DefaultRaycastLayers;

    private readonly Collider[] overlaps = new Collider[8];
    private BoxCollider? volume;

    public bool CanMove => counter <= 0f;

    /// <summary>Whether a solid collider outside the walker's own body overlaps the volume now.</summary>
    public static bool Blocked(BoxCollider volume, Collider[] buffer, int mask)
    {
        var t = volume.Transform;
        var count = Physics.OverlapBoxNonAlloc(t.TransformPoint(volume.Center), volume.Size * 0.5f, buffer, t.Rotation, mask, QueryTriggerInteraction.Ignore);
        var own = t.Root;
        for (var i = 0; i < count; i++)
        {
            if (!buffer[i].IsTrigger && !buffer[i].Transform.IsChildOf(own))
            {
                return true;
            }
        }
        return false;
    }

    protected override void Awake() => volume = GetComponent<BoxCollider>();

    // The volume is asked each step, so it also sees static obstacles whatever body it rides on.
    protected override void FixedUpdate()
    {
        if (volume is not null && Blocked(volume, overlaps, ObstacleMask))
        {
            counter = 1f;
        }
    }

    protected override void Update()
    {
        if (counter > 0f)
        {
            counter -= Time.deltaTime;
        }
    }
}
