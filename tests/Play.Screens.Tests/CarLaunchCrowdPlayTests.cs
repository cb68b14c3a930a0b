/*
 * Loads the CarLaunch scene directly, without going through the menu's buttons, and reaches the
 * running level through the static CarInstantiate.ci. Two frames are stepped after each load
 * before that field is read. One test samples a walker's position over time, the other clicks the
 * lost level's button and compares the old instance with the new one.
 */
using Game.Menus;

namespace Skyline.Play.Tests;

/// <summary>The car-launch game's crowd: the extra people of a level walk to and fro in front of it; its try-again button plays the level anew.</summary>
public sealed class CarLaunchCrowdPlayTests : IDisposable
{
    private readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void The_extra_people_walk_to_the_end_of_their_beat_and_turn_back(float frame)
    {
        menu.Harness.Host.Scenes.LoadNow("CarLaunch");
        menu.Harness.StepFrames(2);
        // Stored before gameplay() is called, so the chosen level is in place when play starts.
        StoredSettings.SetInt(CarInstantiate.SelectedLevelKey, 3);
        var game = CarInstantiate.ci!;
        game.gameplay();
        var walker = game.Extrapeople[0].GetComponent<Targetwalkin>()!;
        Assert.True(walker.SceneObject.ActiveInHierarchy);
        var start = walker.Transform.Position.X;
        var farthest = start;
        // The end position alone would not show how far he got, so the largest X is kept on the
        // way. Start 0, farthest 8 and end 5 pass both checks: 8 > 6 and 5 < 7.
        for (var t = 0f; t < 14f; t += 0.1f)
        {
            menu.Harness.StepSeconds(0.1f, frame);
            farthest = MathF.Max(farthest, walker.Transform.Position.X);
        }

        Assert.True(farthest > start + 6f, $"it walked from {start:0.0} only to {farthest:0.0}");
        Assert.True(walker.Transform.Position.X < farthest - 1f, "it turned back at the end of its beat");
        Assert.Equal(0f, walker.Transform.Position.Y, 2);
    }

    [Fact]
    public void Try_again_on_the_lost_level_loads_the_level_anew()
    {
        menu.Harness.Host.Scenes.LoadNow("CarLaunch");
        menu.Harness.StepFrames(2);
        // This reference stays with the old level, so IsAlive can show that it is gone, while ci
        // is read again for the new one.
        var game = CarInstantiate.ci!;
        game.LevelFailedUI!.SetActive(true);
        menu.Harness.StepFrames(1);

        new ScreenMouse(menu.Harness).Click(game.LevelFailedUI.Transform.Find("Again")!.GetComponent<Skyline.Engine.UI.RectTransform>()!, settleSeconds: 1f);

        Assert.Equal("CarLaunch", menu.Harness.Host.Scenes.ActiveScene.Name);
        Assert.False(game.IsAlive(), "the lost level's objects are gone");
        Assert.False(CarInstantiate.ci!.LevelFailedUI!.ActiveSelf, "the new level starts without the outcome panel");
    }
}
