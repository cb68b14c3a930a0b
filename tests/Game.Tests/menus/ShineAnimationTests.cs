/*
 * Checks that the shine's position follows its curve into the material on unscaled time, and that
 * enabling the component again sets its clock back to zero.
 */
using Game.Menus;
using Game.Shop;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Menus;

public sealed class ShineAnimationTests : HarnessFixture
{
    [Fact]
    public void The_shine_moves_along_its_curve_on_real_time_while_the_game_is_paused_and_starts_over_when_enabled()
    {
        var image = harness.Create<Image>("Button");
        var shine = image.SceneObject.AddComponent(new UIColorShine { m_Shader = new Shader("ShineTest", null, "void main() {}") });
        var animation = image.SceneObject.AddComponent<ShineAnimation>();
        // Sixty frames of 1/60 s are one real second, so t is 0.5. The curve rises by 2 per unit
        // from -1, giving 0 there, and 1 after the next second, when t is 1.
        animation.speed = 0.5f;
        animation.animCurve = AnimationCurve.Linear(0f, -1f, 2f, 3f);
        Time.timeScale = 0f;

        harness.StepFrames(60, 1f / 60f);

        Assert.Equal(0.5f, animation.t, 3);
        Assert.Equal(0f, shine.shinePositon, 3);
        Assert.Equal(0f, image.Material!.GetFloat("_ShineLocation"), 3);
        harness.StepFrames(60, 1f / 60f);
        Assert.Equal(1f, image.Material!.GetFloat("_ShineLocation"), 3);

        animation.Enabled = false;
        animation.Enabled = true;
        Assert.Equal(0f, animation.t);
    }
}
