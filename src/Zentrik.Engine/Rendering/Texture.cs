using Raylib_cs;
using ZentrikDrawing;

namespace Zentrik.Engine;

/// <summary>
/// A texture with a CPU copy of its pixels. Pixel arrays run row 0 at the bottom of the picture
/// (index x + y × width), the order the drawing code works in; the flip to GL's order happens here
/// and nowhere else. <see cref="Apply"/> marks the pixels for upload; the upload happens the next
/// time the texture is bound, on the main thread.
/// </summary>
public sealed class Texture : IDisposable, ITexture
{
    Texture2D ITexture.GpuTexture => Gpu;
    bool ITexture.FlippedVertically => false;

    static Texture? _white;

    /// <summary>A shared 4 × 4 opaque white texture (masks that let everything through, plain quads). The
    /// window uploads it when it opens and releases it when it closes, so it never shows as a screen's leak.</summary>
    public static Texture whiteTexture
    {
        get
        {
            if (_white is { IsDisposed: false } w) return w;
            var t = new Texture(4, 4, FilterMode.Point, "white");
            Array.Fill(t._pixels, Color32.White);
            return _white = t;
        }
    }

    /// <summary>Releases the shared textures (window shutdown).</summary>
    internal static void ReleaseShared()
    {
        _white?.Dispose();
        _white = null;
    }

    Color32[] _pixels;
    Texture2D _gpu;
    bool _uploaded;
    bool _dirty = true;
    readonly FilterMode _filter;

    /// <summary>A transparent texture of <paramref name="width"/> × <paramref name="height"/> pixels. A size below 1
    /// throws: that is a programming error, not bad input.</summary>
    public Texture(int width, int height, FilterMode filter = FilterMode.Bilinear, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width} x {height}");
        this.width = width;
        this.height = height;
        _pixels = new Color32[width * height];
        _filter = filter;
        this.name = name;
    }

    /// <summary>Wraps an existing pixel array (row 0 at the bottom) without copying it.</summary>
    public Texture(int width, int height, Color32[] pixels, FilterMode filter = FilterMode.Bilinear, string name = "")
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size", nameof(pixels));
        this.width = width;
        this.height = height;
        _pixels = pixels;
        _filter = filter;
        this.name = name;
    }

    /// <summary>Width in pixels.</summary>
    public int width { get; private set; }
    /// <summary>Height in pixels.</summary>
    public int height { get; private set; }

    /// <summary>The asset name the texture was loaded under, or empty.</summary>
    public string name { get; set; }

    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>The live pixel array, not a copy: writes show after <see cref="Apply"/>.</summary>
    public Color32[] Pixels => _pixels;

    /// <summary>A copy of the pixels, row 0 at the bottom.</summary>
    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    /// <summary>Replaces every pixel (row 0 at the bottom); shows after <see cref="Apply"/>. A wrong count
    /// throws.</summary>
    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException("pixel count does not match the size", nameof(pixels));
        pixels.CopyTo(_pixels);
    }

    /// <summary>A copy of the pixels as float colors, row 0 at the bottom.</summary>
    public ColorF[] GetPixels()
    {
        var result = new ColorF[_pixels.Length];
        for (int i = 0; i < result.Length; i++) result[i] = _pixels[i];
        return result;
    }

    /// <summary>Replaces every pixel from float colors, clamped and rounded; shows after <see cref="Apply"/>. A wrong
    /// count throws.</summary>
    public void SetPixels(ReadOnlySpan<ColorF> colors)
    {
        if (colors.Length != _pixels.Length) throw new ArgumentException("color count does not match the size", nameof(colors));
        for (int i = 0; i < colors.Length; i++) _pixels[i] = colors[i].ToColor32();
    }

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>), y counted from the bottom.</summary>
    public Color32 GetPixel32(int x, int y) => _pixels[x + y * width];

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>) as a float color, y counted from the
    /// bottom.</summary>
    public ColorF GetPixel(int x, int y) => _pixels[x + y * width];

    /// <summary>Changes the storage size; the pixels become transparent black.</summary>
    public void Reinitialize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0) throw new ArgumentOutOfRangeException(nameof(newWidth));
        width = newWidth;
        height = newHeight;
        _pixels = new Color32[newWidth * newHeight];
        ReleaseGpu();
        _dirty = true;
    }

    /// <summary>Marks the pixels changed; they are uploaded the next time the texture is drawn, so many writes cost one
    /// upload.</summary>
    public void Apply() => _dirty = true;

    /// <summary>The GL texture, uploaded first if the pixels changed. Main thread only.</summary>
    internal Texture2D Gpu
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            if (!GpuResources.HasContext) return default;
            if (!_uploaded)
            {
                var flipped = FlipRows(_pixels, width, height);
                unsafe
                {
                    fixed (Color32* p = flipped)
                    {
                        var img = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                        _gpu = Raylib.LoadTextureFromImage(img);
                    }
                }
                Raylib.SetTextureFilter(_gpu, _filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
                Raylib.SetTextureWrap(_gpu, TextureWrap.Clamp);
                _uploaded = true;
                _dirty = false;
                GpuResources.Created();
            }
            else if (_dirty)
            {
                var flipped = FlipRows(_pixels, width, height);
                unsafe
                {
                    fixed (Color32* p = flipped) Raylib.UpdateTexture(_gpu, p);
                }
                _dirty = false;
            }
            return _gpu;
        }
    }

    /// <summary>Converts between bottom-up and top-down row order (the operation is its own inverse).</summary>
    public static Color32[] FlipRows(ReadOnlySpan<Color32> src, int w, int h)
    {
        var dst = new Color32[w * h];
        for (int y = 0; y < h; y++) src.Slice(y * w, w).CopyTo(dst.AsSpan((h - 1 - y) * w, w));
        return dst;
    }

    void ReleaseGpu()
    {
        if (_uploaded)
        {
            if (GpuResources.HasContext) Raylib.UnloadTexture(_gpu);
            GpuResources.Released();
            _uploaded = false;
            _gpu = default;
        }
    }

    /// <summary>Releases the GL texture; safe to call twice.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        ReleaseGpu();
        IsDisposed = true;
    }
}
