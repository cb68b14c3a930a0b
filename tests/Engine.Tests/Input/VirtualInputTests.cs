using Skyline.Engine.Input;

namespace Skyline.Engine.Tests.Input;

public class VirtualInputTests
{
    [Fact]
    public void AxisName_IsTakenOnlyWhenFree_AndGivenBackOnlyByItsHolder()
    {
        using var f = new InputFixture();
        var stick = new VirtualAxis("Horizontal");
        var rival = new VirtualAxis("Horizontal");

        Assert.True(VirtualInput.RegisterVirtualAxis(stick));
        Assert.False(VirtualInput.RegisterVirtualAxis(rival));
        Assert.Contains(f.Harness.Logs, l => l.Message.Contains("already a virtual axis named 'Horizontal'"));

        VirtualInput.UnregisterVirtualAxis(rival);
        rival.Remove();
        Assert.True(VirtualInput.AxisExists("Horizontal"));
        VirtualInput.SetAxis("Horizontal", -0.4f);
        Assert.Equal(-0.4f, stick.Value);

        stick.Remove();
        Assert.False(stick.IsRegistered);
        Assert.True(VirtualInput.RegisterVirtualAxis(rival));
    }

    [Fact]
    public void AFreeName_FallsBackToTheDesktopBinding_AndAHeldOneHidesIt()
    {
        using var f = new InputFixture();
        f.Device.SetKey(Key.W, true);
        f.Device.SetKey(Key.Space, true);
        f.Frame(30);
        Assert.Equal((1f, 1f, true), (VirtualInput.GetAxis("Vertical"), VirtualInput.GetAxisRaw("Vertical"), VirtualInput.GetButton("Jump")));
        Assert.Equal(0f, VirtualInput.GetVirtualAxis("Vertical"));

        var axis = new VirtualAxis("Vertical");
        var button = new VirtualButton("Jump");
        VirtualInput.RegisterVirtualAxis(axis);
        VirtualInput.RegisterVirtualButton(button);
        axis.Update(0.25f);
        Assert.Equal((0.25f, 0.25f, false), (VirtualInput.GetAxis("Vertical"), VirtualInput.GetAxisRaw("Vertical"), VirtualInput.GetButton("Jump")));

        axis.Remove();
        button.Remove();
        Assert.Equal((1f, true), (VirtualInput.GetAxis("Vertical"), VirtualInput.GetButton("Jump")));
    }

    [Fact]
    public void VirtualButton_ReadsDownAndUpForExactlyTheFrameAfterTheChange()
    {
        using var f = new InputFixture();
        var button = new VirtualButton("Kick");
        VirtualInput.RegisterVirtualButton(button);
        var seen = new List<(bool Held, bool Down, bool Up)>();
        void Read() => seen.Add((VirtualInput.GetButton("Kick"), VirtualInput.GetButtonDown("Kick"), VirtualInput.GetButtonUp("Kick")));

        VirtualInput.SetButtonDown("Kick");
        button.Pressed(); // a second press while held is no second "down"
        Read();
        f.Frame();
        Read();
        f.Frame();
        Read();
        VirtualInput.SetButtonUp("Kick");
        f.Frame();
        Read();
        f.Frame();
        Read();

        Assert.Equal([(true, false, false), (true, true, false), (true, false, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void PressingANameNoWidgetHolds_ChangesNothing()
    {
        using var f = new InputFixture();
        VirtualInput.SetButtonDown("Fire");
        VirtualInput.SetAxis("Horizontal", 1f);
        f.Frame();
        Assert.Equal((false, false, 0f), (VirtualInput.GetButton("Fire"), VirtualInput.ButtonExists("Fire"), VirtualInput.GetAxis("Horizontal")));
    }
}
