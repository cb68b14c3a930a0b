using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>
/// CPU particles drawn as camera-facing quads. Emission runs over a cycle of <see cref="Duration"/> seconds (repeated when
/// <see cref="Looping"/>) at <see cref="EmissionRate"/> a second plus bursts; each particle lives its start lifetime, moving
/// with its speed and gravity, its size and colour changing over its life. Simulated in Update on game time
/// (or unscaled time), or by hand through <see cref="Simulate"/>.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    private readonly Mesh mesh = new("Particles") { IsDynamic = true };
    private bool everEnabled;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Repeats the cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>A looping system starts as if it had already run a full cycle.</summary>
    public bool Prewarm { get; set; }

    /// <summary>Starts playing when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Lifetime of a new particle in seconds (lower bound when <see cref="StartLifetimeMax"/> is set).</summary>
    public float StartLifetime { get; set; } = 5f;

    /// <summary>Upper bound of a random lifetime, or null for exactly <see cref="StartLifetime"/>.</summary>
    public float? StartLifetimeMax { get; set; }

    /// <summary>Speed of a new particle along its shape's direction.</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Upper bound of a random speed, or null.</summary>
    public float? StartSpeedMax { get; set; }

    /// <summary>Size (quad width) of a new particle.</summary>
    public float StartSize { get; set; } = 1f;

    /// <summary>Upper bound of a random size, or null.</summary>
    public float? StartSizeMax { get; set; }

    /// <summary>Colour of a new particle.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the colour over life (0 born, 1 dead), or null.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the size over life (0 born, 1 dead), or null.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Multiplies world gravity (9.81 m/s² down).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles a second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts within each cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Emission shape.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Radius of the cone's base or of the sphere.</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Size of the box shape.</summary>
    public Vector3 ShapeBox { get; set; } = Vector3.One;

    /// <summary>Local or world simulation.</summary>
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>Runs on unscaled time (keeps going while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Particles collide with physics colliders on <see cref="CollisionMask"/>.</summary>
    public bool Collision { get; set; }

    /// <summary>Layers particles collide with.</summary>
    public int CollisionMask { get; set; } = Layers.AllMask;

    /// <summary>Speed kept after a bounce, 0..1.</summary>
    public float Bounce { get; set; } = 0.3f;

    /// <summary>Part of its lifetime a particle loses at each collision, 0..1 (1 kills it).</summary>
    public float LifetimeLoss { get; set; }

    /// <summary>Raised with the object a particle hit; that object is also sent "OnParticleCollision" with this system's object.</summary>
    public event Action<SceneObject>? Collided;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => count;

    /// <summary>True between Play and Stop (or the end of a non-looping cycle).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while the system emits.</summary>
    public bool IsEmitting => IsPlaying && (Looping || Time < Duration);

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    /// <summary>Starts (or resumes) emitting; a prewarmed looping system starts with a full cycle simulated.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }
        IsPlaying = true;
        // A one-shot cycle that ran out starts over, so hit effects burst again on every hit.
        if (!Looping && Time >= Duration)
        {
            Time = 0f;
            emitDebt = 0f;
        }
        if (Looping && Prewarm && count == 0)
        {
            const float step = 1f / 30f;
            for (var t = 0f; t < Duration; t += step)
            {
                Simulate(step);
            }
        }
    }

    /// <summary>Stops emitting; living particles play out, or are removed with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        Time = 0f;
        emitDebt = 0f;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits exactly <paramref name="n"/> particles now (fewer only when <see cref="MaxParticles"/> is reached).</summary>
    public void Emit(int n)
    {
        for (var i = 0; i < n && count < MaxParticles; i++)
        {
            Spawn();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (!everEnabled && PlayOnAwake)
        {
            Play();
        }
        everEnabled = true;
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        var dt = UseUnscaledTime ? Skyline.Engine.Core.Time.unscaledDeltaTime : Skyline.Engine.Core.Time.deltaTime;
        Simulate(dt);
    }

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            if (count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            var local = SimulationSpace == ParticleSpace.Local;
            var m = Transform.LocalToWorldMatrix;
            var first = local ? Vector3.Transform(positions[0], m) : positions[0];
            var b = new Bounds(first, Vector3.Zero);
            var biggest = 0f;
            for (var i = 0; i < count; i++)
            {
                b.Encapsulate(local ? Vector3.Transform(positions[i], m) : positions[i]);
                biggest = MathF.Max(biggest, sizes[i]);
            }
            b.Expand(biggest);
            return b;
        }
    }

    internal override void Collect(RenderContext context)
    {
        if (count == 0 || !FrameLayers.Draws(FrameLayer.Particles))
        {
            return;
        }
        var bounds = Bounds;
        if (!context.IsVisible(bounds, CullDistance, SceneObject.Layer))
        {
            return;
        }
        BuildQuads(context.CameraRotation);
        var material = SharedMaterial ?? Module!.DefaultParticleMaterial;
        context.Add(mesh, material, SimulationSpace == ParticleSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity, bounds.Center);
        IsVisible = true;
    }
}
