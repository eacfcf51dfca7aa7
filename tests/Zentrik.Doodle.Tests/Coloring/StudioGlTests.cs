/*
 * Drives the eraser, history, free-page fill and shapes through simulated pointer and key input
 * and compares the painting's texels before and after. Every test starts with Open, which builds
 * the canvas, touch area, history buttons and keys; the helpers reach that canvas through C and
 * fail without it. Touch, TapButton and Keys each spend whole frames, so the painting is read only
 * after the input has been handled. Dispose takes down the input, sound and objects that would
 * otherwise leak into the next test.
 */
using System.Numerics;
using Zentrik.Doodle.Coloring;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>
/// The coloring book's eraser, redo, free-page fill and shapes on a real canvas, through the real pointer path: the
/// simulated pointer, the UI event system, the screen's touch area and history buttons, and the screen's keys.
/// Positions are texels of <see cref="TestCanvas"/>.
/// </summary>
[Collection(ColoringGlCollection.Name)]
public sealed class StudioGlTests : IDisposable
{
    const int W = TestCanvas.W, H = TestCanvas.H;
    /// <summary>
    /// Both have a low green value, about 77 and 57 of 255, which the fringe test uses to detect
    /// leftover white.
    /// </summary>
    static readonly ColorF Blue = new(0.1f, 0.3f, 0.9f), Red = new(230 / 255f, 57 / 255f, 70 / 255f);

    TestCanvas? _canvas;
    GameObject? _ui;

    TestCanvas C => _canvas ?? throw new InvalidOperationException("no canvas");

    /// <summary>Opens a canvas (the free page with <paramref name="freePage"/>) with the screen's touch area,
    /// history buttons and keys.</summary>
    TestCanvas Open(bool freePage = false)
    {
        _canvas = freePage ? new TestCanvas(0, FreePage()) : new TestCanvas();
        // Each poll begins a frame with default input, so what the tests simulate is the only
        // input.
        FrameLoop.PollInput = () => Input.BeginFrame(default);
        Input.Simulated = true;
        ContentPaths.Root = ContentFolder.Root;
        // Cleared first so that Build does not meet a manager left by an earlier test.
        SoundManager.instance = null;
        SoundManager.Build();
        var canvas = UiFactory.Canvas("StudioCanvas");
        _ui = canvas.gameObject;
        var area = UiFactory.Fill(canvas.transform, "HandleImage");
        area.gameObject.AddComponent<Image>().color = ColorF.Clear;
        area.gameObject.AddComponent<CanvasTouchArea>().drawManager = C.dm;
        // Built after the full-size touch area on the same canvas; TapButton relies on the
        // buttons, not the area, receiving the tap.
        HistoryBar.Build(canvas.transform, C.dm);
        var keys = C.dm.gameObject.AddComponent<ColoringKeys>();
        keys.drawManager = C.dm;
        C.Step(2);
        Colour(Blue);
        return C;
    }

    /// <summary>
    /// Also runs when Open failed halfway, hence the null checks. The UI objects go before the
    /// canvas whose draw manager they refer to.
    /// </summary>
    public void Dispose()
    {
        Input.Reset();
        SoundManager.instance = null;
        if (ShareManager() is { } share) EngineObject.Destroy(share);
        if (_ui is not null) EngineObject.Destroy(_ui);
        _canvas?.Dispose();
    }

    static GameObject? ShareManager() => Zentrik.Doodle.Export.ShareManager.instance?.gameObject;

