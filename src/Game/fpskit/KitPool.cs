namespace Game.FpsKit;

/// <summary>
/// Reuses the kit's short-lived effects (tracers, impacts, shells) by template name, so that a burst of shots
/// does not build objects. An effect carries a <see cref="KitPooled"/> that hands it back when its time is up.
/// </summary>
public sealed class KitPool : Behaviour
{
    private static KitPool? current;
    private readonly Dictionary<string, Stack<KitPooled>> vacant = new(StringComparer.Ordinal);

    /// <summary>The scene's pool, made on first use.</summary>
    public static KitPool Current
    {
        get
        {
            if (!current.IsAlive())
            {
                current = SceneObject.FindFirstOfType<KitPool>() ?? new SceneObject("KitPool").AddComponent<KitPool>();
            }
            return current;
        }
    }

    /// <summary>Objects handed out since the scene started, made or reused.</summary>
    public int Created { get; private set; }

    public int Reused { get; private set; }

    /// <summary>A copy of the template at the pose, under the parent; a pooled one when one is free.</summary>
    public SceneObject? Spawn(string template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (template.Length == 0)
        {
            return null;
        }
        if (vacant.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var pooled = stack.Pop();
                if (!pooled.IsAlive())
                {
                    continue;
                }
                var obj = pooled.SceneObject;
                obj.Transform.SetParent(parent, worldPositionStays: false);
                obj.Transform.SetPositionAndRotation(position, rotation);
                obj.SetActive(true);
                pooled.Restart();
                Reused++;
                return obj;
            }
        }
        var made = Templates.Instantiate(template, position, rotation);
        if (made is null)
        {
            return null;
        }
        if (parent is not null)
        {
            made.Transform.SetParent(parent, worldPositionStays: true);
        }
        if (made.GetComponent<KitPooled>() is { } p)
        {
            p.Pool = this;
            p.Template = template;
        }
        Created++;
        return made;
    }

    internal void Return(KitPooled pooled)
    {
        if (!pooled.IsAlive())
        {
            return;
        }
        pooled.SceneObject.SetActive(false);
        pooled.Transform.SetParent(Transform, worldPositionStays: true);
        if (!vacant.TryGetValue(pooled.Template, out var stack))
        {
            vacant[pooled.Template] = stack = new Stack<KitPooled>();
        }
        stack.Push(pooled);
    }
}
