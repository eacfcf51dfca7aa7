namespace Zentrik.Engine.Tests.Architecture;

/// <summary>
/// The engine knows no app. The build already refuses a reference from the engine to the app (the app depends
/// on the engine), so what can still slip in is the app's name written into the engine: a folder name, a title,
/// a User-Agent, a doc comment. Those come from the app at start; this reads the engine's source for them.
/// </summary>
public sealed class EngineSourceTests
{
    static string EngineSourceFolder() => Path.Combine(Repository.Root, "src", "Zentrik.Engine");

    /// <summary>The engine's own source files, without the build's output (generated files name the assembly).</summary>
    static List<string> EngineSources()
    {
        string root = EngineSourceFolder();
        return Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar)[0] is not ("bin" or "obj"))
            .ToList();
    }

    [Fact]
    public void The_engine_source_never_names_the_app()
    {
        var files = EngineSources();
        // A scan of nothing passes on nothing: it must see the engine itself.
        Assert.Contains(files, f => f.EndsWith(Path.Combine("Platform", "Folders.cs"), StringComparison.Ordinal));

        // "Doodle" in any case covers the product name, the app's namespace and a run-together User-Agent.
        var hits = files
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, n: i + 1, line)))
            .Where(l => l.line.Contains("Doodle", StringComparison.OrdinalIgnoreCase))
            .Select(l => $"{Path.GetRelativePath(EngineSourceFolder(), l.f)}:{l.n}: {l.line.Trim()}")
            .ToList();
        Assert.True(hits.Count == 0, "the engine names the app:\n" + string.Join("\n", hits));
    }
}
