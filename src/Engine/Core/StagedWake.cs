using System.Diagnostics;

namespace Skyline.Engine.Core;

/// <summary>
/// Wakes a loaded scene's objects in the order and with the visibility of a wake in one go (root by root, parent
/// before children), but in slices, so that a large scene wakes over several frames the loading bar shows.
/// </summary>
internal sealed class StagedWake
{
    private readonly SceneObject[] roots;
    private readonly List<SceneObject> path = [];
    // Per object on the path: the next child to look at, or -1 while its own components are still asleep.
    private readonly List<int> nextChild = [];
    private int nextRoot;

    public StagedWake(Scene scene)
    {
        roots = [.. scene.RootObjects];
        foreach (var root in roots)
        {
            Total += CountOf(root.Transform);
        }
    }

    /// <summary>The objects of the scene when the wake began.</summary>
    public int Total { get; }

    /// <summary>The objects visited so far, asleep ones included.</summary>
    public int Visited { get; private set; }

    /// <summary>True once every object is awake.</summary>
    public bool IsDone => path.Count == 0 && nextRoot == roots.Length;

    /// <summary>Wakes objects until the <see cref="Stopwatch"/> timestamp <paramref name="until"/> is reached, at least one.</summary>
    public void Step(long until)
    {
        do
        {
            Advance();
        }
        while (!IsDone && Stopwatch.GetTimestamp() < until);
    }

    private void Advance()
    {
        if (path.Count == 0)
        {
            var root = roots[nextRoot++];
            Visited++;
            if (root.MarkForStagedWake())
            {
                Push(root);
            }
            return;
        }
        var top = path.Count - 1;
        var obj = path[top];
        if (nextChild[top] < 0)
        {
            nextChild[top] = 0;
            if (!obj.WakeOwnComponents())
            {
                Pop();
            }
            return;
        }
        var children = obj.Transform.children;
        if (nextChild[top] >= children.Count)
        {
            Pop();
            return;
        }
        var child = children[nextChild[top]++].SceneObject;
        Visited++;
        if (child.WakePending)
        {
            Push(child);
        }
    }

    private void Push(SceneObject obj)
    {
        path.Add(obj);
        nextChild.Add(-1);
    }

    private void Pop()
    {
        path.RemoveAt(path.Count - 1);
        nextChild.RemoveAt(nextChild.Count - 1);
    }

    private static int CountOf(Transform transform)
    {
        var count = 1;
        foreach (var child in transform.children)
        {
            count += CountOf(child);
        }
        return count;
    }
}
