/*
 * Drives the real app through short scripts handed to AppRun, then judges each run by its exit
 * code, its log and the files the script wrote: a PNG screenshot and JSON dumps of the object
 * tree. One test reads the dump as raw JSON, while the window-shape theory reads its two dumps
 * through TreeDumpFile and turns entries into Box values to compare positions. Each test makes its
 * own AppRun and takes its output paths from it, so the cases share no files and may overlap.
 */
using System.Text.Json;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>
/// The name must equal RealAppTestFramework.CollectionName: Split compares it to pick the cases
/// that run apart and wait for a slot.
/// </summary>
[Collection("Real app")]
public sealed class StartupRunTests
{
    [Fact]
    public void The_real_app_reaches_the_hub_draws_it_and_dumps_its_tree()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        var shot = run.PathIn("hub.png");
        var dump = run.PathIn("hub.json");
        // The screenshot and the dump are taken before the tap, so both show the hub. The second
        // expect-scene holds because the picture page opens within the same scene.
        int code = run.Run($"""
            waitobj ColorBookButton 20
            expect-scene Game
            waitidle
            screenshot {shot}
            dump {dump}
            tapobj ColorBookButton
            waitobj 0_Image 1 5
            expect-scene Game
            """);
        // Checked before the files are read, so a failed script reports the app's output rather
        // than a missing file.
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        Assert.Contains("Scene loaded: Game", run.LogText);

        var png = PngCodec.Decode(File.ReadAllBytes(shot));
        Assert.NotNull(png);
        var (w, h, pixels) = png!.Value;
        Assert.Equal((540, 960), (w, h));
        // Take stops the count at the fiftieth distinct colour; a frame of one flat colour would
        // give 1.
        Assert.True(pixels.Distinct().Take(50).Count() >= 50, "the hub screenshot looks blank");

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("Game", doc.RootElement.GetProperty("scene").GetString());
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToList();
        // Single fails on a second object of that name as well as on none.
        var button = objects.Single(o => o.GetProperty("name").GetString() == "ColorBookButton");
        Assert.True(button.GetProperty("active").GetBoolean());
        var rect = button.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        // The rectangle is [x, y, w, h] in window pixels: x 400 with width 150 ends at 550 and
        // fails against the 540 wide window.
        Assert.True(rect[2] > 100 && rect[3] > 50 && rect[0] >= 0 && rect[0] + rect[2] <= 540, "button rectangle off screen");
        Assert.Contains(objects, o => o.GetProperty("text").ValueKind == JsonValueKind.String && o.GetProperty("text").GetString() == "Coloring");
        Assert.Contains(objects, o => o.GetProperty("components").EnumerateArray().Any(c => c.GetString() == "DisablePanel"));
    }

    [Fact]
    public void A_failing_script_line_exits_1_and_names_the_line()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        int code = run.Run("""
            waitobj ColorBookButton 20
            expect-scene Coloring
            """);
        Assert.Equal(1, code);
        Assert.Contains("script: line 2 failed: expect-scene Coloring", run.LogText);
    }

    // Portrait, wide, and the near-square shapes of desktop monitors (5:4, 4:3) where the row of activities and
    // the picture page's top line are tightest.
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    [InlineData(800, 600)]
    public void Every_window_shape_keeps_the_hub_balanced_and_the_category_tabs_clear_of_the_corners(int w, int h)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string hub = run.PathIn("hub.json"), page = run.PathIn("page.json");
        int code = run.Run($"""
            waitobj ColorBookButton 20
            waitidle
            dump {hub}
            tapobj ColorBookButton
            waitobj 0_Image 1 5
            waitidle
            dump {page}
            """, window: $"{w}x{h}");
        Assert.True(code == 0, run.Output);
        var window = new Box(0, 0, w, h);

        var main = new TreeDumpFile(hub);
        string[] modes = ["ColorBookButton", "GlowbookButton", "PlayTracingButton"];
        // Kept in the order of modes, which the side margins below rely on: cards[0] is taken as
        // the leftmost and cards[2] as the rightmost.
        var cards = modes.Select(n => Box.Of(main.One(n))).ToArray();
        foreach (var (name, card) in modes.Zip(cards))
            Assert.True(card.Inside(window), $"{name} {card} leaves the {w}x{h} window");
        if (w > h)
        {
            // The row keeps clear of the sides as a wide window does, and the page under the title is not left
            // as a wide empty band over a row of small cards.
            float left = cards[0].X, right = w - (cards[2].X + cards[2].W);
            // At 800 px wide each side needs at least 32 px, at 1280 px 51.2.
            Assert.True(left >= 0.04f * w && right >= 0.04f * w, $"the cards leave only {left:0} and {right:0} px at the sides of the {w}x{h} window");
            float above = cards[0].Y - Box.Of(main.One("MainSafeArea/Title")).Bottom;
            Assert.True(above <= 3 * left, $"{above:0} px empty between the title and the cards, {left:0} px at the sides");
        }

        var pictures = new TreeDumpFile(page);
        var tabs = pictures.Objects.Where(o => o.Active && o.Name.StartsWith("Category ", StringComparison.Ordinal) && o.Path.Contains("/CategoriesPanel/", StringComparison.Ordinal))
            .Select(o => (o.Name, box: Box.Of(o))).ToList();
        // Without this an empty list would skip the loop below and the test would pass having
        // checked nothing.
        Assert.True(tabs.Count >= 2, "the picture page shows no category tabs");
        var corners = new[] { "PagesBack", "CoinCounter" }.Select(n => (n, box: Box.Of(pictures.One(n)))).ToList();
        foreach (var (name, tab) in tabs)
        {
            Assert.True(tab.Inside(window), $"{name} {tab} leaves the {w}x{h} window");
            foreach (var (corner, box) in corners)
                Assert.False(tab.Overlaps(box), $"{name} {tab} runs under {corner} {box} in the {w}x{h} window");
        }
    }

    /// <summary>
    /// A rectangle in window pixels, y growing downwards. Both comparisons allow half a pixel, so
    /// rounding in the layout does not fail a test.
    /// </summary>
    readonly record struct Box(float X, float Y, float W, float H)
    {
        public float Bottom => Y + H;
        /// <summary>
        /// Boxes that only touch do not overlap: with one ending at 100, a neighbour starting at
        /// 99.6 is clear of it and one at 99.4 is not.
        /// </summary>
        public bool Overlaps(Box o) => X < o.X + o.W - 0.5f && o.X < X + W - 0.5f && Y < o.Y + o.H - 0.5f && o.Y < Y + H - 0.5f;
        public bool Inside(Box o) => X >= o.X - 0.5f && Y >= o.Y - 0.5f && X + W <= o.X + o.W + 0.5f && Y + H <= o.Y + o.H + 0.5f;
        /// <summary>
        /// An entry without a rectangle fails the test by its path instead of passing as an empty
        /// box.
        /// </summary>
        public static Box Of(TreeDumpFile.Entry e) => e.Rect is { } r ? new Box(r[0], r[1], r[2], r[3]) : throw new Xunit.Sdk.XunitException($"{e.Path} has no rectangle");
        public override string ToString() => $"[{X:0.#}, {Y:0.#}, {W:0.#} x {H:0.#}]";
    }
}

/// <summary>The runs of the real app: each case runs as a collection of its own, beside the others (see
/// <see cref="RealAppTestFramework"/>).</summary>
[CollectionDefinition(RealAppTestFramework.CollectionName)]
public sealed class RealAppCollection;
