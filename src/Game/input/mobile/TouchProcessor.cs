using Skyline.Engine.Input;

namespace Game.Input.Mobile;

/// <summary>
/// Tracks the first fingers: the mouse and the first touch on the desktop, the first two touches on a touch screen
/// (the platform numbers the mouse 0 and touches from 1, and never reports both at once).
/// </summary>
public sealed class TouchProcessor
{
    private readonly SimTouch[] touches;

    public TouchProcessor(int count)
    {
        touches = new SimTouch[Math.Max(1, count)];
        for (var i = 0; i < touches.Length; i++)
        {
            touches[i] = new SimTouch(i);
        }
    }

    public void ScanInput()
    {
        var platform = InputDevice.touches;
        var first = 1;
        foreach (var touch in platform)
        {
            if (touch.FingerId == 0)
            {
                first = 0;
            }
        }
        for (var i = 0; i < touches.Length; i++)
        {
            touches[i].Scan(platform, first + i);
        }
    }

    public int GetActiveTouchCount()
    {
        var count = 0;
        foreach (var touch in touches)
        {
            if (touch.IsLive)
            {
                count++;
            }
        }
        return count;
    }

    public SimTouch GetTouch(int index) => touches[index];

    public SimTouch[] GetTouches() => touches;

    public int GetTouchCount() => touches.Length;
}
