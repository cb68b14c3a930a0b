using Skyline.Engine.Core;

namespace Skyline.Engine.Animation;

/// <summary>
/// The bone map of a humanoid rig: which of the rig's own bone names plays each <see cref="HumanBone"/>.
/// Clips written against human bones play on any rig whose avatar maps them; an animator binds the names
/// to the transforms under its object, the first match depth first.
/// </summary>
public sealed class Avatar
{
    /// <summary>The number of human bones.</summary>
    public const int BoneCount = (int)HumanBone.RightToes + 1;

    private readonly string?[] names = new string?[BoneCount];

    /// <summary>An empty map named <paramref name="name"/>.</summary>
    public Avatar(string name = "Avatar")
    {
        Name = name;
    }

    /// <summary>The avatar's name.</summary>
    public string Name { get; }

    /// <summary>True when the map has at least the hips, so that human clips can play.</summary>
    public bool IsHuman => names[(int)HumanBone.Hips] is not null;

    /// <summary>Maps a human bone to the rig's bone of that name (an object name, or a path below the animator's object).</summary>
    public Avatar Map(HumanBone bone, string boneName)
    {
        ArgumentOutOfRangeException.ThrowIfEqual(bone, HumanBone.None);
        names[(int)bone] = boneName;
        return this;
    }

    /// <summary>The rig's name for a human bone, or null when it is not mapped.</summary>
    public string? GetBoneName(HumanBone bone) => bone == HumanBone.None ? null : names[(int)bone];

    /// <summary>Finds the rig's transform for a human bone under <paramref name="root"/>: a path when the name has a '/', else the first object of that name depth first.</summary>
    public Transform? Resolve(Transform root, HumanBone bone)
    {
        var boneName = GetBoneName(bone);
        if (boneName is null)
        {
            return null;
        }
        return boneName.Contains('/') ? root.Find(boneName) : FindByName(root, boneName);
    }

    private static Transform? FindByName(Transform t, string name)
    {
        if (string.Equals(t.SceneObject.Name, name, StringComparison.Ordinal))
        {
            return t;
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i], name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
