using System.Text.Json;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>A dumped object tree of the real app, read back: objects by path suffix, their state and rectangle.</summary>
public sealed class TreeDumpFile
{
    public sealed record Entry(string Path, string Name, bool Active, float[]? Rect, string? Text);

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
            o.GetProperty("rect").ValueKind == JsonValueKind.Array ? o.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray() : null,
            o.GetProperty("text").ValueKind == JsonValueKind.String ? o.GetProperty("text").GetString() : null)).ToList();
    }

    /// <summary>The first object whose path ends with <paramref name="pathEnd"/> (a name, or "parent/child").</summary>
    public Entry One(string pathEnd) =>
        Objects.FirstOrDefault(o => o.Path == pathEnd || o.Path.EndsWith("/" + pathEnd, StringComparison.Ordinal))
        ?? throw new Xunit.Sdk.XunitException($"no object '{pathEnd}' in the dump");

    public bool IsActive(string pathEnd) => One(pathEnd).Active;
}
