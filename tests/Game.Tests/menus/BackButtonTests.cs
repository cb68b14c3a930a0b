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

    private static Func<int> BackButtonIn(SceneHarness harness)
    {
        var clicks = 0;
        var button = harness.Create<Skyline.Engine.UI.Button>("Back");
        button.OnClick.AddListener(() => clicks++);
        button.SceneObject.AddComponent<BackButton>();
        harness.StepFrames(2);
        return () => clicks;
    }

    private static void Back(SceneHarness harness)
    {
        var keys = (HeadlessInputDevice)harness.Host.GetModule<InputModule>().Device;
        keys.SetKey(Key.Escape, true);
        harness.StepFrames();
        keys.SetKey(Key.Escape, false);
        harness.StepFrames();
    }
}
