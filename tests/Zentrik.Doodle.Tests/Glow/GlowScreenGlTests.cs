using System.Numerics;
using Zentrik.Doodle.Tests.Coloring;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Glow;

/// <summary>The glow screen in the hidden test window: strokes through the simulated pointer, the pens and
/// modes, undo and clear, the finished strokes' pictures and what the screen leaves behind.</summary>
[Collection(ColoringGlCollection.Name)]
public sealed class GlowScreenGlTests(ColoringGlWindow window)
{
    static LineRenderer GlowOf(Line stroke) => stroke.lineStrip!;
    static LineRenderer WhiteOf(Line stroke) => stroke.transform.GetChild(0).gameObject.GetComponent<LineRenderer>()!;

    [GlTheory]
    [InlineData("Pen_3")]
    [InlineData("_RandomColorButton")]
    [InlineData("UndoButton")]
    [InlineData("Viewport")]
    public void A_press_that_starts_on_a_control_makes_no_stroke(string control)
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        var at = g.CentreOf(control);
        // Pressed on the control and dragged out over the drawing zone.
        g.Pointer(at, true);
        g.Pointer(Vector2.Lerp(at, g.InZone(0.5f, 0.5f), 0.5f), true);
        g.Pointer(g.InZone(0.5f, 0.5f), true);
        g.Pointer(g.InZone(0.5f, 0.5f), false, 2);
        Assert.Empty(g.lc.Strokes());
        Assert.Equal(0, g.lc.CountOrder);
    }

    [GlFact]
    public void A_stroke_is_a_glow_line_under_a_white_core_and_ends_when_the_finger_reaches_a_control()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        g.Tap("Pen_1");
        var from = g.InZone(0.2f, 0.5f);
        var to = g.InZone(0.8f, 0.5f);
        g.Pointer(from, true);
        for (int i = 1; i <= 8; i++) g.Pointer(Vector2.Lerp(from, to, i / 8f), true);
        var stroke = Assert.Single(g.lc.Strokes());
        int drawn = stroke.points!.Count;
        Assert.True(drawn > 4, $"only {drawn} points taken");

        // Onto the undo button and back over the zone, still pressed: the stroke is over.
        g.Pointer(g.CentreOf("UndoButton"), true);
        g.Pointer(g.InZone(0.5f, 0.2f), true, 3);
        g.Pointer(g.InZone(0.5f, 0.2f), false);
        Assert.Null(g.lc.activeLine);
        Assert.Equal(drawn, stroke.points.Count);
        Assert.Single(g.lc.Strokes());

        Assert.Equal("Glow line 1", stroke.name);
        var glow = GlowOf(stroke);
        var white = WhiteOf(stroke);
        Assert.Equal("White line 1", white.name);
        Assert.Equal((LineCreator.GlowLayer, LineCreator.WhiteLayer), (glow.gameObject.layer, white.gameObject.layer));
        Assert.Equal((1, 1), (glow.sortingOrder, white.sortingOrder));
        Assert.Same(g.lc.GlowMaterial, glow.material);
        Assert.Same(g.lc.GlowMaterial, white.material);
        Assert.Equal(g.lc.LineWith, glow.startWidth, 4);
        Assert.Equal(ColorF.White, white.startColor);
        Assert.Equal(g.lc.PaintColors[1], glow.startColor);
        Assert.Equal(g.lc.PaintColors[1], glow.endColor);
    }

    [GlFact]
    public void Undo_reuses_the_freed_order_number_and_with_no_strokes_changes_nothing()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        g.Tap("UndoButton");
        Assert.Equal(0, g.lc.CountOrder);
        Assert.Empty(g.lc.Strokes());

        g.Stroke(g.InZone(0.2f, 0.3f), g.InZone(0.8f, 0.3f));
        g.Stroke(g.InZone(0.2f, 0.7f), g.InZone(0.8f, 0.7f));
        Assert.Equal(2, g.lc.CountOrder);
        g.Tap("UndoButton");
        Assert.Equal(1, g.lc.CountOrder);
        var left = Assert.Single(g.lc.Strokes());
        Assert.Equal("Glow line 1", left.name);

        g.Stroke(g.InZone(0.3f, 0.5f), g.InZone(0.7f, 0.5f));
        var newest = g.lc.Strokes()[^1];
        Assert.Equal("Glow line 2", newest.name);
        Assert.Equal((2, 2), (GlowOf(newest).sortingOrder, WhiteOf(newest).sortingOrder));

        g.Tap("ClearButton");
        g.Step();
        Assert.Empty(g.lc.Strokes());
        Assert.Equal(0, g.lc.CountOrder);
        g.Stroke(g.InZone(0.3f, 0.5f), g.InZone(0.7f, 0.5f));
        Assert.Equal("Glow line 1", g.lc.Strokes()[^1].name);
    }

    [GlFact]
    public void Random_mode_outlives_a_pen_pick_and_gradient_mode_overrides_pen_and_random_colors()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        g.lc.random = new Random(7);
        g.Tap("_RandomColorButton");
        g.Tap("Pen_2");
        Assert.True(g.lc.m_RandomColor);
        Assert.False(g.lc.useGradiantColor);
        g.Stroke(g.InZone(0.2f, 0.3f), g.InZone(0.8f, 0.3f));
        g.Stroke(g.InZone(0.2f, 0.6f), g.InZone(0.8f, 0.6f));
        var colors = g.lc.Strokes().Select(s => GlowOf(s).startColor).ToArray();
        Assert.DoesNotContain(g.lc.PaintColors[2], colors);
        Assert.NotEqual(colors[0], colors[1]);

        // The rainbow pen turns gradient on and leaves random on: the gradient wins for the glow line.
        g.Tap("Pen_0");
        Assert.True(g.lc.m_RandomColor && g.lc.useGradiantColor);
        g.Stroke(g.InZone(0.2f, 0.8f), g.InZone(0.8f, 0.8f));
        var rainbow = g.lc.Strokes()[^1];
        Assert.Same(g.lc.Gradient, GlowOf(rainbow).colorGradient);
        Assert.Equal(ColorF.White, WhiteOf(rainbow).startColor);

        // A plain pen ends gradient mode; the gradient button ends random mode and wins over the pen's color.
        g.Tap("Pen_5");
        g.Tap("_GradientColorButton");
        Assert.False(g.lc.m_RandomColor);
        g.Stroke(g.InZone(0.3f, 0.5f), g.InZone(0.7f, 0.5f));
        Assert.Same(g.lc.Gradient, GlowOf(g.lc.Strokes()[^1]).colorGradient);
        Assert.Equal(g.lc.PaintColors[5], g.lc.m_Color);
    }

    [GlFact]
    public void Finished_strokes_show_from_their_pictures_glowing_and_undo_takes_the_newest_away()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        g.Tap("Pen_3");
        var a = (g.InZone(0.15f, 0.3f), g.InZone(0.85f, 0.3f));
        var b = (g.InZone(0.15f, 0.7f), g.InZone(0.85f, 0.7f));
        g.Stroke(a.Item1, a.Item2);
        g.Stroke(b.Item1, b.Item2);
        foreach (var s in g.lc.Strokes())
            Assert.False(GlowOf(s).enabled || WhiteOf(s).enabled, "a finished stroke still draws itself");

        var cam = g.lc.mainCamera!;
        // Just outside the glow line's band, in window pixels.
        int outside = (int)MathF.Ceiling(g.lc.LineWith / (2 * cam.orthographicSize / Zentrik.Engine.Screen.height) / 2) + 3;
        using (var shot = g.Capture())
        {
            var dark = Luma(shot, g.InZone(0.5f, 0.5f));
            foreach (var (from, to) in new[] { a, b })
            {
                var mid = (from + to) / 2;
                var core = shot.GetPixel32((int)mid.X, (int)mid.Y);
                Assert.True(core.r > 230 && core.g > 230 && core.b > 230, $"the core at {mid} is {core}, not white");
                // Beside the line, outside its band: lit orange-red by the glow, far brighter than the dark canvas.
                var beside = shot.GetPixel32((int)mid.X, (int)mid.Y + outside);
                Assert.True(beside.r > dark + 40 && beside.r > beside.b + 20, $"{outside} px beside the line {beside}, canvas {dark}");
            }
        }

        g.Tap("UndoButton");
        using (var shot = g.Capture())
        {
            var gone = (b.Item1 + b.Item2) / 2;
            var still = (a.Item1 + a.Item2) / 2;
            Assert.True(Luma(shot, gone) < 80, $"the undone stroke still shows: {shot.GetPixel32((int)gone.X, (int)gone.Y)}");
            Assert.True(Luma(shot, still) > 230, "the stroke before it went too");
        }
    }

    [GlFact]
    public void Leaving_the_screen_releases_the_bloom_the_stroke_pictures_and_the_screenshot()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        // A first visit loads what the whole process keeps (pictures of the controls, the font).
        g.Stroke(g.InZone(0.2f, 0.5f), g.InZone(0.8f, 0.5f));
        g.Leave();
        int baseline = GpuResources.Live;

        g.Open();
        g.Stroke(g.InZone(0.2f, 0.5f), g.InZone(0.8f, 0.5f));
        g.Tap("ShowSharePanelButton");
        g.Step(2);
        Assert.NotNull(g.lc.screenshotTexture);
        Assert.True(g.lc.SharePanel!.activeSelf && !g.lc.MainPanel!.activeSelf);
        Assert.Same(g.lc.screenshotTexture, ShareManager.instance!.SharedTexture);
        var bloom = GameObject.Find("cam")!.GetComponent<Bloom>()!;
        Assert.True(bloom.ResourceCount > 0, "the bloom never ran");
        Assert.True(GpuResources.Live > baseline);

        g.Leave();
        Assert.Equal(0, bloom.ResourceCount);
        Assert.Equal(baseline, GpuResources.Live);
    }

    [GlFact]
    public void Back_asks_the_overlay_for_the_hub_and_leaves_the_flag_that_reopens_its_glow_page()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        g.Tap("BackSceneButton");
        Assert.True(Globale.isGlow);
        Assert.True(DisablePanel.instance!.IsShowing);
    }

    [GlTheory]
    [InlineData(2, true)]
    [InlineData(99, false)]
    [InlineData(-1, false)]
    public void The_chosen_glow_picture_shows_and_a_choice_the_catalog_lacks_leaves_the_bare_canvas(int picture, bool exists)
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen(withCatalog: true, picture: picture);
        var shown = g.lc.DrawImage!.sprite;
        if (exists) Assert.Same(ImageManager.instance!._GlowImages[picture].GlowImage, shown);
        else
        {
            Assert.Null(shown);
            Assert.Contains(g.LogLines, l => l.Contains($"there is no glow picture {picture}", StringComparison.Ordinal));
        }
        // Drawing works either way.
        g.Stroke(g.InZone(0.2f, 0.5f), g.InZone(0.8f, 0.5f));
        Assert.Single(g.lc.Strokes());
    }

    [GlFact]
    public void The_drawing_area_keeps_inside_the_safe_area()
    {
        Assert.True(window.Opened, "no GL window");
        // 30 pixels lost at the top and 20 at the left (origin top-left, as the launch option gives it).
        int w = ColoringGlWindow.Width, h = ColoringGlWindow.Height;
        using var g = new GlowScreen(safeArea: new Rect(20, 30, w - 20, h - 30));
        var area = g.RectOf("Area");
        Assert.Equal(20f, area.X, 1);
        Assert.Equal(0f, area.Y, 1);
        Assert.Equal(h - 30f, area.Y + area.Height, 1);
        var zone = g.RectOf("DrawZone");
        Assert.True(zone.X >= area.X && zone.Y + zone.Height <= area.Y + area.Height, $"zone {zone} leaves area {area}");
    }

    static int Luma(Texture t, Vector2 at)
    {
        var c = t.GetPixel32((int)at.X, (int)at.Y);
        return (c.r + c.g + c.b) / 3;
    }
}
