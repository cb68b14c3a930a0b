namespace Skyline.Engine.Physics;

/// <summary>The running state of two colliders in contact or overlap; A has the lower instance id.</summary>
internal sealed class ContactPair
{
    public ContactPair(Collider a, Collider b, bool isTrigger)
    {
        A = a;
        B = b;
        IsTrigger = isTrigger;
        if (!isTrigger)
        {
            ForA = new Collision(a, b);
            ForB = new Collision(b, a);
        }
    }

    public Collider A { get; }

    public Collider B { get; }

    public bool IsTrigger { get; }

    /// <summary>What A receives (about B); null for triggers.</summary>
    public Collision? ForA { get; }

    /// <summary>What B receives (about A); null for triggers.</summary>
    public Collision? ForB { get; }

    public long SeenStep { get; set; }

    public bool Fresh { get; set; } = true;

    /// <summary>Set once the pair has ended, so events still queued for it in this step are dropped.</summary>
    public bool Ended { get; set; }

    public Vector3 ImpulseOnA { get; set; }

    /// <summary>Adds a point; <paramref name="normalTowardA"/> points from B toward A.</summary>
    public void AddPoint(Vector3 point, Vector3 normalTowardA, float separation, float impulse)
    {
        ForA!.AddContact(new ContactPoint(point, normalTowardA, separation, A, B));
        ForB!.AddContact(new ContactPoint(point, -normalTowardA, separation, B, A));
        ImpulseOnA += normalTowardA * impulse;
    }

    public void BeginStep(long step)
    {
        SeenStep = step;
        ImpulseOnA = Vector3.Zero;
        ForA?.ClearContacts();
        ForB?.ClearContacts();
    }

    public static long KeyOf(Collider a, Collider b)
    {
        var (lo, hi) = a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
        return ((long)lo << 32) | (uint)hi;
    }
}
