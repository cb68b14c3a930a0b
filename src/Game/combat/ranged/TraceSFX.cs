using Game.GlobalComponent;
using Skyline.Engine.Rendering;

namespace Game.Weapons;

/// <summary>The scene's shared bullet and laser tracers: moved to the muzzle and replayed for each shot.</summary>
public sealed class TraceSFX : Behaviour
{
    public const string GunTracerName = "tracerGun";
    public const string LaserTracerName = "laserTracer";

    private static InstanceSlot<TraceSFX> instance;

    public ParticleSystem[] emmiters = [];
    public ParticleSystem[] laserEmmiters = [];

    public static TraceSFX? Instance => instance.Value;

    /// <summary>Plays the tracers from the point along the direction; a tracer lives only as long as it takes to cover the shot.</summary>
    public void Emit(Vector3 position, Vector3 direction, float length, bool blaster)
    {
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }
        Transform.SetPositionAndRotation(position, Skyline.Engine.Mathematics.Rotation.LookRotation(direction, Vector3.UnitY));
        foreach (var emitter in blaster ? laserEmmiters : emmiters)
        {
            if (emitter.StartSpeed > 0f && length > 0f)
            {
                emitter.StartLifetime = length / emitter.StartSpeed;
            }
            emitter.Emit(1);
        }
    }

    protected override void Awake()
    {
        instance.Set(this);
        emmiters = CollectUnder(GunTracerName);
        laserEmmiters = CollectUnder(LaserTracerName);
    }

    protected override void OnDestroy() => instance.Clear(this);

    private ParticleSystem[] CollectUnder(string childName)
    {
        foreach (var child in Transform.Children)
        {
            if (string.Equals(child.SceneObject.Name, childName, StringComparison.Ordinal))
            {
                return [.. child.SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true)];
            }
        }
        return [];
    }
}
