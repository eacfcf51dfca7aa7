using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Zentrik.Doodle.Tests.Architecture;

/// <summary>
/// The app's source compiled by the C# compiler against the assemblies the app is built with, and every name in
/// it bound to what it names: the model the layer rules read.
/// </summary>
public sealed class SourceModel
{
    public sealed record FileInfo(string Path, string FolderNamespace, IReadOnlyList<string> DeclaredNamespaces);

    public sealed record Use(string Where, string FromRoom, string ToRoom, string ToType);

    static readonly Lazy<SourceModel> LazyShared = new(() => FromTree(AppSourceFolder()));

    public static SourceModel Shared => LazyShared.Value;

    readonly CSharpCompilation _compilation;

    public IReadOnlyList<FileInfo> Files { get; }

    public IReadOnlyList<string> Errors { get; }

    public HashSet<string> DeclaredTypes { get; }

    SourceModel(IEnumerable<(string path, string folderNamespace, string text)> sources)
    {
        var options = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);
        var trees = sources.Select(s => CSharpSyntaxTree.ParseText(s.text, options, s.path)).ToList();
        // What the SDK's implicit usings give every file of the app.
        trees.Add(CSharpSyntaxTree.ParseText(
            "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq; " +
            "global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;", options, "ImplicitUsings.cs"));
        _compilation = CSharpCompilation.Create("AppUnderTest", trees, References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Enable));
        // The build's source generators do not run here: the halves they write (a generated regex's body) are
        // missing, which says nothing about which room uses which.
        Errors = _compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error && d.Id != "CS8795")
            .Select(d => d.ToString()).ToList();
        var folderOf = sources.ToDictionary(s => s.path, s => s.folderNamespace);
        Files = trees.Where(t => folderOf.ContainsKey(t.FilePath)).Select(t => new FileInfo(t.FilePath, folderOf[t.FilePath],
            t.GetRoot().DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>().Select(n => n.Name.ToString()).ToList())).ToList();
        DeclaredTypes = _compilation.Assembly.GlobalNamespace.GetNamespaceMembers().SelectMany(AllTypes)
            .Select(t => t.ToDisplayString()).ToHashSet(StringComparer.Ordinal);
    }

    public static SourceModel From(params (string path, string text)[] sources) =>
        new(sources.Select(s => (s.path, "Zentrik.Doodle", s.text)));

    static SourceModel FromTree(string folder) => new(Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
        .Where(f => !IsBuildOutput(Path.GetRelativePath(folder, f)))
        .Select(f => (f, FolderNamespace(Path.GetRelativePath(folder, f)), File.ReadAllText(f))));

    static bool IsBuildOutput(string rel) =>
        rel.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal) || rel.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    static string FolderNamespace(string rel)
    {
        string? dir = Path.GetDirectoryName(rel);
        return string.IsNullOrEmpty(dir) ? "Zentrik.Doodle" : "Zentrik.Doodle." + dir.Split(Path.DirectorySeparatorChar)[0];
    }

    static IEnumerable<INamedTypeSymbol> AllTypes(INamespaceSymbol ns) =>
        ns.GetTypeMembers().Concat(ns.GetNamespaceMembers().SelectMany(AllTypes));

    /// <summary>Every name of the app's source bound to a type of the app, with the room it is written in and
    /// the room of the type it names (a member's name counts as its declaring type's).</summary>
    public IEnumerable<Use> Uses()
    {
        foreach (var tree in _compilation.SyntaxTrees)
        {
            var model = _compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is not (SimpleNameSyntax or ImplicitObjectCreationExpressionSyntax)) continue;
                var info = model.GetSymbolInfo(node);
                var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
                var target = OwningType(symbol);
                if (target is null) continue;
                string? toRoom = LayerRules.RoomOf(target.ContainingNamespace.ToDisplayString());
                if (toRoom is null) continue;
                var enclosing = model.GetEnclosingSymbol(node.SpanStart);
                var fromNs = enclosing is INamespaceSymbol n ? n : enclosing?.ContainingNamespace;
                string? fromRoom = fromNs is null ? null : LayerRules.RoomOf(fromNs.ToDisplayString());
                if (fromRoom is null) continue;
                var line = tree.GetLineSpan(node.Span).StartLinePosition.Line + 1;
                yield return new Use($"{Path.GetFileName(tree.FilePath)}:{line}", fromRoom, toRoom, target.ToDisplayString());
            }
        }
    }

    /// <summary>The outermost type a symbol belongs to: a nested type, member or extension counts as its owner.</summary>
    static INamedTypeSymbol? OwningType(ISymbol? symbol)
    {
        if (symbol is IMethodSymbol { ReducedFrom: { } reduced }) symbol = reduced;
        var type = symbol as INamedTypeSymbol ?? symbol?.ContainingType;
        if (type is null) return null;
        type = type.OriginalDefinition;
        while (type.ContainingType is { } outer) type = outer.OriginalDefinition;
        return SymbolEqualityComparer.Default.Equals(type.ContainingAssembly, null) ? null : type;
    }

    static IEnumerable<MetadataReference> References()
    {
        // The framework and every package the app is built with; the app's own compiled assembly is left out, so
        // each name binds to the source under test.
        string tpa = (string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!;
        return tpa.Split(Path.PathSeparator)
            .Where(p => !Path.GetFileName(p).StartsWith("Zentrik.Doodle", StringComparison.Ordinal))
            .Select(p => MetadataReference.CreateFromFile(p));
    }

    static string AppSourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zentrik.Doodle.slnx"))) return Path.Combine(dir.FullName, "src", "Zentrik.Doodle");
        throw new DirectoryNotFoundException("the repository (Zentrik.Doodle.slnx) is not above " + AppContext.BaseDirectory);
    }
}
