using System.Runtime.CompilerServices;
using Game.GlobalComponent;

namespace Game.CameraSystem.Utils;

/// <summary>The one "GameCamera" object that groups the camera-side services, and the lazy creation of those services under it.</summary>
public static class CameraInstance
{
    public static string RootName = "GameCamera";

    private static readonly PerEngine<StrongBox<SceneObject?>> cameraRoot = new(() => new());

    /// <summary>The root while it exists; otherwise the active object named "GameCamera", or a new empty one.</summary>
    public static SceneObject GetCameraRoot()
    {
        var root = cameraRoot.Value;
        if (root.Value.IsAlive())
        {
            return root.Value;
        }
        return root.Value = SceneObject.Find(RootName) ?? new SceneObject(RootName);
    }

    /// <summary>The T on the root or an active object below it; otherwise a new child called name carrying a new T.</summary>
    public static T CreateInstance<T>(string name) where T : Component, new()
    {
        var root = GetCameraRoot();
        var found = root.GetComponentInChildren<T>();
        if (found.IsAlive())
        {
            return found;
        }
        var child = new SceneObject(name);
        child.Transform.SetParent(root.Transform, false);
        return child.AddComponent<T>();
    }
}
