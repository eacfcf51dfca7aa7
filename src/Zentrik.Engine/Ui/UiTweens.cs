namespace Zentrik.Engine;

/// <summary>Tweens of UI properties, each targeted at its component so <c>Tweens.Kill(component)</c> stops it and a
/// destroyed component's tween ends quietly.</summary>
public static class UiTweens
{
    public static ValueTween<float> DOFillAmount(this Image image, float end, float duration) =>
        Tweens.To(() => image.fillAmount, v => image.fillAmount = v, end, duration).SetTarget(image);

    public static ValueTween<float> DOFade(this CanvasGroup group, float end, float duration) =>
        Tweens.To(() => group.alpha, v => group.alpha = v, end, duration).SetTarget(group);

    public static ValueTween<float> DOFade(this Graphic graphic, float end, float duration) =>
        Tweens.To(() => graphic.color.a, v => graphic.color.a = v, end, duration).SetTarget(graphic);

    public static ValueTween<ColorF> DOColor(this Graphic graphic, ColorF end, float duration) =>
        Tweens.To(() => graphic.color, v => graphic.color = v, end, duration).SetTarget(graphic);

    public static ValueTween<float> DOVerticalNormalizedPos(this ScrollRect scroll, float end, float duration) =>
        Tweens.To(() => scroll.verticalNormalizedPosition, v => scroll.verticalNormalizedPosition = v, end, duration).SetTarget(scroll);

    public static ValueTween<float> DOHorizontalNormalizedPos(this ScrollRect scroll, float end, float duration) =>
        Tweens.To(() => scroll.horizontalNormalizedPosition, v => scroll.horizontalNormalizedPosition = v, end, duration).SetTarget(scroll);
}
