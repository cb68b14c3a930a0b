using Skyline.Engine.Rendering;

namespace Game.GlobalComponent;

/// <summary>
/// A square grid of sectors on the ground plane, centred on this object. It follows a moving centre (the main
/// camera), keeps the sectors around it active and tells listeners which sectors became active or inactive; the
/// update comes sooner the faster the centre moves, and at speed a block of sectors ahead is activated too.
/// </summary>
public sealed partial class SectorManager : Behaviour
{
    public const float VelocityEpsilon = 0.1f;
    public const float ExtraSectorsAtVelocity = 15f;

    private const float OutOfNetLogInterval = 5f;

    private static InstanceSlot<SectorManager> instance;

    private SectorStatusChange? activateSectors;
    private SectorStatusChange? deactivateSectors;
    private SlowUpdateProc? sectorUpdateProc;
    private Transform? dynamicWorldCenter;
    private int viewerSector = -1;
    private int[] activeSectors = [];
    private Vector3 dynamicCenterVelocity;
    private Vector3 dynamicWorldCenterOld;
    private float nextOutOfNetLog = float.NegativeInfinity;

    /// <summary>A change of the active set: the sector ids that became active, or inactive.</summary>
    public delegate void SectorStatusChange(int[] sectors);

    /// <summary>The registered manager; throws when none is.</summary>
    public static SectorManager Instance => instance.Value ?? throw new InvalidOperationException("SectorManager is not initialized");

    internal static SectorManager? Current => instance.Value;

    /// <summary>The update period at rest, in seconds.</summary>
    public float SectorUpdateTime { get; set; } = 2f;

    /// <summary>How strongly speed shortens the update period.</summary>
    public float SectorUpdateTimeSpeedFactor { get; set; } = 0.2f;

    /// <summary>Edge length of one sector.</summary>
    public float SectorSize { get; set; } = 100f;

    /// <summary>Sectors per row and per column.</summary>
    public int SectorLineCount { get; set; } = 10;

    /// <summary>Keep the last change sets and draw the grid and the sectors over the world.</summary>
    public bool IsDebug { get; set; }

    /// <summary>The sectors activated by the last change (debug only).</summary>
    public int[] DebugActiveSectors { get; private set; } = [];

    /// <summary>The sectors deactivated by the last change (debug only).</summary>
    public int[] DebugDeactiveSectors { get; private set; } = [];

    /// <summary>The centre's sector at the last update; -1 outside the grid.</summary>
    public int ViewerSector => viewerSector;

    /// <summary>The slow-update period now in use.</summary>
    public float CurrentUpdatePeriod => sectorUpdateProc?.UpdateTime ?? 1f;

    /// <summary>The grid corner towards negative x and z.</summary>
    public Vector3 StartPoint => Transform.Position - new Vector3(HalfWidth, 0f, HalfWidth);

    /// <summary>The grid corner towards positive x and z.</summary>
    public Vector3 EndPoint => Transform.Position + new Vector3(HalfWidth, 0f, HalfWidth);

    /// <summary>The number of sectors.</summary>
    public float SectorCount => (float)SectorLineCount * SectorLineCount;

    /// <summary>The sector edge, doubled while the centre moves faster than <see cref="ExtraSectorsAtVelocity"/>.</summary>
    public float DynamicSectorSize => IsExtraSectors ? SectorSize * 2f : SectorSize;

    /// <summary>True while the centre moves faster than <see cref="ExtraSectorsAtVelocity"/>.</summary>
    public bool IsExtraSectors => dynamicCenterVelocity.Length() > ExtraSectorsAtVelocity;

    /// <summary>The followed centre's position; the main camera's transform is taken when no live centre is held.</summary>
    public Vector3 DynamicWorldCenter
    {
        get
        {
            if (!dynamicWorldCenter.IsAlive())
            {
                dynamicWorldCenter = FindMainCamera();
                if (dynamicWorldCenter is null)
                {
                    return dynamicWorldCenterOld;
                }
                dynamicWorldCenterOld = dynamicWorldCenter.Position;
            }
            return dynamicWorldCenter.Position;
        }
    }

    private float HalfWidth => SectorSize * SectorLineCount * 0.5f;

    /// <summary>Follows another centre instead of the main camera.</summary>
    public void SetDynamicWorldCenter(Transform center)
    {
        dynamicWorldCenter = center;
        dynamicWorldCenterOld = center.Position;
    }

    public void AddOnActivateListener(SectorStatusChange onChange) => activateSectors += onChange;

    public void AddOnDeactivateListener(SectorStatusChange onChange) => deactivateSectors += onChange;

    protected override void Awake()
    {
        if (instance.Value is not null)
        {
            return;
        }
        instance.Set(this);
        sectorUpdateProc = new SlowUpdateProc(SectorStatusUpdate, 1f);
        viewerSector = GetSector(DynamicWorldCenter);
        activeSectors = GetAroundSectors(viewerSector);
        if (IsDebug)
        {
            AddOnActivateListener(s => DebugActiveSectors = s);
            AddOnDeactivateListener(s => DebugDeactiveSectors = s);
        }
    }

    protected override void FixedUpdate() => sectorUpdateProc?.ProceedOnFixedUpdate();

    protected override void LateUpdate()
    {
        if (IsDebug && sectorUpdateProc is not null)
        {
            DrawDebug();
        }
    }

    private static Transform? FindMainCamera() => Camera.Main?.Transform;

    private void DrawDebug()
    {
        var start = StartPoint;
        var width = SectorSize * SectorLineCount;
        for (var i = 0; i <= SectorLineCount; i++)
        {
            var offset = i * SectorSize;
            DebugLines.Line(start + new Vector3(offset, 0f, 0f), start + new Vector3(offset, 0f, width), Color.Green);
            DebugLines.Line(start + new Vector3(0f, 0f, offset), start + new Vector3(width, 0f, offset), Color.Green);
        }
        DrawSectors(activeSectors, new Color(1f, 0f, 1f, 0.3f));
        DrawSectors(DebugActiveSectors, new Color(0f, 1f, 0f, 0.3f));
        DrawSectors(DebugDeactiveSectors, new Color(1f, 0f, 0f, 0.3f));
    }

    private void DrawSectors(int[] sectors, Color color)
    {
        var size = new Vector3(SectorSize, 0.05f, SectorSize) * 0.95f;
        foreach (var sector in sectors)
        {
            DebugLines.Box(new Bounds(GetSectorCenter(sector), size), color);
        }
    }
}
