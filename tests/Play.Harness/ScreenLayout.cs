using Skyline.Engine.Backend;
using Skyline.Engine.Testing;

namespace Skyline.Play.Tests;

/// <summary>The layout check of the city's screens, looked at in both screen sizes the game meets.</summary>
internal static class ScreenLayout
{
    internal static readonly Vector2[] ScreenSizes = [new(1280, 720), new(1920, 1080)];

    /// <summary>
    /// What is meant to lie over what in the city: a screen over the game it pauses, a dialog over anything, a panel
    /// over the HUD it speaks over, the corner map's marks on the map, a stick's ring and thumb over its own button.
    /// </summary>
    internal static readonly UiLayoutCheck Check = new UiLayoutCheck()
        .Allow("UI/Canvas/Dialogs", "")
        .Allow("UI/Canvas/Pause", "")
        .Allow("UI/Canvas/ChooseWeaponPanel", "")
        .Allow("ShopUI", "")
        .Allow("ShopUI/Canvas/Shop/DialogPanels", "ShopUI")
        .Allow("ShopUI/Canvas/Shop/ExchangePanel", "ShopUI")
        .Allow("DeathScreen", "")
        .Allow("MiniMap Canvas", "")
        .Allow("MiniMap Canvas/Corner map/Player icon", "MiniMap Canvas/Corner map")
        .Allow("UI/Canvas/QwestCompletePanel", "UI/Canvas/Game")
        .Allow("UI/Canvas/QwestCompletePanel", "MiniMap Canvas")
        .Allow("UI/Canvas/QwestCompletePanel", "HeroBars")
        .Allow("UI/Canvas/QwestCompletePanel", "Crosshair")
        .Allow("UI/Canvas/Game/TrainingPanel", "UI/Canvas/Game")
        .Allow("UI/Canvas/Game/TrainingPanel", "MiniMap Canvas")
        .Allow("UI/Canvas/Game/TrainingPanel", "HeroBars")
        .Allow("UI/Canvas/Game/TrainingPanel", "WantedLevel")
        .Allow("UI/Canvas/Game/TrainingPanel", "Crosshair")
        .AllowAimPads("UI/Canvas/Game/Controls/", "Character/OnGroundControls", "Character/FlyControls", "Copter", "Mech")
        .AllowReloadDials("UI/Canvas/Game/Controls/", "Tank", "Copter", "Mech");

    // The fire area is a stick too: its faint ring and its thumb lie over the button they drag.
    private static UiLayoutCheck AllowAimPads(this UiLayoutCheck check, string controls, params string[] panels)
    {
        foreach (var panel in panels)
        {
            check.Allow(controls + panel + "/AimBase", controls + panel + "/AimJoystick").Allow(controls + panel + "/AimThumb", controls + panel + "/AimJoystick");
        }
        return check;
    }

    // A vehicle gun's reload shows as a dial filling over its Fire button and caption.
    private static UiLayoutCheck AllowReloadDials(this UiLayoutCheck check, string controls, params string[] panels)
    {
        foreach (var panel in panels)
        {
            check.Allow(controls + panel + "/FireButton/Reload", controls + panel + "/FireButton");
        }
        return check;
    }

    /// <summary>Adds what of the city's screens now showing covers another or leaves the screen, in each size.</summary>
    internal static void Look(GamePlayFixture city, string screen, List<string> faults) => Look(city.Harness, Check, screen, faults);

    /// <summary>Adds what <paramref name="check"/> finds of the screens now showing, in each size.</summary>
    internal static void Look(SceneHarness harness, UiLayoutCheck check, string screen, List<string> faults)
    {
        var ui = harness.Host.GetModule<UiModule>();
        var painter = ui.Painter;
        foreach (var size in ScreenSizes)
        {
            ui.Painter = new HeadlessUiPainter(size);
            harness.StepFrames(2);
            faults.AddRange(check.Faults(harness.Host).Select(f => $"{screen} at {size.X}x{size.Y}: {f}"));
        }
        ui.Painter = painter;
        harness.StepFrames(1);
    }

    /// <summary>Fails with the faults gathered, each written to the test's output.</summary>
    internal static void AssertNone(List<string> faults, ITestOutputHelper output)
    {
        foreach (var fault in faults)
        {
            output.WriteLine(fault);
        }
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults:\n" + string.Join('\n', faults.Take(30)));
    }
}
