using Game.Menus;

namespace Skyline.Play.Tests;

/// <summary>The HUD's buttons answer the mouse: none lies under the on-screen controls' look pad or another element.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class HudButtonPlayTests(GamePlayFixture game)
{
    [Fact]
    public void Every_shown_button_of_the_game_screen_is_the_top_element_at_its_middle_and_the_pause_button_pauses()
    {
        // Hit-testing reads the last laid-out frame: a frame first, so it is this screen and not the last test's.
        game.Harness.StepFrames(1);
        var screen = SceneObject.Find("UI/Canvas/Game")!;
        var events = EventSystem.Current!;
        var hits = new List<RaycastResult>();
        var covered = new List<string>();
        foreach (var button in screen.GetComponentsInChildren<UiButton>())
        {
            if (!button.Interactable)
            {
                continue;
            }
            events.RaycastAll(button.GetComponent<RectTransform>()!.WorldRect.Center, hits);
            if (hits.Count == 0 || !hits[0].SceneObject.Transform.IsChildOf(button.Transform))
            {
                covered.Add($"{PathOf(button.SceneObject)} under {(hits.Count == 0 ? "nothing" : PathOf(hits[0].SceneObject))}");
            }
        }
        Assert.True(covered.Count == 0, string.Join("\n", covered));

        var mouse = new ScreenMouse(game.Harness);
        mouse.Click("UI/Canvas/Game/PauseButton");
        try
        {
            Assert.True(SceneObject.Find("UI/Canvas/Pause")?.ActiveSelf, "a click on II opens the pause screen");
            Assert.True(GameplayUtils.OnPause);
        }
        finally
        {
            mouse.TapKey(Key.Escape);
        }
        Assert.False(GameplayUtils.OnPause);
    }

    private static string PathOf(SceneObject o) => o.Transform.Parent is { } parent ? $"{PathOf(parent.SceneObject)}/{o.Name}" : o.Name;
}
