using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Navigation;

/// <summary>
/// Walks its object along planned paths on the active grid. With <see cref="UpdatePosition"/> off it only plans and steers:
/// something else (a car, a root-motion character) moves the object and sets <see cref="NextPosition"/> each frame.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private readonly NavPath path = new();
    private NavigationModule? module;
    private int cornerIndex;
    private Vector3 nextPosition;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Acceleration in metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How far from the destination the agent stops.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Whether the agent slows down before the destination.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>The areas the agent may walk.</summary>
    public int AreaMask { get; set; } = NavAreas.AllAreas;

    /// <summary>Whether the agent moves its object.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the agent turns its object toward its velocity.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent still while keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The current velocity.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>The velocity the agent wants toward its steering target.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    /// <summary>The destination of the current path.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => path.Corners.Count > 0 ? path.Corners[Math.Min(cornerIndex, path.Corners.Count - 1)] : nextPosition;

    /// <summary>The distance left along the path (0 without one).</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>True while the agent has a path.</summary>
    public bool HasPath => path.Corners.Count > 0;

    /// <summary>The current path's status.</summary>
    public NavPathStatus PathStatus => path.Status;

    /// <summary>The current path's corners.</summary>
    public IReadOnlyList<Vector3> Corners => path.Corners;

    /// <summary>True when the agent stands on the grid.</summary>
    public bool IsOnNavMesh { get; private set; }

    /// <summary>The agent's simulated position; set it each frame when something else moves the object.</summary>
    public Vector3 NextPosition
    {
        get => nextPosition;
        set
        {
            nextPosition = value;
            SnapToGrid();
        }
    }

    /// <summary>Plans a path to <paramref name="target"/> and follows it; false when no path can be made.</summary>
    public bool SetDestination(Vector3 target)
    {
        var grid = NavQuery.Grid;
        Destination = target;
        if (grid is null || !grid.CalculatePath(nextPosition, target, AreaMask, path))
        {
            ResetPath();
            return false;
        }
        StartPath();
        return true;
    }

    /// <summary>Plans a path into <paramref name="result"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath result) => NavQuery.CalculatePath(nextPosition, target, AreaMask, result);

    /// <summary>Follows a path planned earlier.</summary>
    public bool SetPath(NavPath planned)
    {
        if (planned.Status == NavPathStatus.Invalid || planned.Corners.Count == 0)
        {
            ResetPath();
            return false;
        }
        path.CopyFrom(planned);
        Destination = planned.Corners[^1];
        StartPath();
        return true;
    }

    /// <summary>Drops the current path.</summary>
    public void ResetPath()
    {
        path.Clear();
        cornerIndex = 0;
        RemainingDistance = 0f;
        DesiredVelocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to a point at once, dropping its path; false when the point is off the grid.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        nextPosition = position;
        SnapToGrid();
        if (IsOnNavMesh)
        {
            Transform.Position = nextPosition;
        }
        return IsOnNavMesh;
    }

    /// <summary>
    /// The point <paramref name="maxDistance"/> along the path from the agent. True when the walk ended short of it:
    /// at the path's end or where the path enters an area outside <paramref name="areaMask"/>.
    /// </summary>
    public bool SamplePathPosition(int areaMask, float maxDistance, out NavHit hit)
    {
        hit = new NavHit { Position = nextPosition, Hit = true };
        if (!HasPath)
        {
            return true;
        }
        var travelled = 0f;
        var from = nextPosition;
        for (var i = Math.Min(cornerIndex, path.Corners.Count - 1); i < path.Corners.Count; i++)
        {
            var to = path.Corners[i];
            var area = path.cornerAreas[i];
            if ((areaMask & (1 << area)) == 0)
            {
                hit = new NavHit { Position = from, Distance = travelled, Mask = 1 << area, Hit = true };
                return true;
            }
            var segment = Vector3.Distance(from, to);
            if (travelled + segment >= maxDistance)
            {
                var t = segment > 0f ? (maxDistance - travelled) / segment : 0f;
                hit = new NavHit { Position = Vector3.Lerp(from, to, t), Distance = maxDistance, Mask = 1 << area, Hit = false };
                return false;
            }
            travelled += segment;
            from = to;
        }
        hit = new NavHit { Position = from, Distance = travelled, Mask = 1 << path.cornerAreas[^1], Hit = true };
        return true;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        module = EngineHost.Require().GetModule<NavigationModule>();
        module.Add(this);
        nextPosition = Transform.Position;
        SnapToGrid();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        module?.Remove(this);
        ResetPath();
        Velocity = Vector3.Zero;
    }

    internal void Step(NavGrid grid, float dt)
    {
        if (UpdatePosition && Vector3.DistanceSquared(Transform.Position, nextPosition) > 1e-6f)
        {
            // Something else moved the object (a push, a teleport): follow it rather than snapping it back.
            nextPosition = Transform.Position;
            SnapToGrid();
        }
        var desired = IsStopped ? Vector3.Zero : Steer(dt);
        DesiredVelocity = desired;
        Velocity = VectorX.MoveTowards(Velocity, desired, Acceleration * dt);
        if (Velocity.LengthSquared() > 0f)
        {
            var candidate = nextPosition + (Velocity * dt);
            if (grid.SamplePosition(candidate, out var onGrid, MathF.Max(grid.CellSize, grid.Settings.AgentHeight * 0.5f), AreaMask))
            {
                nextPosition = onGrid.Position;
            }
            else
            {
                Velocity = Vector3.Zero;
            }
        }
        if (UpdatePosition)
        {
            Transform.Position = nextPosition;
        }
        var flat = new Vector3(Velocity.X, 0f, Velocity.Z);
        if (UpdateRotation && flat.LengthSquared() > 1e-4f)
        {
            Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, Rotation.LookRotation(flat), AngularSpeed * dt);
        }
    }

    private Vector3 Steer(float dt)
    {
        if (!HasPath)
        {
            RemainingDistance = 0f;
            return Vector3.Zero;
        }
        var reach = MathF.Max(0.1f, Speed * dt);
        while (cornerIndex < path.Corners.Count - 1 && FlatDistance(nextPosition, path.Corners[cornerIndex]) <= reach)
        {
            cornerIndex++;
        }
        var target = path.Corners[cornerIndex];
        var remaining = FlatDistance(nextPosition, target);
        for (var i = cornerIndex + 1; i < path.Corners.Count; i++)
        {
            remaining += FlatDistance(path.Corners[i - 1], path.Corners[i]);
        }
        RemainingDistance = remaining;
        if (remaining <= MathF.Max(StoppingDistance, 0.01f))
        {
            return Vector3.Zero;
        }
        var toTarget = new Vector3(target.X - nextPosition.X, 0f, target.Z - nextPosition.Z);
        var speed = Speed;
        if (AutoBraking && Acceleration > 0f)
        {
            // Brake so the agent stops at the stopping distance: v² = 2·a·d.
            speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)));
        }
        return toTarget.Normalized() * speed;
    }

    private void StartPath()
    {
        cornerIndex = path.Corners.Count > 1 ? 1 : 0;
        RemainingDistance = path.Length;
    }

    private void SnapToGrid()
    {
        var grid = NavQuery.Grid;
        if (grid is not null && grid.SamplePosition(nextPosition, out var hit, MathF.Max(grid.CellSize, grid.Settings.AgentHeight), AreaMask))
        {
            nextPosition = hit.Position;
            IsOnNavMesh = true;
        }
        else
        {
            IsOnNavMesh = false;
        }
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z)));
}
