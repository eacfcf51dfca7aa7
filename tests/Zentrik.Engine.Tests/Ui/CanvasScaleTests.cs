/*
 * Checks how a canvas turns the window size into a scale factor, and that its root rectangle is
 * the window size divided by that factor. The expected numbers rest on a reference resolution of
 * 720 × 1280.
 */
using System.Numerics;

namespace Zentrik.Engine.Tests.Ui;

public class CanvasScaleTests : UiFixture
{
    /// <summary>
    /// A match of 0.5 takes the geometric mean of both ratios: 1280/720 × 720/1280 = 1, where a
    /// plain average would give 1.17. Match 0 uses the width alone (360/720 = 0.5), match 1 the
    /// height (800/1280 = 0.625). Expand takes the smaller ratio, Shrink the larger.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1f, 720, 1280)]
    [InlineData(1440, 2560, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 2f, 720, 1280)]
    [InlineData(1280, 720, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1f, 1280, 720)]
    [InlineData(1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.5f, 1280, 720)]
    [InlineData(360, 800, ScreenMatchMode.MatchWidthOrHeight, 0f, 0.5f, 720, 1600)]
    [InlineData(360, 800, ScreenMatchMode.MatchWidthOrHeight, 1f, 0.625f, 576, 1280)]
    [InlineData(1280, 720, ScreenMatchMode.Expand, 0.5f, 0.5625f, 2275.5556f, 1280)]
    [InlineData(1280, 720, ScreenMatchMode.Shrink, 0.5f, 1.7777778f, 720, 405)]
    public void Scale_and_root_size_follow_the_window(int w, int h, ScreenMatchMode mode, float match, float scale, float rootW, float rootH)
    {
        Screen.SetSize(w, h);
        var canvas = NewCanvas();
        canvas.screenMatchMode = mode;
        canvas.matchWidthOrHeight = match;
        canvas.UpdateScale();
        Assert.Equal(scale, canvas.scaleFactor, 4);
        var size = canvas.rectTransform!.rect.Size;
        Assert.Equal(rootW, size.X, 2);
        Assert.Equal(rootH, size.Y, 2);
    }

    [Fact]
    public void Anchored_content_keeps_its_corner_when_the_window_turns_landscape()
    {
        var canvas = NewCanvas();
        var badge = Box("Badge", canvas.transform, new(100, 100), new(-10, -10));
        // The offset now runs from the window's top-right corner to the badge's own: 720 − 10 −
        // 100 = 610 and 1280 − 10 − 100 = 1170.
        badge.anchorMin = badge.anchorMax = badge.pivot = Vector2.One;
        Frame();
        AssertRect(new Rect(610, 1170, 100, 100), RectTransformUtility.ScreenRect(badge));
        Screen.SetSize(1920, 1080);
        Frame();
        // Scale 1.5: 150 px square, 15 px from the top-right corner.
        AssertRect(new Rect(1755, 915, 150, 150), RectTransformUtility.ScreenRect(badge));
    }

    [Fact]
    public void Unusable_reference_resolution_falls_back_and_says_so_once()
    {
        var lines = new List<string>();
        void Listen(string l) => lines.Add(l);
        Log.Line += Listen;
        try
        {
            var canvas = NewCanvas();
            canvas.referenceResolution = new Vector2(0, float.NaN);
            canvas.UpdateScale();
            // The second call meets the same bad value and must not log it again.
            canvas.UpdateScale();
            Assert.Equal(1f, canvas.scaleFactor, 4);
            Assert.Single(lines, l => l.Contains("reference resolution"));
        }
        finally { Log.Line -= Listen; }
    }
}
