using Skyline.Engine.Core;
using Skyline.Engine.Rendering;

namespace Skyline.Engine.Backend;

/// <summary>
/// Opens the Raylib window and installs every Raylib device into its engine module.
/// Each platform piece adds its own device in <see cref="Install"/>, one line each.
/// </summary>
public static class RaylibBackend
{
    /// <summary>Opens the window (throws when no display can be opened) and installs the devices.</summary>
    public static GameWindow Install(EngineHost host, WindowOptions options)
    {
        var window = host.GetModule<RaylibWindow>();
        window.Open(options);
        var render = new RaylibRenderDevice();
        window.Device = render;
        host.GetModule<RenderModule>().UseDevice(render);
        host.GetModule<Skyline.Engine.Input.InputModule>().Device = new RaylibInputDevice();
        host.GetModule<Skyline.Engine.Audio.AudioMixer>().UseOutput(RaylibAudioOutput.Open());
        host.GetModule<Skyline.Engine.UI.UiModule>().Painter = new RaylibUiPainter(render.Shaders);
        return new GameWindow(window);
    }
}
