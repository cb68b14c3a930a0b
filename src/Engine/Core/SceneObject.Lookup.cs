namespace Skyline.Engine.Core;

public sealed partial class SceneObject
{
    /// <summary>
    /// Finds an active object by name, or by path from a root ("UI/Canvas/Game/Controls"), in every loaded scene.
    /// Not for per-frame paths: look peers up once and keep them.
    /// </summary>
    public static SceneObject? Find(string nameOrPath)
    {
        var host = EngineHost.Require();
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            var rest = nameOrPath[(slash + 1)..];
            foreach (var scene in host.Scenes.LoadedScenes)
            {
                foreach (var root in scene.RootObjects)
                {
                    if (root.activeInHierarchy && root.Name == rootName)
                    {
                        var found = root.Transform.Find(rest);
                        if (found is not null && found.SceneObject.activeInHierarchy)
                        {
                            return found.SceneObject;
                        }
                    }
                }
            }
            return null;
        }
        foreach (var scene in host.Scenes.LoadedScenes)
        {
            var found = scene.FindByName(nameOrPath);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in FindAllWithTag(tag))
        {
            return obj;
        }
        return null;
    }

    /// <summary>Every active object with the tag, in hierarchy order.</summary>
    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var scene in EngineHost.Require().Scenes.LoadedScenes)
        {
            scene.Visit(o =>
            {
                if (o.CompareTag(tag))
                {
                    list.Add(o);
                }
            }, includeInactive: false);
        }
        return list;
    }

    /// <summary>The first component of the type in every loaded scene, in hierarchy order.</summary>
    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class
    {
        // Indexed: a search that finds nothing is often repeated, and should cost no garbage.
        var scenes = EngineHost.Require().Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            var found = scenes[i].FindFirstOfType<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of the type in every loaded scene, in hierarchy order.</summary>
    public static List<T> FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in EngineHost.Require().Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren(includeInactive, list);
            }
        }
        return list;
    }

    // ---- Messages by name ----

    /// <summary>Delivers a named message to every component of this object that registered a handler for it.</summary>
    public void SendMessage(string message, object? argument = null, MessageOptions options = MessageOptions.RequireReceiver)
    {
        var received = activeInHierarchy && Deliver(message, argument);
        ReportUnreceived(message, received, options);
    }

    /// <summary>Delivers a named message to this object and then to each of its parents.</summary>
    public void SendMessageUpwards(string message, object? argument = null, MessageOptions options = MessageOptions.RequireReceiver)
    {
        var received = false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.activeInHierarchy)
            {
                received |= t.SceneObject.Deliver(message, argument);
            }
        }
        ReportUnreceived(message, received, options);
    }

    /// <summary>Delivers a named message to this object and every descendant, parent before children.</summary>
    public void BroadcastMessage(string message, object? argument = null, MessageOptions options = MessageOptions.RequireReceiver)
    {
        var received = Broadcast(message, argument);
        ReportUnreceived(message, received, options);
    }

    private bool Broadcast(string message, object? argument)
    {
        if (!activeInHierarchy)
        {
            return false;
        }
        var received = Deliver(message, argument);
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            received |= children[i].SceneObject.Broadcast(message, argument);
        }
        return received;
    }

    private bool Deliver(string message, object? argument)
    {
        var received = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.isDestroyed)
            {
                received |= c.TryReceiveMessage(message, argument);
            }
        }
        return received;
    }

    private void ReportUnreceived(string message, bool received, MessageOptions options)
    {
        if (!received && options == MessageOptions.RequireReceiver)
        {
            Log.Error($"Message '{message}' sent to '{name}' has no receiver");
        }
    }
}
