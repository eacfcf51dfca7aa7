using System.Text.Json;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>A dumped object tree of the real app, read back: objects by path suffix, their state and rectangle.</summary>
public sealed class TreeDumpFile
{
    /// <summary>One object: <see cref="Rect"/> is its rectangle on screen, <see cref="TextRect"/> the box its drawn
    /// lines cover (both window pixels, origin top-left, [x, y, w, h]).</summary>
    public sealed record Entry(string Path, string Name, bool Active, float[]? Rect, string? Text, IReadOnlyList<string> Components, float[]? TextRect)
    {
        public bool Has(string component) => Components.Contains(component);
    }

    public string Scene { get; }
    public IReadOnlyList<Entry> Objects { get; }

    public TreeDumpFile(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        Scene = doc.RootElement.GetProperty("scene").GetString() ?? "";
        Objects = doc.RootElement.GetProperty("objects").EnumerateArray().Select(o => new Entry(
            o.GetProperty("path").GetString() ?? "",
            o.GetProperty("name").GetString() ?? "",
            o.GetProperty("active").GetBoolean(),
            RectOf(o, "rect"),
            o.GetProperty("text").ValueKind == JsonValueKind.String ? o.GetProperty("text").GetString() : null,
            o.GetProperty("components").EnumerateArray().Select(c => c.GetString() ?? "").ToList(),
            RectOf(o, "textRect"))).ToList();
    }

    static float[]? RectOf(JsonElement o, string name) =>
        o.TryGetProperty(name, out var r) && r.ValueKind == JsonValueKind.Array ? r.EnumerateArray().Select(v => v.GetSingle()).ToArray() : null;

    /// <summary>The first object whose path ends with <paramref name="pathEnd"/> (a name, or "parent/child").</summary>
    public Entry One(string pathEnd) =>
        Objects.FirstOrDefault(o => o.Path == pathEnd || o.Path.EndsWith("/" + pathEnd, StringComparison.Ordinal))
        ?? throw new Xunit.Sdk.XunitException($"no object '{pathEnd}' in the dump");

    public bool IsActive(string pathEnd) => One(pathEnd).Active;

    /// <summary>The active objects under <paramref name="root"/> (its path), in tree order.</summary>
    public IEnumerable<Entry> ActiveUnder(Entry root) =>
        Objects.Where(o => o.Active && o.Path.StartsWith(root.Path + "/", StringComparison.Ordinal));
}
