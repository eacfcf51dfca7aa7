using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using Zentrik.Engine;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace Zentrik.Doodle.Tests.Architecture;

/// <summary>
/// Which code may use which. The engine knows nothing of the app; the drawing library knows nothing of ours
/// at all; and an app subsystem (a folder of src/Zentrik.Doodle) uses another one only through that
/// subsystem's seams: the types listed in <see cref="Seams"/>. A class that is not a seam is the subsystem's
/// own business, free to change without a look at the rest of the app.
/// </summary>
public sealed class DependencyRulesTests
{
    static readonly System.Reflection.Assembly App = typeof(DrawManager).Assembly;
    static readonly System.Reflection.Assembly Engine = typeof(Log).Assembly;
    static readonly System.Reflection.Assembly Drawing = typeof(ZentrikDrawing.FloodFill).Assembly;

    static readonly ArchUnitNET.Domain.Architecture Arch = new ArchLoader().LoadAssemblies(App, Engine, Drawing).Build();

    /// <summary>What each subsystem offers the others. The shared run state, the scene names and the screens'
    /// building blocks (among them the card that says a catalog could not be read) live in the shell; the other subsystems offer their controllers (reached through their
    /// instance), their scene builders and their file formats. The content readers are data every subsystem
    /// reads, and the small animated controls are parts every screen is built from, so those two folders are
    /// seams as a whole.</summary>
    static readonly Dictionary<string, string[]> Seams = new()
    {
        ["Shell"] = ["Globale", "DisablePanel", "ImageManager", "UiFactory", "Palette", "ContentPaths", "ContentTextures",
            "UnlockedItems", "SceneNames", "OverlayBuilder", "OrientationLayout", "AppSetup", "GameManager",
            "HubScene", "SplashScene", "SplashManager", "PlaceholderScene", "Fader", "TracingParentalGate", "LayoutFootprint",
            "CatalogFailureMessage"],
        ["Coloring"] = ["ColoringScene", "DrawManager", "CanvasManager"],
        ["Export"] = ["TextureStore", "ArtworkStore", "ArtworkFiles", "ShareManager", "ArtworkReadback", "TextureScales", "ImageFilterMode"],
        ["Sound"] = ["SoundManager", "SoundOnClick", "CustomToggle", "MuteSetting", "SoundClips"],
        // The promoted tiles' parts are made to be put into other subsystems' grids.
        ["CrossPromo"] = ["BuiltInFeed", "CrossPromoCheck", "PromoFeed", "PromoRecord", "PromoPlacement", "PromoTiles",
            "PromoIconPaths", "PromoIconSide", "StorePage", "GlowTilePromo"],
        ["Coins"] = ["CoinsManager", "CoinsBuilder", "CoinRewards", "IScoreCounter", "HeldReward"],
        ["TracingColoring"] = ["TracingColoringBuilder", "TracingColoringHookup", "LineDrawer", "TracingColoringLinks", "TracingColoringSound"],
        ["Glow"] = ["GlowScene", "LineCreator", "GlowPageTiles", "SetGlowImage", "IGlowTilePromo"],
        // The fit-to-parent scaler lays out the tracing coloring screen's share panel as well.
        ["Tracing"] = ["TracingScene", "TracingGameManager", "TracingImageManager", "TracingSoundManager", "TracingDisablePanel", "TrtacingSetImage",
            "TracingScaleToFitParent"],
        ["Content"] = ["*"],
        ["Controls"] = ["*"],
    };

    [Fact]
    public void The_engine_does_not_use_the_app() =>
        Types().That().ResideInAssembly(Engine).Should().NotDependOnAny(Types().That().ResideInAssembly(App)).Check(Arch);

    [Fact]
    public void The_drawing_library_uses_nothing_of_ours() =>
        Types().That().ResideInAssembly(Drawing).Should()
            .NotDependOnAny(Types().That().ResideInAssembly(App).Or().ResideInAssembly(Engine)).Check(Arch);

    [Fact]
    public void App_subsystems_meet_only_at_their_seams()
    {
        var folderOf = SubsystemOfEachClass();
        var bySubsystem = Arch.Types.Where(t => t.Assembly.FullName == App.FullName)
            .Select(t => (type: t, folder: SubsystemOf(t, folderOf)))
            .Where(p => p.folder is not null)
            .GroupBy(p => p.folder!)
            .ToDictionary(g => g.Key, g => g.Select(p => p.type).ToList());
        Assert.Contains("Coloring", bySubsystem.Keys);
        Assert.Contains("Shell", bySubsystem.Keys);

        // Every subsystem is checked before the test fails, so one run lists every crossing.
        var failures = new List<string>();
        foreach (var (folder, own) in bySubsystem)
        {
            var internals = bySubsystem.Where(kv => kv.Key != folder)
                .SelectMany(kv => kv.Value.Where(t => !IsSeam(kv.Key, t))).ToList();
            if (internals.Count == 0) continue;
            try
            {
                Types().That().Are(own).Should().NotDependOnAny(internals)
                    .Because($"{folder} may use other subsystems only through their seams").Check(Arch);
            }
            catch (FailedArchRuleException e)
            {
                failures.AddRange(e.Message.Split('\n').Where(l => l.Contains(" does depend on ", StringComparison.Ordinal)).Select(l => l.Trim()));
            }
        }
        Assert.True(failures.Count == 0, "subsystems reaching into each other's internals:\n" + string.Join("\n", failures));
    }

    static bool IsSeam(string folder, IType t)
    {
        if (!Seams.TryGetValue(folder, out var names)) return false;
        return names.Contains("*") || names.Contains(OuterName(t));
    }

    /// <summary>The outermost declaring class's name: nested records and compiler-made closures belong to it.</summary>
    static string OuterName(IType t)
    {
        string name = t.FullName;
        string ns = t.Namespace.FullName;
        if (ns.Length > 0 && name.StartsWith(ns + ".", StringComparison.Ordinal)) name = name[(ns.Length + 1)..];
        int cut = name.IndexOfAny(['+', '/', '<', '`']);
        return cut > 0 ? name[..cut] : name;
    }

    static string? SubsystemOf(IType t, Dictionary<string, string> folderOf) =>
        folderOf.TryGetValue(OuterName(t), out var folder) ? folder : null;

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zentrik.Doodle.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository (Zentrik.Doodle.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>Class name → folder, from the source tree (one class per file, named after it).</summary>
    static Dictionary<string, string> SubsystemOfEachClass()
    {
        string src = Path.Combine(RepoRoot(), "src", "Zentrik.Doodle");
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(src, file);
            if (rel.StartsWith("obj", StringComparison.Ordinal) || rel.StartsWith("bin", StringComparison.Ordinal)) continue;
            string? folder = Path.GetDirectoryName(rel);
            if (string.IsNullOrEmpty(folder)) continue;
            // DrawManager.Paint.cs and the like are parts of one class.
            string name = Path.GetFileNameWithoutExtension(file).Split('.')[0];
            map[name] = folder.Split(Path.DirectorySeparatorChar)[0];
        }
        return map;
    }
}
