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

    /// <summary>The object this component is attached to; set when it is added and never changes.</summary>
    public GameObject gameObject { get; internal set; } = null!;
    /// <summary>The transform of the owning object.</summary>
    public Transform transform => gameObject.transform;
    /// <summary>The owning object's UI rectangle, or null when it is not a UI object.</summary>
    public RectTransform? rectTransform => gameObject.transform as RectTransform;
    /// <summary>The owning object's name (components have no name of their own).</summary>
    public string name { get => gameObject.name; set => gameObject.name = value; }

    /// <summary>Whether this component takes part in the hooks; changing it runs OnEnable or OnDisable when the object
    /// is active.</summary>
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

    /// <summary>Once, when the object is first active in the hierarchy (see the hook order above).</summary>
    protected internal virtual void Awake() { }
    /// <summary>Each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Once, just before the component's first Update.</summary>
    protected internal virtual void Start() { }
    /// <summary>Every frame while active and enabled, before routines and tweens advance.</summary>
    protected internal virtual void Update() { }
    /// <summary>Every frame while active and enabled, after routines and tweens advanced, so it sees their
    /// results.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>When the component stops being active and enabled; its routines are already stopped.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>At the end of the frame in which destruction was asked for, after OnDisable; only for components whose
    /// Awake ran.</summary>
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

    /// <summary>Stops <paramref name="routine"/> for good; null, or a routine that already finished, is
    /// ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is null) return;
        routine.Finish();
        Routines.Remove(routine);
    }

    /// <summary>Stops every routine this component started.</summary>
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

    /// <summary>The first live component of type <typeparamref name="T"/> on the owning object, or null.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    /// <summary>The first component of type <typeparamref name="T"/> on the owning object or below it (see <see
    /// cref="GameObject.GetComponentInChildren{T}(bool)"/>).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>Adds a new <typeparamref name="T"/> to the owning object.</summary>
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();
}
