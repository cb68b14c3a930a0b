using Skyline.Engine.Testing;

namespace Skyline.Content.Tests.Scenes;

/// <summary>One headless engine with the "Game" scene loaded, shared by the tests of a class: the city takes a second to build.</summary>
public sealed class GameSceneFixture : IDisposable
{
    public GameSceneFixture()
    {
        Harness = new SceneHarness();
        ContentRegistry.Register(Harness.Host);
        Harness.Host.Scenes.LoadNow("Game");
        Harness.StepFrames(2);
    }

    public SceneHarness Harness { get; }

    public void Dispose() => Harness.Dispose();
}
