using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.CameraSystem.Utils;

/// <summary>Null-safe scene-object operations of the camera code; not the engine's log.</summary>
public static class Debug
{
    public static void SetActive(SceneObject? obj, bool status)
    {
        if (obj.IsAlive())
        {
            obj.SetActive(status);
        }
    }

    /// <summary>The object exists and its own flag is on (its parents are not asked).</summary>
    public static bool IsActive(SceneObject? obj) => obj.IsAlive() && obj.ActiveSelf;

    /// <summary>Every child first, depth first in child order, then the object itself.</summary>
    public static void SetActiveRecursively(SceneObject? obj, bool status)
    {
        if (!obj.IsAlive())
        {
            return;
        }
        foreach (var child in obj.Transform.Children.ToArray())
        {
            SetActiveRecursively(child.SceneObject, status);
        }
        obj.SetActive(status);
    }

    public static void SetVisible(SceneObject? obj, bool status, bool includeInactive)
    {
        if (!obj.IsAlive())
        {
            return;
        }
        foreach (var renderer in obj.GetComponentsInChildren<MeshRenderer>(includeInactive))
        {
            renderer.Enabled = status;
        }
    }

    public static void EnableCollider(SceneObject? obj, bool status)
    {
        if (!obj.IsAlive())
        {
            return;
        }
        foreach (var collider in obj.GetComponentsInChildren<Collider>())
        {
            collider.Enabled = status;
        }
    }

    /// <summary>The engine's deferred destroy: the object goes at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj, bool allowDestroyingAssets = false)
    {
        if (obj.IsAlive())
        {
            EngineObject.Destroy(obj);
        }
    }

    /// <summary>The mean of the bounds centres of the active mesh renderers below obj, or obj's position when there are none.</summary>
    public static Vector3 GetCentroid(SceneObject? obj)
    {
        if (!obj.IsAlive())
        {
            return Vector3.Zero;
        }
        var sum = Vector3.Zero;
        var count = 0;
        foreach (var renderer in obj.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Enabled)
            {
                sum += renderer.Bounds.Center;
                count++;
            }
        }
        return count > 0 ? sum / count : obj.Transform.Position;
    }

    public static void Assert(bool condition, string message)
    {
        if (!condition)
        {
            Skyline.Engine.Core.Log.Error("Assert! " + message);
        }
    }

    public static void Log(string format, params object[] args) =>
        Skyline.Engine.Core.Log.Info(args.Length == 0 ? format : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    public static void Log(object arg) => Skyline.Engine.Core.Log.Info(arg?.ToString() ?? "Null");

    public static void ClearLog()
    {
        // The engine's log keeps no console to clear.
    }
}
