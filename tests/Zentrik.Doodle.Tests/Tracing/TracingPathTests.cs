using System.Numerics;
using Zentrik.Doodle.Tracing;
using Zentrik.Doodle.Tracing.Data;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Tracing;

/// <summary>Tracing pictures in the tracing scene, through the pointer as the app reads it (simulated input, the
/// frame loop, the hit tests), without a window.</summary>
[Collection("Settings")]
public sealed class TracingPathTests : IDisposable
{
    readonly TracingWorld _w = new();

    /// <summary>
    /// Vibrator.Calls is static and runs on across tests, so a test counts from the value found
    /// here.
    /// </summary>
    readonly int _vibrations = Vibrator.Calls;

    (Vector2 at, bool down)? _pointer;

    public TracingPathTests()
    {
        // As the window and the script do: each frame starts from the last one's input, then the finger is fed.
        FrameLoop.PollInput = () => Input.BeginFrame(default);
        FrameLoop.BeforeUpdate = () =>
        {
            if (_pointer is { } p) Input.SimulatePointer(p.at, p.down);
        };
        Input.Simulated = true;
        // The fixture paths are bare lines: the view closes in on them as it would with no page under the picture
        // (the page's hold on the close-in has tests of its own).
        _w.Gm.PageHalfSide = 0;
    }

    int Vibrations => Vibrator.Calls - _vibrations;

    /// <summary>
    /// The finger is lifted while simulation is still on, then simulation is switched off, before
    /// the world goes.
    /// </summary>
    public void Dispose()
    {
        Input.SimulatePointer(Vector2.Zero, false);
        Input.Simulated = false;
        _w.Dispose();
    }

    /// <summary>
    /// Points and Dots get equal values in separate arrays. The box is 8 x 8 around the origin
    /// whatever the dots are, so a test that needs another camera view sets its own.
    /// </summary>
    static TracingPathData PathOf(params (float x, float y)[] dots) => new()
    {
        Name = "Path",
        Points = dots.Select(d => new[] { d.x, d.y }).ToList(),
        Dots = dots.Select(d => new[] { d.x, d.y }).ToList(),
        Box = new TracingBoxData { Offset = [0, 0], Size = [8, 8] },
    };

    /// <summary>Opens a picture made of <paramref name="paths"/> as the home opens one, and runs until its first
    /// path takes touches (or the picture is done).</summary>
    DrawMeshLine Open(params TracingPathData[] paths)
    {
        var level = Show(paths);
        // A picture without paths, or with an empty first path, skips the wait, since there would
        // be no touch to wait for.
        if (paths.Length > 0 && paths[0].Dots.Count > 0) Assert.True(_w.App.StepUntil(() => level.CanDraw, 5), "the first path never took touches");
        return level;
    }

    /// <summary>Opens a picture as <see cref="Open"/> does, leaving its first path at the start of its showing.</summary>
    DrawMeshLine Show(params TracingPathData[] paths)
    {
        // Any voice still playing is removed, so a voice player found later was made by the
        // picture under test.
        TracingSoundManager.instance!.DestoryVoice();
        // As opening a picture does: the grid (whose tiles would take the touches) makes way for the picture.
        _w.Gm.HomePage!.SetActive(false);
        _w.Gm.ListImages!.gameObject.SetActive(false);
        _w.Gm.TracingCamera!.enabled = true;
        var root = TracingPictureBuilder.Build(new TracingPictureData { Name = "Fixture", Paths = paths.ToList() });
        root.transform.SetParent(_w.Gm.dottedScene!.transform);
        var level = root.GetComponent<DrawMeshLine>()!;
        _w.Gm.SelectedImage = level;
        // Switched on last: activation starts the showing, and a picture without paths is even
        // over within this call, so parent and SelectedImage must be in place.
        root.SetActive(true);
        return level;
    }

