using Skyline.Engine.Rendering;

namespace Skyline.Content;

/// <summary>The point lights the content hangs on its lamps, flames and flashes.</summary>
internal static class PointLights
{
    /// <summary>A point light on <paramref name="obj"/> that reaches <paramref name="range"/> metres.</summary>
    public static Light AddPointLight(this SceneObject obj, Color colour, float range, float intensity = 1f)
    {
        var light = obj.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = colour;
        light.Range = range;
        light.Intensity = intensity;
        return light;
    }
}
