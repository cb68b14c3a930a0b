namespace Skyline.Engine.Core;

/// <summary>Activation: an object and its hierarchy become active and wake, at once or spread over frames.</summary>
public sealed partial class SceneObject
{
    internal void RefreshActive()
    {
        var shouldBeActive = ShouldBeActive();
        if (shouldBeActive == activeInHierarchy)
        {
            return;
        }
        if (!shouldBeActive)
        {
            activeInHierarchy = false;
            for (var i = 0; i < components.Count; i++)
            {
                components[i].OnHierarchyActiveChanged(false);
            }
            var children = Transform.children;
            for (var i = 0; i < children.Count; i++)
            {
                children[i].SceneObject.RefreshActive();
            }
            return;
        }

        // The whole hierarchy is marked active before any of it wakes, so a parent's Awake finds its children.
        MarkActive();
        WakeMarked();
    }

    private bool ShouldBeActive()
    {
        var parent = Transform.Parent;
        return activeSelf && !suspended && !isDestroyed && (parent is null ? Scene.IsLoaded : parent.SceneObject.activeInHierarchy);
    }

    private void MarkActive()
    {
        activeInHierarchy = true;
        wakePending = true;
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.activeInHierarchy && child.ShouldBeActive())
            {
                child.MarkActive();
            }
        }
    }

    /// <summary>Wakes the marked objects parent first, children in order; an Awake that deactivates part of the tree stops it waking.</summary>
    private void WakeMarked()
    {
        if (!WakeOwnComponents())
        {
            return;
        }
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.wakePending)
            {
                child.WakeMarked();
            }
        }
    }

    /// <summary>True while the object is marked active and its components are still to wake.</summary>
    internal bool WakePending => wakePending;

    /// <summary>Marks a root's hierarchy active without waking it, for a wake spread over frames; false when it stays asleep.</summary>
    internal bool MarkForStagedWake()
    {
        if (activeInHierarchy || !ShouldBeActive())
        {
            return false;
        }
        MarkActive();
        return true;
    }

    /// <summary>Wakes this object's own components; false when it is no longer active, so its children stay asleep.</summary>
    internal bool WakeOwnComponents()
    {
        wakePending = false;
        if (!activeInHierarchy)
        {
            return false;
        }

        // Indexing, not foreach: an Awake may add components to its own object.
        for (var i = 0; i < components.Count && activeInHierarchy; i++)
        {
            var c = components[i];
            if (c.isDestroyed)
            {
                continue;
            }
            if (!c.awoken)
            {
                c.RunAwake();
            }
            if (activeInHierarchy && !c.isDestroyed)
            {
                c.OnHierarchyActiveChanged(true);
            }
        }
        return true;
    }
}
