using Skyline.Engine.Rendering;

namespace Game.Character;

/// <summary>
/// The visible rope from the hero's hand to what it was shot at. A shot grows out of the hand as a narrowing spiral,
/// straightens into a line, then stays attached as a straight segment that follows the target, or, for a miss,
/// collapses and vanishes. It draws only: it never moves the hero or the target.
/// </summary>
public sealed class Rope : Behaviour
{
    /// <summary>The material's reveal parameter: 0 shows nothing of the line, 1 all of it.</summary>
    public const string ProgressProperty = "_Progress";

    /// <summary>Closer than this (inclusive) a shot at a point does not start.</summary>
    public const float MinShotDistance = 1f;

    public enum State
    {
        disabled = 0,
        increasing = 1,
        straightening = 2,
        decreasing = 3,
        dragDecreasing = 4,
        fail = 5,
    }

    public Transform? HookPlaceholder;
    public State state;
    public float increasingTime = 0.5f;
    public float straighteningTime = 0.5f;
    public float dragDecreasingTime = 0.1f;
    public float startTime;
    public bool failShoot;
    public Vector3 staticTarget;
    public Transform? movingTarget;
    public Vector3 offset;
    public float t;

    private Material? mat;
    private LineRenderer? lr;
    private RopePointsMaker maker = null!;

    /// <summary>The line is shown.</summary>
    public bool RopeEnabled => lr is { Enabled: true };

    /// <summary>Where the rope's end is: the moving target plus the offset while it exists, else the fixed point.</summary>
    public Vector3 target => movingTarget.IsAlive() ? movingTarget!.Position + offset : staticTarget;

    /// <summary>The line's vertex count (0 before the first shot).</summary>
    public int VertexCount => lr?.PositionCount ?? 0;

    public RopePointsMaker Maker => maker;

    protected override void Awake()
    {
        state = State.disabled;
        lr = GetComponent<LineRenderer>();
        maker = new RopePointsMaker(0.62831855f, 0.1f, 20f, 0.1f);
        mat = lr?.SharedMaterial;
        if (lr is not null)
        {
            lr.UseWorldSpace = false;
            lr.Enabled = false;
        }
    }

    /// <summary>A shot at a fixed world point (a wall the hero will fly to).</summary>
    public void ShootTarget(Vector3 target, float incTime, float strTime, bool useDelay)
    {
        OntoHand();
        Transform.LookAt(target);
        movingTarget = null;
        if (Vector3.Distance(Transform.Position, target) <= MinShotDistance)
        {
            return;
        }
        staticTarget = target;
        Shoot(false, incTime, strTime);
    }

    /// <summary>A shot at something that can move (a thing to drag): the rope's end follows it.</summary>
    public void ShootMovingTarget(Transform target, Vector3 offset, float incTime, float strTime, bool useDelay)
    {
        OntoHand();
        Transform.LookAt(target.Position);
        movingTarget = target;
        this.offset = offset;
        Shoot(false, incTime, strTime);
    }

    /// <summary>A miss, drawn <paramref name="maxDistance"/> along <paramref name="direction"/>; its end rides with the hand.</summary>
    public void ShootFail(Vector3 direction, float maxDistance, float incTime, float strTime, bool useDelay)
    {
        OntoHand();
        Transform.Rotation = Rotation.LookRotation(direction, Vector3.UnitY);
        movingTarget = Transform;
        offset = direction * maxDistance;
        Shoot(true, incTime, strTime);
    }

    /// <summary>The line fades back into the hand, then the rope is disabled.</summary>
    public void Decrease()
    {
        startTime = Time.time;
        state = State.dragDecreasing;
    }

    /// <summary>Hides the line at once.</summary>
    public void Disable()
    {
        state = State.disabled;
        if (lr is not null)
        {
            lr.Enabled = false;
        }
    }

    /// <summary>Writes the reveal parameter on the shared material: every line sharing it shows the same progress.</summary>
    public void SetRopeExpandProgress(float n) => mat?.SetFloat(ProgressProperty, n);

    private void Shoot(bool fail, float incTime, float strTime)
    {
        failShoot = fail;
        increasingTime = incTime;
        straighteningTime = strTime;
        var vertices = maker.CreateCurve(Vector3.Distance(Transform.Position, target));
        startTime = Time.time;
        SetVertices(vertices);
        state = State.increasing;
        if (lr is not null)
        {
            lr.Enabled = true;
        }
    }

    protected override void Update()
    {
        if (state is State.disabled or State.fail)
        {
            return;
        }
        OntoHand();
        Transform.LookAt(target);
        var now = Time.time;
        switch (state)
        {
            case State.increasing:
                t = Progress(now - startTime, increasingTime);
                SetRopeExpandProgress(t);
                if (t >= 1f)
                {
                    state = State.straightening;
                }
                break;
            case State.straightening:
                t = Progress(now - startTime - increasingTime, straighteningTime);
                SetVertices(maker.straighteningPoints(t));
                if (t >= 1f)
                {
                    state = failShoot ? State.dragDecreasing : State.decreasing;
                    if (lr is not null)
                    {
                        lr.PositionCount = 2;
                        lr.SetPosition(0, Vector3.Zero);
                    }
                }
                break;
            case State.decreasing:
                lr?.SetPosition(1, Transform.InverseTransformPoint(target));
                break;
            case State.dragDecreasing:
                t = Progress(now - startTime, dragDecreasingTime);
                SetRopeExpandProgress(1f - t);
                if (t >= 1f)
                {
                    Disable();
                }
                break;
        }
    }

    // A zero stage time is over at once.
    private static float Progress(float elapsed, float time) => time > 0f ? MathX.Clamp01(elapsed / time) : 1f;

    private void OntoHand()
    {
        if (HookPlaceholder is not null)
        {
            Transform.Position = HookPlaceholder.Position;
        }
    }

    private void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (lr is null)
        {
            return;
        }
        lr.PositionCount = vertices.Length;
        for (var i = 0; i < vertices.Length; i++)
        {
            lr.SetPosition(i, vertices[i]);
        }
    }
}
