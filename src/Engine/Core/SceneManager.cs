namespace Skyline.Engine.Core;

/// <summary>Builds a scene's objects; yields progress values (0..1) between steps so an asynchronous load spreads over frames.</summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

/// <summary>Static access to the current engine's scenes: registration of builders by name, loading, the active scene.</summary>
public static class SceneManager
{
    /// <summary>Raised after a scene has loaded and its objects are awake.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => EngineHost.Require().Scenes.SceneLoaded += value;
        remove => EngineHost.Require().Scenes.SceneLoaded -= value;
    }

    /// <summary>The active scene.</summary>
    public static Scene ActiveScene => EngineHost.Require().Scenes.ActiveScene;

    /// <summary>The active scene's name.</summary>
    public static string ActiveSceneName => ActiveScene.Name;

    /// <summary>Registers a builder that makes a scene in one go.</summary>
    public static void Register(string name, Action<Scene> build) => EngineHost.Require().Scenes.Register(name, build);

    /// <summary>Registers a builder that makes a scene in steps.</summary>
    public static void Register(string name, SceneBuilder build) => EngineHost.Require().Scenes.Register(name, build);

    /// <summary>True when a builder of that name is registered.</summary>
    public static bool IsRegistered(string name) => EngineHost.Require().Scenes.IsRegistered(name);

    /// <summary>Replaces the active scene at the end of this frame. An unknown name is logged and ignored.</summary>
    public static void LoadScene(string name) => EngineHost.Require().Scenes.RequestLoad(name);

    /// <summary>Builds the scene over the following frames, then replaces the active scene. Null for an unknown name.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name) => EngineHost.Require().Scenes.RequestLoadAsync(name);

    /// <summary>
    /// Builds the scene's objects into the active scene over the following frames, one step a frame, without replacing
    /// it; they go with the active scene when it unloads. Null for an unknown name.
    /// </summary>
    public static SceneLoadOperation? LoadSceneAdditiveAsync(string name) => EngineHost.Require().Scenes.RequestLoadAdditiveAsync(name);
}
