using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>The running engine's ambient light, fog and sky.</summary>
public static class RenderSettings
{
    private static RenderEnvironment Env => EngineHost.Require().GetModule<RenderModule>().Environment;

    /// <summary>Ambient light from the sides (the flat ambient colour).</summary>
    public static Color AmbientLight
    {
        get => Env.AmbientEquatorColor;
        set => Env.AmbientEquatorColor = value;
    }

    /// <summary>Ambient light from above.</summary>
    public static Color AmbientSkyColor
    {
        get => Env.AmbientSkyColor;
        set => Env.AmbientSkyColor = value;
    }

    /// <summary>Ambient light from below.</summary>
    public static Color AmbientGroundColor
    {
        get => Env.AmbientGroundColor;
        set => Env.AmbientGroundColor = value;
    }

    /// <summary>Multiplies the ambient colours.</summary>
    public static float AmbientIntensity
    {
        get => Env.AmbientIntensity;
        set => Env.AmbientIntensity = value;
    }

    /// <summary>Linear fog on or off.</summary>
    public static bool Fog
    {
        get => Env.Fog;
        set => Env.Fog = value;
    }

    /// <summary>Fog colour.</summary>
    public static Color FogColor
    {
        get => Env.FogColor;
        set => Env.FogColor = value;
    }

    /// <summary>Fog start distance.</summary>
    public static float FogStartDistance
    {
        get => Env.FogStartDistance;
        set => Env.FogStartDistance = value;
    }

    /// <summary>Fog end distance.</summary>
    public static float FogEndDistance
    {
        get => Env.FogEndDistance;
        set => Env.FogEndDistance = value;
    }

    /// <summary>Sky colour straight up.</summary>
    public static Color SkyTopColor
    {
        get => Env.SkyTopColor;
        set => Env.SkyTopColor = value;
    }

    /// <summary>Sky colour at the horizon.</summary>
    public static Color SkyHorizonColor
    {
        get => Env.SkyHorizonColor;
        set => Env.SkyHorizonColor = value;
    }

    /// <summary>Colour below the horizon.</summary>
    public static Color SkyGroundColor
    {
        get => Env.SkyGroundColor;
        set => Env.SkyGroundColor = value;
    }

    /// <summary>The sun; null uses the first enabled directional light.</summary>
    public static Light? Sun
    {
        get => Env.Sun;
        set => Env.Sun = value;
    }

    /// <summary>
    /// The sky's material, or null for the plain gradient of the sky colours. Its shader's fragment stage (GLSL 330,
    /// writing <c>finalColor</c>) runs on every pixel the geometry leaves and reads <c>in vec3 skyDirection</c>, the
    /// world direction through the pixel (not normalised), besides the material's own properties and the uniforms
    /// <c>skyTop</c>, <c>skyHorizon</c>, <c>skyGround</c>, <c>sunDirection</c> (the way sunlight travels) and <c>sunColor</c> (all vec3).
    /// </summary>
    public static Material? Skybox
    {
        get => Env.Skybox;
        set => Env.Skybox = value;
    }
}
