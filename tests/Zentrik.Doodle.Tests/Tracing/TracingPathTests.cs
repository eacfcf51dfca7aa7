using System.Numerics;
using Zentrik.Doodle.Tracing.Data;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Tracing;

/// <summary>Tracing pictures in the tracing scene, through the pointer as the app reads it (simulated input, the
/// frame loop, the hit tests), without a window.</summary>
[Collection("Settings")]
public sealed class TracingPathTests : IDisposable
{
    readonly TracingWorld _w = new();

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
    }

    int Vibrations => Vibrator.Calls - _vibrations;

    public void Dispose()
    {
        Input.SimulatePointer(Vector2.Zero, false);
        Input.Simulated = false;
        _w.Dispose();
    }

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
        TracingSoundManager.instance!.DestoryVoice();
        // As opening a picture does: the grid (whose tiles would take the touches) makes way for the picture.
        _w.Gm.HomePage!.SetActive(false);
        _w.Gm.ListImages!.gameObject.SetActive(false);
        _w.Gm.TracingCamera!.enabled = true;
        var root = TracingPictureBuilder.Build(new TracingPictureData { Name = "Fixture", Paths = paths.ToList() });
        root.transform.SetParent(_w.Gm.dottedScene!.transform);
        var level = root.GetComponent<DrawMeshLine>()!;
        _w.Gm.SelectedImage = level;
        root.SetActive(true);
        if (paths.Length > 0 && paths[0].Dots.Count > 0) Assert.True(_w.App.StepUntil(() => level.CanDraw, 5), "the first path never took touches");
        return level;
    }

    Vector2 Screen(Vector2 world)
    {
        var s = _w.Gm.TracingCamera!.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    void Press(Vector2 world) { _pointer = (Screen(world), true); _w.App.Step(); }
    void Move(Vector2 world) { _pointer = (Screen(world), true); _w.App.Step(); }
    void Lift() { _pointer = (_pointer?.at ?? Vector2.Zero, false); _w.App.Step(); }

    static Transform Dot(DrawMeshLine level, int path, int dot) => level.transform.GetChild(path).GetChild(dot);

    static int Bursts => SceneManager.activeScene.Roots.Count(g => g.name == "DotBurst" && !g.IsDestroyed);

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
        Assert.Equal(0, line.mesh!.indexCount);
        Move(new Vector2(-1.8f, 0));
        Assert.Equal(2, level.index);
        _w.Seconds(0.3f);
        Assert.True(line.mesh.indexCount > 0);
        Assert.Equal(0.2f, line.fillAmount, 6);
    }

    [Fact]
    public void A_dot_out_of_order_does_nothing_and_the_next_one_counts_while_the_finger_stays_down()
    {
        var level = Open(PathOf(Row));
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
        Press(new Vector2(-0.95f, 0));
        Assert.Equal(2, level.index);
        Assert.Equal(2, Bursts);
        Assert.Equal(4, Vibrations); // cancel, 10 ms, cancel, 10 ms
        // Three dots left at the press: each dot raises the tone by 0.9 / 3.
        Assert.Equal(1f + 2 * 0.3f, level.pitchValue, 5);
        Assert.Equal(1.6f, GameObject.Find(TracingSoundManager.TonePlayerName)!.GetComponent<AudioSource>()!.pitch, 5);
    }

    [Fact]
    public void A_quick_stroke_across_five_dots_in_one_frame_takes_them_in_order_and_the_last_fills_to_exactly_1()
    {
        var level = Open(PathOf(Row));
        var line = level.meshLine!;
        Press(new Vector2(-3, 0));
        Move(new Vector2(3, 0));
        Assert.Equal(6, level.index);
        Assert.All(Enumerable.Range(0, 6), d => Assert.False(Dot(level, 0, d).gameObject.activeSelf));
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
        Assert.Equal(0f, level.AddPitchValue);
        Assert.Equal(level.basePitch, level.pitchValue);
    }

    [Fact]
    public void A_picture_of_two_paths_plays_the_step_praise_for_the_second_only_pulls_back_between_them_and_ends_with_start_coloring()
    {
        var level = Open(PathOf((-2, 1), (0, 1), (2, 1)), PathOf((-2, -1), (0, -1), (2, -1)));
        var cam = _w.Gm.TracingCamera!;
        Assert.Null(GameObject.Find(TracingSoundManager.VoicePlayerName));
        Assert.True(level.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(level.transform.GetChild(1).gameObject.activeSelf);
        Press(new Vector2(-2, 1));
        Move(new Vector2(2, 1));
        Lift();
        _w.Seconds(0.3f);
        Assert.False(level.CanDraw);
        _w.Seconds(0.5f);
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
        var empty = Open();
        Assert.True(_w.Logged("Game Over"));
        Assert.True(_w.Gm.DisplayImage!.activeSelf);
        _w.App.Step();
        Assert.True(empty.IsDestroyed);

        var noDots = new TracingPathData { Name = "Only decorations", Box = new TracingBoxData { Offset = [0, 0], Size = [8, 8] } };
        float t0 = Time.time;
        var level = Open(noDots, PathOf((-1, 0), (1, 0)));
        // No dots to wait for: 0.3 s, the (empty) demonstration, 1 s, and the path is done.
        Assert.True(_w.App.StepUntil(() => level.Level == 1, 3));
        Assert.InRange(Time.time - t0, 1.29f, 1.4f);
        Assert.True(_w.App.StepUntil(() => level.CanDraw, 4));
    }

    [Fact]
    public void Restart_during_the_demonstration_stops_the_hand_and_every_tween_and_begins_again_without_the_step_praise()
    {
        var level = Open(PathOf(Row), PathOf((-2, 2), (0, 2), (2, 2)));
        Press(new Vector2(-3, 0));
        Move(new Vector2(3, 0));
        Lift();
        var hand = _w.Gm.HandIndicator!;
        Assert.True(_w.App.StepUntil(() => hand.activeSelf, 3), "the second path's hand never showed");
        var voice = GameObject.Find(TracingSoundManager.VoicePlayerName);
        _w.Gm.Restart();
        Assert.False(hand.activeSelf);
        Assert.Equal(0, level.Level);
        Assert.Equal(0, level.index);
        Assert.False(level.CanDraw);
        Assert.True(level.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(level.transform.GetChild(1).gameObject.activeSelf);
        Assert.All(level.transform.GetChild(1).children, c => Assert.Equal(Vector3.Zero, c.localScale));
        Assert.True(voice is null || voice.IsDestroyed || GameObject.Find(TracingSoundManager.VoicePlayerName) == voice, "Restart said a step praise");
        Assert.Equal(0f, level.meshLine!.fillAmount);
        // Everything starts over: the first path shows, demonstrates and takes touches again.
        Assert.True(_w.App.StepUntil(() => level.CanDraw, 5));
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
        float expected = s0 * MathF.Max(2 / (2 * s0), 8 / W) + 2 * _w.Gm.padding;
        Assert.Equal(expected, cam.orthographicSize, 4);
        Assert.Equal(new Vector2(1, 0.5f), new Vector2(cam.transform.position.X, cam.transform.position.Y));
    }

    [Fact]
    public void A_muted_app_traces_in_silence()
    {
        TracingSoundManager.instance!.SoundOn(true);
        var level = Open(PathOf(Row));
        Press(new Vector2(-3, 0));
        Assert.Equal(1, level.index);
        Assert.Null(GameObject.Find(TracingSoundManager.TonePlayerName));
    }
}
