using Roadworks.Engine.Loop;

namespace Roadworks.Engine.Scenes;

/// <summary>A scene load under way in the background: progress rises to 0.9, then the switch happens at a frame's end.</summary>
public sealed class SceneLoadOperation : IYieldInstruction
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }

    /// <summary>0 to 0.9 while loading, 1 once the scene is in.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>When false the load waits at 0.9 until it is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    internal int FramesLeft;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    bool IYieldInstruction.KeepWaiting => !IsDone;
}