    /// <summary>The free page's line art: white with a light grey frame, as the real one.</summary>
    static Color32[] FreePage()
    {
        var px = Enumerable.Repeat(Color32.White, W * H).ToArray();
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                // The frame is four texels wide and starts eight in from each edge: columns 8 to
                // 11 on the left and W-12 to W-9 on the right, with matching rows.
                bool frame = (x is >= 8 and < 12 || x >= W - 12 && x < W - 8) && y >= 8 && y < H - 8
                    || (y is >= 8 and < 12 || y >= H - 12 && y < H - 8) && x >= 8 && x < W - 8;
                if (frame) px[x + y * W] = new Color32(200, 200, 200, 255);
            }
        return px;
    }

    /// <summary>
    /// Switches back to plain colours as well, which the glitter test needs for its second fill.
    /// </summary>
    void Colour(ColorF c)
    {
        C.dm.colorsMode = DrawManager.ColorsMode.Colors;
        C.dm.SetColor(c, null);
        C.dm._color = c;
    }

    /// <summary>
    /// Sets the pointer state inside one frame, so a press and a release are always seen in
    /// separate frames.
    /// </summary>
    void Pointer(Vector2 at, bool down) => C.InFrame(() => Input.SimulatePointer(at, down));

    /// <summary>Presses at the first texel, moves through the others one a frame, releases at the last.</summary>
    void Touch(params Vector2[] path)
    {
        // A path of one point skips the moves and becomes a tap. The step after the release gives
        // the canvas a frame to finish the action.
        Pointer(C.ScreenAt(path[0].X, path[0].Y), true);
        foreach (var p in path.Skip(1)) Pointer(C.ScreenAt(p.X, p.Y), true);
        Pointer(C.ScreenAt(path[^1].X, path[^1].Y), false);
        C.Step();
    }

    /// <summary>A tap on a UI control as a finger would.</summary>
    void TapButton(string name)
    {
        // Aims at the middle of the control's screen rectangle and goes through the event system,
        // so a button that is not interactable ignores the tap; the history test depends on that
        // at both ends.
        var rt = GameObject.Find(name)?.rectTransform ?? throw new InvalidOperationException($"no {name}");
        var r = RectTransformUtility.ScreenRect(rt);
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Pointer(at, true);
        Pointer(at, false);
        C.Step();
    }

    /// <summary>Keys pressed together for one frame.</summary>
    void Keys(params KeyCode[] keys)
    {
        // All keys are set within the same frame, so a modifier and its letter are seen together.
        C.InFrame(() => { foreach (var k in keys) Input.SimulateKey(k); });
        C.Step();
    }

    /// <summary>
    /// Returns samples + 1 points, both ends included, starting to the right of the centre. At 380
    /// degrees the last 20 overlap the start and close the ring; at 290 a gap of 70 degrees stays
    /// open.
    /// </summary>
    static Vector2[] Ring(Vector2 centre, float radius, float degrees, int samples)
    {
        var points = new Vector2[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float a = i * degrees / samples * MathF.PI / 180;
            points[i] = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }

    static Color32 At(Color32[] px, int x, int y) => px[x + y * W];

    /// <summary>
    /// Compares bytes with a 0 to 1 colour scaled to 255, channel by channel; alpha is ignored.
    /// </summary>
    static bool Near(Color32 a, ColorF b, int tolerance = 4) =>
        Math.Abs(a.r - b.r * 255) <= tolerance && Math.Abs(a.g - b.g * 255) <= tolerance && Math.Abs(a.b - b.b * 255) <= tolerance;

    // ---- the eraser ----

    [Theory]
    [InlineData("pressed inside the box", 130)]
    [InlineData("pressed on the box's outline", 101)]
    public void The_eraser_restores_blank_texels_in_its_region_only_and_is_one_undo_step(string name, int pressX)
    {
        var c = Open();
        Colour(Red);
        Touch(new Vector2(150, 100));           // the box, filled red
        Colour(Blue);
        Touch(new Vector2(30, 30));             // the background, filled blue
        var before = c.Painting();
        // Taken after both fills, so the check below counts only what the eraser adds.
        int steps = c.dm.Undocount;

        c.dm.EraserMode(true);
        c.dm._BrushSize = c.dm._OldBrushSize = 25;
        c.Step();
        // Across the box and over its right outline into the background, which the eraser must not reach.
        var path = Enumerable.Range(0, 16).Select(i => new Vector2(pressX + i * 9, 100)).ToArray();
        // The 16 points span 135 texels, from x = 130 to 265 or from 101 to 236, so both cases
        // leave the box on the right. The second starts on the outline itself, where the region
        // has to be chosen from a line texel.
        Touch(path);
        c.Step();
        var after = c.Painting();

        var box = c.RegionOf(150, 100);
        int changed = 0;
        for (int i = 0; i < after.Length; i++)
        {
            if (after[i] == before[i]) continue;
            changed++;
            Assert.True(box[i], $"{name}: the eraser changed ({i % W}, {i / W}) outside the box's region");
        }
        // Without this floor, an eraser that did nothing would pass the loop above.
        Assert.True(changed > 500, $"{name}: the eraser changed only {changed} texels");
        // Under the middle of the eraser the box is blank again: the line art's own texels.
        for (int x = 140; x <= 200; x++)
            for (int y = 97; y <= 103; y++)
                Assert.True(At(after, x, y) == At(c.LineArt, x, y), $"{name}: ({x}, {y}) is {At(after, x, y)}, not blank");
        // The drag has 16 samples but must be recorded as a single step.
        Assert.Equal(steps + 1, c.dm.Undocount);

        TapButton("UndoButton");
        // Exact equality: undo has to bring back the very texels, soft edges included.
        Assert.Equal(before, c.Painting());
    }

    [Fact]
    public void The_eraser_is_sized_by_the_size_control_and_E_takes_it()
    {
        var c = Open();
        Keys(KeyCode.E);
        Assert.Equal(DrawManager.PlayMode.Eraser, c.dm.playMode);
        // The first press of the size control gives the first brush size and the next press the
        // second.
        c.dm.SizeValue();
        Assert.Equal(ToolModes.BrushSizes[0], c.dm._BrushSize);
        c.dm.SizeValue();
        Assert.Equal(ToolModes.BrushSizes[1], c.dm._BrushSize);
    }

    // ---- undo and redo ----

    /// <summary>
    /// Each case a sequence: p a paint action (a fill of the box in a colour of its own), u the undo button, r the redo
    /// button, U Ctrl+Z, Y Ctrl+Y, Z Ctrl+Shift+Z, t the trash. After every step the box shows the state a plain model
    /// of the history expects (the ring holds the current state and nine others), and each button is pressable exactly
    /// when it would do something.
    /// </summary>
    [Theory]
    [InlineData("undo, then redo forward again", "pppuurr")]
    [InlineData("a new action empties redo", "ppupr")]
    [InlineData("redo after undoing everything", "pppuuuurrrr")]
    [InlineData("the ring full: twelve actions, ten undos, ten redos", "ppppppppppppuuuuuuuuuurrrrrrrrrr")]
    [InlineData("the keys", "pppUUYZY")]
    [InlineData("the trash empties redo", "ppurtr")]
    public void Undo_and_redo_walk_the_history_and_a_new_action_ends_redo(string name, string steps)
    {
        var c = Open();
        var undo = c.dm.UndoButton!;
        var redo = c.dm.RedoButton!;
        // The model: states lists the box's colours from the blank one on, cur is the one shown,
        // and oldest is the earliest that undo can still reach.
        var states = new List<Color32> { At(c.Painting(), 150, 100) };
        int cur = 0, oldest = 0, paints = 0;
        int n = 0;
        foreach (char s in steps)
        {
            n++;
            switch (s)
            {
                case 'p':
                    var colour = Palette(paints++);
                    Colour(colour);
                    Touch(new Vector2(150, 100));
                    // Painting after an undo discards the states ahead. For "ppupr" the list is
                    // blank, 1, 2; the undo moves cur to 1, the third paint replaces entry 2, and
                    // the final redo finds nothing.
                    states.RemoveRange(cur + 1, states.Count - cur - 1);
                    states.Add(new Color32((byte)MathF.Round(colour.r * 255), (byte)MathF.Round(colour.g * 255), (byte)MathF.Round(colour.b * 255), 255));
                    cur++;
                    // Ten states are kept. After twelve paints cur is 12 and oldest is 3, so nine
                    // undos work and the tenth must change nothing.
                    oldest = Math.Max(oldest, cur - 9);
                    break;
                case 'u' or 'U':
                    if (s == 'u') TapButton("UndoButton"); else Keys(KeyCode.LeftControl, KeyCode.Z);
                    // An undo at the oldest state is still sent to the app but leaves the model
                    // alone, so the app must ignore it too.
                    if (cur > oldest) cur--;
                    break;
                case 'r' or 'Y' or 'Z':
                    if (s == 'r') TapButton("RedoButton");
                    else if (s == 'Y') Keys(KeyCode.LeftControl, KeyCode.Y);
                    else Keys(KeyCode.LeftControl, KeyCode.LeftShift, KeyCode.Z);
                    if (cur < states.Count - 1) cur++;
                    break;
                case 't':
                    c.dm.Clear();
                    c.Step(2);
                    // The trash cannot be undone: the blank box becomes the only state, and both
                    // buttons must go off.
                    states = [At(c.LineArt, 150, 100)];
                    cur = oldest = 0;
                    break;
            }
            var shown = At(c.Painting(), 150, 100);
            var want = states[cur];
            // The tolerance of 3 allows for rounding on the way through the canvas; neighbouring
            // paints differ by far more.
            Assert.True(Math.Abs(shown.r - want.r) <= 3 && Math.Abs(shown.g - want.g) <= 3 && Math.Abs(shown.b - want.b) <= 3,
                $"{name}, step {n} ({s}): the box shows {shown}, the history says {want}");
            Assert.True(undo.interactable == cur > oldest, $"{name}, step {n} ({s}): undo {(undo.interactable ? "on" : "off")}");
            Assert.True(redo.interactable == cur < states.Count - 1, $"{name}, step {n} ({s}): redo {(redo.interactable ? "on" : "off")}");
        }
    }

    /// <summary>
    /// Hue advances by 0.13 per paint while brightness cycles through 0.5, 0.7 and 0.9, so
    /// consecutive states are easy to tell apart.
    /// </summary>
    static ColorF Palette(int k) => HsvToRgb(k * 0.13f % 1, 0.8f, 0.5f + 0.4f * (k % 3) / 2);

    /// <summary>
    /// Hue runs from 0 to 1. Each channel is a clamped ramp around its own hue: for h = 0 red is 1
    /// and the others 0, so s = 0.8 and v = 0.5 give (0.5, 0.1, 0.1).
    /// </summary>
    static ColorF HsvToRgb(float h, float s, float v)
    {
        float r = Math.Clamp(Math.Abs(h * 6 - 3) - 1, 0, 1), g = Math.Clamp(2 - Math.Abs(h * 6 - 2), 0, 1), b = Math.Clamp(2 - Math.Abs(h * 6 - 4), 0, 1);
        return new ColorF(v * (1 - s + s * r), v * (1 - s + s * g), v * (1 - s + s * b));
    }

    [Fact]
    public void Reopening_a_picture_starts_with_redo_empty_and_dimmed()
    {
        var c = Open();
        Touch(new Vector2(150, 100));
        TapButton("UndoButton");
        Assert.True(c.dm.RedoButton!.interactable);
        // Opening the picture again prepares it afresh (what leaving and coming back does).
        c.dm.Setup();
        // Setup finishes over several frames; the wait is bounded, so a picture that never becomes
        // ready fails in the checks instead of hanging.
        for (int i = 0; i < 10 && !c.dm.StarDrawing; i++) c.Step();
        c.Step(2);
        Assert.False(c.dm.RedoButton.interactable);
        var before = c.Painting();
        // A dimmed button does not prove the history is empty, so redo is also tried by key and by
        // direct call, which bypass the button.
        Keys(KeyCode.LeftControl, KeyCode.Y);
        c.dm.Redo();
        Assert.Equal(before, c.Painting());
    }

    // ---- the free page's fill ----

    [Theory]
    [InlineData("a closed circle bounds the fill", true)]
    [InlineData("an open arc does not", false)]
    public void A_drawn_circle_bounds_the_free_pages_fill_and_an_open_arc_does_not(string name, bool closed)
    {
        var c = Open(freePage: true);
        c.dm._BrushSize = c.dm._OldBrushSize = 25;
        Colour(Red);
        var centre = new Vector2(150, 100);
        Touch(Ring(centre, 50, closed ? 380 : 290, 40));
        c.Step();
        var before = c.Painting();

        c.dm.Fill2();
        Colour(Blue);
        c.Step();
        Touch(centre);
        var after = c.Painting();

        int outsideChanged = 0, insideBlue = 0, inside = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                // Measured from texel centres. The stroke covers radii 37.5 to 62.5, and 3 more on
                // each side are left out for its soft edge, so only texels beyond 65.5 or within
                // 34.5 are judged.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                if (d > 50 + 12.5f + 3 && At(after, x, y) != At(before, x, y)) outsideChanged++;
                if (d < 50 - 12.5f - 3)
                {
                    inside++;
                    if (Near(At(after, x, y), Blue)) insideBlue++;
                }
            }
        // Holds in both cases: whether or not the fill escapes, it must cover the whole inside.
        Assert.Equal(inside, insideBlue);
        if (closed) Assert.True(outsideChanged == 0, $"{name}: {outsideChanged} texels outside the circle changed");
        else Assert.True(outsideChanged > 10000, $"{name}: the fill stayed inside ({outsideChanged} texels outside changed)");
    }

    [Fact]
    public void The_fill_meets_a_soft_stroke_without_a_pale_fringe()
    {
        var c = Open(freePage: true);
        c.dm._BrushSize = c.dm._OldBrushSize = 40;
        Colour(Red);
        var centre = new Vector2(150, 100);
        Touch(Ring(centre, 60, 380, 48));
        c.dm.Fill2();
        Colour(Blue);
        c.Step();
        Touch(centre);
        var after = c.Painting();
        // From the filled middle out into the stroke, every texel is a mix of the fill and the stroke: none holds
        // the white that was there (its green, the channel both keep low, would rise).
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.PI / 8;
            // The brush of 40 on a ring of radius 60 covers radii 40 to 80, so this walks from the
            // fill across the soft inner edge to the middle of the stroke.
            for (float r = 20; r <= 60; r += 0.5f)
            {
                var p = centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
                var t = At(after, (int)p.X, (int)p.Y);
                // The limit is 76.5 + 14 = 90.5, while even a quarter of white mixed into the blue
                // would lift green to about 121.
                Assert.True(t.g <= Math.Max(Blue.g, Red.g) * 255 + 14, $"({(int)p.X}, {(int)p.Y}) at radius {r} is {t}: a pale fringe");
            }
        }
    }

    [Fact]
    public void A_fill_of_an_empty_free_page_fills_the_whole_page_under_its_frame()
    {
        var c = Open(freePage: true);
        c.dm.Fill2();
        Colour(Blue);
        c.Step();
        Touch(new Vector2(150, 100));
        var after = c.Painting();
        int blue = after.Count(p => Near(p, Blue));
        // Counts the texels under the grey frame too, so a fill stopped or tinted by the frame
        // would fail.
        Assert.Equal(W * H, blue);
        Assert.Equal(1, c.dm.Undocount);
    }

    [Fact]
    public void A_fill_on_a_free_page_full_of_glitter_covers_the_glitter()
    {
        var c = Open(freePage: true);
        c.dm.Fill2();
        c.dm.colorsMode = DrawManager.ColorsMode.Glitter;
        c.dm.SetGlitter(new ColorF(1f, 0.41f, 0.71f), null);
        c.dm._color = new ColorF(1f, 0.41f, 0.71f);
        c.Step();
        Touch(new Vector2(150, 100));
        var glitter = c.Painting();
        // A flat fill would have a single green value; many different ones show that the page
        // really is uneven before the second fill crosses it.
        Assert.True(glitter.Select(p => p.g).Distinct().Count() > 20, "the page is not glittering");

        Colour(Blue);
        Touch(new Vector2(77, 33));
        var after = c.Painting();
        int blue = after.Count(p => Near(p, Blue, 6));
        // A fill that compared neighbouring colours strictly would stop at the first grains, so
        // nearly the whole page must turn blue.
        Assert.True(blue > W * H * 0.97, $"only {blue} of {W * H} glitter texels took the fill");
    }

    // ---- shapes ----

    void Shapes(ShapeKind kind)
    {
        C.dm.SetShape(kind, null);
        C.Step();
        Assert.Equal(DrawManager.PlayMode.Shapes, C.dm.playMode);
    }

    /// <summary>
    /// Gives the bounding box and number of texels with red at 60 or less. The test's blue has a
    /// red of about 26 and would count as well, so call it before any blue fill. With no dark texel
    /// the count is 0 and the maxima are -1.
    /// </summary>
    static (int minX, int minY, int maxX, int maxY, int count) Dark(Color32[] px)
    {
        int minX = W, minY = H, maxX = -1, maxY = -1, count = 0;
        for (int i = 0; i < px.Length; i++)
        {
            if (px[i].r > 60) continue;
            count++;
            int x = i % W, y = i / W;
            (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
        }
        return (minX, minY, maxX, maxY, count);
    }

    [Theory]
    [InlineData(ShapeKind.Circle)]
    [InlineData(ShapeKind.Square)]
    [InlineData(ShapeKind.Triangle)]
    [InlineData(ShapeKind.Star)]
    [InlineData(ShapeKind.Heart)]
    public void A_dragged_shape_is_a_black_outline_that_bounds_a_fill_and_its_undo_removes_it_exactly(ShapeKind kind)
    {
        var c = Open(freePage: true);
        var blank = c.Painting();
        Shapes(kind);
        // Pressed at the centre, the finger 70 texels straight up: upright, radius 70.
        Touch(new Vector2(150, 95), new Vector2(150, 120), new Vector2(150, 145), new Vector2(150, 165));
        var laid = c.Painting();
        var dark = Dark(laid);
        Assert.True(dark.count > 600, $"{kind}: {dark.count} dark texels");
        // The kinds differ in width and height, so the bounds are loose: the shape must reach both
        // sides of the centre and stay within the radius plus room for the outline.
        Assert.InRange(dark.minX, 150 - 70 - 20, 150);
        Assert.InRange(dark.maxX, 150, 150 + 70 + 20);
        Assert.InRange(dark.maxY, 95 + 40, 95 + 70 + 16);
        Assert.Equal(1, c.dm.Undocount);

        c.dm.Fill2();
        Colour(Blue);
        c.Step();
        Touch(new Vector2(150, 92));
        var filled = c.Painting();
        Assert.True(Near(At(filled, 150, 92), Blue), $"{kind}: the inside is {At(filled, 150, 92)}");
        // Points in the corners, above the shape and to its left; any change there means the
        // outline let the fill through.
        foreach (var (x, y) in new[] { (20, 20), (280, 180), (150, 190), (40, 100) })
            Assert.True(At(filled, x, y) == At(laid, x, y), $"{kind}: the fill inside the shape reached ({x}, {y})");

        // The first undo removes the fill and the second the shape, which must leave no trace of
        // its soft edge.
        TapButton("UndoButton");
        TapButton("UndoButton");
        Assert.Equal(blank, c.Painting());
    }

    [Fact]
    public void A_quick_tap_lays_an_upright_medium_shape()
    {
        var c = Open(freePage: true);
        Shapes(ShapeKind.Square);
        Touch(new Vector2(150, 100));
        var (minX, minY, maxX, maxY, _) = Dark(c.Painting());
        // A square whose corners lie on the circle of the medium radius (0.18 of the shorter side).
        float half = ShapeTool.MediumShare * H / MathF.Sqrt(2) + ShapeOutline.Thickness / 2;
        // The outline straddles its path, so half its thickness is added to half the square's
        // side; 3 texels either way allow for the soft edge.
        Assert.InRange(maxX - minX + 1, 2 * half - 3, 2 * half + 3);
        Assert.InRange(maxY - minY + 1, 2 * half - 3, 2 * half + 3);
        Assert.InRange((minX + maxX) / 2f, 148, 152);
        Assert.InRange((minY + maxY) / 2f, 98, 102);
    }

    [Fact]
    public void A_shape_dragged_beyond_the_canvas_is_clipped_to_it()
    {
        var c = Open(freePage: true);
        Shapes(ShapeKind.Circle);
        // Centre near the right edge, the finger far beyond the top: radius 160, mostly off the canvas.
        Touch(new Vector2(280, 100), new Vector2(280, 180), new Vector2(280, 220), new Vector2(280, 245));
        var laid = c.Painting();
        Assert.Equal(1, c.dm.Undocount);
        // The part on the canvas is drawn: the arc crosses the bottom and the left of the canvas.
        Assert.True(Dark(laid).count > 300, "no part of the shape reached the canvas");
        // An error during drawing may only be logged, so the log is searched as well as the
        // canvas.
        Assert.DoesNotContain(c.LogLines, l => l.Contains("failed", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_second_finger_drops_the_shape_being_dragged()
    {
        var c = Open(freePage: true);
        Shapes(ShapeKind.Star);
        var blank = c.Painting();
        Pointer(c.ScreenAt(150, 100), true);
        Pointer(c.ScreenAt(150, 140), true);
        // The second finger lands while the first still holds the shape. The first then moves on
        // alone before lifting, which must neither revive the drag nor lay the shape.
        c.InFrame(() => Input.SimulateTouches([(0, c.ScreenAt(150, 140)), (1, c.ScreenAt(60, 60))]));
        c.InFrame(() => Input.SimulateTouches([(0, c.ScreenAt(150, 150))]));
        c.InFrame(() => Input.SimulateTouches([]));
        c.Step(2);
        Assert.Equal(blank, c.Painting());
        Assert.Equal(0, c.dm.Undocount);
        Assert.False(c.dm.Shapes.Dragging);
    }

    [Fact]
    public void Shapes_are_the_free_pages_only()
    {
        // Opened without the free page, so the request for shapes must leave the play mode on
        // another tool.
        var c = Open();
        c.dm.ShapesMode(true);
        Assert.NotEqual(DrawManager.PlayMode.Shapes, c.dm.playMode);
    }
}
