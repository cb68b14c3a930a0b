using Game.PostEffect;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Sandbox;

/// <summary>
/// The crosshatched-drawing image effect's shader: ink lines on paper, one more direction of lines for each step
/// darker, "_Distortion" pixels wide with gaps of five widths, wavering a little with "_TimeX" as a hand-drawn line does.
/// </summary>
public static class CrosshatchShader
{
    public static readonly Shader Shader = new(PostEffectDrawingCrosshatch.ShaderName, null, """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float _TimeX;
        uniform float _Distortion;
        uniform vec4 _ScreenResolution;
        out vec4 finalColor;

        // 1 on a line of the family across 'direction', 0 between lines, with a pixel of soft edge.
        float lines(vec2 p, vec2 direction, float spacing, float width)
        {
            float across = abs(fract(dot(p, direction) / spacing) - 0.5) * spacing;
            return 1.0 - smoothstep(width * 0.5, width * 0.5 + 1.0, spacing * 0.5 - across);
        }

        void main()
        {
            vec3 source = texture(texture0, fragTexCoord).rgb;
            float tone = dot(source, vec3(0.299, 0.587, 0.114));
            float width = max(_Distortion, 0.5);
            float spacing = width * 6.0;
            vec2 p = fragTexCoord * _ScreenResolution.xy;
            p += vec2(sin(p.y * 0.031 + _TimeX * 2.0), cos(p.x * 0.027 + _TimeX * 1.7)) * width * 0.35;
            float ink = 0.0;
            if (tone < 0.8) ink = max(ink, lines(p, vec2(0.7071, 0.7071), spacing, width));
            if (tone < 0.6) ink = max(ink, lines(p, vec2(0.7071, -0.7071), spacing, width));
            if (tone < 0.4) ink = max(ink, lines(p, vec2(1.0, 0.0), spacing, width));
            if (tone < 0.2) ink = max(ink, lines(p + vec2(spacing * 0.5), vec2(0.0, 1.0), spacing, width));
            vec3 paper = mix(vec3(0.96, 0.94, 0.88), source, 0.25);
            vec3 pencil = vec3(0.13, 0.12, 0.14);
            finalColor = vec4(mix(paper, pencil, ink), 1.0);
        }
        """);

    /// <summary>Makes the shader findable by its name.</summary>
    public static void Register() => Shader.Register(Shader);
}
