/*
 * Checks that a ButtonHandler turns presses on a UI element, or calls from code, into named
 * virtual buttons, and that every tested way of ending a press lets those names go. The tests
 * drive a UiFixture's pointer and frames, then read the result from the static VirtualInput.
 */
using Skyline.Engine.Backend;
using Skyline.Engine.Input;
using Skyline.Engine.UI;

namespace Skyline.Engine.Tests.UI;

public class ButtonHandlerTests
{
    [Theory]
    [InlineData("pointer up")]
    [InlineData("pointer leaves")]
    [InlineData("disabled")]
    [InlineData("focus lost")]
    public void PressOnTheElement_HoldsItsNames_UntilReleased(string how)
    {
        using var ui = new UiFixture();
        var device = new HeadlessInputDevice();
        // A headless device stands in for the real one so the last case can take the focus away.
        ui.Harness.Host.GetModule<InputModule>().Device = device;
        var handler = ui.Image(ui.Canvas(), "Fire", 100, 100, 200, 50).SceneObject.AddComponent<ButtonHandler>();
        handler.Names = ["Fire", "Aim"];
        ui.Frame();
        Assert.True(VirtualInput.ButtonExists("Fire"), how);

        ui.Pointer(150, 120, pressed: true);
        Assert.True(VirtualInput.GetButton("Fire") && VirtualInput.GetButton("Aim"), how);
        // The held state is read straight after the press, but the Down edge is looked for one
        // frame later.
        ui.Frame();
        Assert.True(VirtualInput.GetButtonDown("Aim"), how);

        switch (how)
        {
            case "pointer up": ui.Pointer(150, 120, pressed: false); break;
            case "pointer leaves": ui.Pointer(500, 500, pressed: true); break;
            // No frame is run for this case before the check, so disabling has to release the
            // names at once. Losing focus, by contrast, is only noticed when a frame runs.
            case "disabled": handler.Enabled = false; break;
            default: device.HasFocus = false; ui.Frame(); break;
        }
        Assert.False(VirtualInput.GetButton("Fire") || VirtualInput.GetButton("Aim"), how);
        // The pointer is still down in some cases, so another frame checks that the press does not
        // come back.
        ui.Frame();
        Assert.False(VirtualInput.GetButton("Fire"), how);
    }

    [Fact]
    public void Disabling_GivesTheNamesBack_AndPressFromCodeNeedsAnEnabledHandler()
    {
        using var ui = new UiFixture();
        var handler = ui.Image(ui.Canvas(), "Look", 0, 0, 100, 100).SceneObject.AddComponent<ButtonHandler>();
        // The name is not assigned to the handler first; pressing it from code is enough to make
        // it a virtual button.
        handler.Press("Sprint");
        ui.Frame();
        Assert.True(VirtualInput.GetButtonDown("Sprint"));
        handler.Release("Sprint");
        ui.Frame();
        Assert.True(VirtualInput.GetButtonUp("Sprint"));

        handler.Enabled = false;
        Assert.False(VirtualInput.ButtonExists("Sprint"));
        handler.Press("Sprint");
        Assert.False(VirtualInput.GetButton("Sprint"));
    }
}
