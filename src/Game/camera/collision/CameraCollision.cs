/*
 * Turns a wanted camera distance into one that scenery allows. ProcessCollision first asks
 * TargetCollision how far to draw the pivot toward the head, then lets the ViewCollision chosen by
 * the configuration cast back from that shifted pivot. The resulting distance bounds the fading of
 * see-through colliders and picks the near clip plane. Awake builds the testers around one shared
 * CollisionConfig, so it must have run before ProcessCollision is called.
 */
using Game.GlobalComponent;
using Skyline.Engine.Physics;
using EngineCamera = Skyline.Engine.Rendering.Camera;

namespace Game.CameraSystem;

/// <summary>
/// Keeps scenery from coming between the camera and the hero: answers how far the camera may stand from its pivot and how far the
/// pivot must be drawn toward the head, fades see-through occluders on the way, and pulls the near clip in close to walls.
/// </summary>
public sealed class CameraCollision : Component
{
    private const float SightRadius = 0.3f;

    private static InstanceSlot<CameraCollision> instance;

    private EngineCamera? viewCamera;
    private CollisionConfig config = null!;
    private TargetCollision targetCollision = null!;
    private SimpleCollision simpleCollision = null!;
    private VolumetricCollision volumetricCollision = null!;
    private SphericalCollision sphericalCollision = null!;
    private float standartNeapClipPlane;
    /// <summary>
    /// The near plane last asked for. It is remembered even while no view camera exists, so a
    /// camera found later can be given it.
    /// </summary>
    private float cameraNearClipPlanes;
    /// <summary>
    /// The unknown name last reported. A bad setting is then logged once, not on each call, until a
    /// different unknown name turns up.
    /// </summary>
    private string? warnedAlgorithm;
    /// <summary>
    /// Reused by each sight-line cast, which can therefore report at most ten colliders.
    /// </summary>
    private readonly RayHit[] sightHits = new RayHit[10];

    public bool Enabled = true;

    /// <summary>The collision created last, while it exists.</summary>
    public static CameraCollision? Instance => instance.Value;

    /// <summary>The collision parameter sets.</summary>
    public CollisionConfig Configuration => config;

    protected override void Awake()
    {
        instance.Set(this);
        Enabled = true;
        viewCamera = CameraManager.Instance?.ViewCamera;
        // Adds a configuration when the object has none, so the testers below and the getters read
        // the same one.
        config = GetComponent<CollisionConfig>() ?? SceneObject.AddComponent<CollisionConfig>();
        targetCollision = new TargetCollision(config);
        simpleCollision = new SimpleCollision(config);
        sphericalCollision = new SphericalCollision(config);
        volumetricCollision = new VolumetricCollision(config);
        standartNeapClipPlane = config.GetFloat("NearClipPlane");
        cameraNearClipPlanes = standartNeapClipPlane;
        if (viewCamera.IsAlive())
        {
            viewCamera.NearClipPlane = standartNeapClipPlane;
        }
    }

    protected override void OnDestroy()
    {
        instance.Clear(this);
    }

    /// <summary>
    /// collisionTarget is a weight, 1 leaving the pivot in place and 0 putting it at the head. dir
    /// points from the camera toward the pivot, so the tests cast along -dir.
    /// </summary>
    public void ProcessCollision(Vector3 cameraTarget, Vector3 targetHead, Vector3 dir, float distance, out float collisionTarget, out float collisionDistance)
    {
        // Switched off, it passes the pivot and distance through unchanged, but the near clip
        // below still follows the distance.
        if (!Enabled)
        {
            collisionTarget = 1f;
            collisionDistance = distance;
        }
        else
        {
            collisionTarget = targetCollision.CalculateTarget(targetHead, cameraTarget);
            var test = GetCollisionAlgorithm(config.GetSelection("CollisionAlgorithm"));
            if (test is null)
            {
                WarnAlgorithm();
                test = simpleCollision;
            }
            // Blends pivot and head by the weight: at 0.25 the origin is a quarter pivot and three
            // quarters head.
            var origin = (cameraTarget * collisionTarget) + (targetHead * (1f - collisionTarget));
            collisionDistance = test.Process(origin, dir, distance);
            // Runs after the test because it needs the shortened distance: only what lies between
            // the pivot and the camera's final place is faded.
            FadeAroundSightLine(origin, dir, collisionDistance);
        }
        ControllCameraNearClipPlanes(collisionDistance);
    }

    public float GetRaycastTolerance() => config.GetFloat("RaycastTolerance");

    public float GetClipSpeed() => config.GetFloat("ClipSpeed");

    public float GetTargetClipSpeed() => config.GetFloat("TargetClipSpeed");

    public float GetReturnSpeed() => config.GetFloat("ReturnSpeed");

    public float GetReturnTargetSpeed() => config.GetFloat("ReturnTargetSpeed");

    public float GetHeadOffset() => config.GetFloat("HeadOffset");

    public ViewCollision.CollisionClass GetCollisionClass(Collider coll) =>
        ViewCollision.GetCollisionClass(coll, config.GetString("IgnoreCollisionTag"), config.GetString("TransparentCollisionTag"));

    /// <summary>
    /// Names match by exact case. Null or any other name gives null, which ProcessCollision
    /// replaces with the simple test.
    /// </summary>
    public ViewCollision? GetCollisionAlgorithm(string? algorithm) => algorithm switch
    {
        "Simple" => simpleCollision,
        "Spherical" => sphericalCollision,
        "Volumetric" => volumetricCollision,
        _ => null,
    };

    public void SetCollisionConfig(string modeName) => config.SetCameraMode(modeName);

    public void Enable(bool status) => Enabled = status;

    public void ControllCameraNearClipPlanes(float collisionDistance)
    {
        // A camera at 2 or farther keeps the configured plane; at 1.9 it gets 0.07, so that a
        // nearby wall is not cut open.
        var wanted = collisionDistance >= 2f ? standartNeapClipPlane : 0.07f;
        if (!viewCamera.IsAlive())
        {
            viewCamera = CameraManager.Instance?.ViewCamera;
            if (viewCamera.IsAlive())
            {
                // A newly found camera gets the remembered plane here, because the comparison
                // below skips the write when the wanted value has not changed.
                viewCamera.NearClipPlane = cameraNearClipPlanes;
            }
        }
        // Exact comparison works because the field is only ever assigned one of the same two
        // values; the camera is written just when they switch.
        if (wanted != cameraNearClipPlanes)
        {
            cameraNearClipPlanes = wanted;
            if (viewCamera.IsAlive())
            {
                viewCamera.NearClipPlane = wanted;
            }
        }
    }

    // The view tests' rays pass beside a pole standing just off the line behind the pivot, where it still fills the middle
    // of the view: whatever is see-through within a hand's breadth of the sight line is faded too.
    private void FadeAroundSightLine(Vector3 origin, Vector3 dir, float distance)
    {
        var count = Physics.SphereCastNonAlloc(origin, SightRadius, -dir, sightHits, distance);
        // Hits are left unsorted, since each one is judged on its own.
        foreach (var hit in sightHits.AsSpan(0, count))
        {
            if (hit.Collider.IsAlive() && GetCollisionClass(hit.Collider) == ViewCollision.CollisionClass.IgnoreTransparent)
            {
                ViewCollision.UpdateTransparency(hit.Collider);
            }
        }
    }

    private void WarnAlgorithm()
    {
        var name = config.GetSelection("CollisionAlgorithm");
        if (name != warnedAlgorithm)
        {
            warnedAlgorithm = name;
            Log.Warning($"Camera collision algorithm '{name}' is unknown; using \"Simple\"");
        }
    }
}
