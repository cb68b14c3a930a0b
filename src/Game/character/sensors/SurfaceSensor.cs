using Skyline.Engine.Physics;

namespace Game.Character;

/// <summary>
/// A water sensor with a downward ray for the ground and the water surface below: inside water volumes the height
/// comes from the volume entered last, above water from the ray.
/// </summary>
public class SurfaceSensor : WaterSensor
{
    public bool PSS_DebugLog;
    public int SurfaceLayerMask = Physics.DefaultRaycastLayers;
    public Vector3 TransformPositionOffset;
    public float CheckingRayLenght = 3f;

    protected float groundHeight = defaultSurfaceHeight;

    protected readonly List<RayHit> surfaceRaycastHits = [];
    protected readonly RayHit[] currentHits = new RayHit[10];

    private RigidBody? ownBody;

    public float CurrGroundSurfaceHeight => groundHeight;

    public SurfaceStatePack CurrSurfaceStatePack => currSurfaceStatePack;

    public bool AboveGround
    {
        get => currSurfaceStatePack.AboveGround;
        set => currSurfaceStatePack.AboveGround = value;
    }

    public override void CheckSurface()
    {
        base.CheckSurface();
        var count = Physics.RaycastNonAlloc(Transform.Position + TransformPositionOffset, -Vector3.UnitY, currentHits, CheckingRayLenght, SurfaceLayerMask);
        surfaceRaycastHits.Clear();
        for (var i = 0; i < count; i++)
        {
            // The body's own colliders are never its ground: a robot's growing change-of-form box would lift it.
            if (ownBody is null || currentHits[i].Collider.AttachedRigidBody != ownBody)
            {
                surfaceRaycastHits.Add(currentHits[i]);
            }
        }
        currSurfaceStatePack.AboveGround = false;
        currSurfaceStatePack.AboveWater = false;
        var firstWater = true;
        var firstGround = true;
        foreach (var hit in surfaceRaycastHits)
        {
            var height = hit.Point.Y;
            if (hit.Collider.SceneObject.Layer == WaterLayerNumber)
            {
                if (!InWater)
                {
                    waterHeight = firstWater ? height : MathF.Max(waterHeight, height);
                    firstWater = false;
                }
                currSurfaceStatePack.AboveWater = true;
            }
            else
            {
                groundHeight = firstGround ? height : MathF.Max(groundHeight, height);
                firstGround = false;
                currSurfaceStatePack.AboveGround = true;
            }
        }
        if (InWater)
        {
            currSurfaceStatePack.AboveWater = false;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        groundHeight = waterHeight;
        ownBody = GetComponentInParent<RigidBody>();
    }
}
