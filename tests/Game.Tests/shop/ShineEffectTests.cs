/*
 * Follows the material of an image while a shine effect is added, fed, switched off and on again,
 * or started without what it needs. Adding the effect replaces the image's material at once, and
 * each frame copies the effect's fields into the replacement. The harness comes from
 * HarnessFixture, and StepFrames is what makes changed fields reach the material.
 */
using Game.Shop;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Shop;

public sealed class ShineEffectTests : HarnessFixture
{
    /// <summary>
    /// The shader body is empty because the tests compare materials and their values and look at no
    /// pixels.
    /// </summary>
    private static readonly Shader ShineShader = new("ShineTest", null, "void main() {}");


    /// <summary>
    /// The part up to the dot is dropped. A name without a dot comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("UIColorShine", "UIColorShine")]
    [InlineData("UISpriteColorBase.UIColorShine", "UIColorShine")]
    [InlineData("Outline", "Outline")]
    public void The_effect_is_named_by_its_class_without_the_base_qualifier(string className, string expected) =>
        Assert.Equal(expected, UISpriteColorBase.EffectName(className));

    [Fact]
    public void A_shine_gives_its_image_a_material_of_its_own_from_the_old_one_feeds_it_each_frame_and_hands_it_back_when_off()
    {
        var image = harness.Create<Image>("Badge");
        // Colour, offset and scale all differ from one another and from plain values, so a
        // property that was not copied would show up below.
        var old = new Material(Shader.Unlit, "Old") { Color = new Color(1f, 0.5f, 0.25f, 1f), MainTextureOffset = new Vector2(0.1f, 0.2f), MainTextureScale = new Vector2(2f, 3f) };
        old.EnableKeyword(UISpriteColorBase.PixelSnapKeyword);
        old.EnableKeyword(UISpriteColorBase.BumpMapProperty);
        old.SetTextureOffset(UISpriteColorBase.BumpMapProperty, new Vector2(0.5f, 0.5f));
        image.Material = old;
        // The shader is set on the instance before it is added, so the effect already has it when
        // it builds its material.
        var shine = image.SceneObject.AddComponent(new UIColorShine { m_Shader = ShineShader });

        var own = image.Material!;
        Assert.Equal("UISprite/UIColorShine", own.Name);
        Assert.Same(ShineShader, own.Shader);
        Assert.Equal(old.Color, own.Color);
        Assert.Equal(new Vector2(0.1f, 0.2f), own.MainTextureOffset);
        Assert.Equal(new Vector2(2f, 3f), own.MainTextureScale);
        Assert.Equal(1f, own.GetFloat("PixelSnap"));
        Assert.True(own.IsKeywordEnabled(UISpriteColorBase.PixelSnapKeyword));
        Assert.Equal(new Vector2(0.5f, 0.5f), own.GetTextureOffset(UISpriteColorBase.BumpMapProperty));

        shine.shinePositon = 0.4f;
        shine.shineWidth = 0.2f;
        shine.shineEmission = 0.9f;
        // The three fields are plain values until a frame runs; without this step the material
        // would still hold the earlier ones.
        harness.StepFrames(1);
        Assert.Equal((0.4f, 0.2f, 0.9f), (own.GetFloat("_ShineLocation"), own.GetFloat("_ShineWidth"), own.GetFloat("_EmissionGain")));

        // Switching off leaves the image with no material, not with the old one. Switching on
        // again therefore has nothing to copy from, and the new material is white instead of the
        // old orange.
        shine.Enabled = false;
        Assert.Null(image.Material);
        shine.Enabled = true;
        Assert.NotSame(own, image.Material);
        Assert.Equal(Color.White, image.Material!.Color);
    }

    [Fact]
    public void The_default_interface_material_stays_on_the_graphic_when_the_effect_is_switched_off()
    {
        var image = harness.Create<Image>("Plain");
        var shine = image.SceneObject.AddComponent(new UIColorShine { m_Shader = ShineShader });
        harness.StepFrames(1);
        var standard = new Material(Shader.Unlit, Graphic.DefaultMaterialName);
        // The standard material is put on after the effect has installed its own. Switching off
        // must not clear it to null, as it does with the effect's material.
        image.Material = standard;

        shine.Enabled = false;

        Assert.Same(standard, image.Material);
    }

    [Theory]
    [InlineData(false, true, "'UIColorShine' without UISpriteRenderer, disabled.")]
    [InlineData(true, false, "Failed to load 'Shader', UIColorShine disabled.")]
    public void Without_a_graphic_or_a_shader_the_effect_warns_and_switches_itself_off(bool withImage, bool withShader, string warning)
    {
        var holder = harness.Create("Holder");
        // While the holder is inactive the components do not start, so the shader can be set or
        // left out first. Activating it then runs the start with exactly the part under test
        // missing.
        holder.SetActive(false);
        var image = withImage ? holder.AddComponent<Image>() : null;
        var shine = holder.AddComponent<UIColorShine>();
        shine.m_Shader = withShader ? ShineShader : null;

        holder.SetActive(true);
        harness.StepFrames(2);

        Assert.False(shine.Enabled);
        Assert.True(harness.Logged(LogLevel.Warning, warning));
        // With an image present this shows that no material was put on it. Without one, the
        // null-conditional makes it hold anyway.
        Assert.Null(image?.Material);
    }
}
