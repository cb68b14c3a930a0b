/*
 * Checks two visual scripts against a headless renderer: one turns the sky material with game
 * time, the other draws a crosshatch effect over a camera's image. The tests step frames and then
 * read what reached the renderer, such as material properties, shader uniforms and the list of
 * active effects. Both scripts take shared static state, the skybox setting and the effect's
 * width, so one change reaches whatever uses it.
 */
using Game.PostEffect;
using Skyline.Engine.Backend;
using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Skyline.Game.Tests.Runtime.Scripts;

/// <summary>The turning sky and the crosshatched-drawing effect on a camera.</summary>
public sealed class SkyAndDrawingEffectTests : HarnessFixture
{
    /// <summary>
    /// The effect's shader has to be registered before an effect is created. A static constructor
    /// does this once, ahead of the first test.
    /// </summary>
    static SkyAndDrawingEffectTests() => Shader.Register(new Shader(PostEffectDrawingCrosshatch.ShaderName, null, "#version 330\nvoid main() {}"));

    private RenderModule Renderer => harness.Host.GetModule<RenderModule>();

    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_sky_turns_a_third_of_a_degree_a_second_of_game_time_whatever_the_frame_rate(float frame)
    {
        harness.Create<Camera>("Camera");
        harness.Create<SkyboxRotate>("Sky");
        // No sky material yet: nothing to turn, and nothing breaks.
        harness.StepFrames(3, frame);
        var sky = new Material(new Shader("Sky", null, "#version 330\nvoid main() {}"));
        RenderSettings.Skybox = sky;

        harness.StepSeconds(3f, frame);

        Assert.Equal(Time.fixedTime * SkyboxRotate.DegreesPerSecond, sky.GetFloat(SkyboxRotate.RotationProperty));
        // The angle follows the total game time, so the three frames before the material existed
        // count as well. At 15 frames a second that is (0.2 + 3) * 0.35 = 1.12 degrees. The
        // tolerance allows for fixed time moving in whole steps.
        Assert.Equal(((3f * frame) + 3f) * 0.35f, sky.GetFloat(SkyboxRotate.RotationProperty), 0.01f);
        // The camera's view is handed the turned material to draw its sky with.
        Assert.Same(sky, ((HeadlessRenderDevice)Renderer.Device).ViewSkybox);
    }

    [Fact]
    public void The_drawing_effect_climbs_its_timer_by_the_frame_time_and_hands_the_shader_its_width_and_the_image_size()
    {
        var camera = harness.Create<Camera>("Camera");
        var effect = camera.SceneObject.AddComponent<PostEffectDrawingCrosshatch>();
        harness.StepFrames(30);

        // The timer starts at 1 and 30 frames of a sixtieth add half a second, giving 1.5.
        Assert.Equal(1f + (30f / 60f), effect.timeX, 3);
        var uniforms = effect.scMaterial!.Uniforms;
        Assert.Contains(effect.scMaterial, Renderer.PostEffects);
        Assert.Equal(effect.timeX, uniforms["_TimeX"].Value.X);
        Assert.Equal(2f, uniforms["_Distortion"].Value.X);
        Assert.Equal(new Vector4(1280f, 720f, 0f, 0f), uniforms["_ScreenResolution"].Value);

        // One more frame takes the timer to about 100.007. It restarts at exactly 0 and does not
        // carry the excess over.
        effect.timeX = 99.99f;
        harness.StepFrames(1);
        Assert.Equal(0f, effect.timeX);
    }

    [Fact]
    public void Every_drawing_effect_takes_the_one_static_width_and_a_disabled_one_leaves_the_frame()
    {
        var first = harness.Create<Camera>("First").SceneObject.AddComponent<PostEffectDrawingCrosshatch>();
        var second = harness.Create<Camera>("Second").SceneObject.AddComponent<PostEffectDrawingCrosshatch>();
        harness.StepFrames(1);

        // The width is static, and each effect picks it up on its next frame, hence the step
        // before the assertions.
        PostEffectDrawingCrosshatch.ChangeWidth = 5f;
        harness.StepFrames(1);
        Assert.Equal(5f, first.Width);
        Assert.Equal(5f, second.scMaterial!.Uniforms["_Distortion"].Value.X);

        // Disabling clears the effect's material field, so the old material is held here to check
        // that the renderer let go of it. Enabling again makes a new material.
        var attached = first.scMaterial!;
        first.Enabled = false;
        Assert.Null(first.scMaterial);
        Assert.DoesNotContain(attached, Renderer.PostEffects);
        first.Enabled = true;
        Assert.Contains(first.scMaterial!, Renderer.PostEffects);
        Assert.NotSame(attached, first.scMaterial);
    }
}
