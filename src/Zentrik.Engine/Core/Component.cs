using System.Collections;

namespace Zentrik.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>.
///
/// Hook order (the one place it is written down):
/// <list type="number">
/// <item><c>Awake</c>: once, when the object is first active in the hierarchy — at once when the component is added
/// to an active object, or when the object is first switched on. While a scene or template is being built,
/// Awake and OnEnable wait until the whole tree is built, so fields set by the builder are in place.</item>
/// <item><c>OnEnable</c>: right after Awake, and every time the component becomes active and enabled again.</item>
/// <item><c>Start</c>: once, just before the component's first Update (components that exist at the start of a
/// frame's update phase start in that phase, in creation order).</item>
/// <item><c>Update</c>, then (after routines and tweens) <c>LateUpdate</c>: every frame while active and enabled.</item>
/// <item><c>OnDisable</c>: when the component stops being active and enabled (its object or an ancestor switched
/// off, <see cref="enabled"/> cleared, or destruction). Parents are disabled before their children, and enabled
/// before them.</item>
/// <item><c>OnDestroy</c>: at the end of the frame in which destruction was asked for, after OnDisable, and only
/// for components whose Awake ran.</item>
/// </list>
/// Routines started by a component run only while it is active and enabled: switching it (or its object) off,
/// or destroying it, stops them for good.
/// </summary>
public abstract class Component : EngineObject
{
    bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool IsEnabledNow; // OnEnable ran and OnDisable did not yet
    internal readonly List<Routine> Routines = new();

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public RectTransform? rectTransform => gameObject.transform as RectTransform;
    public string name { get => gameObject.name; set => gameObject.name = value; }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.RefreshEnabled(this);
        }
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool isActiveAndEnabled => _enabled && gameObject.activeInHierarchy && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs <paramref name="steps"/> up to its first wait now, then across frames.
    /// A component that is not active and enabled gets a routine that is already finished.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var r = new Routine(this, steps);
        if (!isActiveAndEnabled)
        {
            Log.Write($"Routine not started: {GetType().Name} on \"{gameObject.name}\" is inactive");
            r.Finish();
            return r;
        }
        Routines.Add(r);
        r.Advance();
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null) return;
        routine.Finish();
        Routines.Remove(routine);
    }

    public void StopAllRoutines()
    {
        foreach (var r in Routines.ToArray()) r.Finish();
        Routines.Clear();
    }

    /// <summary>
    /// The rule of a singleton that lives for the whole process, for use in Awake: the first copy becomes
    /// <paramref name="instance"/> and survives scene changes; a later copy destroys its object at once (it never
    /// starts or updates) and this returns false.
    /// </summary>
    protected bool KeepAsPersistentSingleton<T>(ref T? instance) where T : Component
    {
        if (instance is not null && !ReferenceEquals(instance, this) && !instance.IsDestroyed)
        {
            Destroy(gameObject);
            return false;
        }
        instance = (T)(Component)this;
        DontDestroyOnLoad(gameObject);
        return true;
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();
}
