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

    public string SceneName { get; }
    public int BuildIndex { get; }
    internal Action? Builder { get; }
    internal int FramesWaited;

    public float progress { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public bool isDone { get; internal set; }
    public bool IsDone => isDone;
}
