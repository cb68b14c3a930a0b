using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Navigation;

/// <summary>A box that closes the grid cells under it while it stands; a moving one updates its carving a few times a second.</summary>
public sealed class NavObstacle : Behaviour
{
    private const float RefreshPeriod = 0.2f;

    private NavigationModule? module;
    private NavGrid? carvedGrid;
    private (int X0, int Z0, int X1, int Z1) carved;
    private Vector3 carvedPosition;
    private Quaternion carvedRotation;
    private float sinceRefresh;

    private Vector3 center;
    private Vector3 size = Vector3.One;

    /// <summary>The box's centre, local to the object; a carving obstacle carves again at once.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            CarveAgain();
        }
    }

    /// <summary>The box's size, local to the object; a carving obstacle carves again at once.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            CarveAgain();
        }
    }

    /// <summary>How far the object must move before a refresh re-carves.</summary>
    public float MoveThreshold { get; set; } = 0.1f;

    /// <summary>True while cells are carved.</summary>
    public bool IsCarving => carvedGrid is not null;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        module = EngineHost.Require().GetModule<NavigationModule>();
        module.Add(this);
        Recarve(module.Grid);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        module?.Remove(this);
        Uncarve();
    }

    internal void Refresh(NavGrid? grid)
    {
        sinceRefresh += Time.deltaTime;
        if (sinceRefresh < RefreshPeriod && carvedGrid == grid)
        {
            return;
        }
        sinceRefresh = 0f;
        var moved = Vector3.Distance(Transform.Position, carvedPosition) > MoveThreshold
            || Rotation.Angle(Transform.Rotation, carvedRotation) > 1f;
        if (moved || carvedGrid != grid)
        {
            Uncarve();
            Recarve(grid);
        }
    }

    internal void Recarve(NavGrid? grid)
    {
        if (grid is null)
        {
            return;
        }
        var world = new Bounds(Center, Size).Transformed(Transform.LocalToWorldMatrix);
        var pad = grid.Settings.AgentRadius;
        var (x0, z0) = grid.CellOf(world.Min - new Vector3(pad, 0, pad));
        var (x1, z1) = grid.CellOf(world.Max + new Vector3(pad, 0, pad));
        carved = (x0, z0, x1, z1);
        grid.Carve(x0, z0, x1, z1, +1);
        carvedGrid = grid;
        carvedPosition = Transform.Position;
        carvedRotation = Transform.Rotation;
    }

    // An obstacle sized after it was added (it carves as it is enabled) must not keep the carving of its old box.
    private void CarveAgain()
    {
        if (carvedGrid is { } grid)
        {
            Uncarve();
            Recarve(grid);
        }
    }

    internal void Uncarve()
    {
        if (carvedGrid is null)
        {
            return;
        }
        carvedGrid.Carve(carved.X0, carved.Z0, carved.X1, carved.Z1, -1);
        carvedGrid = null;
    }
}
