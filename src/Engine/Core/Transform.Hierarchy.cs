using System.Runtime.InteropServices;

namespace Skyline.Engine.Core;

public sealed partial class Transform
{
    private static int hierarchyVersion;

    /// <summary>Changes whenever any transform changes parent, so caches of hierarchy order can tell they are stale.</summary>
    internal static int HierarchyVersion => Volatile.Read(ref hierarchyVersion);

    /// <summary>How many parents are above this transform.</summary>
    internal int Depth
    {
        get
        {
            var depth = 0;
            for (var t = parent; t is not null; t = t.parent)
            {
                depth++;
            }
            return depth;
        }
    }
    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the scene's roots), keeping the world pose
    /// when <paramref name="worldPositionStays"/> is true and the local pose otherwise.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent || isDestroyed)
        {
            return;
        }
        if (newParent is not null && (newParent == this || newParent.IsChildOf(this)))
        {
            Log.Error($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'");
            return;
        }
        Vector3 position = default, scale = default;
        var rotation = Quaternion.Identity;
        if (worldPositionStays)
        {
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }

        var obj = SceneObject;
        if (parent is null)
        {
            obj.Scene.RemoveRoot(obj);
        }
        else
        {
            // From the end: a pool hands out the copy it took back last.
            var index = LastIndexOfSame(parent.children, this);
            if (index >= 0)
            {
                parent.children.RemoveAt(index);
            }
        }
        parent = newParent;
        Interlocked.Increment(ref hierarchyVersion);
        if (newParent is null)
        {
            obj.Scene.AddRoot(obj);
        }
        else
        {
            newParent.children.Add(this);
            if (newParent.SceneObject.Scene != obj.Scene)
            {
                MoveToScene(newParent.SceneObject.Scene);
            }
        }
        if (worldPositionStays)
        {
            // The same pose under the new parent, set in one go rather than through three setters.
            if (newParent is null)
            {
                localPosition = position;
                localRotation = Quaternion.Normalize(rotation);
                localScale = scale;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(position);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rotation);
                var parentScale = newParent.LossyScale;
                localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
            }
        }
        HasChanged = true;
        worldValid = false;
        inverseValid = false;
        PoseVersion++;
        NotifyWatcher();
        InvalidateChildren();
        obj.RefreshActive();
    }

    /// <summary>Makes room for <paramref name="count"/> more children, so that adding them allocates nothing.</summary>
    public void ReserveChildren(int count)
    {
        if (children.Capacity < children.Count + count)
        {
            children.Capacity = Math.Max(children.Count + count, children.Capacity * 2);
        }
    }

    /// <summary>The child at <paramref name="index"/>.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>A descendant by name or by path of names ("Body/Head"), or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Split by ranges, not into strings: animators resolve their paths again at every pool return.
        var text = path.AsSpan();
        foreach (var range in text.Split('/'))
        {
            var part = text[range];
            if (part.IsEmpty)
            {
                continue;
            }
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (part.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>True when this transform is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The index among the parent's children (or the scene's roots).</summary>
    public int GetSiblingIndex() => parent is null ? SceneObject.Scene.IndexOfRoot(SceneObject) : parent.children.IndexOf(this);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            return;
        }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>Moves this transform first among its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this transform last among its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Unparents every child, keeping their world poses.</summary>
    public void DetachChildren()
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].SetParent(null, true);
        }
    }

    internal void DetachForDestroy()
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent = null;
        }
    }

    internal void MoveToScene(Scene scene)
    {
        SceneObject.Scene = scene;
        foreach (var child in children)
        {
            child.MoveToScene(scene);
        }
    }

    private void InvalidateChildren()
    {
        foreach (var child in children)
        {
            child.worldValid = true;
            child.Invalidate();
        }
    }

    /// <summary>The last index of <paramref name="item"/> by identity (what engine objects' equality is), without a virtual Equals per element.</summary>
    internal static int LastIndexOfSame<T>(List<T> list, T item) where T : class
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (var i = span.Length - 1; i >= 0; i--)
        {
            if (ReferenceEquals(span[i], item))
            {
                return i;
            }
        }
        return -1;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
