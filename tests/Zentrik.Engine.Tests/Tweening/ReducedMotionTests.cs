/*
 * Runs each kind of motion through Start, which builds the tween together with a reader for its
 * value and the end to expect, then steps the clock with Frames or Run. The ReducedMotion switch
 * is set before the tweens are made. Tweens.MotionSteps tells the two modes apart: it stays 0 when
 * motions jump to their end and grows when they play. The later tests cover fades, endless loops,
 * delays and sequences, where timing matters as well as the end value.
 */
using System.Numerics;

namespace Zentrik.Engine.Tests.Tweening;

/// <summary>Reduced motion: tweens that move, scale or turn land on their end at once (a shake or punch where it
/// began) with their callbacks; fades and fills play as ever.</summary>
public class ReducedMotionTests : TweenClock
{
    /// <summary>
    /// These names select the arms in Start. A new name needs its own arm there, as any name
    /// without one falls through to the camera flight.
    /// </summary>
    public static TheoryData<string> Motions() => ["move", "local move", "scale", "turn", "path", "anchored move", "shake", "punch", "marked value", "camera flight"];

    /// <summary>Starts the kind of motion on a fresh object; returns the tween and where the value must end.</summary>
    static (Tween tween, Func<Vector3> value, Vector3 end) Start(string kind)
    {
        // The object is made as UI because the anchored move needs a rectTransform.
        var go = new GameObject("thing", null, ui: true);
        var t = go.transform;
        var rt = go.rectTransform!;
        // All tweens here last one second, which the half-way check relies on. A fresh object sits
        // at zero with scale one, so those are the ends for the shake and the punch.
        return kind switch
        {
            "move" => (t.DOMove(new Vector3(5, 6, 0), 1f), () => t.position, new Vector3(5, 6, 0)),
            "local move" => (t.DOLocalMove(new Vector3(-3, 2, 0), 1f), () => t.localPosition, new Vector3(-3, 2, 0)),
            "scale" => (t.DOScale(2f, 1f), () => t.localScale, new Vector3(2)),
            "turn" => (t.DOLocalRotate(90f, 1f), () => new Vector3(0, 0, t.localEulerAngles.Z), new Vector3(0, 0, 90)),
            "path" => (t.DOPath([new Vector3(1, 0, 0), new Vector3(1, 1, 0)], 1f), () => t.position, new Vector3(1, 1, 0)),
            "anchored move" => (rt.DOAnchorPos(new Vector2(40, 50), 1f), () => new Vector3(rt.anchoredPosition, 0), new Vector3(40, 50, 0)),
            "shake" => (t.DOShakePosition(1f, 3f), () => t.localPosition, Vector3.Zero),
            "punch" => (t.DOPunchScale(new Vector3(0.5f), 1f), () => t.localScale, Vector3.One),
            "marked value" => MarkedValue(),
            _ => CameraFlight(go),
        };
    }

    static (Tween, Func<Vector3>, Vector3) MarkedValue()
    {
        float v = 0;
        // SetMotion marks a plain value tween as motion; without it the tween would play on under
        // reduced motion, as the alpha in the sequence test does.
        var tween = Tweens.To(() => v, x => v = x, 1f, 1f).SetMotion();
        return (tween, () => new Vector3(v, 0, 0), new Vector3(1, 0, 0));
    }

    static (Tween, Func<Vector3>, Vector3) CameraFlight(GameObject go)
    {
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = 5;
        var tween = Tweens.To(() => cam.orthographicSize, v => cam.orthographicSize = v, 8f, 1f).SetTarget(cam).SetMotion();
        return (tween, () => new Vector3(cam.orthographicSize, 0, 0), new Vector3(8, 0, 0));
    }

    [Theory]
    [MemberData(nameof(Motions))]
    public void With_reduced_motion_a_motion_lands_on_its_end_in_the_frame_it_would_start(string kind)
    {
        Tweens.ReducedMotion = true;
        var (tween, value, end) = Start(kind);
        bool completed = false;
        // The callback is attached after the tween is made and must still run, so the landing
        // belongs to the next frame and not to the call that creates the tween.
        tween.OnComplete(() => completed = true);
        Frames(1);
        Assert.False(tween.IsActive);
        Assert.True(completed);
        // The small tolerance allows for rounding, for instance where an angle is read back from a
        // rotation.
        Assert.True(Vector3.Distance(end, value()) < 1e-3f, $"{kind}: {value()} for {end}");
        Assert.Equal(0, Tweens.MotionSteps);
    }

    [Theory]
    [MemberData(nameof(Motions))]
    public void Without_it_the_same_motion_plays_through_in_between_values(string kind)
    {
        var (tween, _, _) = Start(kind);
        Run(0.5f);
        Assert.True(tween.IsActive);
        Assert.True(Tweens.MotionSteps > 0);
    }

    [Fact]
    public void Fades_and_fills_still_play_with_reduced_motion()
    {
        Tweens.ReducedMotion = true;
        var go = new GameObject("panel", null, ui: true);
        var group = go.AddComponent<CanvasGroup>();
        group.alpha = 0;
        var image = go.AddComponent<Image>();
        image.fillAmount = 0;
        // With a linear ease, half of the one second gives about 0.5; the range below leaves room
        // for the frame steps.
        group.DOFade(1f, 1f).SetEase(Ease.Linear);
        image.DOFillAmount(1f, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.InRange(group.alpha, 0.4f, 0.6f);
        Assert.InRange(image.fillAmount, 0.4f, 0.6f);
    }

    [Fact]
    public void An_endless_breath_stays_still_and_a_delayed_pop_waits_its_delay_then_lands()
    {
        Tweens.ReducedMotion = true;
        var breathing = new GameObject("button").transform;
        // An endless yoyo has no final value to land on, so it must end at once and leave the
        // scale at 1, not 1.04.
        var breath = breathing.DOScale(1.04f, 0.9f).SetLoops(-1, LoopType.Yoyo);
        var popping = new GameObject("badge").transform;
        popping.localScale = Vector3.Zero;
        // At 0.25 s the delay still holds the scale at zero. At 0.75 s a playing tween would need
        // until 0.8 s to finish, so full scale by then shows that it landed when the delay ended.
        var pop = popping.DOScale(1f, 0.3f).SetDelay(0.5f);
        Run(0.25f);
        Assert.Equal(Vector3.One, breathing.localScale);
        Assert.False(breath.IsActive);
        Assert.Equal(Vector3.Zero, popping.localScale);
        Run(0.5f);
        Assert.Equal(Vector3.One, popping.localScale);
        Assert.False(pop.IsActive);
        Assert.Equal(0, Tweens.MotionSteps);
    }

    [Fact]
    public void A_motion_inside_a_sequence_lands_at_once_and_the_sequence_keeps_its_timing()
    {
        Tweens.ReducedMotion = true;
        var t = new GameObject("card").transform;
        float alpha = 0;
        bool done = false;
        // The move keeps its slot from 0 to 0.5 s although it lands at once. The alpha therefore
        // starts at 0.5 s, is about half-way at 0.75 s, and the callback is due at 1 s.
        Tweens.Sequence()
            .Append(t.DOLocalMove(new Vector3(0, 10, 0), 0.5f))
            .Append(Tweens.To(() => alpha, v => alpha = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => done = true);
        Run(0.25f);
        Assert.Equal(new Vector3(0, 10, 0), t.localPosition);
        Assert.Equal(0f, alpha);
        Run(0.5f);
        Assert.InRange(alpha, 0.4f, 0.6f);
        Run(0.5f);
        Assert.True(done);
        Assert.Equal(0, Tweens.MotionSteps);
    }
}
