using Skyline.Engine.Backend;
using Skyline.Engine.Input;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Input;

/// <summary>A headless engine with a scripted input device, for the game's input and controls.</summary>
public sealed class InputFixture : IDisposable
{
    public InputFixture()
    {
        Harness.Host.GetModule<InputModule>().Device = Device;
    }

    public SceneHarness Harness { get; } = new();

    public HeadlessInputDevice Device { get; } = new();

    public void Frame(int frames = 1) => Harness.StepFrames(frames);

    public void Dispose() => Harness.Dispose();
}
