using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>Small builders for the controls every screen uses, so scene builders read as layouts.</summary>
public static class UiFactory
{
    public const string FontRegular = "fonts/Quicksand-Medium.ttf";
    public const string FontBold = "fonts/Quicksand-Bold.ttf";

    static FontAsset? _regular, _bold;

    /// <summary>The app's rounded typeface (loaded once; a missing file falls back to the built-in font).</summary>
    public static FontAsset Font(bool bold)
    {
        if (bold) return _bold ??= FontAsset.Load(ContentPaths.Resolve(FontBold) ?? FontBold);
        return _regular ??= FontAsset.Load(ContentPaths.Resolve(FontRegular) ?? FontRegular);
    }

    /// <summary>A root canvas at the reference resolution.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, null, ui: true);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent, ui: true);
        var rt = go.rectTransform!;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return rt;
    }

    /// <summary>A solid panel (no picture) filling its parent.</summary>
    public static Image Panel(Transform parent, string name, ColorF color)
    {
        var img = Fill(parent, name).gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Sprite? SpriteOf(string contentPath, int w, int h)
    {
        var tex = ContentTextures.Load(contentPath, w, h);
        return tex is null ? null : Sprite.Create(tex, Path.GetFileNameWithoutExtension(contentPath));
    }

    // Corner radius of ui/rounded.svg rasterised at 200 × 200, in its pixels.
    const float SpriteCorner = 44;

    /// <summary>A white rounded card that keeps its round corners at any size (9-sliced), to be tinted.</summary>
    public static Image RoundedCard(GameObject go, ColorF color, float cornerRadius = 44)
    {
        var img = go.AddComponent<Image>();
        var tex = ContentTextures.Load("ui/rounded.svg", 200, 200);
        // The slices are the picture's own round corners; the multiplier scales them to the radius asked for.
        if (tex is not null) img.sprite = new Sprite(tex, null, new Border(SpriteCorner, SpriteCorner, SpriteCorner, SpriteCorner), "rounded");
        img.type = ImageType.Sliced;
        img.pixelsPerUnitMultiplier = SpriteCorner / Math.Max(1f, cornerRadius);
        img.color = color;
        return img;
    }

    // Corner radius of ui/pill.svg rasterised at 420 × 140, in its pixels.
    const float PillCorner = 70;

    /// <summary>A white pill (half-round ends) that keeps its round ends at any width, to be tinted: the ends are
    /// slices of the picture, so a short pill is a circle and a long one stretches only its straight middle.</summary>
    public static Image Pill(GameObject go, ColorF color, float height)
    {
        var img = go.AddComponent<Image>();
        var tex = ContentTextures.Load("ui/pill.svg", 420, 140);
        if (tex is not null) img.sprite = new Sprite(tex, null, new Border(PillCorner, PillCorner, PillCorner, PillCorner), "pill");
        img.type = ImageType.Sliced;
        img.pixelsPerUnitMultiplier = PillCorner / Math.Max(1f, height / 2);
        img.color = color;
        return img;
    }

    /// <summary>A picture from the content folder, rasterised at the size it is drawn (times the UI's typical
    /// scale headroom, so it stays crisp on large windows).</summary>
    public static Image Picture(Transform parent, string name, string contentPath, Vector2 anchor, Vector2 pos, Vector2 size, ColorF? tint = null)
    {
        var rt = Rect(parent, name, anchor, anchor, pos, size);
        var img = rt.gameObject.AddComponent<Image>();
        var (w, h) = RasterSize(size);
        img.sprite = SpriteOf(contentPath, w, h);
        img.preserveAspect = true;
        img.color = tint ?? ColorF.White;
        return img;
    }

    /// <summary>Pictures are rasterised at 1.5 times their layout size (headroom for large windows), rounded up
    /// to whole steps so the same picture at nearly the same size is rasterised once.</summary>
    public static (int w, int h) RasterSize(Vector2 size)
    {
        const int step = 32;
        int w = Math.Max(step, (int)MathF.Ceiling(size.X * 1.5f / step) * step);
        int h = Math.Max(step, (int)MathF.Ceiling(size.Y * 1.5f / step) * step);
        return (w, h);
    }

    public static Text Label(Transform parent, string name, string text, int fontSize, ColorF color, bool bold = true)
    {
        var rt = Fill(parent, name);
        var t = rt.gameObject.AddComponent<Text>();
        t.font = Font(bold);
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A rounded button with a label and/or an icon; named after the handler it calls.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, ColorF color,
        string? label, Action onClick, string? iconPath = null, int fontSize = 40)
    {
        var rt = Rect(parent, name, anchor, anchor, pos, size);
        var bg = RoundedCard(rt.gameObject, color, Math.Min(size.X, size.Y) * 0.3f);
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = bg;
        b.onClick.AddListener(onClick);
        if (iconPath is not null)
        {
            float s = Math.Min(size.X, size.Y) * 0.7f;
            var iconAnchor = label is null ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 0.5f);
            var iconPos = label is null ? Vector2.Zero : new Vector2(s / 2 + size.Y * 0.2f, 0);
            var icon = Picture(rt, "Icon", iconPath, iconAnchor, iconPos, new Vector2(s, s));
            icon.raycastTarget = false;
        }
        if (label is not null)
        {
            var t = Label(rt, "Label", label, fontSize, Palette.Ink);
            if (iconPath is not null) t.rectTransform!.offsetMin = new Vector2(Math.Min(size.X, size.Y) * 0.8f, 0);
        }
        return b;
    }
}
