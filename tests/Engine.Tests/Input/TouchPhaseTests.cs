/*
 * Checks the touches built from the left mouse button and from real fingers: phases, deltas, tap
 * counts and finger ids. A phase depends on the previous frame as well as the current one, so the
 * main test plays whole scripts and compares the touch after each frame. The mouse takes index 0
 * and real touches follow it.
 */
using Skyline.Engine.Input;

namespace Skyline.Engine.Tests.Input;

public class TouchPhaseTests
{
    /// <summary>One frame of a scripted mouse: button held, position, window focus, and the touch 0 expected (null: no touch).</summary>
    public sealed record Step(bool Held, float X, float Y, bool Focus, TouchPhase? Expected, float DeltaX = 0f);

    /// <summary>
    /// In the first script the drag from x 10 to 15 gives Moved with a delta of 5. In the second,
    /// the mouse moves 40 in the frame of the release, but the touch ends with a delta of 0. After
    /// a focus loss, the button must be released before a new touch can begin.
    /// </summary>
    public static TheoryData<string, Step[]> Scripts => new()
    {
        {
            "press, hold, drag, release",
            [
                new(false, 10, 10, true, null),
                new(true, 10, 10, true, TouchPhase.Began),
                new(true, 10, 10, true, TouchPhase.Stationary),
                new(true, 15, 12, true, TouchPhase.Moved, 5f),
                new(true, 15, 12, true, TouchPhase.Stationary),
                new(false, 15, 12, true, TouchPhase.Ended),
                new(false, 15, 12, true, null),
            ]
        },
        {
            "release while moving ends at the last pressed position",
            [
                new(true, 0, 0, true, TouchPhase.Began),
                new(false, 40, 0, true, TouchPhase.Ended),
                new(false, 40, 0, true, null),
            ]
        },
        {
            "focus loss cancels, and a press held through it does not restart the touch",
            [
                new(true, 5, 5, true, TouchPhase.Began),
                new(true, 5, 5, false, TouchPhase.Cancelled),
                new(true, 5, 5, false, null),
                new(true, 5, 5, true, null),
                new(false, 5, 5, true, null),
                new(true, 5, 5, true, TouchPhase.Began),
            ]
        },
        {
            "a press while unfocused is no touch",
            [
                new(true, 5, 5, false, null),
                new(false, 5, 5, false, null),
                new(true, 5, 5, true, TouchPhase.Began),
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void MouseIsTouchZero_WithPhasesMadeFrameToFrame(string script, Step[] steps)
    {
        using var f = new InputFixture();
        for (var i = 0; i < steps.Length; i++)
        {
            var s = steps[i];
            f.Device.SetMouseButton(MouseButton.Left, s.Held);
            f.Device.MousePosition = new(s.X, s.Y);
            f.Device.HasFocus = s.Focus;
            f.Frame();
            var where = $"{script}, frame {i}";
            // With no touch there is nothing to fetch, so the step ends here; GetTouch throws for
            // an index past the count.
            if (s.Expected is null)
            {
                Assert.True(InputDevice.touchCount == 0, where);
                continue;
            }
            Assert.True(InputDevice.touchCount == 1, where);
            var t = InputDevice.GetTouch(0);
            Assert.Equal((0, s.Expected.Value), (t.FingerId, t.Phase));
            // Compares the X delta alone; steps that leave DeltaX out expect 0.
            Assert.True(t.DeltaPosition.X == s.DeltaX, where);
        }
    }

    /// <summary>
    /// Five released frames last about 0.08 s and count as a double tap. Thirty last 0.5 s, so the
    /// count starts again at 1.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(30, 1)]
    public void QuickSecondPress_CountsAsASecondTap(int framesBetween, int expectedTaps)
    {
        using var f = new InputFixture();
        f.Device.MousePosition = new(100, 100);
        f.Device.SetMouseButton(MouseButton.Left, true);
        f.Frame();
        f.Device.SetMouseButton(MouseButton.Left, false);
        f.Frame(framesBetween);
        f.Device.SetMouseButton(MouseButton.Left, true);
        f.Frame();
        Assert.Equal((TouchPhase.Began, expectedTaps), (InputDevice.GetTouch(0).Phase, InputDevice.GetTouch(0).TapCount));
    }

    [Fact]
    public void RealTouches_FollowTheMouse_WithTheirOwnFingerIdsAndDeltaTime()
    {
        using var f = new InputFixture();
        f.Device.MousePosition = new(1, 1);
        f.Device.SetMouseButton(MouseButton.Left, true);
        // The device numbers its touches from 0, but the mouse already holds finger 0, so this one
        // is reported as finger 1 at index 1.
        f.Device.SetTouch(0, new(50, 60));
        f.Frame();
        f.Device.SetTouch(0, new(53, 60));
        // A frame length other than the default shows that DeltaTime comes from the frame that was
        // stepped.
        f.Harness.StepFrames(1, 0.05f);

        Assert.Equal(2, InputDevice.touchCount);
        var real = InputDevice.GetTouch(1);
        Assert.Equal((1, TouchPhase.Moved), (real.FingerId, real.Phase));
        Assert.Equal(new(3, 0), real.DeltaPosition);
        Assert.Equal(0.05f, real.DeltaTime, 4);

        f.Device.ReleaseTouch(0);
        f.Frame();
        // A released touch stays listed for one frame as Ended. The count is therefore still 2,
        // and index 2 is the first one out of range.
        Assert.Equal([TouchPhase.Stationary, TouchPhase.Ended], InputDevice.touches.Select(t => t.Phase));
        Assert.Throws<ArgumentOutOfRangeException>(() => InputDevice.GetTouch(2));
    }
}
