namespace Skyline.Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc, outward within a cone around the emitter's forward.</summary>
    Cone,

    /// <summary>From inside a sphere, outward from its centre.</summary>
    Sphere,

    /// <summary>From inside a box, along the emitter's forward.</summary>
    Box,
}

/// <summary>Space particles live in once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>They move with the emitter.</summary>
    Local,

    /// <summary>They stay where they were emitted.</summary>
    World,
}

/// <summary>A burst of particles at a time within each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
