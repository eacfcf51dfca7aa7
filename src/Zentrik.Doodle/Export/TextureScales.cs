using System.Runtime.InteropServices;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Export;

/// <summary>
/// CPU resamplers for textures. <see cref="ResizeTexture"/> in <see cref="ImageFilterMode.Average"/>
/// mode makes the thumbnail of every saved picture, so that mode works on 8-bit pixels with integer
/// sums; the others work on float colours.
/// <para>
/// Float colours become 8-bit channels as <see cref="ColorF.ToColor32"/> does: clamped to 0 … 1,
/// times 255, rounded to the nearest level with halves away from zero. The averaging mode gives
/// exactly that rounding of the exact mean (sum ÷ count, computed in integers). A mean taken in
/// float could land a hair below or above an exact half and round the other way; the integer form
/// has no such error.
/// </para>
/// </summary>
public static class TextureScales
{
    /// <summary>A render target of (⌈width⌉, ⌈height⌉): <paramref name="target"/> itself when it already has
    /// that size, else a new 8-bit RGBA target with point filtering (the old one is released).</summary>
    public static RenderTarget UpdateRenderTargetSize(RenderTarget? target, float width, float height)
    {
        int w = Math.Max(1, (int)MathF.Ceiling(width)), h = Math.Max(1, (int)MathF.Ceiling(height));
        if (target is { IsDisposed: false } && target.width == w && target.height == h) return target;
        target?.Dispose();
        return new RenderTarget(w, h, FilterMode.Point, "resized target");
    }

    // Working state of the in-place bilinear scaler: set by Scale, read by BilinearScale.
    // Only one scaling at a time; Scale holds ScaleGate while it runs.
    public static ColorF[] texColors = [];
    public static ColorF[] newColors = [];
    public static int w;
    public static int w2;
    public static float ratioX;
    public static float ratioY;
    // The source height, so the row below the last one is never read past the array.
    static int _h;
    static readonly object ScaleGate = new();

    /// <summary>A new <paramref name="w"/> × <paramref name="h"/> texture resampled from
    /// <paramref name="pSource"/>, which is left unchanged; null (with a log line) for an absent
    /// source or a size below one pixel.</summary>
    public static Texture? ResizeTexture(Texture? pSource, ImageFilterMode pFilterMode, int w, int h)
    {
        if (pSource is null)
        {
            Log.Write("ResizeTexture: no source texture");
            return null;
        }
        if (w <= 0 || h <= 0)
        {
            Log.Write($"ResizeTexture: cannot make a {w} x {h} texture");
            return null;
        }

        var result = new Color32[w * h];
        switch (pFilterMode)
        {
            case ImageFilterMode.Average:
                Average(pSource.Pixels, pSource.width, pSource.height, result, w, h);
                break;
            case ImageFilterMode.Biliner:
            case ImageFilterMode.Nearest:
                Sample(pSource, pFilterMode, result, w, h);
                break;
            default:
                // Unknown modes leave the result transparent black.
                break;
        }
        var tex = new Texture(w, h, result);
        tex.Apply();
        return tex;
    }

    /// <summary>Bilinear and nearest sampling at each result pixel's lower-left corner mapped into the source.</summary>
    static void Sample(Texture source, ImageFilterMode mode, Color32[] result, int W, int H)
    {
        int sw = source.width, sh = source.height;
        var src = source.Pixels;
        for (int cy = 0; cy < H; cy++)
        {
            float y = (float)cy / H * sh;
            for (int cx = 0; cx < W; cx++)
            {
                float x = (float)cx / W * sw;
                int i = cx + cy * W;
                if (mode == ImageFilterMode.Nearest)
                {
                    int nx = Math.Min((int)MathF.Round(x, MidpointRounding.ToEven), sw - 1);
                    int ny = Math.Min((int)MathF.Round(y, MidpointRounding.ToEven), sh - 1);
                    result[i] = src[nx + ny * sw];
                    continue;
                }
                int x0 = Math.Min((int)MathF.Floor(x), sw - 1), x1 = Math.Min((int)MathF.Ceiling(x), sw - 1);
                int y0 = Math.Min((int)MathF.Floor(y), sh - 1), y1 = Math.Min((int)MathF.Ceiling(y), sh - 1);
                float fx = Math.Clamp(x - MathF.Floor(x), 0f, 1f), fy = Math.Clamp(y - MathF.Floor(y), 0f, 1f);
                ColorF top = ColorF.Lerp(src[x0 + y0 * sw], src[x1 + y0 * sw], fx);
                ColorF bottom = ColorF.Lerp(src[x0 + y1 * sw], src[x1 + y1 * sw], fx);
                result[i] = ColorF.Lerp(top, bottom, fy).ToColor32();
            }
        }
    }

