/*
 * Pins the easing curves, both as plain functions through Easing.Evaluate and through tweens
 * stepped by the inherited clock. One theory applies the shared endpoint rule to each member of
 * Ease, and others compare single curves with values worked out by hand. Back and elastic eases
 * leave the range from 0 to 1, so they are sampled finely and judged by how far they stray.
 */
namespace Zentrik.Engine.Tests.Tweening;

public class EasingTests : TweenClock
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease is tested without a change here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_lands_a_tween_exactly_on_its_end(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is held at the nearer end, even for curves that overshoot in
        // between.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        for (float t = 0.01f; t < 1f; t += 0.01f) Assert.True(float.IsFinite(Easing.Evaluate(ease, t)), $"{ease} at {t}");

        // awkward decimals whose blend would miss the end by rounding
        float value = 0.7f;
        var tween = Tweens.To(() => value, v => value = v, 0.1f, 0.3f).SetEase(ease);
        // Eight frames of 1/16 s outlast the 0.3 s tween, which ends within the fifth (0.3125 s);
        // the others show that the value stays put.
        Run(0.5f);
        Assert.Equal(0.1f, value);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// Expected values follow from the formulas, compared to four decimals: InOutQuad at 0.75 is 1
    /// - 2 * 0.25 * 0.25 = 0.875, and InSine at 0.5 is 1 - cos(45°) = 0.29289.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 2f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 1.5f / 2.75f, 0.75f)]
    public void Curves_pass_through_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_eases_overshoot_by_about_ten_percent_and_the_overshoot_is_tunable()
    {
        float peak = 0f, dip = 0f, tunedPeak = 0f;
        // Leaves out both ends, where the values are fixed at 0 and 1, so the extremes come from
        // inside the curve.
        for (int i = 1; i < 1000; i++)
        {
            float t = i / 1000f;
            peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, t));
            dip = MathF.Min(dip, Easing.Evaluate(Ease.InBack, t));
            tunedPeak = MathF.Max(tunedPeak, Easing.Evaluate(Ease.OutBack, t, amplitude: 3f));
        }
        Assert.InRange(peak, 1.095f, 1.105f);
        Assert.InRange(dip, -0.105f, -0.095f);
        Assert.True(tunedPeak > peak + 0.05f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.9f) > 1f, "out-back is past the end shortly before finishing");
    }

    [Fact]
    public void Out_elastic_wobbles_about_the_end()
    {
        bool above = false, below = false;
        for (int i = 1; i < 1000; i++)
        {
            float v = Easing.Evaluate(Ease.OutElastic, i / 1000f);
            if (v > 1.01f) above = true;
            // The curve climbs from 0, so low values in the first 200 samples are only the
            // approach; a dip counts as a wobble after t = 0.2.
            if (v < 0.99f && i > 200) below = true;
        }
        Assert.True(above && below);
    }

    /// <summary>
    /// NaN selects the default. A count of n flashes gives 2n - 1 equal strokes, so three flashes
    /// have strokes of 0.2 and dips at 0.4 and 0.8. Decay 0.5 halves the depth each time: 1 - 0.5 =
    /// 0.5, then 1 - 0.25 = 0.75.
    /// </summary>
    [Theory]
    // default: two flashes, full depth: up in the first third, back to the start in the second, up again
    [InlineData(Ease.Flash, float.NaN, float.NaN, 1f / 6f, 0.5f)]
    [InlineData(Ease.Flash, float.NaN, float.NaN, 1f / 3f, 1f)]
    [InlineData(Ease.Flash, float.NaN, float.NaN, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, float.NaN, float.NaN, 2f / 3f, 0f)]
    [InlineData(Ease.Flash, float.NaN, float.NaN, 5f / 6f, 0.5f)]
    // three flashes with decay one half: the dips reach down to 0.5, then to 0.75
    [InlineData(Ease.Flash, 3f, 0.5f, 0.4f, 0.5f)]
    [InlineData(Ease.Flash, 3f, 0.5f, 0.8f, 0.75f)]
    // the shaped variants bend each stroke: halfway up the first stroke
    [InlineData(Ease.InFlash, float.NaN, float.NaN, 1f / 6f, 0.25f)]
    [InlineData(Ease.OutFlash, float.NaN, float.NaN, 1f / 6f, 0.75f)]
    [InlineData(Ease.InOutFlash, float.NaN, float.NaN, 1f / 6f, 0.5f)]
    // decay 1 holds the end after the first stroke
    [InlineData(Ease.Flash, 3f, 1f, 0.5f, 1f)]
    public void Flash_eases_blink_between_start_and_end(Ease ease, float flashes, float decay, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t, flashes, decay), 4);

    /// <summary>
    /// One flash is a single upward stroke over the whole duration, so nothing is left but the
    /// shape of that stroke.
    /// </summary>
    [Theory]
    [InlineData(Ease.Flash, Ease.Linear)]
    [InlineData(Ease.InFlash, Ease.InQuad)]
    [InlineData(Ease.OutFlash, Ease.OutQuad)]
    [InlineData(Ease.InOutFlash, Ease.InOutQuad)]
    public void A_single_flash_is_its_plain_curve(Ease flash, Ease plain)
    {
        for (float t = 0.05f; t < 1f; t += 0.05f)
            Assert.Equal(Easing.Evaluate(plain, t), Easing.Evaluate(flash, t, 1f), 5);
    }

    [Fact]
    public void Tweens_without_an_ease_use_out_quad()
    {
        float value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f);
        // Halfway, out-quad gives 1 - 0.5 * 0.5 = 0.75 where linear would give 0.5, so this point
        // tells the default apart.
        Run(0.5f);
        Assert.Equal(0.75f, value, 5);
    }
}
