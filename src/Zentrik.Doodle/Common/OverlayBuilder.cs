using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>Builds a copy of the loading overlay. Every scene that can be opened first holds one, so any scene
/// started on its own still has an overlay; copies after the first remove themselves.</summary>
public static class OverlayBuilder
{
    const int SortingOrder = 1000;
    static readonly Vector2 FigureSize = new(200, 320);
    static readonly Vector2 StarSize = new(90, 90);

    const float DotSize = 100;

    /// <summary>The pictures this overlay draws, at their layout sizes.</summary>
    public static readonly (string, Vector2)[] Pictures =
    [
        ("ui/crayon.svg", FigureSize), ("ui/star.svg", StarSize), ("ui/star.svg", StarSize * 0.8f), ("ui/circle.svg", new Vector2(DotSize)),
    ];

    public static DisablePanel Build()
    {
        var canvas = UiFactory.Canvas("DisablePanel", SortingOrder);
        var root = canvas.transform;
        var panel = root.gameObject.AddComponent<DisablePanel>();

        // The overlay swallows every touch while it shows, so nothing under it reacts during a load.
        var loadingParent = UiFactory.Panel(root, "LoadingParent", Palette.Cream);
        var dots = loadingParent.transform;
        AddDots(dots);

        var loading = UiFactory.Rect(dots, "Loading", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 60), FigureSize + new Vector2(200, 100));
        var figure = loading.gameObject.AddComponent<FigureAnimator>();
        UiFactory.Picture(loading, "Crayon", "ui/crayon.svg", new Vector2(0.5f, 0.5f), Vector2.Zero, FigureSize);
        UiFactory.Picture(loading, "StarLeft", "ui/star.svg", new Vector2(0.5f, 0.5f), new Vector2(-150, 80), StarSize);
        UiFactory.Picture(loading, "StarRight", "ui/star.svg", new Vector2(0.5f, 0.5f), new Vector2(150, -40), StarSize * 0.8f);
        figure.AddClip(LoadingClip());

        var label = UiFactory.Label(dots, "LoadingText", "Loading…", 48, Palette.Ink);
        label.rectTransform!.anchorMin = new Vector2(0, 0.5f);
        label.rectTransform.anchorMax = new Vector2(1, 0.5f);
        label.rectTransform.sizeDelta = new Vector2(0, 80);
        label.rectTransform.anchoredPosition = new Vector2(0, -200);

        panel.LoadingParent = loadingParent.gameObject;
        panel.Loading = loading.gameObject;
        // Drawn over the loading cover, so a gate asked for during a load still shows.
        panel.parental = ParentalGateBuilder.BuildTracing(root);
        return panel;
    }

    /// <summary>The crayon hops and sways while the stars twinkle around it.</summary>
    static FigureClip LoadingClip() => new FigureClip("animation", 1.2f)
        .Part("Crayon", p =>
        {
            float hop = MathF.Abs(MathF.Sin(p * MathF.PI));
            float squash = 1f - 0.08f * (1 - hop);
            return new FigurePose(new Vector2(0, 60 * hop), 8 * MathF.Sin(p * MathF.Tau), new Vector2(2 - squash, squash));
        })
        .Part("StarLeft", p => new FigurePose(Vector2.Zero, 360 * p, Vector2.One * (0.8f + 0.25f * MathF.Sin(p * MathF.Tau))))
        .Part("StarRight", p => new FigurePose(Vector2.Zero, -360 * p, Vector2.One * (0.8f + 0.25f * MathF.Cos(p * MathF.Tau))));

    /// <summary>Soft confetti dots behind the figure.</summary>
    public static void AddDots(Transform parent)
    {
        var colors = new[] { Palette.Pink, Palette.Sun, Palette.Mint, Palette.Sky, Palette.Lilac };
        var spots = new (float x, float y, float s)[]
        {
            (0.1f, 0.9f, 90), (0.85f, 0.82f, 130), (0.2f, 0.18f, 110), (0.9f, 0.25f, 70), (0.55f, 0.95f, 60),
            (0.05f, 0.5f, 70), (0.95f, 0.55f, 100), (0.45f, 0.06f, 80),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, y, s) = spots[i];
            var c = colors[i % colors.Length];
            // One raster of the circle serves every dot; each is scaled to its own size.
            var dot = UiFactory.Picture(parent, "Dot", "ui/circle.svg", new Vector2(x, y), Vector2.Zero, new Vector2(DotSize), new ColorF(c.r, c.g, c.b, 0.5f));
            dot.raycastTarget = false;
            dot.rectTransform!.sizeDelta = new Vector2(s, s);
        }
    }
}