    /// <summary>
    /// Each result pixel is the plain mean (alpha included) of the source pixels its own area
    /// covers: columns ⌊cx·sw/W⌋ up to but excluding ⌈(cx+1)·sw/W⌉, rows likewise, at least one
    /// of each. Halving an even source therefore averages columns 2cx and 2cx+1 and rows 2cy and
    /// 2cy+1; with an odd source a window may span three columns or rows. The bounds are computed
    /// in integers, so no float error moves a window. (A window centred on the result pixel's
    /// lower-left corner instead would lean half a block left and down: a checkerboard would not
    /// halve to even grey, column 0 would stand alone and the thumbnail would shift.)
    /// </summary>
    internal static void Average(Color32[] src, int sw, int sh, Color32[] result, int W, int H)
    {
        if (sw == 2 * W && sh == 2 * H) HalveEven(src, sw, result, W, H);
        else AverageWindows(src, sw, sh, result, W, H);
    }

    /// <summary>The general form of <see cref="Average"/>, for any pair of sizes.</summary>
    internal static void AverageWindows(Color32[] src, int sw, int sh, Color32[] result, int W, int H)
    {
        var colStart = new int[W];
        var colEnd = new int[W];
        for (int cx = 0; cx < W; cx++) (colStart[cx], colEnd[cx]) = Window(cx, W, sw);

        // Per result row: the sum of every source column over the window's rows, then the sum of
        // those column sums over each column window.
        var columnSums = new int[sw * 4];
        for (int cy = 0; cy < H; cy++)
        {
            var (r0, r1) = Window(cy, H, sh);
            Array.Clear(columnSums);
            for (int r = r0; r < r1; r++)
            {
                var row = src.AsSpan(r * sw, sw);
                for (int c = 0; c < sw; c++)
                {
                    var p = row[c];
                    columnSums[c * 4] += p.r;
                    columnSums[c * 4 + 1] += p.g;
                    columnSums[c * 4 + 2] += p.b;
                    columnSums[c * 4 + 3] += p.a;
                }
            }
            int rows = r1 - r0;
            for (int cx = 0; cx < W; cx++)
            {
                long sr = 0, sg = 0, sb = 0, sa = 0;
                for (int c = colStart[cx]; c < colEnd[cx]; c++)
                {
                    sr += columnSums[c * 4];
                    sg += columnSums[c * 4 + 1];
                    sb += columnSums[c * 4 + 2];
                    sa += columnSums[c * 4 + 3];
                }
                long n = (long)rows * (colEnd[cx] - colStart[cx]);
                result[cx + cy * W] = new Color32(Mean(sr, n), Mean(sg, n), Mean(sb, n), Mean(sa, n));
            }
        }
    }

    static (int start, int end) Window(int c, int count, int sourceCount)
    {
        int start = (int)((long)c * sourceCount / count);
        int end = (int)(((long)(c + 1) * sourceCount + count - 1) / count);
        end = Math.Clamp(end, start + 1, sourceCount);
        return (Math.Min(start, sourceCount - 1), end);
    }

    /// <summary>sum ÷ n rounded to nearest, halves up (all values are non-negative).</summary>
    static byte Mean(long sum, long n) => (byte)((2 * sum + n) / (2 * n));

    /// <summary>
    /// The thumbnail's case, an even source halved: each result pixel is the rounded mean of a
    /// 2 × 2 block. Pixels are handled as 32-bit words with two channels per word in 16-bit lanes,
    /// so four pixels are summed with three additions a lane pair; adding 2 before the shift rounds
    /// halves up, the same result as <see cref="Mean"/>.
    /// </summary>
    static void HalveEven(Color32[] src, int sw, Color32[] result, int W, int H)
    {
        var words = MemoryMarshal.Cast<Color32, uint>(src.AsSpan());
        var outWords = MemoryMarshal.Cast<Color32, uint>(result.AsSpan());
        const uint Lanes = 0x00FF00FF;
        const uint Half = 0x00020002;
        for (int cy = 0; cy < H; cy++)
        {
            var r0 = words.Slice(2 * cy * sw, sw);
            var r1 = words.Slice((2 * cy + 1) * sw, sw);
            var dst = outWords.Slice(cy * W, W);
            for (int cx = 0; cx < W; cx++)
            {
                uint a = r0[2 * cx], b = r0[2 * cx + 1], c = r1[2 * cx], d = r1[2 * cx + 1];
                uint even = (a & Lanes) + (b & Lanes) + (c & Lanes) + (d & Lanes) + Half;
                uint odd = ((a >> 8) & Lanes) + ((b >> 8) & Lanes) + ((c >> 8) & Lanes) + ((d >> 8) & Lanes) + Half;
                dst[cx] = ((even >> 2) & Lanes) | (((odd >> 2) & Lanes) << 8);
            }
        }
    }

