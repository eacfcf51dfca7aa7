namespace Zentrik.Engine;

/// <summary>A named object template: a builder that makes one fresh copy of an object tree.
/// Hooks of the copy run once the whole copy is built.</summary>
public sealed class Template
{
    readonly Func<GameObject> _build;

    /// <summary>A template called <paramref name="name"/> whose copies are made by <paramref name="build"/>.</summary>
    public Template(string name, Func<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    /// <summary>What the template makes, as its builder says it (kept for debugging; nothing outside reads it).</summary>
    internal string name { get; }

    /// <summary>Builds a fresh copy; the copy's Awake and OnEnable run once it is complete, so the builder's fields are
    /// in place.</summary>
    public GameObject Instantiate()
    {
        using (World.DeferHooks()) return _build();
    }
}
