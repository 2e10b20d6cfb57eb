namespace Morvane.Engine.Scene;

/// <summary>An asynchronous scene load: progress rises over a few frames, then the scene is built.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading; 1 once the scene is built.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the load holds at 0.9 and does not replace the current scene.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once the scene has been built.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
