using System.Numerics;

namespace Zentrik.Engine;

/// <summary>A sprite (or a plain color when it has none) drawn in the rectangle: stretched, 9-sliced, or filled
/// up to <see cref="fillAmount"/> horizontally, vertically or radially.</summary>
public class Image : Graphic, ILayoutElement
{
    /// <summary>The picture drawn; with none, the rectangle is filled with <see cref="Graphic.color"/>.</summary>
    public Sprite? sprite;
    /// <summary>Stretched, 9-sliced or filled.</summary>
    public ImageType type = ImageType.Simple;

    /// <summary>Keeps the sprite's proportions inside the rectangle (centered).</summary>
    public bool preserveAspect;

    /// <summary>The direction a filled image grows in.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>The side or edge the fill starts from (see <see cref="FillMethod"/> for the numbers).</summary>
    public int fillOrigin;
    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool fillClockwise = true;

    /// <summary>Reference units per sprite pixel for 9-slice borders.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    float _fill = 1f;

    /// <summary>How much of a filled image shows, 0 … 1; a value that is not a number shows nothing.</summary>
    public float fillAmount
    {
        get => _fill;
        set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The part of the rectangle the sprite covers (all of it unless the aspect is preserved).</summary>
    public Rect DrawRect()
    {
        var r = rectTransform?.rect ?? default;
        if (!preserveAspect || sprite is null || sprite.rect.Width <= 0 || sprite.rect.Height <= 0 || r.Width <= 0 || r.Height <= 0)
            return r;
        float aspect = sprite.rect.Width / sprite.rect.Height;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    /// <summary>Draws the sprite or color as <see cref="type"/> says, clipped to the fill.</summary>
    protected internal override void OnDraw(in UiDraw draw)
    {
        var col = DrawColor(draw);
        if (col.a <= 0) return;
        var r = DrawRect();
        var uv = sprite?.uv ?? new Rect(0, 0, 1, 1);
        var tex = sprite?.texture;
        switch (type)
        {
            case ImageType.Filled:
                DrawFilled(draw, r, uv, tex, col);
                break;
            case ImageType.Sliced when sprite is not null && !sprite.border.IsZero:
                DrawSliced(draw, r, sprite, col);
                break;
            default:
                Quad(draw, tex, r, uv, col);
                break;
        }
    }

    void Quad(in UiDraw draw, ITexture? tex, Rect local, Rect uv, ColorF col)
    {
        draw.Corners(local, Scratch);
        Draw2D.Quad(tex, Scratch, uv, col, material);
    }

    void DrawSliced(in UiDraw draw, Rect r, Sprite s, ColorF col)
    {
        float k = pixelsPerUnitMultiplier > 0 ? 1f / pixelsPerUnitMultiplier : 1f;
        var b = s.border;
        float l = b.left * k, rt = b.right * k, bt = b.bottom * k, tp = b.top * k;
        // Borders wider than the rectangle shrink together so the slices never overlap.
        if (l + rt > r.Width && l + rt > 0) { float f = r.Width / (l + rt); l *= f; rt *= f; }
        if (bt + tp > r.Height && bt + tp > 0) { float f = r.Height / (bt + tp); bt *= f; tp *= f; }
        Span<float> xs = [r.X, r.X + l, r.X + r.Width - rt, r.X + r.Width];
        Span<float> ys = [r.Y, r.Y + bt, r.Y + r.Height - tp, r.Y + r.Height];
        var uv = s.uv;
        float tw = s.texture.width, th = s.texture.height;
        Span<float> us = [uv.X, uv.X + b.left / tw, uv.X + uv.Width - b.right / tw, uv.X + uv.Width];
        Span<float> vs = [uv.Y, uv.Y + b.bottom / th, uv.Y + uv.Height - b.top / th, uv.Y + uv.Height];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                Quad(draw, s.texture, new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                    new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), col);
            }
    }

    void DrawFilled(in UiDraw draw, Rect r, Rect uv, ITexture? tex, ColorF col)
    {
        float f = _fill;
        if (f <= 0) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    bool fromRight = fillOrigin == 1;
                    var part = new Rect(fromRight ? r.X + r.Width * (1 - f) : r.X, r.Y, r.Width * f, r.Height);
                    var partUv = new Rect(fromRight ? uv.X + uv.Width * (1 - f) : uv.X, uv.Y, uv.Width * f, uv.Height);
                    Quad(draw, tex, part, partUv, col);
                    break;
                }
            case FillMethod.Vertical:
                {
                    bool fromTop = fillOrigin == 1;
                    var part = new Rect(r.X, fromTop ? r.Y + r.Height * (1 - f) : r.Y, r.Width, r.Height * f);
                    var partUv = new Rect(uv.X, fromTop ? uv.Y + uv.Height * (1 - f) : uv.Y, uv.Width, uv.Height * f);
                    Quad(draw, tex, part, partUv, col);
                    break;
                }
            default:
                {
                    Span<Vector2> pts = stackalloc Vector2[8];
                    int n = RadialOutline(f, fillOrigin, fillClockwise, pts);
                    Span<Vector2> corners = stackalloc Vector2[4];
                    Span<Vector2> uvs = stackalloc Vector2[4];
                    var c = new Vector2(0.5f, 0.5f);
                    for (int i = 0; i + 1 < n; i++)
                    {
                        // One triangle of the fan as a quad with its last corner doubled.
                        Span<Vector2> tri = [c, pts[i], pts[i + 1], pts[i + 1]];
                        for (int k = 0; k < 4; k++)
                        {
                            corners[k] = draw.ToWindow(new Vector2(r.X + tri[k].X * r.Width, r.Y + tri[k].Y * r.Height));
                            uvs[k] = new Vector2(uv.X + tri[k].X * uv.Width, uv.Y + tri[k].Y * uv.Height);
                        }
                        Draw2D.Quad(tex, corners, uvs, col, material);
                    }
                    break;
                }
        }
    }

    /// <summary>The boundary points (0 … 1 in both axes, centre at ½) of a radial fill of <paramref name="amount"/>:
    /// the start point, every rectangle corner swept past, and the end point. Returns how many were written.</summary>
    internal static int RadialOutline(float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = Math.Clamp(amount, 0, 1) * 360f * (clockwise ? -1 : 1);
        int n = 0;
        points[n++] = OnSquare(start);
        // Corners of the square sit at 45° + k·90°; add those strictly inside the sweep, in sweep order.
        float dir = MathF.Sign(sweep);
        if (dir != 0)
        {
            float first = clockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
            if (first == start) first += 90f * dir;
            for (float a = first; dir > 0 ? a < start + sweep : a > start + sweep; a += 90f * dir)
                points[n++] = OnSquare(a);
        }
        points[n++] = OnSquare(start + sweep);
        return n;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the unit square.</summary>
    static Vector2 OnSquare(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float m = Math.Max(Math.Abs(d.X), Math.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d / m * 0.5f;
    }

    /// <summary>No minimum: an image can shrink to nothing.</summary>
    public float minWidth => 0;
    /// <summary>No minimum: an image can shrink to nothing.</summary>
    public float minHeight => 0;
    /// <summary>The sprite's pixel width (0 without a sprite).</summary>
    public float preferredWidth => sprite?.rect.Width ?? 0;
    /// <summary>The sprite's pixel height (0 without a sprite).</summary>
    public float preferredHeight => sprite?.rect.Height ?? 0;
    /// <summary>No opinion.</summary>
    public float flexibleWidth => -1;
    /// <summary>No opinion.</summary>
    public float flexibleHeight => -1;
}
