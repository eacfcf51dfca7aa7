/*
 * Checks what the UI tooling reports about live objects: an element's screen rectangle, the text
 * it shows and the box that text draws, plus the fallback for a missing font. The layout tests
 * build a canvas and a box with the fixture's helpers, run Frame, then query ScreenRects and the
 * TreeDump delegates. Results count y downwards from the window's top, while anchoredPosition
 * counts it upwards.
 */
using System.Numerics;

namespace Zentrik.Engine.Tests.Ui;

public class UiToolingTests : UiFixture
{
    [Fact]
    public void Automation_sees_ui_rectangles_top_left_and_the_text_they_show()
    {
        var canvas = NewCanvas();
        var rt = Box("Play", canvas.transform, new(200, 100));
        rt.anchorMin = rt.anchorMax = rt.pivot = new(0, 1); // top-left corner of the window
        rt.anchoredPosition = new(10, -20);
        rt.gameObject.AddComponent<Text>().text = "Play";
        Frame();
        Assert.Equal(new Rect(10, 20, 200, 100), ScreenRects.Of(rt.gameObject));
        Assert.Equal("Play", TreeDump.TextOf?.Invoke(rt.gameObject));
        Assert.Null(ScreenRects.Of(new GameObject("not ui")));
    }

    // Without a GL context a character of the fallback font measures half the size: 10 units at size 20, and a
    // line is 20 high with 23 between baselines.
    public static TheoryData<string, float, float, TextAnchor, Rect> DrawnTexts() => new()
    {
        { "Play", 200, 100, TextAnchor.UpperLeft, new Rect(10, 20, 40, 20) },
        { "Play", 200, 100, TextAnchor.MiddleCenter, new Rect(90, 60, 40, 20) },
        // Two lines in a place one line high: the lines run out below it, or on both sides when centred.
        { "aaa bbb ccc", 75, 30, TextAnchor.UpperLeft, new Rect(10, 20, 70, 43) },
        { "aaa bbb ccc", 75, 30, TextAnchor.MiddleCenter, new Rect(12.5f, 13.5f, 70, 43) },
    };

    [Theory]
    [MemberData(nameof(DrawnTexts))]
    public void The_dump_sees_the_box_a_text_draws_even_where_it_spills_out_of_its_place(string words, float w, float h, TextAnchor anchor, Rect drawn)
    {
        var canvas = NewCanvas();
        var rt = Box("Label", canvas.transform, new(w, h));
        rt.anchorMin = rt.anchorMax = rt.pivot = new(0, 1);
        rt.anchoredPosition = new(10, -20);
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 20;
        text.alignment = anchor;
        text.text = words;
        Frame();
        var r = TreeDump.TextRectOf?.Invoke(rt.gameObject);
        Assert.NotNull(r);
        // Centred text starts at the place's corner plus half the spare room: 10 + (200 - 40) / 2
        // = 90. The spare room can be negative: 20 + (30 - 43) / 2 = 13.5, above the place's top
        // at 20.
        Assert.Equal(drawn.X, r.Value.X, 2);
        Assert.Equal(drawn.Y, r.Value.Y, 2);
        Assert.Equal(drawn.Width, r.Value.Width, 2);
        Assert.Equal(drawn.Height, r.Value.Height, 2);
        // No Frame runs after the text is emptied, so the query must see the change at once.
        text.text = "";
        Assert.Null(TreeDump.TextRectOf?.Invoke(rt.gameObject));
    }

    [Fact]
    public void A_missing_font_file_falls_back_with_one_log_line()
    {
        var lines = new List<string>();
        void Listen(string l) => lines.Add(l);
        Log.Line += Listen;
        try
        {
            var path = Path.Combine(Path.GetTempPath(), $"no-such-font-{Guid.NewGuid():N}.ttf");
            var f = FontAsset.Load(path);
            // The second load must return the same missing font, and the log check below then
            // allows one line for both loads.
            Assert.Same(f, FontAsset.Load(path));
            Assert.True(f.isMissing);
            Assert.Single(lines, l => l.Contains("Font file not found"));
            Assert.Equal(new Vector2(30, 20), f.Measure("abc", 20));
        }
        finally { Log.Line -= Listen; }
    }
}
