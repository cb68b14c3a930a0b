using Skyline.Engine.Backend;
using Skyline.Engine.Testing;

namespace Skyline.Play.Tests;

/// <summary>The player's mouse over a harness's screens: a left click at the middle of a control, as a hand gives it.</summary>
internal sealed class ScreenMouse(SceneHarness harness)
{
    public HeadlessInputDevice Device => (HeadlessInputDevice)harness.Host.GetModule<InputModule>().Device;

    /// <summary>The object at that path; the test fails when it is not on screen.</summary>
    public static SceneObject Find(string path) => SceneObject.Find(path) ?? throw new InvalidOperationException(path + " is not on screen");

    /// <summary>Clicks the control at that path, then lets two frames pass, or <paramref name="settleSeconds"/> when given.</summary>
    public void Click(string path, float settleSeconds = 0f) => Click(Find(path).GetComponent<RectTransform>()!, settleSeconds);

    public void Click(RectTransform control, float settleSeconds = 0f)
    {
        Device.MousePosition = control.WorldRect.Center;
        harness.StepFrames(1);
        Device.SetMouseButton(MouseButton.Left, true);
        harness.StepFrames(1);
        Device.SetMouseButton(MouseButton.Left, false);
        if (settleSeconds > 0f)
        {
            harness.StepSeconds(settleSeconds);
        }
        else
        {
            harness.StepFrames(2);
        }
    }

    /// <summary>Opens "Menu" as a player who has been here before finds it: the benchmark run, the policy accepted, no death behind.</summary>
    public static void OpenMenu(SceneHarness harness)
    {
        Skyline.Content.ContentRegistry.Register(harness.Host);
        Game.GlobalComponent.PerformanceDetecting.PerformanceDetected = true;
        Game.Menus.PrivacyViewController.PPConfirmed = true;
        // A death in an earlier test leaves the menu opening on the ability page for the rest of the run.
        Game.Menus.MainMenuScript.fromgameplay = false;
        harness.Host.Scenes.LoadNow("Menu");
        harness.StepSeconds(1f);
    }
}
