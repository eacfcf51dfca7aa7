namespace Zentrik.Engine;

/// <summary>
/// Scenes registered by name and build index, each built in code by a builder. A load is asynchronous: it is
/// ready (progress 0.9) one frame after it was asked for, and activates at the start of the following frame once
/// allowed: every object of the active scene that is not persistent is destroyed, then the builder runs with hooks
/// held back until the whole tree exists.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, (int index, Action builder)> ByName = new();
    static readonly Dictionary<int, string> ByIndex = new();
    static readonly List<SceneLoad> Pending = new();
    static Scene _active = new("", -1);
    static Scene? _building;

    /// <summary>Holds the objects that survive scene changes.</summary>
    public static Scene PersistentScene { get; private set; } = new("DontDestroyOnLoad", -1);

    /// <summary>The scene that holds every non-persistent object; replaced by each load.</summary>
    public static Scene activeScene => _active;

    /// <summary>The active scene first, then the persistent objects.</summary>
    public static IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return _active;
            yield return PersistentScene;
        }
    }

    internal static Scene SceneForNewObjects => _building ?? _active;

    /// <summary>Raised once a loaded scene is built and its hooks ran.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Makes <paramref name="builder"/> the way to build the scene called <paramref name="name"/>; a negative
    /// <paramref name="buildIndex"/> makes it loadable by name only.</summary>
    public static void Register(string name, int buildIndex, Action builder)
    {
        ByName[name] = (buildIndex, builder);
        if (buildIndex >= 0) ByIndex[buildIndex] = name;
    }

    /// <summary>Starts loading the named scene; an unknown name is logged and gives a load that never
    /// finishes.</summary>
    public static SceneLoad LoadSceneAsync(string name)
    {
        SceneLoad load;
        if (ByName.TryGetValue(name, out var entry)) load = new SceneLoad(name, entry.index, entry.builder);
        else
        {
            // An unknown name never loads; whoever waits for it keeps waiting, as with any scene that cannot load.
            Log.Write($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            load = new SceneLoad(name, -1, null);
        }
        Pending.Add(load);
        return load;
    }

    /// <summary>Starts loading the scene registered under <paramref name="buildIndex"/>; an unknown index is logged and
    /// gives a load that never finishes.</summary>
    public static SceneLoad LoadSceneAsync(int buildIndex)
    {
        if (ByIndex.TryGetValue(buildIndex, out var name)) return LoadSceneAsync(name);
        Log.Write($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings");
        var load = new SceneLoad("", buildIndex, null);
        Pending.Add(load);
        return load;
    }

    /// <summary>Builds and activates the scene registered under <paramref name="buildIndex"/> now, between frames, so
    /// the next frame already draws it (the first scene of a run: the window's first frame stays up until then
    /// instead of giving way to an empty one). False, with a line in the log, for an unknown index.</summary>
    public static bool LoadSceneNow(int buildIndex)
    {
        if (!ByIndex.TryGetValue(buildIndex, out var name) || !ByName.TryGetValue(name, out var entry))
        {
            Log.Write($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings");
            return false;
        }
        Activate(new SceneLoad(name, entry.index, entry.builder));
        return true;
    }

    /// <summary>A scene is loading or waiting to be activated (its progress needs frames).</summary>
    internal static bool HasPendingLoads
    {
        get
        {
            foreach (var load in Pending) if (load.Builder is not null) return true;
            return false;
        }
    }

    /// <summary>Called once per frame by the frame loop, before updates.</summary>
    internal static void ProcessLoads()
    {
        foreach (var load in Pending.ToArray())
        {
            if (load.Builder is null) continue;
            load.FramesWaited++;
            if (load.FramesWaited == 1) { load.progress = 0.9f; continue; }
            if (!load.allowSceneActivation) continue;
            Pending.Remove(load);
            Activate(load);
        }
    }

    static void Activate(SceneLoad load)
    {
        var old = _active;
        // OnDestroy may create objects, which land in the old scene: take them down too (a few rounds at most)
        for (int round = 0; round < 8 && old.RootList.Count > 0; round++)
            foreach (var root in old.RootList.ToArray()) World.DestroyNow(root);
        if (old.RootList.Count > 0) Log.Write($"Scene \"{old.name}\": objects kept being created while it was unloaded");
        old.RootList.Clear();
        var scene = new Scene(load.SceneName, load.BuildIndex);
        _active = scene;
        _building = scene;
        try
        {
            using (World.DeferHooks())
            {
                try { load.Builder!(); }
                catch (Exception e) { Log.Write($"Building scene \"{load.SceneName}\" failed: {e}"); }
                finally { _building = null; }
            }
        }
        finally { _building = null; }
        load.progress = 1f;
        load.isDone = true;
        Log.Write($"Scene loaded: {scene.name}");
        SceneLoaded?.Invoke(scene);
        MemoryFigures.Trace($"scene {scene.name} loaded");
    }

    /// <summary>Forgets scenes, loads and objects (tests and shutdown).</summary>
    public static void Reset(bool forgetRegistrations = false)
    {
        Pending.Clear();
        _active = new Scene("", -1);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        _building = null;
        if (forgetRegistrations) { ByName.Clear(); ByIndex.Clear(); }
    }
}
