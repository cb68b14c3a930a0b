/*
 * Stacks sampled layers into one set of local transforms and floats, then pushes the result out.
 * ClipAnimation calls Clear, then Apply, then Write with the same binding throughout, because
 * array slots are that binding's channel and float indices. Each value array is paired with a flag
 * array: Apply raises a slot's flag once a layer supplies a value, later layers blend onto it, and
 * Write passes over slots whose flag is down.
 */
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Animation;

/// <summary>The combined pose of every layer, written to the bones at the end of an evaluation; untouched bones keep what they had.</summary>
internal sealed class Pose
{
    private Quaternion[] rotation = [];
    private Vector3[] position = [];
    private Vector3[] scale = [];
    private bool[] hasRotation = [];
    private bool[] hasPosition = [];
    private bool[] hasScale = [];
    private float[] floats = [];
    private bool[] hasFloat = [];

    /// <summary>
    /// The sizes come from the binding as it stands now, so clips must be bound first; a channel
    /// added afterwards would have an index past the arrays.
    /// </summary>
    public void Clear(PoseBinding binding)
    {
        ChannelArrays.Fit(ref rotation, ref hasRotation, binding.Channels.Count);
        ChannelArrays.Fit(ref position, ref hasPosition, binding.Channels.Count);
        ChannelArrays.Fit(ref scale, ref hasScale, binding.Channels.Count);
        ChannelArrays.Fit(ref floats, ref hasFloat, binding.Floats.Count);
    }

    /// <summary>Lays one layer's pose over the pose so far.</summary>
    public void Apply(PoseBinding binding, PoseBuffer layer, float weight, bool[]? mask, AnimatorLayerBlendingMode mode)
    {
        if (weight <= 0f)
        {
            return;
        }
        var additive = mode == AnimatorLayerBlendingMode.Additive;
        var channels = binding.Channels;
        for (var c = 0; c < channels.Count; c++)
        {
            // A channel beyond the mask's end counts as excluded, so a mask shorter than the
            // channel list cannot be overrun.
            if (mask is not null && (c >= mask.Length || !mask[c]))
            {
                continue;
            }
            var rest = channels[c];
            if (layer.TryRotation(binding, c, out var q))
            {
                var below = hasRotation[c] ? rotation[c] : rest.RestRotation;
                // Inverse(rest) * q is the layer's turn away from rest; Slerp from identity scales
                // it by weight before it goes on top. At weight 1 over an untouched bone this
                // gives q back.
                rotation[c] = additive
                    ? Rotation.Normalize(below * Rotation.Slerp(Quaternion.Identity, Quaternion.Inverse(rest.RestRotation) * q, weight))
                    : weight >= 1f ? q : Rotation.Slerp(below, q, weight);
                hasRotation[c] = true;
            }
            if (layer.TryPosition(binding, c, out var p))
            {
                var below = hasPosition[c] ? position[c] : rest.RestPosition;
                // Additive with rest 1, below 3, p 2 and weight 0.5 gives 3 + (2 - 1) * 0.5 = 3.5.
                position[c] = additive ? below + ((p - rest.RestPosition) * weight) : Vector3.Lerp(below, p, weight);
                hasPosition[c] = true;
            }
            if (layer.TryScale(binding, c, out var s))
            {
                var below = hasScale[c] ? scale[c] : rest.RestScale;
                scale[c] = additive ? below + ((s - rest.RestScale) * weight) : Vector3.Lerp(below, s, weight);
                hasScale[c] = true;
            }
        }
        for (var f = 0; f < binding.Floats.Count; f++)
        {
            if (layer.TryFloat(f, out var value))
            {
                // Floats ignore the mask and have no rest value, so the first layer scales from
                // zero: 10 at weight 0.5 gives 5, and an override of 20 at 0.5 then gives 12.5.
                floats[f] = hasFloat[f] ? (additive ? floats[f] + (value * weight) : MathX.Lerp(floats[f], value, weight)) : value * weight;
                hasFloat[f] = true;
            }
        }
    }

    /// <summary>Writes the touched channels to their transforms and hands the floats to their receivers.</summary>
    public void Write(PoseBinding binding)
    {
        var channels = binding.Channels;
        for (var c = 0; c < channels.Count; c++)
        {
            var t = channels[c].Transform;
            // A transform can be destroyed after it was bound, and its channel stays in the list
            // to keep the indices valid.
            if (t.IsDestroyed)
            {
                continue;
            }
            if (hasPosition[c] && hasRotation[c])
            {
                t.SetLocalPositionAndRotation(position[c], rotation[c]);
            }
            else if (hasRotation[c])
            {
                t.LocalRotation = rotation[c];
            }
            else if (hasPosition[c])
            {
                t.LocalPosition = position[c];
            }
            if (hasScale[c])
            {
                t.LocalScale = scale[c];
            }
        }
        for (var f = 0; f < binding.Floats.Count; f++)
        {
            if (!hasFloat[f])
            {
                continue;
            }
            var channel = binding.Floats[f];
            foreach (var receiver in channel.Receivers)
            {
                receiver.SetAnimatedFloat(channel.Name, floats[f]);
            }
        }
    }
}
