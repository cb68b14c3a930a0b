namespace Skyline.Content;

/// <summary>The empty child objects the content hangs its parts on, posed in their parent's space.</summary>
internal static class Hierarchy
{
    /// <summary>
    /// A child of that name under <paramref name="parent"/>, at the parent's origin unless placed, and on the default
    /// layer unless given one of its own (which physics masks and cameras then see it by).
    /// </summary>
    public static SceneObject Child(Transform parent, string name, Vector3? localPosition = null, int? layer = null)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        if (localPosition is { } at)
        {
            child.Transform.LocalPosition = at;
        }
        if (layer is { } own)
        {
            child.Layer = own;
        }
        return child;
    }

    public static SceneObject Child(Transform parent, string name, int layer) => Child(parent, name, null, layer);

    public static SceneObject Child(SceneObject parent, string name) => Child(parent.Transform, name);
}
