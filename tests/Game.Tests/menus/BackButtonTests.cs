/*
 * Checks that one press of the back key clicks one back button, the one on the screen shown last,
 * and that engines running side by side do not share that state. Each test builds a SceneHarness,
 * places buttons with a click counter beside a BackButton, and sends the Escape key through the
 * headless input device. The helpers hand back a function that reads the counter, so asserts made
 * after later presses see the current count.
 */
using Game.Menus;
using Skyline.Engine.Backend;
using Skyline.Engine.Core;
using Skyline.Engine.Input;
using Skyline.Engine.Testing;
using Xunit;

namespace Skyline.Game.Tests.Menus;

public sealed class BackButtonTests
{
    [Fact]
    public void A_back_press_taken_in_one_engine_does_not_swallow_another_engines_press_on_the_same_frame_number()
    {
        using var first = new SceneHarness();
        var firstClicks = BackButtonIn(first);
        using var second = new SceneHarness();
        var secondClicks = BackButtonIn(second);

        // Both engines count the same frames, so each press lands on the same frame number in its own engine.
        Back(first);
        Back(second);

        Assert.Equal(1, firstClicks());
        Assert.Equal(1, secondClicks());
    }

    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_back_press_closes_the_screen_shown_last_and_the_next_press_the_one_under_it(float frame)
    {
        // Both screens start active. Hiding the top one, stepping two frames and showing it again
        // makes it the last shown, so the first press must give counts (0, 1). That click hides
        // the top screen, and the second press then reaches the one under it, giving (1, 1).
        using var harness = new SceneHarness();
        // The screen under it is made first, as the game screen is before the screens it opens, so it is asked first.
        var (under, underClicks) = Screen(harness, "Under");
        var (top, topClicks) = Screen(harness, "Top");
        top.SetActive(false);
        harness.StepFrames(2, frame);
        top.SetActive(true);
        harness.StepFrames(1, frame);

        Back(harness, frame);
        Assert.Equal((0, 1), (underClicks(), topClicks()));
        Assert.False(top.ActiveSelf);
        Assert.True(under.ActiveSelf);

        Back(harness, frame);
        Assert.Equal((1, 1), (underClicks(), topClicks()));
    }

    /// <summary>A screen whose back button closes it.</summary>
    private static (SceneObject Screen, Func<int> Clicks) Screen(SceneHarness harness, string name)
    {
        var clicks = 0;
        var screen = new SceneObject(name);
        var button = screen.AddComponent<Skyline.Engine.UI.UiButton>();
        button.OnClick.AddListener(() =>
        {
            clicks++;
            screen.SetActive(false);
        });
        screen.AddComponent<BackButton>();
        return (screen, () => clicks);
    }

    private static Func<int> BackButtonIn(SceneHarness harness)
    {
        var clicks = 0;
        var button = harness.Create<Skyline.Engine.UI.UiButton>("Back");
        button.OnClick.AddListener(() => clicks++);
        button.SceneObject.AddComponent<BackButton>();
        harness.StepFrames(2);
        return () => clicks;
    }

    /// <summary>
    /// One call takes two frames, the first with the key down and the second with it up. Without
    /// the release the key would still be held at the next call, which would then be no new press.
    /// </summary>
    private static void Back(SceneHarness harness, float frame = SceneHarness.DefaultFrame)
    {
        var keys = (HeadlessInputDevice)harness.Host.GetModule<InputModule>().Device;
        keys.SetKey(Key.Escape, true);
        harness.StepFrames(1, frame);
        keys.SetKey(Key.Escape, false);
        harness.StepFrames(1, frame);
    }
}
