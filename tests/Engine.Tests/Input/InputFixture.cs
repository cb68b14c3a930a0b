/*
 * Swaps a scripted device into the harness's input module, so tests can set input, step a frame
 * and read the result.
 */
using Skyline.Engine.Backend;
using Skyline.Engine.Input;

namespace Skyline.Engine.Tests.Input;

/// <summary>A headless engine with a scripted input device installed.</summary>
public sealed class InputFixture : IDisposable
{
    public InputFixture()
    {
        Harness = new SceneHarness();
        // Property initialisers run before the constructor body, so Device already exists here.
        Harness.Host.GetModule<InputModule>().Device = Device;
    }

    public SceneHarness Harness { get; }

    public HeadlessInputDevice Device { get; } = new();

    public void Frame(int frames = 1) => Harness.StepFrames(frames);

    public void Dispose() => Harness.Dispose();
}
