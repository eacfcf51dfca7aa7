namespace Zentrik.Engine;

/// <summary>An asynchronous scene load. Progress reaches 0.9 when the scene is ready; with
/// <see cref="allowSceneActivation"/> false it waits there until allowed, then the scene replaces the active one
/// and progress becomes 1.</summary>
public sealed class SceneLoad : IAwaitable
{
    internal SceneLoad(string name, int buildIndex, Action? builder)
    {
        SceneName = name;
        BuildIndex = buildIndex;
        Builder = builder;
    }

    /// <summary>The name of the scene being loaded (empty for an unknown build index).</summary>
    public string SceneName { get; }
    /// <summary>The build index of the scene being loaded, -1 when the name is unknown.</summary>
    public int BuildIndex { get; }
    internal Action? Builder { get; }
    internal int FramesWaited;

    /// <summary>0 when asked for, 0.9 when ready to activate, 1 once active; a loading screen shows it.</summary>
    public float progress { get; internal set; }
    /// <summary>While false, a ready load waits at 0.9, so a loading screen can finish its animation first.</summary>
    public bool allowSceneActivation { get; set; } = true;
    /// <summary>True once the scene is built and active; never for a scene that was not registered.</summary>
    public bool isDone { get; internal set; }
    /// <summary>The same as <see cref="isDone"/>, so a routine can wait for the load.</summary>
    public bool IsDone => isDone;
}
