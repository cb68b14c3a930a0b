namespace Skyline.Engine.Input;

/// <summary>
/// Gives touches their phases from frame to frame. While the cursor is free the left mouse button is finger 0; the
/// device's real touch points become fingers 1 and up. A lifted finger reports <see cref="TouchPhase.Ended"/> for one frame, a touch taken away
/// by focus loss <see cref="TouchPhase.Cancelled"/> for one frame; the mouse then starts no touch until the button is released.
/// </summary>
internal sealed class TouchTracker
{
    /// <summary>Seconds within which a new press counts as another tap of the same series.</summary>
    public const float TapInterval = 0.3f;

    /// <summary>Pixels within which a new press counts as another tap of the same series.</summary>
    public const float TapRadius = 30f;

    private readonly List<Track> tracks = [];
    private readonly List<Touch> touches = [];
    private readonly Dictionary<int, Tap> lastTaps = [];
    private readonly HashSet<int> seen = [];
    private bool mouseBlocked;

    /// <summary>This frame's touches: the mouse first, then the real ones in the order they went down.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    public void Update(IInputDevice device, DeviceState state, bool focused, bool focusLost, bool mouseIsFinger, float now)
    {
        touches.Clear();
        tracks.RemoveAll(static t => t.Over);
        seen.Clear();
        if (focusLost)
        {
            foreach (var t in tracks)
            {
                Emit(t, t.Position, TouchPhase.Cancelled, now);
            }
            mouseBlocked |= tracks.Exists(t => t.FingerId == 0);
            return;
        }

        // A press cut off by focus loss must be released in the window before the mouse starts a new touch.
        var mouseHeld = focused && state.Mouse(MouseButton.Left);
        if (mouseBlocked && focused && !mouseHeld)
        {
            mouseBlocked = false;
        }

        // Locking the cursor ends its touch; a press held through unlocking starts none until it is released.
        mouseBlocked |= !mouseIsFinger && mouseHeld;
        if (mouseHeld && !mouseBlocked)
        {
            seen.Add(0);
            Sample(0, state.MousePosition, now);
        }
        if (focused)
        {
            for (var i = 0; i < device.TouchCount; i++)
            {
                var point = device.GetTouch(i);
                var finger = point.Id + 1;
                if (finger > 0 && seen.Add(finger))
                {
                    Sample(finger, point.Position, now);
                }
            }
        }
        foreach (var t in tracks)
        {
            if (!seen.Contains(t.FingerId) && !t.Over)
            {
                Emit(t, t.Position, TouchPhase.Ended, now);
            }
        }
    }

    /// <summary>Drops every touch without reporting it (a device was swapped in).</summary>
    public void Reset()
    {
        tracks.Clear();
        touches.Clear();
        lastTaps.Clear();
        mouseBlocked = false;
    }

    private void Sample(int finger, Vector2 position, float now)
    {
        Track? track = null;
        foreach (var t in tracks)
        {
            if (t.FingerId == finger)
            {
                track = t;
            }
        }
        if (track is null)
        {
            var taps = 1;
            if (lastTaps.TryGetValue(finger, out var last) && now - last.Time <= TapInterval && Vector2.Distance(last.Position, position) <= TapRadius)
            {
                taps = last.Count + 1;
            }
            lastTaps[finger] = new Tap(now, position, taps);
            track = new Track(finger, position, now, taps);
            tracks.Add(track);
            touches.Add(new Touch(finger, position, Vector2.Zero, 0f, taps, TouchPhase.Began));
            return;
        }
        Emit(track, position, position == track.Position ? TouchPhase.Stationary : TouchPhase.Moved, now);
    }

    private void Emit(Track track, Vector2 position, TouchPhase phase, float now)
    {
        var delta = position - track.Position;
        touches.Add(new Touch(track.FingerId, position, delta, now - track.SampledAt, track.TapCount, phase));
        track.Position = position;
        track.SampledAt = now;
        track.Over = phase is TouchPhase.Ended or TouchPhase.Cancelled;
    }

    private sealed class Track(int fingerId, Vector2 position, float sampledAt, int tapCount)
    {
        public int FingerId { get; } = fingerId;

        public int TapCount { get; } = tapCount;

        public Vector2 Position { get; set; } = position;

        public float SampledAt { get; set; } = sampledAt;

        public bool Over { get; set; }
    }

    private readonly record struct Tap(float Time, Vector2 Position, int Count);
}
