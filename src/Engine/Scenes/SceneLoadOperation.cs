namespace Fireline.Engine.Scenes;

/// <summary>A scene loading in the background; the current scene runs until it is ready.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 while loading, 0.9 when ready and waiting for activation, 1 once switched.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false, a ready scene waits at 0.9 until this is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal Scene? scene;
    internal int framesLeft;
}
