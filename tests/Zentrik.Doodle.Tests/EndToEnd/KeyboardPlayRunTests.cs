/*
 * Drives the running app with scripts made of key commands and judges the result by what was saved
 * to disk. Each test builds a script, hands it to RunKeysOnly, checks the exit code, then reads
 * the focus dumps, JSON or PNG the run left in its own folders. Navigation is done by counting Tab
 * presses, so the scripts depend on the exact focus order of each screen and on waiting for a
 * screen to settle before the next key. The digit test runs the app twice: the first run dumps the
 * positions of the dots and the cursor, and CursorTo turns them into arrow presses for the second.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>
/// A child who plays with the keyboard (or a switch mapped to its keys) alone: the scripts press keys and nothing else
/// — no tap, drag, pointer or wheel line — from the hub to a finished picture, and the saved artwork must show the
/// paint. Tab moves the focus, Enter or Space presses, and on the canvases the arrows move the drawing cursor while
/// Space held paints.
/// </summary>
[Collection("Real app")]
public sealed class KeyboardPlayRunTests
{
    /// <summary>
    /// Multiline makes ^ match at the start of each script line. Only a command's first word
    /// counts, so "keydown Space" and "keyup Space" pass although they contain "down" and "up", and
    /// so do script comments, which start with #.
    /// </summary>
    static readonly Regex PointerLine = new(@"^\s*(tap|tapobj|down|up|move|drag|pinch|wheel)\b", RegexOptions.Multiline);

    /// <summary>
    /// Gives one command per line with no newline at the end, so the call can stand on a script
    /// line of its own: Keys("Tab", 2) is "key Tab", a newline, "key Tab".
    /// </summary>
    static string Keys(string key, int times) => string.Join("\n", Enumerable.Repeat($"key {key}", times));

    /// <summary>
    /// The script is checked before the app starts, so a pointer command fails the test without a
    /// run. The window size also decides the pixel coordinates of everything in a dump.
    /// </summary>
    static int RunKeysOnly(AppRun run, string script, string window = "720x1280")
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        Assert.DoesNotMatch(PointerLine, script);
        return run.Run(script, window: window);
    }

    /// <summary>
    /// Compares channel by channel with the tolerance included, and ignores alpha. Red is (230, 57,
    /// 70), so at 40 a pixel matches with red from 190 up, green 17 to 97 and blue 30 to 110.
    /// </summary>
    static bool Near(Color32 a, Color32 b, int tolerance = 40) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;

    /// <summary>
    /// The two differ by 230 in the red channel, far more than twice the tolerance, so no pixel can
    /// be counted as both.
    /// </summary>
    static readonly Color32 Red = new(0xe6, 0x39, 0x46, 255), Blue = new(0x00, 0xb4, 0xd8, 255);

    [Fact]
    public void A_picture_is_filled_and_brushed_from_the_keyboard_alone_and_saved_on_leaving()
    {
        using var run = new AppRun();
        string cursorShot = run.PathIn("cursor.png");
        // Every Tab count starts from where the focus was left by the step before. A control added
        // to or removed from one of these screens shifts the counts after it, and the Enter or
        // Space that follows then presses something else.
        int code = RunKeysOnly(run, $"""
            waitobj ColorBookButton 20
            waitidle
            # The hub: settings, more games, coins, then the coloring book.
            {Keys("Tab", 4)}
            key Enter
            waitobj 0_Image 1 5
            waitidle
            # The category page, the focus on its back button: the grown-ups' printer, coins, four categories, the
            # free page, the cat.
            {Keys("Tab", 8)}
            key Space
            waitobj PreviewImage 15
            expect-scene Coloring
            waitidle
            # Back, coins, trash, finish, then the picture: the cursor starts in its middle, on the cat's head.
            {Keys("Tab", 5)}
            key Space
            waitidle
            # The sixth color; then back past the first colors, the picture and the bars (the undo button has come),
            # round to the end of the tool strip and along it to the brush.
            {Keys("Tab", 6)}
            key Enter
            waitidle
            {Keys("Shift+Tab", 18)}
            dump {run.PathIn("brush.json")}
            key Enter
            waitidle
            # Along the strip and round the bars again to the picture: the belly, a stroke across.
            {Keys("Tab", 12)}
            key Shift+DownArrow
            key Shift+DownArrow
            key Shift+DownArrow
            key Shift+DownArrow
            key Shift+LeftArrow
            keydown Space
            keydown RightArrow
            wait 0.5
            keyup RightArrow
            screenshot {cursorShot}
            keyup Space
            waitidle
            # Back to the back button, which saves.
            {Keys("Shift+Tab", 5)}
            dump {run.PathIn("before-back.json")}
            key Enter
            waitobj 0_Image 1 15
            expect-scene Game
            waitidle
            """);
        // Checked first, because a run that stopped early may not have written the dumps and the
        // picture read below; the log tells which step failed.
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        // Both dumps are taken just before Enter is pressed, so they name the control that
        // received it.
        Assert.EndsWith("ToolStrip/BrushToggle", new TreeDumpFile(run.PathIn("brush.json")).Focused);
        Assert.EndsWith("TopBar/BackButton", new TreeDumpFile(run.PathIn("before-back.json")).Focused);

        var decoded = PngCodec.Decode(File.ReadAllBytes(Path.Combine(run.DataDir, "data", "My Works", "0_image_1.png")));
        Assert.NotNull(decoded);
        var (w, h, px) = decoded!.Value;
        // The fill and the stroke use different colors, so each count proves its own step: red for
        // Space pressed on the head, blue for Space held while the cursor moved.
        int red = px.Count(c => Near(c, Red)), blue = px.Count(c => Near(c, Blue));
        // The head filled at the cursor (tens of thousands of texels) and a brush stroke of the blue.
        Assert.True(red > 20_000, $"the fill at the cursor painted {red} texels of {w * h}");
        Assert.True(blue > 2_000, $"the brush stroke along the cursor's path painted {blue} texels");
    }

    [Fact]
    public void A_glow_drawing_is_drawn_from_the_keyboard_alone_and_kept()
    {
        using var run = new AppRun();
        int code = RunKeysOnly(run, $"""
            waitobj GlowbookButton 20
            waitidle
            {Keys("Tab", 5)}
            key Enter
            waitidle
            # The glow page, the focus on its back button: coins, then the first picture.
            {Keys("Tab", 2)}
            key Enter
            waitobj DrawZone 20
            expect-scene Glow
            waitidle 20
            # Back, bin, camera, undo, then the page.
            {Keys("Tab", 5)}
            key Shift+LeftArrow
            key Shift+LeftArrow
            keydown Space
            keydown RightArrow
            keydown UpArrow
            wait 0.8
            keyup UpArrow
            wait 0.4
            keyup RightArrow
            keyup Space
            waitidle
            {Keys("Shift+Tab", 4)}
            key Enter
            waitobj Glow_0 15
            expect-scene Game
            waitidle
            """);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");

        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDir, "data", "My Works", "glow_0.json")));
        var strokes = doc.RootElement.GetProperty("Strokes");
        // Space stays down while the arrows change, so the whole path must be kept as a single
        // stroke.
        Assert.Equal(1, strokes.GetArrayLength());
        var points = strokes[0].GetProperty("Points").EnumerateArray().Select(p => (x: p[0].GetSingle(), y: p[1].GetSingle())).ToList();
        // With five points or more, the first, middle and last are distinct: for five they are at
        // 0, 2 and 4.
        Assert.True(points.Count >= 5, $"the stroke has {points.Count} points");
        // Up and to the right, then straight on to the right: the cursor's path.
        var (first, turn, last) = (points[0], points[points.Count / 2], points[^1]);
        // Y grows upward in the saved points, unlike the window pixels used by CursorTo. The
        // middle point stands for about 0.6 of the 1.2 seconds of drawing, inside the 0.8 seconds
        // when both arrows are held, so it must lie above and to the right of the first.
        Assert.True(turn.x > first.x && turn.y > first.y, $"the stroke's first half goes up and right: {first} → {turn}");
        Assert.True(last.x > turn.x, $"the stroke's second half goes on to the right: {turn} → {last}");
        Assert.True(File.Exists(Path.Combine(run.DataDir, "data", "My Works", "glow_display_0.png")));
    }

    /// <summary>From the hub to the digit 1 of the tracing module, its path showing and the cursor on the page.</summary>
    static readonly string OpenDigitOne = $"""
        waitobj PlayTracingButton 20
        waitidle
        # Settings, more games, coins, coloring, glow, then tracing.
        {Keys("Tab", 6)}
        key Enter
        waitidle 20
        # Back, the ABC and the 123 category.
        {Keys("Tab", 3)}
        key Enter
        waitidle 20
        # Past the shapes and the digit 0 to the digit 1.
        {Keys("Tab", 3)}
        key Enter
        # The path's dots pulse for as long as it shows: a fixed wait, not waitidle.
        wait 4
        # Back, start over, then the page.
        {Keys("Tab", 3)}
        """;

    /// <summary>The arrow presses that take the cursor from <paramref name="at"/> to within a small step of
    /// <paramref name="to"/> (window pixels, origin top-left): big steps first unless <paramref name="fine"/>, then
    /// small ones, each along the axis with the farther way to go, so a held Space traces a close staircase.</summary>
    static IEnumerable<string> CursorTo(ref Vector2 at, Vector2 to, bool fine)
    {
        // Window pixels that one arrow press is taken to move the cursor, alone and with Shift.
        // The position is only calculated here, never read back, so these must equal the app's own
        // steps or the trace drifts off the dots.
        const float Small = 8, Big = 48;
        // Collected in a list rather than yielded, since a C# iterator cannot have a ref
        // parameter.
        var keys = new List<string>();
        while (true)
        {
            var d = to - at;
            float far = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            // Stops when both axes are less than one small step away. A step is never longer than
            // the distance left on its axis, so the cursor cannot overshoot and swing back and
            // forth.
            if (far < Small) break;
            // With (100, 20) to go and fine off: two big steps right leave (4, 20), two small ones
            // down leave (4, 4), and the loop ends.
            float step = !fine && far >= Big ? Big : Small;
            bool alongX = MathF.Abs(d.X) >= MathF.Abs(d.Y);
            string name = alongX ? (d.X > 0 ? "RightArrow" : "LeftArrow") : (d.Y > 0 ? "DownArrow" : "UpArrow");
            // Updates the caller's position too, so the next call starts from where the cursor
            // really stopped and the leftovers of up to 8 pixels do not add up from dot to dot.
            at += alongX ? new Vector2(MathF.Sign(d.X) * step, 0) : new Vector2(0, MathF.Sign(d.Y) * step);
            keys.Add(step == Big ? $"key Shift+{name}" : $"key {name}");
        }
        return keys;
    }

    [Fact]
    public void A_digit_is_traced_colored_and_saved_from_the_keyboard_alone()
    {
        // A first run finds where the dots and the cursor are; the second, in the same window, steers along them.
        using var probe = new AppRun();
        int probed = RunKeysOnly(probe, $"""
            {OpenDigitOne}
            dump {probe.PathIn("dots.json")}
            """);
        Assert.True(probed == 0, $"exit {probed}\n{probe.LogText}");
        var dump = new TreeDumpFile(probe.PathIn("dots.json"));
        Assert.EndsWith("TracingSurface", dump.Focused);
        // Rect holds left, top, width and height, so this takes each dot's centre. The dots keep
        // the order of the dump, and that order is the one the trace follows.
        var dots = dump.Objects.Where(o => o.Active && o.Name.StartsWith("Dot ", StringComparison.Ordinal) && o.Path.StartsWith("dottedScene/", StringComparison.Ordinal))
            .Select(o => new Vector2(o.Rect![0] + o.Rect[2] / 2, o.Rect[1] + o.Rect[3] / 2)).ToList();
        Assert.True(dots.Count > 5, $"{dots.Count} dots");
        using (var doc = JsonDocument.Parse(File.ReadAllText(probe.PathIn("dots.json"))))
        {
            var c = doc.RootElement.GetProperty("focus").GetProperty("cursor");
            var at = new Vector2(c[0].GetSingle(), c[1].GetSingle());
            // The way to the first dot is made with Space up, so big steps are fine there. Space
            // goes down only on the dot, and from then on small steps keep the line close to the
            // path.
            var moves = new List<string>(CursorTo(ref at, dots[0], fine: false)) { "keydown Space" };
            foreach (var dot in dots.Skip(1)) moves.AddRange(CursorTo(ref at, dot, fine: true));
            moves.Add("keyup Space");

            using var run = new AppRun();
            string traced = run.PathIn("traced.png");
            int code = RunKeysOnly(run, $"""
                {OpenDigitOne}
                {string.Join("\n", moves)}
                wait 2
                screenshot {traced}
                # The page, then the start-coloring button that came when the path was done.
                key Tab
                key Enter
                wait 4
                # Back, bin, finish, then the picture: a stroke of the pen down and to the right.
                {Keys("Tab", 4)}
                key Shift+LeftArrow
                key Shift+LeftArrow
                keydown Space
                keydown RightArrow
                keydown DownArrow
                wait 1
                keyup DownArrow
                keyup RightArrow
                keyup Space
                wait 1
                # The finish button opens the save panel, which takes the focus: close, its frame, then save.
                key Shift+Tab
                key Enter
                wait 2
                dump {run.PathIn("panel.json")}
                {Keys("Tab", 2)}
                key Enter
                wait 3
                """);
            Assert.True(code == 0, $"exit {code}\n{run.LogText}");
            var panel = new TreeDumpFile(run.PathIn("panel.json"));
            // While the save panel is open, the focus order may hold only its own controls, so Tab
            // cannot wander to the screen behind it.
            Assert.All(panel.FocusOrder, p => Assert.Contains("/ShowSharePanel/", p));

            var saved = Directory.GetFiles(run.PathIn("Pictures"), "*.png", SearchOption.AllDirectories);
            // The picture must be saved exactly once; this also guards the index below.
            Assert.True(saved.Length == 1, $"pictures saved: {string.Join(", ", saved)}\n{run.LogText}");
            var decoded = PngCodec.Decode(File.ReadAllBytes(saved[0]));
            Assert.NotNull(decoded);
            // The traced digit (the ink of the finished path) and the pen's rainbow stroke beside it.
            int ink = decoded!.Value.pixels.Count(p => p.r < 90 && p.g < 70 && p.b < 110);
            // Counts strongly colored pixels by the gap between their highest and lowest channel;
            // white, grey and black have almost none. The ink limits above allow a gap of 109 at
            // most, so no ink pixel is counted as paint.
            int paint = decoded.Value.pixels.Count(p => Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) > 120);
            Assert.True(ink > 2_000, $"the traced path shows {ink} ink pixels");
            Assert.True(paint > 300, $"the pen's stroke shows {paint} painted pixels");
        }
    }
}
