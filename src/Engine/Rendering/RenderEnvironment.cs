using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>One engine's ambient light, fog and sky; <see cref="RenderSettings"/> reaches the running engine's.</summary>
public sealed class RenderEnvironment
{
    /// <summary>Ambient light from above.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.40f, 0.45f, 0.54f);

    /// <summary>Ambient light from the sides.</summary>
    public Color AmbientEquatorColor { get; set; } = new(0.36f, 0.36f, 0.37f);

    /// <summary>Ambient light from below.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.22f, 0.21f, 0.19f);

    /// <summary>Multiplies the ambient colours.</summary>
    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>Linear fog on or off.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>Colour that fog fades to; defaults to the sky's horizon.</summary>
    public Color FogColor { get; set; } = new(0.73f, 0.80f, 0.87f);

    /// <summary>Distance where fog starts.</summary>
    public float FogStartDistance { get; set; } = 60f;

    /// <summary>Distance where fog is complete.</summary>
    public float FogEndDistance { get; set; } = 400f;

    /// <summary>Sky colour straight up.</summary>
    public Color SkyTopColor { get; set; } = new(0.26f, 0.45f, 0.75f);

    /// <summary>Sky colour at the horizon.</summary>
    public Color SkyHorizonColor { get; set; } = new(0.73f, 0.80f, 0.87f);

    /// <summary>Colour below the horizon, where no ground is drawn.</summary>
    public Color SkyGroundColor { get; set; } = new(0.42f, 0.42f, 0.40f);

    /// <summary>The sun; null uses the first enabled directional light.</summary>
    public Light? Sun { get; set; }

    /// <summary>
    /// The sky's material, drawn wherever a sky-clearing camera's geometry leaves the view; null draws the plain
    /// gradient of the three sky colours. See <see cref="RenderSettings.Skybox"/> for what its shader is given.
    /// </summary>
    public Material? Skybox { get; set; }
}
