namespace Zentrik.Engine;

/// <summary>A named object in the scene tree, carrying a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    bool _activeSelf = true;
    internal readonly List<Component> Components = new();

    /// <summary>Creates an object under <paramref name="parent"/> (or as a root of the scene being built,
    /// else of the active scene). UI objects get a <see cref="RectTransform"/>.</summary>
    public GameObject(string name, Transform? parent = null, bool ui = false)
    {
        this.name = name;
        transform = ui ? new RectTransform(this) : new Transform(this);
        if (parent is not null)
        {
            transform.SetParentInternal(parent);
            layer = parent.gameObject.layer;
        }
        else
        {
            scene = SceneManager.SceneForNewObjects;
            scene.AddRoot(this);
        }
    }

    /// <summary>The name used by <see cref="Find"/>, by paths and in log lines.</summary>
    public string name { get; set; }
    /// <summary>Place in the tree and position; a <see cref="RectTransform"/> for UI objects.</summary>
    public Transform transform { get; }
    /// <summary>The UI rectangle, or null when this is not a UI object.</summary>
    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>Render and hit-test layer, 0 … 31.</summary>
    public int layer { get; set; }

    /// <summary>The scene that holds this object's root.</summary>
    public Scene? scene
    {
        get => transform.parent is null ? _scene : transform.root.gameObject._scene;
        internal set => _scene = value;
    }
    Scene? _scene;

    /// <summary>The object's own switch, whatever its parents are.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are switched on and it is not destroyed: only then do its
    /// components run.</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Switches the object on or off; when that changes whether it is active in the hierarchy, the enable or
    /// disable hooks of its components and of its active children run at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool parentActive = transform.parent is null || transform.parent.gameObject.activeInHierarchy;
        _activeSelf = value;
        if (!parentActive || IsDestroyed) return;
        if (value) World.OnBecameActive(this);
        else World.OnBecameInactive(this);
    }

    /// <summary>Adds a new <typeparamref name="T"/>; its Awake and OnEnable run at once when the object is active
    /// (later while a tree is being built).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        c.gameObject = this;
        Components.Add(c);
        World.OnComponentAdded(c);
    }

    /// <summary>The first live component of type <typeparamref name="T"/> (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/>; safe against components added or destroyed while
    /// iterating.</summary>
    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in Components.ToArray())
            if (!c.IsDestroyed && c is T t) yield return t;
    }

    /// <summary>Every component in the order they were added, destroyed ones included until the end of the
    /// frame.</summary>
    public IReadOnlyList<Component> AllComponents => Components;

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth-first; inactive objects are
    /// skipped unless <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth-first; inactive objects are skipped
    /// unless <paramref name="includeInactive"/>.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> list, bool includeInactive)
        {
            if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) return;
            list.AddRange(go.GetComponents<T>());
            foreach (var child in go.transform.Children) Collect(child.gameObject, list, includeInactive);
        }
    }

    /// <summary>The first active object so named in the loaded scenes (depth-first, roots in order).
    /// A name holding '/' is a path: its first part names a root object's child chain from any object.</summary>
    public static GameObject? Find(string name)
    {
        var parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, parts);
                if (found is not null) return found;
            }
        return null;
    }

    static GameObject? FindIn(GameObject go, string[] parts)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return null;
        if (go.name == parts[0])
        {
            var hit = parts.Length == 1 ? go : FollowPath(go, parts, 1);
            if (hit is not null) return hit;
        }
        foreach (var child in go.transform.Children)
        {
            var found = FindIn(child.gameObject, parts);
            if (found is not null) return found;
        }
        return null;
    }

    static GameObject? FollowPath(GameObject go, string[] parts, int index)
    {
        if (index == parts.Length) return go;
        foreach (var child in go.transform.Children)
        {
            var c = child.gameObject;
            if (c.IsDestroyed || !c.activeSelf || c.name != parts[index]) continue;
            var hit = FollowPath(c, parts, index + 1);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The object's path from its root, names joined by '/'.</summary>
    public string Path
    {
        get
        {
            var names = new List<string>();
            for (var t = transform; t is not null; t = t.parent) names.Add(t.gameObject.name);
            names.Reverse();
            return string.Join('/', names);
        }
    }

    /// <summary>Names the object in log lines and test failures.</summary>
    public override string ToString() => $"GameObject \"{name}\"";
}
