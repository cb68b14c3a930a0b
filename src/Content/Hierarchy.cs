namespace Skyline.Content;

/// <summary>The empty child objects the content hangs its parts on, posed in their parent's space.</summary>
internal static class Hierarchy
{
    public static SceneObject Child(Transform parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        return child;
    }

    public static SceneObject Child(SceneObject parent, string name) => Child(parent.Transform, name);

    public static SceneObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = Child(parent, name);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