    /// <summary>Resizes <paramref name="tex"/> in place with bilinear sampling.</summary>
    public static void Scale(Texture? tex, int newWidth, int newHeight)
    {
        if (tex is null || newWidth <= 0 || newHeight <= 0)
        {
            Log.Write($"Scale: cannot scale {(tex is null ? "a missing texture" : "a texture")} to {newWidth} x {newHeight}");
            return;
        }
        lock (ScaleGate)
        {
            texColors = tex.GetPixels();
            newColors = new ColorF[newWidth * newHeight];
            ratioX = 1f / ((float)newWidth / (tex.width - 1));
            ratioY = 1f / ((float)newHeight / (tex.height - 1));
            w = tex.width;
            _h = tex.height;
            w2 = newWidth;
            BilinearScale(0, newHeight);
            tex.Reinitialize(newWidth, newHeight);
            tex.SetPixels(newColors);
            tex.Apply();
        }
    }

    /// <summary>Fills rows <paramref name="start"/> … <paramref name="end"/> − 1 of <see cref="newColors"/>
    /// from <see cref="texColors"/>.</summary>
    public static void BilinearScale(int start, int end)
    {
        // The neighbour column and row are held to the last ones, which only matters for a source
        // one pixel wide or high (there the right or upper neighbour does not exist).
        int lastRow = Math.Max(_h, 1) - 1;
        for (int y = start; y < end; y++)
        {
            int yf = (int)MathF.Floor(y * ratioY);
            float ty = y * ratioY - yf;
            int r1 = yf * w;
            int r2 = Math.Min(yf + 1, lastRow) * w;
            int yw = y * w2;
            for (int x = 0; x < w2; x++)
            {
                int xf = (int)MathF.Floor(x * ratioX);
                float tx = x * ratioX - xf;
                int xn = Math.Min(xf + 1, w - 1);
                newColors[yw + x] = ColorLerpUnclamped(
                    ColorLerpUnclamped(texColors[r1 + xf], texColors[r1 + xn], tx),
                    ColorLerpUnclamped(texColors[r2 + xf], texColors[r2 + xn], tx),
                    ty);
            }
        }
    }

    public static ColorF ColorLerpUnclamped(ColorF c1, ColorF c2, float value) =>
        new(c1.r + (c2.r - c1.r) * value, c1.g + (c2.g - c1.g) * value, c1.b + (c2.b - c1.b) * value, c1.a + (c2.a - c1.a) * value);

    /// <summary>
    /// Cubic B-spline resampling to <paramref name="width"/> × <paramref name="high"/>: into a new
    /// texture when <paramref name="isnew"/>, else into <paramref name="texture"/> itself. Each
    /// result pixel sums its 4 × 4 source neighbourhood by linear index; neighbours before the
    /// first pixel read the first, those past the last are left out, and alpha counts the samples
    /// taken (so it ends opaque).
    /// </summary>
    public static Texture? Resize(Texture? texture, int width, int high, bool isnew)
    {
        if (texture is null || width <= 0 || high <= 0)
        {
            Log.Write($"Resize: cannot resize {(texture is null ? "a missing texture" : "a texture")} to {width} x {high}");
            return texture;
        }
        int sw = texture.width, sh = texture.height;
        var src = texture.Pixels;
        int count = src.Length;
        var colors = new ColorF[width * high];
        float stepY = (float)sh / high, stepX = (float)sw / width;
        for (int i = 0; i < high; i++)
        {
            float y = stepY * i;
            int y0 = (int)MathF.Floor(y);
            float dy = y - y0;
            for (int j = 0; j < width; j++)
            {
                float x = stepX * j;
                int x0 = (int)MathF.Floor(x);
                float ex = x0 - x;
                float r = 0, g = 0, b = 0, a = 0;
                for (int k = -1; k <= 2; k++)
                {
                    float wx = BSpline(ex + k);
                    for (int l = -1; l <= 2; l++)
                    {
                        float wy = BSpline(dy - l);
                        long index = (long)(y0 + l) * sw + (x0 + k);
                        if (index < 0) index = 0;
                        if (index >= count) continue;
                        var p = src[index];
                        float wxy = wx * wy;
                        r += wxy * (p.r / 255f);
                        g += wxy * (p.g / 255f);
                        b += wxy * (p.b / 255f);
                        a += 1f;
                    }
                }
                colors[i * width + j] = new ColorF(r, g, b, a);
            }
        }

        var target = isnew ? new Texture(width, high) : texture;
        if (target.width != width || target.height != high) target.Reinitialize(width, high);
        target.SetPixels(colors);
        target.Apply();
        return target;
    }

    /// <summary>The cubic B-spline kernel, non-zero on −2 … 2.</summary>
    public static float BSpline(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 1f) return a * a * a / 2f - a * a + 2f / 3f;
        if (a <= 2f)
        {
            float t = 2f - a;
            return t * t * t / 6f;
        }
        return 0f;
    }
}
