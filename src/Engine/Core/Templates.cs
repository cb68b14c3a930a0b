namespace Skyline.Engine.Core;

/// <summary>Static access to the current engine's templates.</summary>
public static class Templates
{
    /// <summary>Registers (or replaces) a factory.</summary>
    public static void Register(string name, Func<SceneObject> factory) => EngineHost.Require().Templates.Register(name, factory);

    /// <summary>True when a factory of that name is registered.</summary>
    public static bool Has(string name) => EngineHost.Require().Templates.Has(name);

    /// <summary>Builds a copy; null, with a logged error, for an unknown name.</summary>
    public static SceneObject? Instantiate(string name, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
        => EngineHost.Require().Templates.Instantiate(name, position, rotation, parent);
}
