using Raylib_cs;
using ZentrikDrawing;

namespace Zentrik.Engine;

/// <summary>
/// A texture with a CPU copy of its pixels. Pixel arrays run row 0 at the bottom of the picture
/// (index x + y × width), the order the drawing code works in; the flip to GL's order happens here
/// and nowhere else. <see cref="Apply"/> marks the pixels for upload; the upload happens the next
/// time the texture is bound, on the main thread.
/// <para>
/// A texture that is only drawn (a picture of the UI, a thumbnail) need not keep its CPU copy once the GPU has it:
/// with <see cref="KeepPixels"/> off the copy goes at upload, and a later read of the pixels brings them back from
/// the GPU (main thread), so code that does read them still sees the same texels.
/// </para>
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
            Array.Fill(t.Pixels, Color32.White);
            return _white = t;
        }
    }

    /// <summary>Releases the shared textures (window shutdown).</summary>
    internal static void ReleaseShared()
    {
        _white?.Dispose();
        _white = null;
    }

    // Null once the CPU copy was released after upload (KeepPixels off); Px brings it back.
    Color32[]? _pixels;
    static long _cpuBytes;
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
        SetStorage(new Color32[width * height]);
        _filter = filter;
        this.name = name;
    }

    /// <summary>Wraps an existing pixel array (row 0 at the bottom) without copying it.</summary>
    public Texture(int width, int height, Color32[] pixels, FilterMode filter = FilterMode.Bilinear, string name = "")
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size", nameof(pixels));
        this.width = width;
        this.height = height;
        SetStorage(pixels);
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

    /// <summary>Whether the CPU copy stays after upload (on by default). Off, the pixels are dropped once the GPU holds
    /// them and read back from it when asked for again: for textures that are drawn and seldom or never read.</summary>
    public bool KeepPixels
    {
        get => _keepPixels;
        set
        {
            _keepPixels = value;
            if (!value && _uploaded && !_dirty) DropPixels();
        }
    }

    bool _keepPixels = true;

    /// <summary>Whether the CPU copy is held now (false between an upload with <see cref="KeepPixels"/> off and the
    /// next read).</summary>
    public bool HasCpuPixels => _pixels is not null;

    /// <summary>Bytes held by the CPU copies of all live textures (a memory figure).</summary>
    public static long CpuBytes => Interlocked.Read(ref _cpuBytes);

    void SetStorage(Color32[]? pixels)
    {
        long before = _pixels is null ? 0 : 4L * _pixels.Length;
        _pixels = pixels;
        Interlocked.Add(ref _cpuBytes, (pixels is null ? 0 : 4L * pixels.Length) - before);
    }

    void DropPixels() => SetStorage(null);

    // The CPU copy, read back from the GPU first when it was released after upload.
    Color32[] Px => _pixels ?? ReadBack();

    unsafe Color32[] ReadBack()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var pixels = new Color32[width * height];
        if (_uploaded && GpuResources.HasContext)
        {
            var img = Raylib.LoadImageFromTexture(_gpu);
            try
            {
                if (img.Data != null && img.Format == PixelFormat.UncompressedR8G8B8A8 && img.Width == width && img.Height == height)
                    FlipRows(new ReadOnlySpan<Color32>(img.Data, width * height), width, height).CopyTo(pixels, 0);
                else Log.Write($"texture \"{name}\": its pixels could not be read back from the GPU; they read as transparent");
            }
            finally { Raylib.UnloadImage(img); }
        }
        SetStorage(pixels);
        return pixels;
    }

    /// <summary>The live pixel array, not a copy: writes show after <see cref="Apply"/>.</summary>
    public Color32[] Pixels => Px;

    /// <summary>A copy of the pixels, row 0 at the bottom.</summary>
    public Color32[] GetPixels32() => (Color32[])Px.Clone();

    /// <summary>Replaces every pixel (row 0 at the bottom); shows after <see cref="Apply"/>. A wrong count
    /// throws.</summary>
    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size", nameof(pixels));
        // Every texel is replaced, so a released copy need not be read back first.
        if (_pixels is null) SetStorage(new Color32[width * height]);
        pixels.CopyTo(_pixels);
    }

    /// <summary>A copy of the pixels as float colors, row 0 at the bottom.</summary>
    public ColorF[] GetPixels()
    {
        var px = Px;
        var result = new ColorF[px.Length];
        for (int i = 0; i < result.Length; i++) result[i] = px[i];
        return result;
    }

    /// <summary>Replaces every pixel from float colors, clamped and rounded; shows after <see cref="Apply"/>. A wrong
    /// count throws.</summary>
    public void SetPixels(ReadOnlySpan<ColorF> colors)
    {
        if (colors.Length != width * height) throw new ArgumentException("color count does not match the size", nameof(colors));
        if (_pixels is null) SetStorage(new Color32[width * height]);
        var px = _pixels!;
        for (int i = 0; i < colors.Length; i++) px[i] = colors[i].ToColor32();
    }

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>), y counted from the bottom.</summary>
    public Color32 GetPixel32(int x, int y) => Px[x + y * width];

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>) as a float color, y counted from the
    /// bottom.</summary>
    public ColorF GetPixel(int x, int y) => Px[x + y * width];

    /// <summary>Sets the pixel at (<paramref name="x"/>, <paramref name="y"/>), y counted from the bottom; shows after
    /// <see cref="Apply"/>.</summary>
    public void SetPixel(int x, int y, ColorF c) => Px[x + y * width] = c.ToColor32();

    /// <summary>Changes the storage size; the pixels become transparent black.</summary>
    public void Reinitialize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0) throw new ArgumentOutOfRangeException(nameof(newWidth));
        width = newWidth;
        height = newHeight;
        SetStorage(new Color32[newWidth * newHeight]);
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
                var flipped = UploadOrder();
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
                GpuResources.Created(4L * width * height);
                if (!_keepPixels) DropPixels();
            }
            else if (_dirty)
            {
                var flipped = UploadOrder();
                unsafe
                {
                    fixed (Color32* p = flipped) Raylib.UpdateTexture(_gpu, p);
                }
                _dirty = false;
                if (!_keepPixels) DropPixels();
            }
            return _gpu;
        }
    }

    // The pixels in GL's row order: a copy, or (when the CPU copy goes after the upload) the array itself flipped in
    // place, which spares a second picture-sized allocation.
    Color32[] UploadOrder()
    {
        var px = Px;
        if (_keepPixels) return FlipRows(px, width, height);
        var tmp = new Color32[width];
        for (int y = 0, z = height - 1; y < z; y++, z--)
        {
            var a = px.AsSpan(y * width, width);
            var b = px.AsSpan(z * width, width);
            a.CopyTo(tmp);
            b.CopyTo(a);
            tmp.CopyTo(b);
        }
        return px;
    }

    /// <summary>Sets how the GPU copy samples outside 0 … 1 (patterns tile with repeat).</summary>
    public void SetRepeat(bool repeat)
    {
        var t = Gpu;
        if (GpuResources.HasContext) Raylib.SetTextureWrap(t, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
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
            GpuResources.Released(4L * width * height);
            _uploaded = false;
            _gpu = default;
        }
    }

    /// <summary>Releases the GL texture; safe to call twice.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        ReleaseGpu();
        DropPixels();
        IsDisposed = true;
    }
}
