using Skyline.Engine.Rendering;

namespace Skyline.Content.World;

/// <summary>
/// The city's sky, drawn in code: the gradient of the sky colours, a band of clouds above the horizon that the sky's
/// "_Rotation" (degrees) turns about the vertical, and the sun's disc where the sunlight comes from.
/// </summary>
public static class CitySky
{
    public const string ShaderName = "Skyline/CitySky";

    /// <summary>The clouds' lit colour (a material colour property).</summary>
    public const string CloudColorProperty = "_CloudColor";

    public static readonly Shader Shader = Shader.Register(new Shader(ShaderName, null, """
        #version 330
        in vec3 skyDirection;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float _Rotation;
        uniform vec4 _CloudColor;
        out vec4 finalColor;

        float hash(vec2 p)
        {
            return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
        }

        // Value noise that repeats every 'period' cells across, so the band closes on itself all the way round.
        float noise(vec2 p, float period)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            float x0 = mod(i.x, period);
            float x1 = mod(i.x + 1.0, period);
            float bottom = mix(hash(vec2(x0, i.y)), hash(vec2(x1, i.y)), u.x);
            float top = mix(hash(vec2(x0, i.y + 1.0)), hash(vec2(x1, i.y + 1.0)), u.x);
            return mix(bottom, top, u.y);
        }

        void main()
        {
            vec3 d = normalize(skyDirection);
            float e = d.y;
            vec3 colour = e >= 0.0
                ? mix(skyHorizon, skyTop, smoothstep(0.0, 0.75, e))
                : mix(skyHorizon, skyGround, smoothstep(0.0, 0.15, -e));
            if (e > 0.01 && e < 0.42)
            {
                // Cells of 15 degrees round the horizon, flattened towards it as distant clouds look.
                float turns = (atan(d.x, d.z) - radians(_Rotation)) / 6.2831853;
                vec2 p = vec2(turns * 24.0, e * 18.0);
                float n = noise(p, 24.0) * 0.55 + noise(p * 2.0 + vec2(0.0, 7.0), 48.0) * 0.3
                    + noise(p * 4.0 + vec2(0.0, 13.0), 96.0) * 0.15;
                float band = smoothstep(0.01, 0.07, e) * (1.0 - smoothstep(0.22, 0.42, e));
                float cover = smoothstep(0.48, 0.68, n) * band;
                vec3 cloud = mix(_CloudColor.rgb * 0.78, _CloudColor.rgb, smoothstep(0.55, 0.85, n));
                colour = mix(colour, cloud, cover * _CloudColor.a);
            }
            float toSun = dot(d, -normalize(sunDirection));
            colour += sunColor * (smoothstep(0.99955, 0.9997, toSun) + pow(max(toSun, 0.0), 300.0) * 0.25);
            finalColor = vec4(colour, 1.0);
        }
        """));

    /// <summary>A material of the sky's shader with white clouds, turned by <paramref name="rotation"/> degrees.</summary>
    public static Material Material(float rotation = 0f)
    {
        var material = new Material(Shader, "City sky") { ReceiveFog = false };
        material.SetColor(CloudColorProperty, new Color(0.97f, 0.97f, 0.98f));
        material.SetFloat(SkyboxRotate.RotationProperty, rotation);
        return material;
    }

    /// <summary>The scene's sky object: it makes the sky the scene's and turns it.</summary>
    public static SceneObject Build()
    {
        var sky = SceneSkybox.Place(Material());
        sky.AddComponent<SkyboxRotate>();
        return sky;
    }
}
