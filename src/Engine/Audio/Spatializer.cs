namespace Skyline.Engine.Audio;

/// <summary>
/// Distance attenuation and stereo pan of a source as heard by the listener. Pan is a balance law:
/// the far side fades while the near side stays full, so a sound straight ahead plays at full level on both sides.
/// </summary>
public static class Spatializer
{
    private const float Coincident = 1e-4f;

    /// <summary>The 3-D volume factor at <paramref name="distance"/> metres.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        var min = MathF.Max(minDistance, 0f);
        var max = MathF.Max(maxDistance, min);
        var d = float.IsFinite(distance) ? MathF.Max(distance, 0f) : max;
        if (d <= min)
        {
            return 1f;
        }
        if (mode == AudioRolloffMode.Linear)
        {
            return max > min ? Math.Clamp(1f - ((d - min) / (max - min)), 0f, 1f) : 0f;
        }
        return min > 0f ? min / MathF.Min(d, max) : 0f;
    }

    /// <summary>Pan in -1 (left) .. 1 (right) of a source at <paramref name="source"/> for a listener at <paramref name="listener"/> facing <paramref name="listenerRotation"/>.</summary>
    public static float Pan(Vector3 source, Vector3 listener, Quaternion listenerRotation)
    {
        var offset = source - listener;
        var length = offset.Length();
        if (!(length > Coincident))
        {
            return 0f;
        }
        var local = Vector3.Transform(offset, Quaternion.Inverse(listenerRotation));
        return Math.Clamp(local.X / length, -1f, 1f);
    }

    /// <summary>The left and right gains for a pan in -1..1.</summary>
    public static StereoGain Balance(float pan)
    {
        var p = Math.Clamp(pan, -1f, 1f);
        return new StereoGain(1f - MathF.Max(p, 0f), 1f + MathF.Min(p, 0f));
    }

    /// <summary>
    /// The gains of a source blended between 2-D (<paramref name="spatialBlend"/> 0: full, centred) and 3-D
    /// (1: attenuated and panned from where the listener stands and faces).
    /// </summary>
    public static StereoGain Gains(
        Vector3 source,
        Vector3 listener,
        Quaternion listenerRotation,
        float spatialBlend,
        float minDistance,
        float maxDistance,
        AudioRolloffMode mode)
    {
        var blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend <= 0f)
        {
            return new StereoGain(1f, 1f);
        }
        var attenuation = Attenuation(Vector3.Distance(source, listener), minDistance, maxDistance, mode);
        var pan = Pan(source, listener, listenerRotation) * blend;
        var volume = 1f + ((attenuation - 1f) * blend);
        return Balance(pan) * volume;
    }
}
