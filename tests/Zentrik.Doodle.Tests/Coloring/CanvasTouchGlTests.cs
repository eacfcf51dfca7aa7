using System.Numerics;
using Zentrik.Doodle.Coloring;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>
/// Touches on the coloring canvas through the real pointer path: the simulated pointer, the UI event system and
/// the screen's touch area (as wide as the band between the bars, so wider than the picture), with the app's
/// sound manager listening. Positions are texels of <see cref="TestCanvas"/>; negative ones lie on the margin.
/// </summary>
[Collection(ColoringGlCollection.Name)]
public sealed class CanvasTouchGlTests : IDisposable
{
    readonly TestCanvas _c = new();
    readonly SoundManager _sm;

    public CanvasTouchGlTests()
    {
        // Frames advance the input state as the app's loop does; only the simulated pointer counts.
        FrameLoop.PollInput = () => Input.BeginFrame(default);
        Input.Simulated = true;
        ContentPaths.Root = ContentFolder.Root;
        SoundManager.instance = null;
        SoundManager.Build();
        var area = UiFactory.Fill(UiFactory.Canvas("TouchCanvas").transform, "HandleImage");
        area.gameObject.AddComponent<Image>().color = ColorF.Clear;
        area.gameObject.AddComponent<CanvasTouchArea>().drawManager = _c.dm;
        _c.Step(2);
        _sm = SoundManager.instance!;
        _c.dm.SetColor(new ColorF(0.1f, 0.3f, 0.9f), null);
        _c.dm.colorsMode = DrawManager.ColorsMode.Colors;
        _c.dm._color = new ColorF(0.1f, 0.3f, 0.9f);
    }

    public void Dispose()
    {
        Input.Reset();
        SoundManager.instance = null;
        _c.Dispose();
    }

    public enum Tool { Brush, Fill, Sticker }

    void Use(Tool tool)
    {
        switch (tool)
        {
            case Tool.Brush: _c.dm.Brush2(); break;
            case Tool.Fill: _c.dm.Fill2(); break;
            case Tool.Sticker:
                _c.dm.SetSticker(_c.Keep(TestCanvas.Solid(16, 16, new Color32(250, 40, 40, 255), "test sticker")), null);
                _c.dm.StickerMode(true);
                _c.dm.StickerSize = 40;
                break;
        }
        _c.Step();
        ForgetSound();
    }

    /// <summary>Drops the sound of entering the mode, so only what the touches play is seen.</summary>
    void ForgetSound()
    {
        if (_sm.gm is { IsDestroyed: false } g) EngineObject.Destroy(g);
        _sm.gm = null;
        _c.Step();
    }

    AudioClip? Playing => _sm.gm is { IsDestroyed: false } g ? g.GetComponent<AudioSource>()?.clip : null;

    bool FinishPlaying => Playing is { } clip && (ReferenceEquals(clip, _sm.OnFinishDrawring) || _sm.VoiceOnFinishDrawing.Contains(clip));

    void Pointer(float x, float y, bool down) => _c.InFrame(() => Input.SimulatePointer(_c.ScreenAt(x, y), down));

    /// <summary>Presses at the first texel, moves through the others one a frame, releases at the last.</summary>
    void Touch(params Vector2[] path)
    {
        Pointer(path[0].X, path[0].Y, true);
        foreach (var p in path.Skip(1)) Pointer(p.X, p.Y, true);
        Pointer(path[^1].X, path[^1].Y, false);
        _c.Step();
    }

    static int ChangedTexels(Color32[] before, Color32[] after) => before.Where((p, i) => p != after[i]).Count();

    [GlTheory]
    [InlineData(Tool.Fill, -30, 100)]
    [InlineData(Tool.Fill, 150, -25)]
    [InlineData(Tool.Fill, 320, 199)]
    [InlineData(Tool.Brush, -30, 100)]
    [InlineData(Tool.Sticker, -30, 100)]
    [InlineData(Tool.Sticker, 150, 230)]
    public void A_tap_on_the_margin_beyond_the_picture_paints_nothing_shows_no_burst_and_plays_nothing(Tool tool, int x, int y)
    {
        Use(tool);
        var before = _c.Painting();
        Touch(new Vector2(x, y));
        Assert.Equal(0, ChangedTexels(before, _c.Painting()));
        Assert.Null(Playing);
        Assert.True(_c.dm.effectObject is null or { IsDestroyed: true }, "a burst was shown");
        Assert.False(_c.dm.isDraging);
    }

