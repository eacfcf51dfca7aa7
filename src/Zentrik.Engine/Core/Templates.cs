namespace Zentrik.Engine;

/// <summary>The built-in templates, by name, loaded asynchronously like any resource.</summary>
public static class Templates
{
    static readonly Dictionary<string, Func<Template?>> Sources = new();

    /// <summary>Registers how to get a template; the source may return null when its data cannot be loaded.</summary>
    public static void Register(string name, Func<Template?> source) => Sources[name] = source;

    /// <summary>Starts loading the named template; see <see cref="TemplateLoad"/> for what an unknown name
    /// gives.</summary>
    public static TemplateLoad LoadAsync(string name) => new(name, Sources.GetValueOrDefault(name));

    /// <summary>Forgets every registered source (tests).</summary>
    public static void Reset() => Sources.Clear();
}

/// <summary>A template load: done on the frame after it was asked for; <see cref="asset"/> is null when the template
/// does not exist or its data could not be read.</summary>
public sealed class TemplateLoad : IAwaitable
{
    readonly Func<Template?>? _source;
    readonly int _askedFrame;
    Template? _asset;
    bool _resolved;

    internal TemplateLoad(string name, Func<Template?>? source)
    {
        Name = name;
        _source = source;
        _askedFrame = Time.frameCount;
    }

    /// <summary>The template name that was asked for.</summary>
    public string Name { get; }

    /// <summary>True from the frame after the load was asked for.</summary>
    public bool IsDone => Time.frameCount > _askedFrame;

    /// <summary>The loaded template, or null (logged once) when it does not exist or its source failed; read only once
    /// <see cref="IsDone"/>.</summary>
    public Template? asset
    {
        get
        {
            if (!_resolved && IsDone)
            {
                _resolved = true;
                try { _asset = _source?.Invoke(); }
                catch (Exception e) { Log.Write($"Template \"{Name}\" could not be loaded: {e.Message}"); }
                if (_asset is null) Log.Write($"Template \"{Name}\" not found");
            }
            return _asset;
        }
    }
}
