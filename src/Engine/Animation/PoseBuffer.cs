/*
 * Accumulates weighted clip samples per channel and hands out one blended value for each. After
 * Clear, Add is called once per playing clip, and Pose.Apply then reads the result through the Try
 * methods. Each sum has a parallel weight total, which tells whether the slot was written and how
 * to normalise it. The binding must be the one that produced the BoundClip, since its channel
 * indices address these arrays.
 */
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Animation;

/// <summary>
/// A weighted sum of sampled clips over the channels of a binding. Rotations add as aligned quaternions, so a blend of
/// clips is their normalised weighted average; where the weights fall short of one, the rest pose fills the remainder.
/// </summary>
internal sealed class PoseBuffer
{
    private Vector4[] rotation = [];
    private Vector3[] position = [];
    private Vector3[] scale = [];
    private float[] rotationWeight = [];
    private float[] positionWeight = [];
    private float[] scaleWeight = [];
    private float[] floatValue = [];
    private float[] floatWeight = [];

    public void Clear(PoseBinding binding)
    {
        ChannelArrays.Fit(ref rotation, ref rotationWeight, binding.Channels.Count);
        ChannelArrays.Fit(ref position, ref positionWeight, binding.Channels.Count);
        ChannelArrays.Fit(ref scale, ref scaleWeight, binding.Channels.Count);
        ChannelArrays.Fit(ref floatValue, ref floatWeight, binding.Floats.Count);
    }

    /// <summary>
    /// The index arrays in bound run parallel to the clip's curve lists, so entry i belongs to
    /// curve i. The time is used as given; ClipAnimation wraps it into the clip beforehand.
    /// </summary>
    public void Add(PoseBinding binding, AnimationClip clip, BoundClip bound, float clipTime, float weight)
    {
        var curves = clip.TransformCurves;
        for (var i = 0; i < curves.Count; i++)
        {
            var c = bound.TransformChannels[i];
            if (c < 0)
            {
                continue;
            }
            var channel = binding.Channels[c];
            var curve = curves[i];
            switch (curve.Property)
            {
                case TransformProperty.Rotation:
                    var q = curve.Rotation(clipTime);
                    var v = new Vector4(q.X, q.Y, q.Z, q.W);
                    // q and -q are the same rotation but would cancel in a sum. Flipping each
                    // sample to the rest rotation's side keeps the sum aligned whatever order
                    // clips are added in.
                    if (Quaternion.Dot(q, channel.RestRotation) < 0f)
                    {
                        v = -v;
                    }
                    // With no weight yet, the sample replaces the slot's content instead of adding
                    // to it, so a leftover value there cannot leak into the blend.
                    rotation[c] = rotationWeight[c] > 0f ? rotation[c] + (v * weight) : v * weight;
                    rotationWeight[c] += weight;
                    break;
                case TransformProperty.Position:
                    // The rest position is the fallback for an axis without a curve.
                    var p = curve.Vector(clipTime, channel.RestPosition) * weight;
                    position[c] = positionWeight[c] > 0f ? position[c] + p : p;
                    positionWeight[c] += weight;
                    break;
                default:
                    var s = curve.Vector(clipTime, channel.RestScale) * weight;
                    scale[c] = scaleWeight[c] > 0f ? scale[c] + s : s;
                    scaleWeight[c] += weight;
                    break;
            }
        }
        var floats = clip.FloatCurves;
        for (var i = 0; i < floats.Count; i++)
        {
            var f = bound.FloatChannels[i];
            if (f < 0)
            {
                continue;
            }
            var value = floats[i].Curve.Evaluate(clipTime) * weight;
            floatValue[f] = floatWeight[f] > 0f ? floatValue[f] + value : value;
            floatWeight[f] += weight;
        }
    }

    public bool TryRotation(PoseBinding binding, int c, out Quaternion q)
    {
        var w = rotationWeight[c];
        if (w <= 0f)
        {
            q = default;
            return false;
        }
        var v = rotation[c];
        // Only a shortfall needs filling: a total of 0.25 adds 0.75 of the rest rotation. A total
        // above one needs no division, because normalising removes the scale.
        if (w < 1f)
        {
            var rest = binding.Channels[c].RestRotation;
            v += new Vector4(rest.X, rest.Y, rest.Z, rest.W) * (1f - w);
        }
        q = Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
        return true;
    }

    public bool TryPosition(PoseBinding binding, int c, out Vector3 p)
    {
        var w = positionWeight[c];
        // With rest 4 and one sample of 8 at weight 0.25, the sum 2 plus 4 * 0.75 gives 5. From a
        // total of one upwards, dividing by it yields the average.
        p = w <= 0f ? default : w < 1f ? position[c] + (binding.Channels[c].RestPosition * (1f - w)) : position[c] / w;
        return w > 0f;
    }

    public bool TryScale(PoseBinding binding, int c, out Vector3 s)
    {
        var w = scaleWeight[c];
        s = w <= 0f ? default : w < 1f ? scale[c] + (binding.Channels[c].RestScale * (1f - w)) : scale[c] / w;
        return w > 0f;
    }

    public bool TryFloat(int f, out float value)
    {
        var w = floatWeight[f];
        // Floats have no rest value to fill in, so a partial total is divided out too: 10 at
        // weight 0.25 is stored as 2.5 and read back as 10.
        value = w <= 0f ? 0f : floatValue[f] / w;
        return w > 0f;
    }
}
