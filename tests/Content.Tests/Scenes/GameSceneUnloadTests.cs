/*
 * Loads the city scene and then the sandbox in its place, checking that the static navigation grid
 * exists after the first load and is null after the second.
 */
using Skyline.Content.Scenes;
using Skyline.Engine.Navigation;
using Skyline.Engine.Testing;

namespace Skyline.Content.Tests.Scenes;

public sealed class GameSceneUnloadTests
{
    [Fact]
    public void LeavingTheCity_TakesItsNavigationGridAway()
    {
        using var harness = new SceneHarness();
        ContentRegistry.Register(harness.Host);
        harness.Host.Scenes.LoadNow(GameScene.Name);
        harness.StepFrames(1);
        Assert.NotNull(NavQuery.Grid);

        harness.Host.Scenes.LoadNow("Sandbox");
        harness.StepFrames(1);

        Assert.Null(NavQuery.Grid);
    }
}
