namespace Skyline.Engine.Rendering;

/// <summary>One named quality level; the game fills in what each level means.</summary>
public sealed record QualityLevel(string Name)
{
    /// <summary>Upper limit on every camera's far clip in metres; 0 leaves cameras as they are.</summary>
    public float FarClip { get; init; }

    /// <summary>Whether fog may be drawn at this level.</summary>
    public bool Fog { get; init; } = true;

    /// <summary>Multiplies every distance-culling range (smaller draws less).</summary>
    public float CullDistanceScale { get; init; } = 1f;

    /// <summary>Most point lights used per view.</summary>
    public int PixelLightCount { get; init; } = 4;

    /// <summary>Fraction of the window's resolution the 3-D views are drawn at, then scaled up (the UI stays sharp); 0.25..1.</summary>
    public float RenderScale { get; init; } = 1f;

    /// <summary>Multiplies particle emission (1 is full).</summary>
    public float ParticleScale { get; init; } = 1f;
}
