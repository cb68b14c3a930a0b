using Game.Menus;
using Game.Shop;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Content.Ui;

/// <summary>The shine shader and the sweeping shine that buttons and badges wear to draw the eye.</summary>
public static class UiShine
{
    /// <summary>
    /// A band leaning like a reflection, placed across the graphic's rectangle: "_ShineLocation" 0 puts it at the left
    /// edge and 1 past the right, "_ShineWidth" is its half-width in the same measure, "_EmissionGain" the light it adds.
    /// </summary>
    public static readonly Shader Shader = Shader.Register(new Shader("UI/Shine", null, """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _Color;
        uniform vec4 uiRect;
        uniform float _ShineLocation;
        uniform float _ShineWidth;
        uniform float _EmissionGain;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse * _Color;
            vec2 p = (gl_FragCoord.xy - uiRect.xy) / max(uiRect.zw, vec2(1.0));
            float along = (p.x + (p.y * 0.35)) / 1.35;
            float band = 1.0 - smoothstep(0.0, max(_ShineWidth, 0.001), abs(along - _ShineLocation));
            finalColor = vec4(base.rgb + vec3(band * _EmissionGain * base.a), base.a);
        }
        """));

    /// <summary>Gives the graphic a shine that sweeps across it every <paramref name="period"/> seconds of real time.</summary>
    public static UIColorShine Sweep(Graphic graphic, float period = 2.5f, float width = 0.12f, float strength = 0.45f)
    {
        // Set up before it is added: on an active object it is switched on at once and needs its shader then.
        var shine = graphic.SceneObject.AddComponent(new UIColorShine { m_Shader = Shader, shineWidth = width, shineEmission = strength, shinePositon = -1f });
        // The sweep takes the first second; the rest of the period the band waits off the edge.
        graphic.SceneObject.AddComponent(new ShineAnimation
        {
            animCurve = new AnimationCurve(new Keyframe(0f, -0.2f), new Keyframe(1f, 1.2f), new Keyframe(MathF.Max(period, 1f), 1.2f)) { PostWrapMode = WrapMode.Loop },
        });
        return shine;
    }
}
