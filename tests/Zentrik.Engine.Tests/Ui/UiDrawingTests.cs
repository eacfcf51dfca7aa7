using System.Numerics;
using Zentrik.Engine.Tests.Rendering;
using ZentrikDrawing;

namespace Zentrik.Engine.Tests.Ui;

/// <summary>Canvases drawn on a real GL context into a 64 × 32 target standing in for the window (one reference
/// unit per pixel), read back with row 0 at the bottom.</summary>
[Collection(GlCollection.Name)]
public sealed class UiDrawingTests : UiFixture
{
    const int W = 64, H = 32;
    static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255), Black = Color32.Black;

    readonly Canvas _canvas;
    readonly GlWindow _window;

    public UiDrawingTests(GlWindow window)
    {
        _window = window;
        Assert.True(window.Opened, "the GL test window did not open");
        Screen.SetSize(W, H);
        _canvas = NewCanvas();
        _canvas.referenceResolution = new Vector2(W, H);
    }

    Color32[] DrawAndRead()
    {
        using var rt = new RenderTarget(W, H, FilterMode.Point, "ui");
        rt.Begin();
        rt.Clear(ColorF.Black);
        UiSystem.DrawAll();
        // Raylib queues draw calls, so the batch must be flushed while the target is still bound
        // or the queued quads would miss it.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        rt.End();
        using var t = new Texture(W, H);
        rt.ReadPixels(t);
        return t.GetPixels32();
    }

    /// <summary>
    /// Compares red, green and blue with a tolerance of 2 for rounding on the GPU; alpha is not
    /// compared.
    /// </summary>
    static void AssertColor(Color32 expected, Color32[] px, int x, int y)
    {
        var a = px[x + y * W];
        bool near = Math.Abs(expected.r - a.r) <= 2 && Math.Abs(expected.g - a.g) <= 2 && Math.Abs(expected.b - a.b) <= 2;
        Assert.True(near, $"({x}, {y}): expected {expected}, got {a}");
    }

    /// <summary>
    /// Anchors are fractions of the parent and sizeDelta is zero, so the rectangle is exactly the
    /// anchored area: (0.5, 0) to (1, 0.5) covers x 32..64 and y 0..16.
    /// </summary>
    RectTransform Stretched(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = new GameObject(name, parent, ui: true).rectTransform!;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    [GlFact]
    public void Images_land_where_their_rectangles_are_with_the_texture_upright_and_later_siblings_on_top()
    {
        // Left half: a texture with a red bottom row and a green top row; right half, lower quarter: a red square
        // covered by a green one drawn later.
        using var tex = new Texture(1, 2, [Red, Green], FilterMode.Point);
        var left = Stretched("Left", _canvas.transform, Vector2.Zero, new(0.5f, 1)).gameObject.AddComponent<Image>();
        left.sprite = new Sprite(tex);
        Stretched("Under", _canvas.transform, new(0.5f, 0), new(1, 0.5f)).gameObject.AddComponent<Image>().color = new ColorF(1, 0, 0);
        Stretched("Over", _canvas.transform, new(0.5f, 0), new(1, 0.5f)).gameObject.AddComponent<Image>().color = new ColorF(0, 1, 0);
        var px = DrawAndRead();
        AssertColor(Red, px, 10, 4);
        AssertColor(Green, px, 10, 28);
        AssertColor(Green, px, 48, 8);
        AssertColor(Black, px, 48, 24);
    }

    [GlFact]
    public void A_mask_clips_its_children_and_a_group_fades_them()
    {
        var mask = Stretched("Mask", _canvas.transform, Vector2.Zero, new(0.5f, 1));
        mask.gameObject.AddComponent<RectMask2D>();
        // Twice the mask's width, so unclipped it would reach x = 64 and cover the probe at x =
        // 40; the mask ends at x = 32.
        Stretched("Wide", mask, Vector2.Zero, new(2, 1)).gameObject.AddComponent<Image>().color = new ColorF(1, 0, 0);
        var px = DrawAndRead();
        AssertColor(Red, px, 20, 16);
        AssertColor(Black, px, 40, 16);

        mask.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        px = DrawAndRead();
        // Half of 255 over black is about 128; the range leaves room for rounding and blending.
        Assert.InRange(px[20 + 16 * W].r, 120, 135);
    }

    [GlTheory]
    [InlineData(0.25f)]
    [InlineData(0.75f)]
    public void A_radial_fill_covers_the_quadrants_it_has_swept(float amount)
    {
        // Has neither sprite nor colour set, so the filled part is expected to be plain white.
        var img = Stretched("Timer", _canvas.transform, Vector2.Zero, Vector2.One).gameObject.AddComponent<Image>();
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillOrigin = 2; // from the top, clockwise: upper right first
        img.fillAmount = amount;
        var px = DrawAndRead();
        AssertColor(Color32.White, px, 48, 24);                          // upper right
        // A quarter sweep ends before this quadrant, while three quarters sweep past it and stop
        // short of the upper left.
        AssertColor(amount > 0.5f ? Color32.White : Black, px, 48, 6);   // lower right
        AssertColor(Black, px, 14, 24);                                  // upper left, the last to fill
    }

    [GlFact]
    public void Text_in_a_window_opened_again_looks_as_it_did_in_the_first()
    {
        // A font's atlases belong to the GL context that made them: the next window must make its own, not draw
        // from texture names its context has given to something else.
        var label = Stretched("Label", _canvas.transform, Vector2.Zero, Vector2.One).gameObject.AddComponent<Text>();
        label.font = FontAsset.Load(Path.Combine(Repository.Root, "content", "fonts", "Quicksand-Bold.ttf"));
        label.fontSize = 24;
        label.text = "Ab";
        var first = DrawAndRead();
        Assert.Contains(first, p => p.r > 200);

        Assert.True(_window.Reopen(), "the GL test window did not open again");
        Screen.SetSize(W, H);
        using var other = new Texture(8, 8, FilterMode.Point, "taking the old atlas's name");
        other.SetPixels32(Enumerable.Repeat(Red, 64).ToArray());
        other.Apply();
        _ = other.Gpu;
        var again = DrawAndRead();

        Assert.Equal(first, again);
    }
}