    Vector2 Screen(Vector2 world)
    {
        var s = _w.Gm.TracingCamera!.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Press and Move do the same work; what makes a press is that the finger was up in the frame
    /// before.
    /// </summary>
    void Press(Vector2 world) { _pointer = (Screen(world), true); _w.App.Step(); }
    void Move(Vector2 world) { _pointer = (Screen(world), true); _w.App.Step(); }
    /// <summary>
    /// The finger goes up where it last was, so lifting adds no movement.
    /// </summary>
    void Lift() { _pointer = (_pointer?.at ?? Vector2.Zero, false); _w.App.Step(); }

    /// <summary>
    /// Works by child order: paths under the picture, dots first under the path.
    /// </summary>
    static Transform Dot(DrawMeshLine level, int path, int dot) => level.transform.GetChild(path).GetChild(dot);

    static int Bursts => SceneManager.activeScene.Roots.Count(g => g.name == "DotBurst" && !g.IsDestroyed);

    /// <summary>
    /// Six dots 1.2 apart give five equal steps, so each dot after the first adds 0.2 to the fill.
    /// </summary>
    static readonly (float, float)[] Row = [(-3, 0), (-1.8f, 0), (-0.6f, 0), (0.6f, 0), (1.8f, 0), (3, 0)];

    [Fact]
    public void The_first_dot_shows_no_ribbon_until_the_second_is_reached()
    {
        var level = Open(PathOf(Row));
        var line = level.meshLine!;
        Press(new Vector2(-3, 0));
        Assert.Equal(1, level.index);
        Assert.False(Dot(level, 0, 0).gameObject.activeSelf);
        _w.Seconds(0.4f);
        // One dot makes no segment, so the mesh stays empty even after 0.4 s in which a fill could
        // have run.
        Assert.Equal(0, line.mesh!.indexCount);
        Move(new Vector2(-1.8f, 0));
        Assert.Equal(2, level.index);
        _w.Seconds(0.3f);
        Assert.True(line.mesh.indexCount > 0);
        // Dot two of six ends the first of five segments: 1 / 5 = 0.2.
        Assert.Equal(0.2f, line.fillAmount, 6);
    }

    [Fact]
    public void A_dot_out_of_order_does_nothing_and_the_next_one_counts_while_the_finger_stays_down()
    {
        var level = Open(PathOf(Row));
        // The third dot is touched while the first is due: index, dot and vibration count all stay
        // as they were.
        Press(new Vector2(-0.6f, 0));
        Assert.Equal(0, level.index);
        Assert.True(Dot(level, 0, 2).gameObject.activeSelf);
        Assert.Equal(0, Vibrations);
        Lift();
        Press(new Vector2(-3, 0));
        _w.Seconds(0.2f);
        Move(new Vector2(-3.05f, 0.05f));
        Move(new Vector2(-1.8f, 0));
        Assert.Equal(2, level.index);
    }

    [Fact]
    public void Two_overlapping_dots_in_order_under_one_touch_are_both_taken_in_that_frame_each_with_its_burst_tick_and_tone_step()
    {
        var level = Open(PathOf((-1, 0), (-0.9f, 0), (2, 0)));
        // The finger lands 0.05 from both dots. One touch has to go on to the next dot after
        // taking one, or the second would wait for another frame.
        Press(new Vector2(-0.95f, 0));
        Assert.Equal(2, level.index);
        Assert.Equal(2, Bursts);
        Assert.Equal(4, Vibrations); // cancel, 10 ms, cancel, 10 ms
        // Three dots left at the press: each dot raises the tone by 0.9 / 3.
        Assert.Equal(1f + 2 * 0.3f, level.pitchValue, 5);
        // The tone player's pitch has to follow the stored value: 1 + 2 * 0.9 / 3 = 1.6.
        Assert.Equal(1.6f, GameObject.Find(TracingSoundManager.TonePlayerName)!.GetComponent<AudioSource>()!.pitch, 5);
    }

    [Fact]
    public void A_quick_stroke_across_five_dots_in_one_frame_takes_them_in_order_and_the_last_fills_to_exactly_1()
    {
        var level = Open(PathOf(Row));
        var line = level.meshLine!;
        Press(new Vector2(-3, 0));
        // One frame carries the finger 6 units, so the dots between have to be found along the way
        // from the last position, not only under the finger.
        Move(new Vector2(3, 0));
        Assert.Equal(6, level.index);
        Assert.All(Enumerable.Range(0, 6), d => Assert.False(Dot(level, 0, d).gameObject.activeSelf));
        // Each dot makes two vibrator calls, a cancel and a tick, so six dots make 12.
        Assert.Equal(6 * 2, Vibrations);
        _w.Seconds(0.3f);
        Assert.Equal(1f, line.fillAmount);
        // Finished: the whole ribbon, ending on the last dot, and the picture moves on.
        var (_, max) = line.mesh!.Bounds();
        Assert.Equal(3 + TracingScene.LineWidth / 2, max.X, 4);
        Assert.Empty(line.CurvedPath);
        Assert.Equal(1, level.Level);
        Assert.False(level.CanDraw);
    }

    [Fact]
    public void With_no_dot_left_at_the_press_the_tone_step_is_0()
    {
        var level = Open(PathOf((-1, 0), (1, 0)), PathOf((-1, 2), (1, 2)));
        Press(new Vector2(-1, 0));
        Move(new Vector2(1, 0));
        Lift();
        // Between the paths the finished path is still the current one, with all its dots reached.
        Assert.Equal(2, level.index);
        Press(new Vector2(0, -3));
        // No dot is left to share the 0.9 rise, so the step is 0 rather than a division by zero,
        // and the pitch stays at its base.
        Assert.Equal(0f, level.AddPitchValue);
        Assert.Equal(level.basePitch, level.pitchValue);
    }

    [Fact]
    public void A_picture_of_two_paths_plays_the_step_praise_for_the_second_only_pulls_back_between_them_and_ends_with_start_coloring()
    {
        var level = Open(PathOf((-2, 1), (0, 1), (2, 1)), PathOf((-2, -1), (0, -1), (2, -1)));
        var cam = _w.Gm.TracingCamera!;
        // No praise comes before the first path: Show removed the old voice player, and none has
        // taken its place.
        Assert.Null(GameObject.Find(TracingSoundManager.VoicePlayerName));
        Assert.True(level.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(level.transform.GetChild(1).gameObject.activeSelf);
        Press(new Vector2(-2, 1));
        Move(new Vector2(2, 1));
        Lift();
        _w.Seconds(0.3f);
        Assert.False(level.CanDraw);
        _w.Seconds(0.5f);
        // About 0.8 s after the last dot the camera is back at its rest size, before it closes in
        // on the second path.
        Assert.Equal(_w.Gm.startOrthoSize, cam.orthographicSize, 4);
        Assert.True(level.transform.GetChild(1).gameObject.activeSelf);
        Assert.True(level.transform.GetChild(0).gameObject.activeSelf, "a traced path stays in the picture");
        var praise = GameObject.Find(TracingSoundManager.VoicePlayerName)!.GetComponent<AudioSource>()!.clip;
        var v = TracingSoundManager.instance!.voiceCommands;
        Assert.Contains(praise, new[] { v.DoingGreat, v.SteadyHands, v.BelieveInYou, v.AlmostDone });

        Assert.True(_w.App.StepUntil(() => level.CanDraw, 5));
        Press(new Vector2(-2, -1));
        Move(new Vector2(2, -1));
        Lift();
        Assert.True(_w.App.StepUntil(() => _w.Logged("Game Over"), 2));
        Assert.True(_w.Gm.DisplayImage!.activeSelf);
        Assert.True(_w.Gm.CompleteEffect!.activeSelf);
        _w.App.Step();
        Assert.True(level.IsDestroyed);
        Assert.Null(_w.Gm.SelectedImage);
        Assert.True(_w.App.StepUntil(() => _w.Gm.StartColoringButton!.anchoredPosition.Y >= 49.9f, 6), "the start-coloring button never came in");
    }

    [Fact]
    public void A_picture_with_no_paths_is_over_at_once_and_a_path_with_no_dots_goes_straight_to_the_hand()
    {
        // Open does not wait here, so Game Over must have been logged by the time the picture was
        // switched on.
        var empty = Open();
        Assert.True(_w.Logged("Game Over"));
        Assert.True(_w.Gm.DisplayImage!.activeSelf);
        _w.App.Step();
        Assert.True(empty.IsDestroyed);

        var noDots = new TracingPathData { Name = "Only decorations", Box = new TracingBoxData { Offset = [0, 0], Size = [8, 8] } };
        float t0 = Time.time;
        var level = Open(noDots, PathOf((-1, 0), (1, 0)));
        // No dots to wait for: 0.3 s, the camera's close-in, the (empty) demonstration and its pause, and the path
        // is done.
        Assert.True(_w.App.StepUntil(() => level.Level == 1, 3));
        float expected = MeshLine.AppearWait + ParentDottInfo.FitSeconds + MeshLine.AfterHandWait;
        Assert.InRange(Time.time - t0, expected - 0.01f, expected + 0.1f);
        Assert.True(_w.App.StepUntil(() => level.CanDraw, 4));
    }

    [Fact]
    public void Once_the_hand_has_run_the_path_a_second_passes_before_it_takes_touches()
    {
        var level = Show(PathOf(Row));
        var hand = _w.Gm.HandIndicator!;
        Assert.True(_w.App.StepUntil(() => hand.activeSelf, 3), "the hand never showed");
        Assert.True(_w.App.StepUntil(() => !hand.activeSelf, 4), "the hand never went");
        float gone = Time.time;
        Assert.True(_w.App.StepUntil(() => level.CanDraw, 3));
        Assert.InRange(Time.time - gone, 1f - 0.03f, 1f + 0.03f);
    }

    [Fact]
    public void Restart_during_the_demonstration_stops_the_hand_and_every_tween_and_begins_again_without_the_step_praise()
    {
        var level = Open(PathOf(Row), PathOf((-2, 2), (0, 2), (2, 2)));
        Press(new Vector2(-3, 0));
        Move(new Vector2(3, 0));
        Lift();
        var hand = _w.Gm.HandIndicator!;
        // The first path is traced so that the restart comes while the second one shows its hand;
        // both the finished and the half-shown path must be put back.
        Assert.True(_w.App.StepUntil(() => hand.activeSelf, 3), "the second path's hand never showed");
        var voice = GameObject.Find(TracingSoundManager.VoicePlayerName);
        _w.Gm.Restart();
        Assert.False(hand.activeSelf);
        Assert.Equal(0, level.Level);
        Assert.Equal(0, level.index);
        Assert.False(level.CanDraw);
        Assert.True(level.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(level.transform.GetChild(1).gameObject.activeSelf);
        // The second path's dots had popped already; they must be back at 0, ready to pop again.
        Assert.All(level.transform.GetChild(1).children, c => Assert.Equal(Vector3.Zero, c.localScale));
        // A voice from before the restart may live on or be gone; while it lives, no other player
        // may have taken its place.
        Assert.True(voice is null || voice.IsDestroyed || GameObject.Find(TracingSoundManager.VoicePlayerName) == voice, "Restart said a step praise");
        Assert.Equal(0f, level.meshLine!.fillAmount);
        // Everything starts over: the first path shows, demonstrates and takes touches again.
        Assert.True(_w.App.StepUntil(() => level.CanDraw, 5));
        // An unpopped dot has scale 0, so the count needs the scale as well as the active flag.
        Assert.Equal(Row.Length, level.meshLine.transform.children.Count(c => c.gameObject.activeSelf && c.localScale.X > 0.1f));
    }

    [Fact]
    public void Fitting_the_camera_to_a_wide_box_uses_the_width_ratio_and_centres_on_the_box()
    {
        var wide = PathOf((-3, 1), (5, 1));
        wide.Box = new TracingBoxData { Offset = [1, 0.5f], Size = [8, 2] };
        var cam = _w.Gm.TracingCamera!;
        float s0 = _w.Gm.startOrthoSize, W = 2 * s0 * cam.aspect;
        Open(wide);
        _w.Seconds(0.5f);
        // The height term comes to 2 / 2 = 1 and the width term to 4 / aspect, so width decides as
        // long as the window is less than four times as wide as high.
        float expected = s0 * MathF.Max(2 / (2 * s0), 8 / W) + 2 * _w.Gm.padding;
        Assert.Equal(expected, cam.orthographicSize, 4);
        Assert.Equal(new Vector2(1, 0.5f), new Vector2(cam.transform.position.X, cam.transform.position.Y));
    }

    [Fact]
    public void The_camera_settles_before_any_dot_shows_then_the_hand_runs_the_path_from_the_first_dot_in_view()
    {
        TracingSoundManager.instance!.DestoryVoice();
        _w.Gm.HomePage!.SetActive(false);
        _w.Gm.ListImages!.gameObject.SetActive(false);
        var cam = _w.Gm.TracingCamera!;
        cam.enabled = true;
        var path = PathOf(Row);
        path.Box = new TracingBoxData { Offset = [0, 0], Size = [7, 2] };
        var root = TracingPictureBuilder.Build(new TracingPictureData { Name = "Fixture", Paths = [path] });
        root.transform.SetParent(_w.Gm.dottedScene!.transform);
        var level = root.GetComponent<DrawMeshLine>()!;
        _w.Gm.SelectedImage = level;
        root.SetActive(true);

        var hand = _w.Gm.HandIndicator!;
        var dots = level.transform.GetChild(0).children.ToList();
        (Vector3 at, float size)? viewAtFirstDot = null;
        var handX = new List<float>();
        // The checks sit inside the StepUntil condition so that they see the frames of the showing
        // as they pass, not just the state at its end.
        Assert.True(_w.App.StepUntil(() =>
        {
            var view = (cam.transform.position, cam.orthographicSize);
            // ??= keeps the view of the first frame in which a dot shows; later frames must equal
            // it exactly, so a camera still easing would fail.
            if (dots.Any(d => d.localScale.X > 0)) viewAtFirstDot ??= view;
            if (viewAtFirstDot is { } first)
                Assert.Equal(first, view);
            if (hand.activeSelf)
            {
                var sprite = hand.GetComponentInChildren<SpriteRenderer>()!;
                Assert.True(sprite.gameObject.activeInHierarchy && sprite.sprite is not null && sprite.color.a > 0.9f);
                var b = sprite.worldBounds;
                Assert.True(b.Width > 0.5f && b.Height > 0.5f, "the hand is too small to see");
                // The hand's position is turned into pixels, since being active says nothing about
                // lying inside the closed-in view.
                var screen = Screen(new Vector2(hand.transform.position.X, hand.transform.position.Y));
                Assert.InRange(screen.X, 0, cam.pixelWidth);
                Assert.InRange(screen.Y, 0, cam.pixelHeight);
                handX.Add(hand.transform.position.X);
            }
            return level.CanDraw;
        }, 10), "the path never took touches");
        Assert.NotNull(viewAtFirstDot);
        // The close-in had happened by then: the view is the path's box, not the whole picture.
        Assert.True(cam.orthographicSize < _w.Gm.startOrthoSize - 0.5f);
        // Shown for a while, starting on the first dot and running to the last, never back.
        Assert.True(handX.Count >= 30, $"the hand showed for {handX.Count} frames only");
        Assert.Equal(Row[0].Item1, handX[0], 3);
        Assert.Equal(Row[^1].Item1, handX[^1], 3);
        // Zip pairs each frame's x with the next one's; the small slack covers float rounding.
        Assert.True(handX.Zip(handX.Skip(1)).All(p => p.Second >= p.First - 1e-4f), "the hand went backwards");
        Assert.True(handX.Distinct().Count() > 10, "the hand did not move along the path");
        Assert.False(hand.activeSelf);
    }

    [Theory]
    // window; the path's box (centre x, y, width, height); whether the view closes in at all
    [InlineData(720, 1280, 0f, 0f, 1f, 7f, false)]
    [InlineData(720, 1280, 0f, 3.5f, 7f, 1f, false)]
    [InlineData(1280, 1024, -2.5f, 0f, 1f, 7f, true)]
    [InlineData(1280, 720, 2f, 1f, 2f, 2f, true)]
    public void Closing_in_keeps_the_whole_width_of_the_page_in_the_window(int width, int height, float x, float y, float w, float h, bool closer)
    {
        using var size = new ScreenSize(width, height);
        _w.Gm.PageHalfSide = TracingScene.PageHalfSide;
        _w.App.Step();
        var path = PathOf((x, y - h / 2), (x, y + h / 2));
        path.Box = new TracingBoxData { Offset = [x, y], Size = [w, h] };
        var level = Open(path);
        var cam = _w.Gm.TracingCamera!;
        _w.Seconds(0.5f);
        float page = TracingScene.PageHalfSide;
        var left = Screen(new Vector2(-page, 0));
        var right = Screen(new Vector2(page, 0));
        Assert.True(left.X >= 0 && right.X <= cam.pixelWidth, $"the page spans {left.X:0} to {right.X:0} of a {cam.pixelWidth}-pixel window");
        // The path's dots are in the window too.
        foreach (var dot in path.Dots)
        {
            var s = Screen(new Vector2(dot[0], dot[1]));
            Assert.InRange(s.X, 0, cam.pixelWidth);
            Assert.InRange(s.Y, 0, cam.pixelHeight);
        }
        if (closer) Assert.True(cam.orthographicSize < _w.Gm.startOrthoSize - 0.3f, "the view did not close in");
        else
        {
            Assert.Equal(_w.Gm.startOrthoSize, cam.orthographicSize, 4);
            Assert.Equal(new Vector2(0, -_w.Gm.startYPosition), new Vector2(cam.transform.position.X, cam.transform.position.Y));
        }
        Assert.True(level.CanDraw || level.meshLine!.IsShowing);
    }

    [Fact]
    public void Closing_in_on_a_later_path_in_portrait_keeps_the_finished_ones_in_the_window()
    {
        // In 720 x 1280 the width is the tight side. The two boxes together span -3.5 to 3.5 in
        // both directions, so the left path stays visible only if the camera takes in both.
        using var size = new ScreenSize(720, 1280);
        var left = PathOf((-3, 3), (-3, 0), (-3, -3));
        left.Box = new TracingBoxData { Offset = [-3, 0], Size = [1, 7] };
        var right = PathOf((3, 3), (3, 0), (3, -3));
        right.Box = new TracingBoxData { Offset = [3, 0], Size = [1, 7] };
        var level = Open(left, right);
        var cam = _w.Gm.TracingCamera!;
        Press(new Vector2(-3, 3));
        Move(new Vector2(-3, -3));
        Lift();
        Assert.True(_w.App.StepUntil(() => level.Level == 1 && level.CanDraw, 8));
        foreach (var (x, y) in new[] { (-3f, 3f), (-3f, -3f), (3f, 3f), (3f, -3f) })
        {
            var s = Screen(new Vector2(x, y));
            Assert.InRange(s.X, 0, cam.pixelWidth);
            Assert.InRange(s.Y, 0, cam.pixelHeight);
        }
    }

    [Fact]
    public void A_muted_app_traces_in_silence()
    {
        // SoundOn(true) mutes here, whatever its name says: after it no tone player is made for a
        // dot.
        TracingSoundManager.instance!.SoundOn(true);
        var level = Open(PathOf(Row));
        Press(new Vector2(-3, 0));
        Assert.Equal(1, level.index);
        Assert.Null(GameObject.Find(TracingSoundManager.TonePlayerName));
    }

    // ---------------------------------------------------------------- a child in a hurry

    /// <summary>The Star and every letter, each swept at a few dots a frame.</summary>
    public static TheoryData<string, string, int> Sweeps()
    {
        var data = new TheoryData<string, string, int>();
        var pictures = new[] { ("Shapes", "Star") }.Concat(TracingContent.Pictures.Where(p => p.category == "ABC"));
        foreach (var (category, name) in pictures)
            foreach (int perFrame in new[] { 2, 3, 6 })
                data.Add(category, name, perFrame);
        return data;
    }

    /// <summary>The frame positions of a finger that sweeps along <paramref name="dots"/> from the first to the
    /// last, <paramref name="perFrame"/> dots a frame: the finger is on the path in every frame, but the straight
    /// stretch from one frame to the next cuts the corners in between.</summary>
    public static IEnumerable<int> SweepFrames(int dots, int perFrame)
    {
        for (int d = 0; d < dots - 1; d += perFrame) yield return d;
        yield return dots - 1;
    }

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_finger_that_sweeps_a_real_picture_at_several_dots_a_frame_takes_every_dot_in_order(string category, string name, int perFrame)
    {
        var picture = TracingContent.Load(category, name);
        var level = Show(picture.Paths.ToArray());
        for (int p = 0; p < picture.Paths.Count; p++)
        {
            var dots = picture.Paths[p].Dots;
            // A long path's hand takes a while: the finger comes once it has shown the way.
            Assert.True(_w.App.StepUntil(() => level.Level == p && level.CanDraw, 20), $"path {p + 1} never took touches");
            int taken = 0;
            foreach (int d in SweepFrames(dots.Count, perFrame))
            {
                var at = new Vector2(dots[d][0], dots[d][1]);
                if (d == 0) Press(at);
                else Move(at);
                // Every dot up to the finger is taken by the time it is there, in order, never one ahead of it.
                Assert.True(level.index == d + 1 || level.Level > p,
                    $"path {p + 1}: the finger on dot {d + 1} of {dots.Count}, {level.index} dots taken");
                Assert.True(level.index >= taken || level.Level > p);
                taken = level.index;
            }
            Lift();
        }
        Assert.True(_w.App.StepUntil(() => _w.Logged("Game Over"), 3), "the picture was not finished");
        Assert.Equal(2 * picture.Paths.Sum(p => p.Dots.Count), Vibrations);
    }

    /// <summary>A path along the x axis that turns a right angle up at the origin (its dot 5).</summary>
    static readonly (float, float)[] Corner =
        [(-3, 0), (-2.4f, 0), (-1.8f, 0), (-1.2f, 0), (-0.6f, 0), (0, 0), (0, 0.6f), (0, 1.2f), (0, 1.8f), (0, 2.4f)];

    /// <summary>Frames of a slow finger from <paramref name="from"/> to <paramref name="to"/>, 0.1 units a frame.</summary>
    static IEnumerable<Vector2> Slow(Vector2 from, Vector2 to)
    {
        int n = (int)MathF.Ceiling(Vector2.Distance(from, to) / 0.1f);
        for (int k = 1; k <= n; k++) yield return Vector2.Lerp(from, to, (float)k / n);
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Strokes by the corner path (or the real Circle), one point a frame (the first is the press), and the
    /// dots they take.</summary>
    public static TheoryData<string, Vector2[], int> Cuts() => new()
    {
        // Two frames: the stretch from dot 3 to dot 8 passes a unit from the corner.
        { "a quick finger cutting the corner", [V(-3, 0), V(-1.8f, 0), V(0, 1.2f)], 8 },
        // Slowly, 0.45 units from the corner dot: passed within the wide radius, it is taken when the finger moves away.
        { "a slow finger passing near the corner", [V(-3, 0), .. Slow(V(-3, 0), V(-0.6f, 0)), .. Slow(V(-0.6f, 0), V(-0.32f, 0.32f)), .. Slow(V(-0.32f, 0.32f), V(0, 0.6f))], 7 },
        // Slowly, 0.8 units off: the corner was not passed, and the dot after it does not count either.
        { "a slow finger going wide of the corner", [V(-3, 0), .. Slow(V(-3, 0), V(-0.6f, 0)), .. Slow(V(-0.6f, 0), V(-0.57f, 0.57f)), .. Slow(V(-0.57f, 0.57f), V(0, 0.6f))], 5 },
        // Going back to the corner afterwards takes it, and the dot after it as the finger comes back there.
        { "a slow finger going wide, then back to the corner", [V(-3, 0), .. Slow(V(-3, 0), V(-0.6f, 0)), .. Slow(V(-0.6f, 0), V(-0.57f, 0.57f)), .. Slow(V(-0.57f, 0.57f), V(0, 0.6f)), .. Slow(V(0, 0.6f), V(0, 0)), .. Slow(V(0, 0), V(0, 0.6f))], 7 },
        // Stopping short of the next dot, within the wide radius, takes nothing: it was not passed.
        { "a finger that stops beside the next dot", [V(-3, 0), .. Slow(V(-3, 0), V(-2.8f, 0.4f))], 1 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_dot_the_finger_missed_is_taken_only_when_it_was_passed_near(string stroke, Vector2[] frames, int taken)
    {
        var level = Open(PathOf(Corner));
        Press(frames[0]);
        foreach (var at in frames.Skip(1)) Move(at);
        Assert.True(taken == level.index, $"{stroke}: {level.index} dots taken, not {taken}");
        Assert.Equal(2 * taken, Vibrations);
    }

    [Theory]
    [InlineData(32, 1)]
    [InlineData(16, 1)]
    [InlineData(3, 4)]
    public void A_finger_that_jumps_across_the_circle_does_not_take_the_dots_round_it(int to, int taken)
    {
        var circle = TracingContent.Load("Shapes", "Circle").Paths[0];
        var level = Show(circle);
        Assert.True(_w.App.StepUntil(() => level.CanDraw, 20));
        Press(new Vector2(circle.Dots[0][0], circle.Dots[0][1]));
        Move(new Vector2(circle.Dots[to][0], circle.Dots[to][1]));
        Assert.Equal(taken, level.index);
    }

    // ---------------------------------------------------------------- a child who starts before the showing ends

    public static TheoryData<string> ShowingPhases =>
        new() { "waiting to appear", "closing in", "dots popping", "hand resting", "hand running", "pause after the hand" };

    GameObject Hand => _w.Gm.HandIndicator!;

    /// <summary>Runs the first path's showing on into <paramref name="phase"/>, checking it is there.</summary>
    void RunInto(string phase, DrawMeshLine level)
    {
        var cam = _w.Gm.TracingCamera!;
        var dots = level.transform.GetChild(0).children.ToList();
        float s0 = _w.Gm.startOrthoSize;
        switch (phase)
        {
            case "waiting to appear":
                _w.App.Step(3);
                Assert.Equal(s0, cam.orthographicSize, 4);
                break;
            case "closing in":
                Assert.True(_w.App.StepUntil(() => cam.orthographicSize < s0 - 0.05f, 2));
                // Between the two sizes, with a margin on both sides: the camera has started and
                // not arrived.
                Assert.True(cam.orthographicSize > FittedSize() + 0.05f);
                break;
            case "dots popping":
                Assert.True(_w.App.StepUntil(() => dots[0].localScale.X > 0, 2));
                Assert.Equal(0f, dots[^1].localScale.X);
                break;
            case "hand resting":
                Assert.True(_w.App.StepUntil(() => Hand.activeSelf, 3));
                Assert.Equal(Row[0].Item1, Hand.transform.position.X, 3);
                break;
            case "hand running":
                Assert.True(_w.App.StepUntil(() => Hand.activeSelf && Hand.transform.position.X > Row[0].Item1 + 1, 4));
                break;
            case "pause after the hand":
                // The hand is also inactive before it appears, so the test waits for it to show
                // and then for it to go.
                Assert.True(_w.App.StepUntil(() => Hand.activeSelf, 3));
                Assert.True(_w.App.StepUntil(() => !Hand.activeSelf, 4));
                break;
        }
        Assert.False(level.CanDraw);
    }

    /// <summary>The view the close-in gives the fixture's 8 x 8 box at the origin.</summary>
    float FittedSize()
    {
        var cam = _w.Gm.TracingCamera!;
        float s0 = _w.Gm.startOrthoSize;
        // With the 8 x 8 box this is the larger of 4 and 4 / aspect, plus twice the padding; a
        // window higher than wide is decided by its width.
        return s0 * MathF.Max(8 / (2 * s0), 8 / (2 * s0 * cam.aspect)) + 2 * _w.Gm.padding;
    }

    /// <summary>The first path as its showing leaves it: touches taken from the first dot on, which pulses; the other
    /// dots at their full size in their color; the hand away; the camera on the path.</summary>
    void AssertShown(DrawMeshLine level, int nextDot = 0)
    {
        var cam = _w.Gm.TracingCamera!;
        Assert.True(level.CanDraw);
        Assert.Equal(nextDot, level.index);
        Assert.False(Hand.activeSelf, "the hand is still showing");
        // Taken dots are inactive and the next one is changing size, so full scale and color are
        // asked only of the dots after it.
        for (int d = nextDot + 1; d < Row.Length; d++)
        {
            var dot = Dot(level, 0, d);
            Assert.True(dot.gameObject.activeSelf);
            Assert.Equal(new Vector3(level.meshLine!.StartScale), dot.localScale);
            Assert.Equal(_w.Gm.DotsColor, dot.gameObject.GetComponent<SpriteRenderer>()!.color);
        }
        Assert.True(level.DotAnimation is { IsActive: true }, "the next dot does not pulse");
        // The pulse swings between StartScale and 0.05 above it, so a frame may catch it anywhere
        // in that range.
        Assert.InRange(Dot(level, 0, nextDot).localScale.X, level.meshLine!.StartScale, level.meshLine.StartScale + 0.05f + 1e-4f);
        Assert.Equal(FittedSize(), cam.orthographicSize, 4);
        Assert.Equal(Vector2.Zero, new Vector2(cam.transform.position.X, cam.transform.position.Y));
    }

    [Theory]
    [MemberData(nameof(ShowingPhases))]
    public void A_press_on_the_picture_while_a_path_is_shown_ends_the_showing_in_the_state_it_would_have_reached_and_nothing_of_it_runs_on(string phase)
    {
        var level = Show(PathOf(Row));
        RunInto(phase, level);
        // Off the dots: the press only ends the showing.
        Press(new Vector2(0, 2.5f));
        AssertShown(level);
        Assert.False(level.meshLine!.IsShowing);
        // Held, then let go: no pop, fade, hand run, wait or camera easing of the showing comes back.
        Assert.False(_w.App.StepUntil(() =>
        {
            // The condition returns false on purpose: StepUntil then runs its whole second, and
            // this check is made at each frame.
            Assert.False(Hand.activeSelf, "the hand came back");
            return false;
        }, 1));
        Lift();
        _w.Seconds(1);
        AssertShown(level);
        Press(new Vector2(-3, 0));
        Move(new Vector2(3, 0));
        Lift();
        Assert.True(_w.App.StepUntil(() => _w.Logged("Game Over"), 2));
    }

    [Fact]
    public void A_drag_from_the_first_dot_started_while_the_hand_runs_traces_the_path_in_one_go_and_the_next_path_may_be_started_early_too()
    {
        var second = PathOf((-2, 2), (0, 2), (2, 2));
        var level = Show(PathOf(Row), second);
        RunInto("hand running", level);
        Press(new Vector2(-3, 0));
        // The press that cuts the showing short also counts as a touch, so the first dot is taken
        // in that same frame.
        Assert.Equal(1, level.index);
        AssertShown(level, nextDot: 1);
        // One move a frame, dot by dot, without lifting: the touch that ended the showing goes on
        // as the stroke.
        foreach (var (x, y) in Row.Skip(1)) Move(new Vector2(x, y));
        Assert.Equal(Row.Length, level.index);
        Lift();
        Assert.True(_w.App.StepUntil(() => level.Level == 1, 1), "the traced path was not finished");
        Assert.False(level.CanDraw);
        // The next path shows as written (the camera pulled back, then closed in again) until the finger comes.
        var dots = level.transform.GetChild(1).children.ToList();
        Assert.True(_w.App.StepUntil(() => dots[0].localScale.X > 0, 3), "the second path never showed");
        Assert.False(level.CanDraw);
        Press(new Vector2(-2, 2));
        Assert.True(level.CanDraw);
        Assert.Equal(1, level.index);
        // The first dot taken at once, the next one pulsing, the last at its full size.
        Assert.False(dots[0].gameObject.activeSelf);
        Assert.Equal(new Vector3(level.meshLine!.StartScale), dots[2].localScale);
        Move(new Vector2(0, 2));
        Move(new Vector2(2, 2));
        Lift();
        Assert.True(_w.App.StepUntil(() => _w.Logged("Game Over"), 2));
        // Six dots and three dots at two calls each make 18; ending a showing early adds none.
        Assert.Equal((Row.Length + 3) * 2, Vibrations);
    }

    [Fact]
    public void Restart_after_a_skipped_showing_shows_the_first_path_again_in_full_and_it_can_be_skipped_again()
    {
        var level = Show(PathOf(Row), PathOf((-2, 2), (0, 2), (2, 2)));
        RunInto("hand resting", level);
        Press(new Vector2(0, 2.5f));
        Lift();
        Assert.True(level.CanDraw);
        _w.Gm.Restart();
        Assert.False(level.CanDraw);
        Assert.True(level.meshLine!.IsShowing);
        Assert.All(level.transform.GetChild(0).children, c => Assert.Equal(Vector3.Zero, c.localScale));
        Assert.False(Hand.activeSelf);
        // As written: the hand shows again and touches are taken only once it has run.
        RunInto("hand running", level);
        Assert.True(_w.App.StepUntil(() => level.CanDraw, 4));
        Assert.False(Hand.activeSelf);
        AssertShown(level);

        // Skipped again, traced a little, and restarted: the same again.
        _w.Gm.Restart();
        RunInto("dots popping", level);
        // This press lands on the first dot, so it both ends the showing and starts the trace that
        // the next restart has to undo.
        Press(new Vector2(-3, 0));
        Move(new Vector2(-1.8f, 0));
        Lift();
        Assert.Equal(2, level.index);
        _w.Gm.Restart();
        Assert.Equal(0, level.index);
        Assert.Equal(0f, level.meshLine.fillAmount);
        RunInto("pause after the hand", level);
        Assert.True(_w.App.StepUntil(() => level.CanDraw, 1));
        AssertShown(level);
    }

    [Fact]
    public void A_press_on_a_button_or_while_the_opening_overlay_shows_leaves_the_showing_alone()
    {
        // A button over the picture: its press is the button's.
        var level = Show(PathOf(Row));
        _w.Gm.TracingGamePlay!.SetActive(true);
        _w.App.Step();
        var back = ScreenRects.Of(GameObject.Find("BackButton")!)!.Value;
        // Screen rectangles count y from the top and the pointer from the bottom, so the button's
        // centre is flipped.
        var onBack = new Vector2(back.X + back.Width / 2, _w.Gm.TracingCamera!.pixelHeight - (back.Y + back.Height / 2));
        // Makes sure the point really hits something in the UI; otherwise the press below would
        // test nothing.
        Assert.NotNull(EventSystem.RaycastTop(onBack));
        RunInto("hand resting", level);
        // Set directly because Press takes a world position and this one is in pixels.
        _pointer = (onBack, true);
        _w.App.Step();
        Assert.False(level.CanDraw);
        Assert.True(level.meshLine!.IsShowing);
        Assert.True(Hand.activeSelf);
        // Dragged off the button onto the picture, still the same touch: still no press on the picture.
        Move(new Vector2(0, 2.5f));
        Lift();
        Assert.True(level.meshLine.IsShowing);
        Assert.True(_w.App.StepUntil(() => level.CanDraw, 4));

        // The opening overlay: a tap on it, and a touch held on from it, are not on the picture.
        _w.Gm.LoadImage("ABC", "A", null);
        var picture = _w.Gm.SelectedImage!;
        var middle = new Vector2(_w.Gm.TracingCamera.pixelWidth / 2f, _w.Gm.TracingCamera.pixelHeight / 2f);
        // Half a second in, the two-second overlay is still up, and the tap falls on it.
        _w.Seconds(0.5f);
        _pointer = (middle, true);
        _w.App.Step();
        Lift();
        _w.Seconds(0.5f);
        // The pointer stays down over many frames from here: through the overlay's end and on
        // until the hand shows.
        _pointer = (middle, true);
        Assert.True(_w.App.StepUntil(() => picture.gameObject.activeSelf, 2));
        Assert.True(_w.App.StepUntil(() => Hand.activeSelf, 3), "the showing did not run as written");
        Assert.False(picture.CanDraw);
        Lift();
        Assert.True(_w.App.StepUntil(() => picture.CanDraw, 8));
    }
}