    [GlTheory]
    [InlineData(-2, 100)]
    [InlineData(150, 201)]
    public void A_fill_tap_just_beside_the_edge_still_fills_the_edge_region(int x, int y)
    {
        Use(Tool.Fill);
        var before = _c.Painting();
        Touch(new Vector2(x, y));
        var after = _c.Painting();
        var region = _c.RegionOf(Math.Clamp(x, 0, TestCanvas.W - 1), Math.Clamp(y, 0, TestCanvas.H - 1));
        Assert.Equal(region.Count(r => r), ChangedTexels(before, after));
        Assert.True(FinishPlaying);
    }

    [GlFact]
    public void A_stroke_that_starts_on_the_picture_and_leaves_it_keeps_painting_to_the_edge()
    {
        Use(Tool.Brush);
        var before = _c.Painting();
        Touch(new Vector2(40, 30), new Vector2(20, 30), new Vector2(0, 30), new Vector2(-20, 30), new Vector2(-40, 30));
        var after = _c.Painting();
        // Painted up to the left edge: texel (0, 30) took the brush's color.
        Assert.NotEqual(before[0 + 30 * TestCanvas.W], after[0 + 30 * TestCanvas.W]);
        Assert.True(FinishPlaying);
    }

    [GlFact]
    public void A_press_on_the_margin_dragged_onto_the_picture_paints_nothing()
    {
        Use(Tool.Brush);
        var before = _c.Painting();
        Touch(new Vector2(-40, 30), new Vector2(-10, 30), new Vector2(20, 30), new Vector2(60, 30));
        Assert.Equal(0, ChangedTexels(before, _c.Painting()));
        Assert.Null(Playing);
    }

    [GlTheory]
    [InlineData(Tool.Brush, false)]
    [InlineData(Tool.Brush, true)]
    [InlineData(Tool.Fill, false)]
    [InlineData(Tool.Sticker, false)]
    public void Each_paint_action_plays_the_finish_sound_and_a_fill_only_on_its_release(Tool tool, bool stroke)
    {
        Use(tool);
        var path = stroke ? new[] { new Vector2(30, 30), new Vector2(50, 30), new Vector2(70, 40) } : new[] { new Vector2(150, 100) };
        Pointer(path[0].X, path[0].Y, true);
        foreach (var p in path.Skip(1)) Pointer(p.X, p.Y, true);
        // While the finger is down only a sticker has been placed (and heard).
        if (tool == Tool.Sticker) Assert.True(FinishPlaying, $"a sticker tap played {Playing?.ToString() ?? "nothing"}");
        else Assert.Null(Playing);
        if (tool == Tool.Sticker) ForgetSound();
        Pointer(path[^1].X, path[^1].Y, false);
        _c.Step();
        if (tool == Tool.Sticker) Assert.Null(Playing);
        else Assert.True(FinishPlaying, $"{tool} played {Playing?.ToString() ?? "nothing"} on release");
    }

    bool Painted(Color32[] before, Color32[] after, int x, int y) => before[x + y * TestCanvas.W] != after[x + y * TestCanvas.W];

    /// <summary>Strokes that end where the finger lifted: a slow one ends between curve segments, a flick has
    /// too few samples for any curve.</summary>
    public static TheoryData<string, Vector2[]> Strokes => new()
    {
        { "six samples", [new(20, 30), new(35, 30), new(50, 30), new(65, 30), new(80, 30), new(95, 30)] },
        { "three-sample flick", [new(20, 30), new(55, 30), new(90, 30)] },
        { "two-sample flick", [new(20, 30), new(90, 30)] },
    };

