namespace Zentrik.Engine;

/// <summary>A named object template: a builder that makes one fresh copy of an object tree.
/// Hooks of the copy run once the whole copy is built.</summary>
public sealed class Template
{
    readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    public GameObject Instantiate()
    {
        using (World.DeferHooks()) return _build();
    }
}
