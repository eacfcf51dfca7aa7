/*
 * Runs the app once per window shape with a --safe-area, opens a picture through the shared script
 * steps and dumps the object tree to JSON. The dump is read back into boxes keyed by object name,
 * and the picture and bar buttons are compared with the safe area and with each other. The exit
 * code is checked before the dump is read, so a failed script step is reported as such.
 */
using System.Text.Json;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>The real coloring screen on a window with a notch above and a rounded bar below (--safe-area): the
/// bars and the picture stay inside the safe area, the picture between the bars.</summary>
[Collection("Real app")]
public sealed class SafeAreaRunTests
{
    /// <summary>
    /// Half a pixel of slack in both tests absorbs rounding: an edge 0.4 px outside still counts as
    /// inside, and boxes that merely touch do not overlap.
    /// </summary>
    readonly record struct Box(float X, float Y, float W, float H)
    {
        public bool Inside(Box o) => X >= o.X - 0.5f && Y >= o.Y - 0.5f && X + W <= o.X + o.W + 0.5f && Y + H <= o.Y + o.H + 0.5f;
        public bool Overlaps(Box o) => X < o.X + o.W - 0.5f && o.X < X + W - 0.5f && Y < o.Y + o.H - 0.5f && o.Y < Y + H - 0.5f;
        public override string ToString() => $"[{X:0.#}, {Y:0.#}, {W:0.#} x {H:0.#}]";
    }

    /// <summary>
    /// The safe area is x, y, width, height: the first case keeps 60 px free above and 960 - 60 -
    /// 860 = 40 px below, the second 60 px at each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, "0,60,540,860")]
    [InlineData(1280, 720, "60,0,1160,720")]
    public void The_drawing_area_stays_inside_the_safe_area_between_the_bars(int w, int h, string safeArea)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string dump = run.PathIn("screen.json");
        int code = run.Run($"""
            {PictureScripts.OpenPicture}
            dump {dump}
            """, window: $"{w}x{h}", extra: ["--safe-area", safeArea]);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var s = safeArea.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var safe = new Box(s[0], s[1], s[2], s[3]);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var boxes = new Dictionary<string, Box>();
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (!o.GetProperty("active").GetBoolean() || o.GetProperty("rect").ValueKind != JsonValueKind.Array) continue;
            var r = o.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            // The first active object of a name wins; a name missing from the dump makes the
            // lookups below throw.
            boxes.TryAdd(o.GetProperty("name").GetString()!, new Box(r[0], r[1], r[2], r[3]));
        }
        var picture = boxes["PreviewImage"];
        Assert.True(picture.Inside(safe), $"the picture {picture} leaves the safe area {safe}");
        Assert.True(picture.Inside(boxes["HandleImage"]), $"the picture {picture} leaves the band {boxes["HandleImage"]}");
        foreach (var name in new[] { "BackButton", "ValideButton", "BrushToggle", "SizeButton", "ToolsScrollView", "ShowGetCoinsPanelButton" })
        {
            Assert.True(boxes[name].Inside(safe), $"{name} {boxes[name]} leaves the safe area {safe}");
            Assert.False(boxes[name].Overlaps(picture), $"{name} {boxes[name]} covers the picture {picture}");
        }
    }
}
