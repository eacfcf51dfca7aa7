namespace Zentrik.Doodle.Tests.Architecture;

/// <summary>
/// Which room of the app may use which, read from the app's source with the C# compiler, so that every name
/// counts wherever it is written: a constant (which the compiled code keeps only as a number), a type declared
/// in a file named otherwise, <c>Program.cs</c>, an attribute, a <c>nameof</c>. A room is a namespace, and a
/// namespace is its folder. The layers, bottom to top: the engine and the drawing library; the base (Content,
/// the data readers, below Common, the building blocks every screen uses); the features; Shell, the only room
/// that knows every feature. A room uses its own room and the layers below; a feature uses another feature
/// only through the seams named in <see cref="LayerRules.Seams"/>; nothing below Shell uses Shell.
/// </summary>
public sealed class LayerRulesTests
{
    [Fact]
    public void Every_room_uses_only_the_layers_below_it_and_the_named_seams()
    {
        var crossings = SourceModel.Shared.Uses()
            .Select(u => (u, why: LayerRules.Refuse(u.FromRoom, u.ToRoom, u.ToType)))
            .Where(p => p.why is not null)
            .Select(p => $"{p.u.Where}: {p.u.FromRoom} uses {p.u.ToType} ({p.u.ToRoom}): {p.why}")
            .Distinct().ToList();
        Assert.True(crossings.Count == 0, crossings.Count + " uses across the layers:\n" + string.Join("\n", crossings));
    }

    [Fact]
    public void Each_file_declares_the_namespace_of_its_folder()
    {
        var wrong = SourceModel.Shared.Files
            .Where(f => f.DeclaredNamespaces.Any(ns => !ns.StartsWith(f.FolderNamespace, StringComparison.Ordinal)
                && !LayerRules.KeptNamespaces.TryGetValue(ns, out _)))
            .Select(f => $"{f.Path}: {string.Join(", ", f.DeclaredNamespaces)} (folder wants {f.FolderNamespace})").ToList();
        Assert.True(wrong.Count == 0, "files whose namespace is not their folder's:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Every_seam_is_a_type_that_exists_with_a_reason()
    {
        var types = SourceModel.Shared.DeclaredTypes;
        var missing = LayerRules.Seams.Where(s => !types.Contains(s.Key) || string.IsNullOrWhiteSpace(s.Value)).Select(s => s.Key).ToList();
        Assert.True(missing.Count == 0, "seams naming no type of the app, or without a reason: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_seam_is_crossed_by_another_feature()
    {
        // A seam nothing crosses any more is a door left open for no one: the list says what features share.
        var crossed = SourceModel.Shared.Uses()
            .Where(u => u.FromRoom != u.ToRoom && LayerRules.Features.Contains(u.FromRoom) && LayerRules.Features.Contains(u.ToRoom))
            .Select(u => u.ToType).ToHashSet(StringComparer.Ordinal);
        var idle = LayerRules.Seams.Keys.Where(s => !crossed.Contains(s)).ToList();
        Assert.True(idle.Count == 0, "seams no other feature uses: " + string.Join(", ", idle));
    }

    [Fact]
    public void The_source_compiles_as_the_build_sees_it()
    {
        // A rule over names that could not be bound would pass on nothing: the model must see the whole app.
        var errors = SourceModel.Shared.Errors;
        Assert.True(errors.Count == 0, "the layer test's compilation of the app fails:\n" + string.Join("\n", errors.Take(20)));
        Assert.True(SourceModel.Shared.Uses().Count() > 1000);
    }

    /// <summary>Each case is a small source of two rooms: the rule must refuse the use the case makes.</summary>
    public static TheoryData<string, string, string> Crossings => new()
    {
        { "a constant of another feature", "Zentrik.Doodle.Coloring", "namespace Zentrik.Doodle.Glow; static class G { const int N = Zentrik.Doodle.Coloring.C.Size; }" },
        { "a type declared in a file named otherwise", "Zentrik.Doodle.Coloring", "namespace Zentrik.Doodle.Glow { static class Hidden { static object? O => new Zentrik.Doodle.Coloring.C(); } }" },
        { "the shell from a feature", "Zentrik.Doodle.Shell", "namespace Zentrik.Doodle.Glow; static class G { static string T => Zentrik.Doodle.Shell.C.Name; }" },
        { "the app's entry from the base", "Zentrik.Doodle", "namespace Zentrik.Doodle.Common; static class G { static string T => Zentrik.Doodle.C.Name; }" },
        { "a feature from the base", "Zentrik.Doodle.Coins", "namespace Zentrik.Doodle.Common; static class G { static int T => Zentrik.Doodle.Coins.C.Size; }" },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_deliberate_crossing_is_refused(string what, string otherNamespace, string user)
    {
        string other = $"namespace {otherNamespace}; public sealed class C {{ public const int Size = 4; public const string Name = \"n\"; }}";
        var model = SourceModel.From(("Other.cs", other), ("User.cs", user));
        Assert.Empty(model.Errors);
        var refused = model.Uses().Where(u => LayerRules.Refuse(u.FromRoom, u.ToRoom, u.ToType) is not null).ToList();
        Assert.True(refused.Count > 0, what + " went through");
    }

    [Theory]
    [InlineData("Coloring", "Common", "Zentrik.Doodle.Common.UiFactory", true)]
    [InlineData("Shell", "Coloring", "Zentrik.Doodle.Coloring.DrawManager", true)]
    [InlineData("Common", "Content", "Zentrik.Doodle.Content.CatalogData", true)]
    [InlineData("Content", "Common", "Zentrik.Doodle.Common.UiFactory", false)]
    [InlineData("Glow", "Coloring", "Zentrik.Doodle.Coloring.DrawManager", false)]
    [InlineData("Glow", "Controls", "Zentrik.Doodle.Controls.AskPanel", true)]
    [InlineData("Glow", "Controls", "Zentrik.Doodle.Controls.RowMoreCue", false)]
    [InlineData("Coloring", "Shell", "Zentrik.Doodle.Shell.GameManager", false)]
    public void The_layers_allow_downwards_and_refuse_upwards(string from, string to, string type, bool allowed) =>
        Assert.Equal(allowed, LayerRules.Refuse(from, to, type) is null);
}
