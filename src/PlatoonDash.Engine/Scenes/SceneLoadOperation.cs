namespace PlatoonDash.Engine.Scenes;

/// <summary>
/// An asynchronous load. Progress climbs to 0.9 while loading; with activation held back it stays there
/// until <see cref="AllowSceneActivation"/> is set, then the scene is built and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public Scene? Scene { get; internal set; }
}
