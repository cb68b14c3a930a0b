namespace Skyline.Engine.Mathematics;

/// <summary>A curve through keyframes, read by cubic Hermite interpolation between neighbouring keys.</summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    /// <summary>A curve through the given keys (sorted by time here).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        Keys = keys;
    }

    /// <summary>How times before the first key are read.</summary>
    public WrapMode PreWrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>How times after the last key are read.</summary>
    public WrapMode PostWrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>A copy of the keys in time order; setting replaces them all.</summary>
    public Keyframe[] Keys
    {
        get => _keys.ToArray();
        set
        {
            _keys.Clear();
            _keys.AddRange(value);
            _keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    /// <summary>Number of keys.</summary>
    public int Length => _keys.Count;

    /// <summary>The key at index, in time order.</summary>
    public Keyframe this[int index] => _keys[index];

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd != timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped ease from (timeStart, valueStart) to (timeEnd, valueEnd), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>A flat curve of value between timeStart and timeEnd.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key in time order and returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        int index = FindInsertIndex(key.Time);
        if (index < 0)
        {
            return -1;
        }

        _keys.Insert(index, key);
        return index;
    }

    /// <summary>
    /// Adds a key whose tangents follow its neighbours, so the curve passes through smoothly.
    /// Returns its index, or -1 when a key already sits at that time.
    /// </summary>
    public int AddKey(float time, float value)
    {
        int index = AddKey(new Keyframe(time, value));
        if (index < 0)
        {
            return -1;
        }

        float slope = SmoothSlope(index);
        _keys[index] = _keys[index] with { InTangent = slope, OutTangent = slope };
        return index;
    }

    /// <summary>Removes the key at index.</summary>
    public void RemoveKey(int index) => _keys.RemoveAt(index);

    /// <summary>Replaces the key at index and returns the key's new index in time order, or -1 when another key has that time (nothing changes then).</summary>
    public int MoveKey(int index, Keyframe key)
    {
        Keyframe old = _keys[index];
        _keys.RemoveAt(index);
        int newIndex = AddKey(key);
        if (newIndex < 0)
        {
            _keys.Insert(index, old);
        }

        return newIndex;
    }

    /// <summary>The curve's value at time; 0 with no keys.</summary>
    public float Evaluate(float time)
    {
        int count = _keys.Count;
        if (count == 0)
        {
            return 0f;
        }

        Keyframe first = _keys[0];
        Keyframe last = _keys[count - 1];
        if (count == 1)
        {
            return first.Value;
        }

        time = Wrap(time, first.Time, last.Time);
        if (time <= first.Time)
        {
            return first.Value;
        }

        if (time >= last.Time)
        {
            return last.Value;
        }

        int segment = FindSegment(time);
        return Hermite(_keys[segment], _keys[segment + 1], time);
    }

    private float Wrap(float time, float start, float end)
    {
        float length = end - start;
        WrapMode mode = time < start ? PreWrapMode : time > end ? PostWrapMode : WrapMode.Clamp;
        if (length <= 0f)
        {
            return start;
        }

        return mode switch
        {
            WrapMode.Loop => start + MathX.Repeat(time - start, length),
            WrapMode.PingPong => start + MathX.PingPong(time - start, length),
            _ => MathX.Clamp(time, start, end),
        };
    }

    private static float Hermite(Keyframe a, Keyframe b, float time)
    {
        float span = b.Time - a.Time;
        if (!float.IsFinite(a.OutTangent) || !float.IsFinite(b.InTangent))
        {
            return a.Value;
        }

        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    // Index of the key that starts the segment holding time (first.Time < time < last.Time).
    private int FindSegment(float time)
    {
        int low = 0;
        int high = _keys.Count - 1;
        while (high - low > 1)
        {
            int middle = (low + high) / 2;
            if (_keys[middle].Time <= time)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private int FindInsertIndex(float time)
    {
        int index = 0;
        while (index < _keys.Count && _keys[index].Time < time)
        {
            index++;
        }

        return index < _keys.Count && _keys[index].Time == time ? -1 : index;
    }

    private float SmoothSlope(int index)
    {
        Keyframe previous = _keys[Math.Max(index - 1, 0)];
        Keyframe next = _keys[Math.Min(index + 1, _keys.Count - 1)];
        float span = next.Time - previous.Time;
        return span > 0f ? (next.Value - previous.Value) / span : 0f;
    }
}
