namespace Skyline.Engine.Core;

/// <summary>
/// Named factories registered by the content. Instantiation runs the factory, so every copy has its own references;
/// the copy is awoken only once the whole factory has run, and is named "&lt;name&gt;(Clone)".
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<SceneObject>> factories = new(StringComparer.Ordinal);
    private readonly EngineHost host;

    internal TemplateRegistry(EngineHost host) => this.host = host;

    /// <summary>The registered names.</summary>
    public IEnumerable<string> Names => factories.Keys;

    /// <summary>Registers (or replaces) a factory.</summary>
    public void Register(string name, Func<SceneObject> factory) => factories[name] = factory;

    /// <summary>True when a factory of that name is registered.</summary>
    public bool Has(string name) => factories.ContainsKey(name);

    /// <summary>Builds a copy; null, with a logged error, for an unknown name or a failing factory.</summary>
    public SceneObject? Instantiate(string name, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        if (!factories.TryGetValue(name, out var factory))
        {
            Log.Error($"Template '{name}' is not registered");
            return null;
        }
        SceneObject root;
        var created = host.BeginConstruction();
        try
        {
            root = factory();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"template '{name}'");
            foreach (var obj in host.EndConstruction(created))
            {
                obj.DestroyNow();
            }
            return null;
        }
        var made = host.EndConstruction(created);
        root.Name = name + "(Clone)";
        root.TemplateName = name;
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }
        if (position is { } p)
        {
            root.Transform.Position = p;
        }
        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }
        foreach (var obj in made)
        {
            obj.suspended = false;
        }
        foreach (var obj in made)
        {
            obj.RefreshActive();
        }
        return root;
    }
}
