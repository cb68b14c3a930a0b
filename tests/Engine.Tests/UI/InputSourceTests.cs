/*
 * Checks that device input reaches the UI: mouse and touches drive canvas widgets through the UI
 * module's event system, and typed characters reach an immediate-mode text field. Each test puts a
 * headless device into the input module, changes its state and steps a frame after each change, so
 * that a press and its release are seen in different frames.
 */
using Skyline.Engine.Backend;
using Skyline.Engine.Input;
using Skyline.Engine.UI;

namespace Skyline.Engine.Tests.UI;

public class InputSourceTests
{
    [Fact]
    public void MouseAndTouches_FromTheInputModule_DriveClicksWithTheirIds()
    {
        using var h = new SceneHarness();
        var device = new HeadlessInputDevice();
        h.Host.GetModule<InputModule>().Device = device;
        var ui = h.Host.GetModule<UiModule>();
        ui.Painter = new HeadlessUiPainter(new Vector2(1280, 720));
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var obj = new SceneObject("Button");
        obj.Transform.SetParent(canvas.Transform);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<UiButton>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        h.StepFrames();

        device.MousePosition = new Vector2(640, 360);
        h.StepFrames();
        Assert.True(ui.Events.IsPointerOverUI(0));
        device.SetMouseButton(MouseButton.Left, true);
        h.StepFrames();
        device.SetMouseButton(MouseButton.Left, false);
        h.StepFrames();
        // Pointer 0 is the mouse, so touch 4 is looked up as pointer 5, its id plus one.
        device.SetTouch(4, new Vector2(650, 370));
        h.StepFrames();
        Assert.True(ui.Events.IsPointerOverUI(5));
        device.ReleaseTouch(4);
        // The release makes the second click; by the end of the second frame the touch's pointer
        // must be gone.
        h.StepFrames(2);

        Assert.Equal(2, clicks);
        Assert.Null(ui.Events.GetPointer(5));
    }

    [Fact]
    public void TypedText_GoesToTheFocusedTextField_UntilEnter()
    {
        using var h = new SceneHarness();
        var device = new HeadlessInputDevice();
        h.Host.GetModule<InputModule>().Device = device;
        h.Host.GetModule<UiModule>().Painter = new HeadlessUiPainter(new Vector2(800, 600));
        var text = "";
        // The returned string is stored and passed back in on the next call, which is how edits
        // build up.
        h.Create<FieldProbe>().Draw = () => text = ImmediateGui.TextField(new Rect(0, 0, 200, 30), text);
        h.StepFrames();
        // The field is measured down from the top of the screen and the pointer up from the
        // bottom: 590 of 600 is 10 below the top, inside the 30 high field.
        device.MousePosition = new Vector2(10, 590);
        device.SetMouseButton(MouseButton.Left, true);
        h.StepFrames();
        device.SetMouseButton(MouseButton.Left, false);

        device.Type("Пр");
        h.StepFrames();
        // The backspace removes the x and the newline ends the focus, so "lost" finds no field to
        // go to.
        device.Type("x\bи!\n");
        h.StepFrames();
        device.Type("lost");
        h.StepFrames();

        Assert.Equal("При!", text);
    }

    private sealed class FieldProbe : Behaviour
    {
        public Action? Draw { get; set; }

        protected internal override void OnGUI() => Draw?.Invoke();
    }
}
