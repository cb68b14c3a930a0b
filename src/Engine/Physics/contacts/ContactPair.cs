namespace Skyline.Engine.Physics;

/// <summary>The running state of two colliders in contact or overlap; A has the lower instance id. Reused once it has ended.</summary>
internal sealed class ContactPair
{
    private Collision? forA;
    private Collision? forB;

    public ContactPair(Collider a, Collider b, bool isTrigger) => Reset(a, b, isTrigger);

    public Collider A { get; private set; } = null!;

    public Collider B { get; private set; } = null!;

    public bool IsTrigger { get; private set; }

    /// <summary>What A receives (about B); null for triggers.</summary>
    public Collision? ForA => IsTrigger ? null : forA;

    /// <summary>What B receives (about A); null for triggers.</summary>
    public Collision? ForB => IsTrigger ? null : forB;

    public long SeenStep { get; set; }

    /// <summary>Where the pair sits in the world's list of live pairs, or of dormant ones.</summary>
    public int ListSlot { get; set; }

    /// <summary>In the list of dormant pairs: unheard, both sides asleep or standing still.</summary>
    public bool Dormant { get; set; }

    public bool Fresh { get; set; }

    /// <summary>Set once the pair has ended, so events still queued for it in this step are dropped.</summary>
    public bool Ended { get; set; }

    /// <summary>Whether either side takes collision callbacks, as of this step; unheard contacts are neither measured nor sent.</summary>
    public bool Heard { get; private set; }

    public Vector3 ImpulseOnA { get; set; }

    /// <summary>A sleeping pair that just gained a listener and has no points yet.</summary>
    public bool NeedsPoints { get; set; }

    /// <summary>Makes this the pair of <paramref name="a"/> and <paramref name="b"/>, as new.</summary>
    public void Reset(Collider a, Collider b, bool isTrigger)
    {
        A = a;
        B = b;
        IsTrigger = isTrigger;
        if (!isTrigger)
        {
            (forA ??= new Collision()).Reset(a, b);
            (forB ??= new Collision()).Reset(b, a);
        }
        SeenStep = 0;
        Fresh = true;
        Ended = false;
        ImpulseOnA = Vector3.Zero;
        heardVersion = -1;
        NeedsPoints = false;
        RefreshHeard();
    }

    /// <summary>
    /// Lets go of both colliders before the pair waits in the pool: a pair left unused holds its colliders' objects, and
    /// through them a whole unloaded scene, until it is taken again.
    /// </summary>
    public void Release()
    {
        A = B = null!;
        forA?.Forget();
        forB?.Forget();
    }

    /// <summary>Adds a point; <paramref name="normalTowardA"/> points from B toward A.</summary>
    public void AddPoint(Vector3 point, Vector3 normalTowardA, float separation, float impulse)
    {
        if (!Heard)
        {
            return;
        }
        forA!.AddContact(new ContactPoint(point, normalTowardA, separation, A, B));
        forB!.AddContact(new ContactPoint(point, -normalTowardA, separation, B, A));
        ImpulseOnA += normalTowardA * impulse;
    }

    private int heardVersion = -1;

    /// <summary>Looks again whether either side listens, when any object has gained or lost a component since the last look.</summary>
    public void RefreshHeard()
    {
        var version = Core.SceneObject.AnyComponentsVersion;
        if (version != heardVersion)
        {
            heardVersion = version;
            Heard = IsTrigger || A.ListensForCollisions || B.ListensForCollisions;
        }
    }

    public void BeginStep(long step)
    {
        SeenStep = step;
        ImpulseOnA = Vector3.Zero;
        RefreshHeard();
        ForA?.ClearContacts();
        ForB?.ClearContacts();
    }

    public static long KeyOf(Collider a, Collider b)
    {
        var (lo, hi) = a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
        return ((long)lo << 32) | (uint)hi;
    }
}
