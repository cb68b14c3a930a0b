using Skyline.Content.Scenes;

namespace Skyline.Content.Tests.Scenes;

/// <summary>One headless engine with the "Game" scene loaded, shared by the tests of a class: the city takes a second to build.</summary>
public sealed class GameSceneFixture : IDisposable
{
    public GameSceneFixture()
    {
        Harness = LoadCity();
        Harness.StepFrames(2);
    }

    public SceneHarness Harness { get; }

    /// <summary>A headless engine of its own with the content registered and the "Game" scene loaded, no frame run yet.</summary>
    public static SceneHarness LoadCity()
    {
        var harness = new SceneHarness();
        ContentRegistry.Register(harness.Host);
        harness.Host.Scenes.LoadNow(GameScene.Name);
        return harness;
    }

    public void Dispose() => Harness.Dispose();
}
