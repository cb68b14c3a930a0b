using Skyline.Engine.Backend;
using Skyline.Engine.Testing;

namespace Skyline.Play.Tests;

/// <summary>
/// The player's mouse and keyboard over a harness's screens: a left click at the middle of a control, a key tapped, as a
/// hand gives them.
/// </summary>
internal sealed class ScreenMouse(SceneHarness harness)
{
    public HeadlessInputDevice Device => (HeadlessInputDevice)harness.Host.GetModule<InputModule>().Device;

    /// <summary>The object at that path; the test fails when it is not on screen.</summary>
    public static SceneObject Find(string path) => SceneObject.Find(path) ?? throw new InvalidOperationException(path + " is not on screen");

    /// <summary>The object at that path below the scene's root objects, shown or hidden; the test fails when there is none.</summary>
    public SceneObject FindInScene(string path)
    {
        var slash = path.IndexOf('/');
        var root = harness.Scene.RootObjects.First(o => o.Name == path[..slash]);
        return root.Transform.Find(path[(slash + 1)..])?.SceneObject ?? throw new InvalidOperationException("no " + path);
    }

    /// <summary>Clicks the control at that path below the scene's root objects; the test fails when it is not shown.</summary>
    public void ClickShown(string path)
    {
        var target = FindInScene(path);
        Assert.True(target.ActiveInHierarchy, path + " is shown");
        Click(target.GetComponent<RectTransform>()!);
    }

    /// <summary>Clicks the control at that path, then lets two frames pass, or <paramref name="settleSeconds"/> when given.</summary>
    public void Click(string path, float settleSeconds = 0f) => Click(Find(path).GetComponent<RectTransform>()!, settleSeconds);

    public void Click(RectTransform control, float settleSeconds = 0f)
    {
        Device.MousePosition = control.WorldRect.Center;
        harness.StepFrames(1);
        Device.SetMouseButton(MouseButton.Left, true);
        harness.StepFrames(1);
        Device.SetMouseButton(MouseButton.Left, false);
        Settle(settleSeconds);
    }

    /// <summary>Holds the key down for one frame, then lets two frames pass, or <paramref name="settleSeconds"/> when given.</summary>
    public void TapKey(Key key, float settleSeconds = 0f)
    {
        Device.SetKey(key, true);
        harness.StepFrames(1);
        Device.SetKey(key, false);
        Settle(settleSeconds);
    }

    private void Settle(float seconds)
    {
        if (seconds > 0f)
        {
            harness.StepSeconds(seconds);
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
