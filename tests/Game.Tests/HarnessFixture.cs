using Skyline.Engine.Testing;

namespace Skyline.Game.Tests;

/// <summary>A fresh headless engine for each test, disposed after it.</summary>
public abstract class HarnessFixture : IDisposable
{
    protected readonly SceneHarness harness = new();

    public virtual void Dispose() => harness.Dispose();
}
