namespace Zentrik.Engine;

/// <summary>Tweens of UI properties, each targeted at its component so <c>Tweens.Kill(component)</c> stops it and a
/// destroyed component's tween ends quietly.</summary>
public static class UiTweens
{
    /// <summary>Fills or empties an image to <paramref name="end"/> (0 … 1).</summary>
    public static ValueTween<float> DOFillAmount(this Image image, float end, float duration) =>
        Tweens.To(() => image.fillAmount, v => image.fillAmount = v, end, duration).SetTarget(image);

    /// <summary>Fades a whole subtree to alpha <paramref name="end"/>.</summary>
    public static ValueTween<float> DOFade(this CanvasGroup group, float end, float duration) =>
        Tweens.To(() => group.alpha, v => group.alpha = v, end, duration).SetTarget(group);

    /// <summary>Fades one graphic to alpha <paramref name="end"/>, leaving its color.</summary>
    public static ValueTween<float> DOFade(this Graphic graphic, float end, float duration) =>
        Tweens.To(() => graphic.color.a, v => graphic.color.a = v, end, duration).SetTarget(graphic);

    /// <summary>Tints a graphic to <paramref name="end"/>, alpha included.</summary>
    public static ValueTween<ColorF> DOColor(this Graphic graphic, ColorF end, float duration) =>
        Tweens.To(() => graphic.color, v => graphic.color = v, end, duration).SetTarget(graphic);

    /// <summary>Scrolls to vertical position <paramref name="end"/> (0 the bottom, 1 the top).</summary>
    public static ValueTween<float> DOVerticalNormalizedPos(this ScrollRect scroll, float end, float duration) =>
        Tweens.To(() => scroll.verticalNormalizedPosition, v => scroll.verticalNormalizedPosition = v, end, duration).SetTarget(scroll);

}
