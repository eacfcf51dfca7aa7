/*
 * Checks two aids around the UI: the screen rectangles and texts reported for automation, and the
 * fallback used when a font file is missing.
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
        // The offset of -20 points down from the top edge in y-up coordinates, so it becomes 20
        // when measured from the top.
        Assert.Equal(new Rect(10, 20, 200, 100), ScreenRects.Of(rt.gameObject));
        Assert.Equal("Play", TreeDump.TextOf?.Invoke(rt.gameObject));
        Assert.Null(ScreenRects.Of(new GameObject("not ui")));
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
            // A second load must return the same instance and, as the log check below shows, must
            // not log again.
            Assert.Same(f, FontAsset.Load(path));
            Assert.True(f.isMissing);
            Assert.Single(lines, l => l.Contains("Font file not found"));
            // The fallback measures three characters at size 20 as 30 wide, 10 each, and 20 high.
            Assert.Equal(new Vector2(30, 20), f.Measure("abc", 20));
        }
        finally { Log.Line -= Listen; }
    }
}
