using System.Numerics;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Engine;
using C32 = Zentrik.Engine.Color32;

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
                _c.dm.SetSticker(_c.Keep(TestCanvas.Solid(16, 16, new C32(250, 40, 40, 255), "test sticker")), null);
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

    static int ChangedTexels(C32[] before, C32[] after) => before.Where((p, i) => p != after[i]).Count();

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
}
