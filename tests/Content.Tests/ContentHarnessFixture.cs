namespace Skyline.Content.Tests;

/// <summary>A fresh headless engine with the content registered, for each test, disposed after it.</summary>
public abstract class ContentHarnessFixture : IDisposable
{
    protected readonly SceneHarness harness = new();

    protected ContentHarnessFixture() => ContentRegistry.Register(harness.Host);

    public void Dispose()
    {
        harness.Dispose();
        GC.SuppressFinalize(this);
    }
}
