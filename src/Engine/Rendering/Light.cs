using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>Kinds of light.</summary>
public enum LightType
{
    /// <summary>Parallel light along the transform's forward (the sun).</summary>
    Directional,

    /// <summary>Light from a point, fading to nothing at its range.</summary>
    Point,
}

/// <summary>A light source; the first enabled directional light is the sun, the point lights nearest the camera are used.</summary>
public sealed class Light : Behaviour
{
    private RenderModule? module;

    /// <summary>Directional or point.</summary>
    public LightType Type { get; set; } = LightType.Directional;

    /// <summary>Colour of the light.</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Multiplies the colour.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in metres.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Layers the light affects (kept for the game's settings; every layer is lit).</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    /// <summary>Direction the light travels (a directional light's forward).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        module ??= EngineHost.Require().GetModule<RenderModule>();
        module.Lights.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => module?.Lights.Remove(this);
}
