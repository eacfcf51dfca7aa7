namespace Zentrik.Doodle.Common;

/// <summary>Where the app's authored data lies: the content folder beside the program, unless overridden (tests).</summary>
public static class ContentPaths
{
    static string? _root;

    public static string Root
    {
        get => _root ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => _root = value;
    }

    /// <summary>A path inside the content folder; names that would leave it are refused (null).</summary>
    public static string? Resolve(string relative)
    {
        if (string.IsNullOrWhiteSpace(relative)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        var root = Path.GetFullPath(Root) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }
}
