/*
 * Play moves this object's own rectangle to the touched point, then gives each new child dot two
 * tweens of equal length, one outward and one to transparent.
 */
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>The burst at the end of a touch: a ring of dots in the paint's color flying out and fading, on the UI.</summary>
public sealed class TracingColoringBurst : Component
{
    public int count = 14;
    public float distance = 90, seconds = 0.7f, dotSize = 18;

    public void Play(Vector2 screen, ColorF color)
    {
        var rt = (RectTransform)transform;
        var canvas = rt.canvas;
        float scale = canvas?.scaleFactor ?? 1;
        // localPosition is relative to the parent, so the screen point goes through world space
        // into the parent's; without a canvas the burst sits at the parent's origin.
        var local = canvas is null ? Vector3.Zero : rt.parent!.InverseTransformPoint(canvas.ScreenToWorld(screen));
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.localPosition = local;
        for (int i = 0; i < count; i++)
        {
            var dot = UiFactory.Rect(rt, "Dot", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(dotSize));
            var img = dot.gameObject.AddComponent<Image>();
            img.sprite = UiFactory.SpriteOf("ui/circle.svg", 32, 32);
            img.color = color;
            img.raycastTarget = false;
            // Even steps around a full turn: with count 14, dot 7 gets half a turn and flies to
            // (-90, 0).
            float a = i * MathF.Tau / count;
            dot.DOAnchorPos(new Vector2(MathF.Cos(a), MathF.Sin(a)) * distance, seconds).SetEase(Ease.OutQuad);
            img.DOFade(0, seconds).SetEase(Ease.InQuad);
        }
        _ = scale;
    }
}
