namespace Zentrik.Engine;

/// <summary>A loaded scene: a name, a build index and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>The name the scene was registered and loaded under.</summary>
    public string name { get; }
    /// <summary>The build index it was registered with; -1 for the empty start scene and the persistent one.</summary>
    public int buildIndex { get; }
    /// <summary>The root objects in creation order (also the order of finds and updates).</summary>
    public IReadOnlyList<GameObject> Roots => RootList;

    internal void AddRoot(GameObject go)
    {
        if (!RootList.Contains(go)) RootList.Add(go);
    }

    internal void RemoveRoot(GameObject go) => RootList.Remove(go);

    /// <summary>Names the scene in log lines and test failures.</summary>
    public override string ToString() => $"Scene \"{name}\" ({buildIndex})";
}
