using Skyline.Engine.Core;

namespace Skyline.Engine.Animation;

/// <summary>
/// The transforms a player animates, resolved once per clip: human bones through the avatar, paths below the root.
/// Each distinct transform is one channel, with the rest pose captured when it was first bound.
/// </summary>
internal sealed class PoseBinding
{
    private readonly Dictionary<Transform, int> channelByTransform = [];
    private readonly Dictionary<(int Channel, string Name), int> floatByKey = [];
    private readonly Dictionary<AnimationClip, BoundClip> clips = [];
    private readonly Dictionary<BoneMask, bool[]> masks = [];
    private readonly Transform?[] humanBones = new Transform?[Avatar.BoneCount];

    private readonly Dictionary<Transform, Channel> knownRest = [];

    /// <summary>A binding under <paramref name="root"/>; transforms that <paramref name="previous"/> knew keep the rest pose it captured.</summary>
    public PoseBinding(Transform root, Avatar? avatar, PoseBinding? previous = null)
    {
        Root = root;
        if (previous is not null)
        {
            foreach (var (t, c) in previous.knownRest)
            {
                knownRest[t] = c;
            }
            foreach (var c in previous.Channels)
            {
                knownRest[c.Transform] = c;
            }
        }
        Avatar = avatar;
        if (avatar is not null)
        {
            for (var b = 0; b < Avatar.BoneCount; b++)
            {
                humanBones[b] = avatar.Resolve(root, (HumanBone)b);
            }
        }
    }

    public Transform Root { get; }

    public Avatar? Avatar { get; }

    public List<Channel> Channels { get; } = [];

    public List<FloatChannel> Floats { get; } = [];

    public Transform? HumanBoneTransform(HumanBone bone) => bone == HumanBone.None ? null : humanBones[(int)bone];

    public BoundClip Bind(AnimationClip clip)
    {
        if (clips.TryGetValue(clip, out var bound))
        {
            return bound;
        }
        var curves = clip.TransformCurves;
        var channels = new int[curves.Count];
        for (var i = 0; i < curves.Count; i++)
        {
            curves[i].EnsureBaked();
            var t = Resolve(curves[i].Target);
            channels[i] = t is null ? -1 : ChannelOf(t, curves[i].Target.Bone);
        }
        var floatCurves = clip.FloatCurves;
        var floats = new int[floatCurves.Count];
        for (var i = 0; i < floatCurves.Count; i++)
        {
            var t = Resolve(floatCurves[i].Target);
            floats[i] = t is null ? -1 : FloatOf(ChannelOf(t, floatCurves[i].Target.Bone), floatCurves[i].Name);
        }
        bound = new BoundClip(channels, floats);
        clips[clip] = bound;
        return bound;
    }

    /// <summary>
    /// True when binding <paramref name="root"/> afresh would give these same channels: the same avatar, every human
    /// bone and every bound curve resolving to the transform it was bound to, and nothing bound destroyed.
    /// </summary>
    public bool StillFits(Transform root, Avatar? avatar)
    {
        // Float receivers are components found at binding time, which this cannot see change.
        if (root != Root || avatar != Avatar || Floats.Count > 0)
        {
            return false;
        }
        if (avatar is not null)
        {
            for (var b = 0; b < Avatar.BoneCount; b++)
            {
                if (avatar.Resolve(root, (HumanBone)b) != humanBones[b])
                {
                    return false;
                }
            }
        }
        foreach (var channel in Channels)
        {
            if (channel.Transform.IsDestroyed)
            {
                return false;
            }
        }
        foreach (var (clip, bound) in clips)
        {
            var curves = clip.TransformCurves;
            for (var i = 0; i < curves.Count; i++)
            {
                var channel = bound.TransformChannels[i];
                if (Resolve(curves[i].Target) != (channel < 0 ? null : Channels[channel].Transform))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Per channel, whether the mask includes it (null mask: all).</summary>
    public bool[]? MaskOf(BoneMask? mask)
    {
        if (mask is null)
        {
            return null;
        }
        if (!masks.TryGetValue(mask, out var included) || included.Length != Channels.Count)
        {
            included = new bool[Channels.Count];
            for (var i = 0; i < included.Length; i++)
            {
                included[i] = mask.Includes(Channels[i].Bone, Channels[i].Path);
            }
            masks[mask] = included;
        }
        return included;
    }

    private Transform? Resolve(CurveTarget target)
    {
        if (target.IsHuman)
        {
            return humanBones[(int)target.Bone];
        }
        return target.Path.Length == 0 ? Root : Root.Find(target.Path);
    }

    private int ChannelOf(Transform t, HumanBone bone)
    {
        if (channelByTransform.TryGetValue(t, out var index))
        {
            return index;
        }
        if (bone == HumanBone.None)
        {
            bone = (HumanBone)Array.IndexOf(humanBones, t);
        }
        index = Channels.Count;
        Channels.Add(knownRest.TryGetValue(t, out var known)
            ? known with { Bone = bone, Path = PathOf(t) }
            : new Channel(t, bone, PathOf(t), t.LocalPosition, t.LocalRotation, t.LocalScale));
        channelByTransform[t] = index;
        return index;
    }

    private int FloatOf(int channel, string name)
    {
        if (floatByKey.TryGetValue((channel, name), out var index))
        {
            return index;
        }
        index = Floats.Count;
        var receivers = Channels[channel].Transform.SceneObject.GetComponents<IAnimatedFloats>().ToArray();
        Floats.Add(new FloatChannel(name, receivers));
        floatByKey[(channel, name)] = index;
        return index;
    }

    private string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p is not null && p != Root; p = p.Parent)
        {
            parts.Add(p.SceneObject.Name);
        }
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>One animated transform and its rest pose.</summary>
    internal sealed record Channel(Transform Transform, HumanBone Bone, string Path, Vector3 RestPosition, Quaternion RestRotation, Vector3 RestScale);

    /// <summary>One named float and the components that receive it.</summary>
    internal sealed record FloatChannel(string Name, IAnimatedFloats[] Receivers);
}

/// <summary>A clip's curves mapped to channels (-1 where the target is missing on this rig).</summary>
internal sealed record BoundClip(int[] TransformChannels, int[] FloatChannels);
