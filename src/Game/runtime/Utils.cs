namespace Game.GlobalComponent;

/// <summary>Copies of local poses between rigs, and the search by name below a transform they use.</summary>
public static class Utils
{
    /// <summary>Copies local position, rotation and scale from one rig to another, child by child, matching by index and name, else by name anywhere below.</summary>
    public static void CopyTransforms(Transform ethalon, Transform subject)
    {
        CopyLocalPose(ethalon, subject);
        for (var i = 0; i < ethalon.ChildCount; i++)
        {
            var source = ethalon.GetChild(i);
            var target = i < subject.ChildCount && subject.GetChild(i).SceneObject.Name == source.SceneObject.Name
                ? subject.GetChild(i)
                : FindDescendant(subject, source.SceneObject.Name);
            if (target is not null)
            {
                CopyTransforms(source, target);
            }
        }
    }

    /// <summary>Gives <paramref name="to"/> the local position, rotation and scale of <paramref name="from"/>.</summary>
    public static void CopyLocalPose(Transform from, Transform to)
    {
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
    }

    /// <summary>The first transform of that name below <paramref name="root"/>, depth first; none when there is none.</summary>
    public static Transform? FindDescendant(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
            if (FindDescendant(child, name) is { } deeper)
            {
                return deeper;
            }
        }
        return null;
    }
}