    [GlTheory]
    [MemberData(nameof(Strokes))]
    public void A_stroke_is_drawn_to_the_release_point_as_a_line_of_stamps(string kind, Vector2[] path)
    {
        Use(Tool.Brush);
        _c.dm._BrushSize = 10;
        var before = _c.Painting();
        Touch(path);
        var after = _c.Painting();
        var release = _c.dm.GetWorldPosition(_c.ScreenAt(path[^1].X, path[^1].Y));
        // The last stamp lies within one spacing of the release point, and every texel on the way is painted.
        Assert.True(Vector3.Distance(_c.dm.Stroke.LastDraw, release) <= _c.dm.Stroke.spacing + 1e-3f,
            $"{kind}: last stamp at {_c.dm.Stroke.LastDraw}, release at {release}");
        for (int x = (int)path[0].X; x <= (int)path[^1].X; x++)
            Assert.True(Painted(before, after, x, 30), $"{kind}: texel ({x}, 30) not painted");
        Assert.False(Painted(before, after, (int)path[^1].X + 8, 30), $"{kind}: painted past the release point");
    }

    [GlFact]
    public void A_fill_tap_on_an_outline_fills_the_region_nearest_to_the_finger()
    {
        Use(Tool.Fill);
        var before = _c.Painting();
        // Three texels into the box's 4-texel left outline: the inside is one texel away, the background four.
        Touch(new Vector2(TestCanvas.BoxOuter.x0 + 3, 100));
        var after = _c.Painting();
        var inside = _c.RegionOf(TestCanvas.BoxInside.x0, 100);
        Assert.Equal(inside.Count(r => r), ChangedTexels(before, after));
        Assert.True(Painted(before, after, 150, 100));
        Assert.True(FinishPlaying);
    }

    /// <summary>Strokes pressed on the outline: on the box's thin left outline (the background is the nearer
    /// side) moving into the box, and inside the solid shape moving out to the left.</summary>
    public static TheoryData<string, Vector2[], Vector2, Vector2> FromTheOutline => new()
    {
        { "thin outline into the box", [new(101, 100), new(106, 100), new(120, 100), new(140, 100)], new(108, 100), new(97, 100) },
        { "solid shape out to the left", [new(255, 28), new(245, 28), new(230, 28), new(210, 28)], new(237, 28), new(242, 28) },
    };

    [GlTheory]
    [MemberData(nameof(FromTheOutline))]
    public void A_stroke_that_starts_on_the_outline_paints_the_region_it_moves_into(string kind, Vector2[] path, Vector2 paints, Vector2 spares)
    {
        Use(Tool.Brush);
        _c.dm._BrushSize = 10;
        var before = _c.Painting();
        Touch(path);
        var after = _c.Painting();
        Assert.True(Painted(before, after, (int)paints.X, (int)paints.Y), $"{kind}: the region the finger moved into is not painted at {paints}");
        Assert.True(Painted(before, after, (int)path[^1].X, (int)path[^1].Y), $"{kind}: the stroke did not follow the finger");
        Assert.False(Painted(before, after, (int)spares.X, (int)spares.Y), $"{kind}: painted {spares}, outside the region moved into");
        Assert.True(FinishPlaying);
        _c.Step(2);
        Assert.Equal(1, _c.dm.Undocount);
    }

    [GlFact]
    public void A_brush_tap_on_a_thin_outline_paints_the_nearest_region()
    {
        Use(Tool.Brush);
        _c.dm._BrushSize = 10;
        var before = _c.Painting();
        Touch(new Vector2(TestCanvas.BoxOuter.x0 + 3, 100));
        var after = _c.Painting();
        Assert.True(Painted(before, after, TestCanvas.BoxInside.x0 + 1, 100), "the box beside the outline is not painted");
        Assert.False(Painted(before, after, TestCanvas.BoxOuter.x0 - 2, 100), "the background took paint");
    }

    [GlTheory]
    [InlineData(Tool.Fill)]
    [InlineData(Tool.Brush)]
    [InlineData(Tool.Sticker)]
    public void A_press_that_finds_no_region_paints_nothing_and_makes_no_history_step(Tool tool)
    {
        Use(tool);
        var before = _c.Painting();
        var b = TestCanvas.Blob;
        Touch(new Vector2(b.x0 + 20, 28), new Vector2(b.x0 + 25, 30));
        _c.Step(2);
        Assert.Equal(0, ChangedTexels(before, _c.Painting()));
        Assert.Equal(0, _c.dm.Undocount);
        Assert.Null(Playing);
    }
}
