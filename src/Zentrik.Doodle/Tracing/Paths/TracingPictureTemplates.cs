using Zentrik.Doodle.Common;
using Zentrik.Doodle.Tracing.Data;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tracing;

/// <summary>
/// The tracing pictures as object templates, by name ("tracing/" + category + "/" + picture): each is read from
/// its data file once and then instantiated as often as it is opened. Names that would reach outside the tracing
/// pictures' folder are refused.
/// </summary>
public static class TracingPictureTemplates
{
    /// <summary>The folder of the picture templates, inside the content folder.</summary>
    public const string Folder = "tracing/";

    static readonly Dictionary<string, TracingPictureData?> Loaded = new();

    /// <summary>The template, or null (with a log line saying why) when it does not exist or cannot be read.</summary>
    public static Template? Load(string name)
    {
        var data = Data(name);
        if (data is null) return null;
        return new Template(name, () => TracingPictureBuilder.Build(data));
    }

    public static TracingPictureData? Data(string name)
    {
        if (Loaded.TryGetValue(name, out var cached)) return cached;
        var data = Read(name);
        Loaded[name] = data;
        return data;
    }

    static TracingPictureData? Read(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || !name.StartsWith(Folder, StringComparison.Ordinal)
            || name.Contains("..", StringComparison.Ordinal) || name.Contains('\\') || name.Any(char.IsControl))
        {
            Log.Write($"Tracing: \"{name}\" is not a tracing picture name");
            return null;
        }
        var path = ContentPaths.Resolve(name + ".json");
        var folder = ContentPaths.Resolve(Folder);
        if (path is null || folder is null || !path.StartsWith(folder, StringComparison.Ordinal) || !File.Exists(path)) return null;
        return TracingPictureData.Load(path, Log.Write);
    }

    /// <summary>Forgets what was read (tests that change the content folder).</summary>
    internal static void Forget() => Loaded.Clear();
}
