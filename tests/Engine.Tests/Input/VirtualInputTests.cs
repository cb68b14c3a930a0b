/*
 * Checks how on-screen widgets and the desktop bindings combine under one name in VirtualInput.
 * Widgets register, change their own value and are later removed, while the tests read the merged
 * result. Axis values and the held state follow a widget at once, whereas down and up edges appear
 * when a frame is stepped.
 */
using Skyline.Engine.Input;

namespace Skyline.Engine.Tests.Input;

public class VirtualInputTests
{
    [Fact]
    public void SeveralWidgets_HoldOneAxisName_AndTheLargestMagnitudeWinsOverTheKeys()
    {
        using var f = new InputFixture();
        var aimPad = new VirtualAxis("Horizontal");
        var lookPad = new VirtualAxis("Horizontal");
        Assert.True(VirtualInput.RegisterVirtualAxis(aimPad));
        Assert.True(VirtualInput.RegisterVirtualAxis(lookPad));
        // Registering the same widget twice also succeeds but adds no second hold: a single Remove
        // further down is enough to make the name disappear.
        Assert.True(VirtualInput.RegisterVirtualAxis(aimPad));

        // An idle stick no longer hides the keyboard.
        f.Device.SetKey(Key.D, true);
        f.Frame(30);
        Assert.Equal((1f, 1f), (VirtualInput.GetAxis("Horizontal"), VirtualInput.GetAxisRaw("Horizontal")));
        Assert.Equal(0f, VirtualInput.GetVirtualAxis("Horizontal"));

        f.Device.SetKey(Key.D, false);
        // Lets the eased key value fall back to 0, so it cannot compete with the widget values set
        // next.
        f.Frame(60);
        aimPad.Update(0.3f);
        lookPad.Update(-0.6f);
        // The comparison is by magnitude and the sign is kept: -0.6 beats 0.3. No frame is needed
        // between Update and the read.
        Assert.Equal((-0.6f, -0.6f), (VirtualInput.GetAxis("Horizontal"), VirtualInput.GetVirtualAxis("Horizontal")));

        lookPad.Remove();
        Assert.Equal(0.3f, VirtualInput.GetAxis("Horizontal"));
        aimPad.Remove();
        Assert.False(VirtualInput.AxisExists("Horizontal"));
        Assert.Equal(0f, VirtualInput.GetVirtualAxis("Horizontal"));
    }

    [Fact]
    public void MergedButton_IsHeldWhileAnySourceHolds_WithOneDownAndOneUpPerFrame()
    {
        using var f = new InputFixture();
        var left = new VirtualButton("Jump");
        var right = new VirtualButton("Jump");
        VirtualInput.RegisterVirtualButton(left);
        VirtualInput.RegisterVirtualButton(right);
        var seen = new List<(bool Held, bool Down, bool Up)>();
        // Applies a change between two frames, steps one frame and samples the merged button, so
        // entry n of the list belongs to the nth Step call.
        void Step(Action change)
        {
            change();
            f.Frame();
            seen.Add((VirtualInput.GetButton("Jump"), VirtualInput.GetButtonDown("Jump"), VirtualInput.GetButtonUp("Jump")));
        }

        Step(() => { left.Pressed(); right.Pressed(); }); // two holders pressed at once: one down
        Step(left.Released);                               // still held by the other
        Step(() => f.Device.SetKey(Key.Space, true));      // the key joins in: no second down
        Step(right.Released);
        Step(() => f.Device.SetKey(Key.Space, false));     // last source lets go: one up
        Step(() => { left.Pressed(); left.Released(); });  // a tap between frames still reads down and up
        Step(right.Pressed);
        Step(right.Remove);                                // a holder leaving while pressed ends the press

        // Edges come from the merged state, not from single sources, so Jump goes down once and up
        // once while holders overlap. The tap reads as down and up in the same frame with held
        // false.
        Assert.Equal(
            [(true, true, false), (true, false, false), (true, false, false), (true, false, false), (false, false, true),
             (false, true, true), (true, true, false), (false, false, true)],
            seen);
    }

    [Fact]
    public void PressingAName_ShowsHeldAtOnce_AndDownInTheFrameAfter()
    {
        using var f = new InputFixture();
        VirtualInput.RegisterVirtualButton(new VirtualButton("Kick"));
        VirtualInput.SetButtonDown("Kick");
        // Held and down differ until the next frame. Down then lasts for that one frame, so code
        // polling once a frame sees the press once.
        Assert.Equal((true, false), (VirtualInput.GetButton("Kick"), VirtualInput.GetButtonDown("Kick")));
        f.Frame();
        Assert.True(VirtualInput.GetButtonDown("Kick"));
        f.Frame();
        Assert.False(VirtualInput.GetButtonDown("Kick"));
    }

    [Fact]
    public void NamesNoWidgetHolds_ReadTheDesktop_AndUnknownOnesAreLoggedUnlessAWidgetHeldThem()
    {
        using var f = new InputFixture();
        // Setting a name that no widget holds has no effect, even for names in the desktop table.
        // Reads of such names still fall through to the bindings, as Jump shows with Space.
        VirtualInput.SetButtonDown("Fire");
        VirtualInput.SetAxis("Horizontal", 1f);
        f.Device.SetKey(Key.Space, true);
        f.Frame();
        Assert.Equal((false, false, 0f), (VirtualInput.GetButton("Fire"), VirtualInput.ButtonExists("Fire"), VirtualInput.GetAxis("Horizontal")));
        Assert.Equal((true, true), (VirtualInput.GetButton("Jump"), VirtualInput.GetButtonDown("Jump")));

        var transform = new VirtualButton("Transformation");
        VirtualInput.RegisterVirtualButton(transform);
        // A name that a widget once held stays known after its removal, so reading it gives false
        // without the log entry that a mistyped name causes.
        transform.Remove();
        Assert.False(VirtualInput.GetButton("Transformation"));
        Assert.False(VirtualInput.GetButtonDown("NoSuchButton"));
        Assert.DoesNotContain(f.Harness.Logs, l => l.Message.Contains("'Transformation'"));
        Assert.Single(f.Harness.Logs, l => l.Message.Contains("'NoSuchButton' is not set up"));
    }
}
