namespace Skyline.Engine.Core;

/// <summary>An asynchronous scene load in progress.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>0 to 1; reaches 1 when the scene is active.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is loaded and active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Raised once, when the scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
