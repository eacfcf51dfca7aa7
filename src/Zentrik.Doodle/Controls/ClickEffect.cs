using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// The little burst under the finger when an animated button is pressed: a ring of colored dots that spreads and
/// fades in under half a second, so a child sees the touch land even before the button's action takes over. It
/// takes no touch. The button that makes it destroys it after <see cref="AnimatedButton.EffectSeconds"/>.
/// </summary>
public sealed class ClickEffect : Component
{
    public const string Name = "ClickEffect";
    public const float Seconds = 0.45f;
    static readonly Vector2 Size = new(150, 150);
    const float DotSize = 26;
    static readonly ColorF[] DotColors = [Palette.Pink, Palette.Sun, Palette.Mint, Palette.Sky, Palette.Lilac];

    /// <summary>What a copy is made from: the hub's click-effect template.</summary>
    public static Template Template() => new(Name, Build);

    static GameObject Build()
    {
        var go = new GameObject(Name, null, ui: true);
        go.rectTransform!.sizeDelta = Size;
        var group = go.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        var dot = UiFactory.SpriteOf("ui/circle.svg", 48, 48);
        for (int i = 0; i < DotColors.Length * 2; i++)
        {
            float a = MathF.Tau * i / (DotColors.Length * 2);
            var rt = UiFactory.Rect(go.transform, "Dot", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
                new Vector2(MathF.Cos(a), MathF.Sin(a)) * (Size.X - DotSize) / 2, new Vector2(DotSize, DotSize));
            var img = rt.gameObject.AddComponent<Image>();
            img.sprite = dot;
            img.color = DotColors[i % DotColors.Length];
            img.raycastTarget = false;
        }
        go.AddComponent<ClickEffect>();
        return go;
    }

    protected override void OnEnable()
    {
        transform.localScale = new Vector3(0.35f, 0.35f, 1);
        transform.DOScale(1.15f, Seconds).SetEase(Ease.OutQuad);
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.alpha = 1;
            group.DOFade(0, Seconds).SetEase(Ease.InQuad);
        }
    }

    protected override void OnDisable()
    {
        Tweens.Kill(transform);
        if (GetComponent<CanvasGroup>() is { } group) Tweens.Kill(group);
    }
}
