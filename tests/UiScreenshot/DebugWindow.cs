/*
 * Rebuilds a small test window on each GUI pass: every control is given its field's current value
 * and returns the new one, so the fields carry the state between passes.
 */
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.UI;

namespace Skyline.UiScreenshot;

/// <summary>An immediate-mode window over the canvas, to see the two drawn together.</summary>
internal sealed class DebugWindow : Behaviour
{
    private Rect window = new(960, 440, 280, 240);
    private float volume = 0.4f;
    private bool fog = true;
    private int quality = 1;

    protected override void OnGUI()
    {
        window = ImmediateGui.Window(1, window, _ =>
        {
            // Leaves a margin of 10 on both sides: 10 + 260 + 10 fills the width of 280.
            GuiLayout.BeginArea(new Rect(10, 30, 260, 200));
            GuiLayout.Label("Отладка / Debug");
            fog = GuiLayout.Toggle(fog, "Fog");
            volume = GuiLayout.HorizontalSlider(volume, 0, 1);
            GuiLayout.BeginHorizontal();
            GuiLayout.Button("Respawn", 120);
            GuiLayout.Button("Назад", 120);
            GuiLayout.EndHorizontal();
            GuiLayout.EndArea();
            // Four labels in 2 columns make two rows.
            quality = ImmediateGui.SelectionGrid(new Rect(10, 170, 260, 56), quality, ["Low", "Medium", "High", "Ультра"], 2);
        }, "Debug");
    }
}
