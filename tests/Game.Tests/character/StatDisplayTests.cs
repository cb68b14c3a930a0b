/*
 * Checks that a CharacterStat passes its value on to the display bound to it, either a text or a
 * slider bar. Setup and Change are called on the stat alone, and the result is read from the UI
 * component.
 */
using Game.Character;
using Skyline.Engine.Animation;
using Skyline.Engine.Core;
using Skyline.Engine.UI;

namespace Skyline.Game.Tests.Character;

public sealed class StatDisplayTests : HarnessFixture
{
    [Fact]
    public void A_stat_text_shows_the_stat_it_is_bound_to()
    {
        var holder = harness.Create("Health text");
        holder.AddComponent<Text>();
        var display = holder.AddComponent<StatText>();
        var health = new CharacterStat { StatDisplay = display };

        // The fraction is cut, not rounded: 73.6 shows as 73.
        health.Setup(73.6f, 100f);

        Assert.Equal("73", holder.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_bar_follows_its_stat_and_blinks_when_shown_again_after_a_hidden_change()
    {
        var holder = harness.Create("Health bar");
        var slider = holder.AddComponent<Slider>();
        var bar = holder.AddComponent<StatBar>();
        var blink = harness.Create("Blink");
        blink.Transform.SetParent(holder.Transform);
        blink.AddComponent<Animator>();
        blink.AddComponent<Image>();
        harness.StepFrames(1);
        var health = new CharacterStat { StatDisplay = bar };
        health.Setup(100f, 200f);
        Assert.Equal(0.5f, slider.Value, 3);

        // A hidden bar cannot blink, so the change is remembered in delayedBlink and used up when
        // the bar is shown again. The slider then stands at 50 / 200 = 0.25.
        holder.SetActive(false);
        health.Change(-50f);
        Assert.True(bar.delayedBlink);

        holder.SetActive(true);
        Assert.False(bar.delayedBlink);
        Assert.Equal(0.25f, slider.Value, 3);
    }
}
