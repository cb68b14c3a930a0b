using Skyline.Engine.Testing;

namespace Skyline.Play.Tests;

/// <summary>A harness of the test's own with "Menu" open as a returning player finds it, and the player's mouse over it.</summary>
internal sealed class MenuFixture : IDisposable
{
    public MenuFixture()
    {
        Mouse = new ScreenMouse(Harness);
        ScreenMouse.OpenMenu(Harness);
    }

    public SceneHarness Harness { get; } = new();

    public ScreenMouse Mouse { get; }

    public void Dispose() => Harness.Dispose();
}
