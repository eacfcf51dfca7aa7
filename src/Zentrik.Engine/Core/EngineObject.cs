namespace Zentrik.Engine;

/// <summary>Common base of objects and components: destruction and persistence across scene changes.</summary>
public abstract class EngineObject
{
    /// <summary>True once destruction was asked for. The object no longer updates, starts or is found;
    /// it is taken out of the tree at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Asks for destruction at the end of the current frame. Until then the object is inert:
    /// it is skipped by updates, starts and finds, so a second copy of a singleton that destroys
    /// itself in Awake never acts.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: World.MarkDestroyed(go); break;
            case Component c: World.MarkDestroyed(c); break;
        }
    }

    /// <summary>Destroys after <paramref name="seconds"/> of app time.</summary>
    public static void Destroy(EngineObject? obj, float seconds)
    {
        if (obj is null) return;
        if (seconds <= 0) { Destroy(obj); return; }
        World.DestroyLater(obj, Time.time + seconds);
    }

    /// <summary>Keeps the root of <paramref name="obj"/> alive across scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        var root = go.transform.root.gameObject;
        root.scene?.RemoveRoot(root);
        root.scene = SceneManager.PersistentScene;
        SceneManager.PersistentScene.AddRoot(root);
    }
}
