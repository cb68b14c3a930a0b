/*
 * Follows one finger from press to release, one Scan per frame. A touch with the wanted id is
 * copied by Read, which maps its phase to a status; when no such touch is listed, Scan ends the
 * finger itself. Controls reach the result through TouchProcessor.
 */
using Skyline.Engine.Input;

namespace Game.Input.Mobile;

/// <summary>One tracked finger: positions in screen pixels from the bottom-left, as the platform gives them.</summary>
public sealed class SimTouch(int fingerId)
{
    /// <summary>
    /// Moves on a press or once the threshold is passed, so slow drift adds up: with 0.5 and 0.2
    /// pixels a frame, the third frame measures 0.6 and counts as Moving.
    /// </summary>
    private Vector2 lastPosition;

    /// <summary>
    /// The slot number within TouchProcessor, which can differ from the platform id given to Scan.
    /// </summary>
    public int FingerId { get; } = fingerId;

    public Vector2 Position { get; private set; }

    public Vector2 StartPosition { get; private set; }

    public Vector2 DeltaPosition { get; private set; }

    public TouchStatus Status { get; private set; }

    public int TapCount { get; private set; }

    public float DeltaTime { get; private set; }

    public float PressTime { get; private set; }

    public float MoveThreshold { get; set; } = 0.5f;

    /// <summary>Down, moving, resting or ending this frame.</summary>
    public bool IsLive => Status != TouchStatus.Invalid;

    /// <summary>Reads this frame's state of the finger from the platform's touches, where it has the id <paramref name="platformId"/>.</summary>
    public void Scan(IReadOnlyList<Touch> touches, int platformId)
    {
        foreach (var touch in touches)
        {
            if (touch.FingerId == platformId)
            {
                Read(touch);
                return;
            }
        }
        // A finger that vanishes shows End for one frame and then Invalid, so a release is seen
        // once even if the platform never reported Ended.
        Status = Status is TouchStatus.Invalid or TouchStatus.End ? TouchStatus.Invalid : TouchStatus.End;
    }

    private void Read(Touch touch)
    {
        Position = touch.Position;
        DeltaTime = touch.DeltaTime;
        TapCount = touch.TapCount;
        DeltaPosition = Position - lastPosition;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Status = TouchStatus.Start;
                StartPosition = Position;
                // The difference taken above was measured from the previous press, so it is
                // dropped.
                DeltaPosition = Vector2.Zero;
                lastPosition = Position;
                PressTime = 0f;
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                Status = TouchStatus.Stationary;
                if (DeltaPosition.Length() > MoveThreshold)
                {
                    Status = TouchStatus.Moving;
                    lastPosition = Position;
                }
                PressTime += Time.deltaTime;
                break;
            case TouchPhase.Ended:
                Status = TouchStatus.End;
                break;
            default:
                // Other phases go straight to Invalid without an End frame.
                Status = TouchStatus.Invalid;
                break;
        }
    }
}
