using Raylib_cs;
using ZentrikDrawing;

namespace Zentrik.Engine;

/// <summary>
/// An off-screen 8-bit RGBA picture the GPU draws into (no depth buffer: everything here is 2D and
/// ordered by hand). The GL objects are made the first time they are needed, on the main thread, and
/// count as one live GPU resource until <see cref="Dispose"/>.
/// <para>
/// raylib's texture mode does not nest (ending it always returns to the window), so only one target can
/// be active at a time: <see cref="Begin"/> while another is active throws instead of quietly drawing to
/// the wrong place.
/// </para>
/// <para>
/// GL holds a render target with row 0 at the bottom, the same order as our CPU pixel arrays, so
/// <see cref="ReadPixels"/> copies rows straight across; only images bound for top-down file formats
/// (PNG, screenshots) need a flip, and the PNG writer does that itself.
/// </para>
/// </summary>
public sealed class RenderTarget : ITexture, IDisposable
{
    RenderTexture2D _rt;
    bool _created;
    readonly FilterMode _filter;

    /// <summary>A target of <paramref name="width"/> × <paramref name="height"/> pixels; the GL side is created on
    /// first use. A size below 1 throws: that is a programming error, not bad input.</summary>
    public RenderTarget(int width, int height, FilterMode filter = FilterMode.Bilinear, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render target size {width} x {height}");
        this.width = width;
        this.height = height;
        _filter = filter;
        this.name = name;
    }

    /// <summary>Width in pixels.</summary>
    public int width { get; }
    /// <summary>Height in pixels.</summary>
    public int height { get; }
    /// <summary>The name log lines and the tree dump report the target under.</summary>
    public string name { get; set; }
    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    public bool IsDisposed { get; private set; }
    /// <summary>Always true: GL holds a render target's row 0 at the bottom.</summary>
    public bool FlippedVertically => true;

    /// <summary>The target between <see cref="Begin"/> and <see cref="End"/>, or null while drawing goes to the window.</summary>
    public static RenderTarget? Active { get; private set; }

    /// <summary>How the target is sampled when drawn scaled.</summary>
    public FilterMode filterMode => _filter;

    Texture2D ITexture.GpuTexture => Gpu.Texture;

    internal RenderTexture2D Gpu
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            if (!_created && GpuResources.HasContext) Create();
            return _rt;
        }
    }

    unsafe void Create()
    {
        // Creating a framebuffer binds it; finish whatever is queued for the active target first and
        // rebind that target afterwards, so a target made mid-pass does not steal the pass.
        Rlgl.DrawRenderBatchActive();
        uint fbo = Rlgl.LoadFramebuffer();
        // A new GL texture holds undefined texels; start from transparent black like a new Texture does, by giving
        // it zeros rather than clearing it once attached: a clear of a new target in the middle of a frame, after
        // other targets were drawn, lost the last drawing of one of them under the software rasteriser (a finished
        // glow stroke's white core, when the bloom made its targets in the frame the strokes' pictures were redrawn).
        nuint bytes = (nuint)width * (nuint)height * 4;
        void* zeros = System.Runtime.InteropServices.NativeMemory.AllocZeroed(bytes);
        uint tex;
        try { tex = Rlgl.LoadTexture(zeros, width, height, PixelFormat.UncompressedR8G8B8A8, 1); }
        finally { System.Runtime.InteropServices.NativeMemory.Free(zeros); }
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        RebindActive();
        if (!complete) Log.Write($"render target \"{name}\" ({width} x {height}): framebuffer incomplete");
        _rt = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        Raylib.SetTextureFilter(_rt.Texture, ToRaylib(_filter));
        Raylib.SetTextureWrap(_rt.Texture, TextureWrap.Clamp);
        _created = true;
        GpuResources.Created(4L * width * height);
    }

    static void RebindActive()
    {
        if (Active is { } a && a._created) Rlgl.EnableFramebuffer(a._rt.Id);
    }

    /// <summary>Sends drawing here until <see cref="End"/>. Throws when another target is active.</summary>
    public void Begin()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (Active is { } other)
            throw new InvalidOperationException(other == this
                ? $"render target \"{name}\" is already active"
                : $"render target \"{name}\" cannot begin while \"{other.name}\" is active: render targets do not nest");
        if (GpuResources.HasContext) Raylib.BeginTextureMode(Gpu);
        Active = this;
    }

    /// <summary>Sends drawing back to the window. Throws unless this target is the active one.</summary>
    public void End()
    {
        if (Active != this)
            throw new InvalidOperationException($"render target \"{name}\" is not the active target");
        Active = null;
        if (GpuResources.HasContext && _created) Raylib.EndTextureMode();
    }

    /// <summary>Fills the whole target with <paramref name="color"/> (alpha included, no blending).</summary>
    public void Clear(ColorF color)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (!GpuResources.HasContext) return;
        bool wasActive = Active == this;
        if (!wasActive) Begin();
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(ToRaylib(color));
        if (!wasActive) End();
    }

    /// <summary>
    /// Copies the target's pixels into <paramref name="into"/> (row 0 at the bottom) and marks them for
    /// upload. A texture of another size is resized first, with a line in the log.
    /// </summary>
    public unsafe void ReadPixels(Texture into)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (into.width != width || into.height != height)
        {
            Log.Write($"ReadPixels: texture \"{into.name}\" is {into.width} x {into.height}, render target \"{name}\" is {width} x {height}; resizing the texture");
            into.Reinitialize(width, height);
        }
        if (!GpuResources.HasContext) return;
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromTexture(Gpu.Texture);
        try
        {
            if (img.Data == null || img.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Log.Write($"ReadPixels: reading render target \"{name}\" back failed");
                return;
            }
            new ReadOnlySpan<Color32>(img.Data, width * height).CopyTo(into.Pixels);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
        into.Apply();
    }

    /// <summary>A new CPU texture holding the target's pixels.</summary>
    public Texture ToTexture(FilterMode filter = FilterMode.Bilinear)
    {
        var t = new Texture(width, height, filter, name);
        ReadPixels(t);
        return t;
    }

    /// <summary>Releases the GL target; safe to call twice.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        if (Active == this)
        {
            Log.Write($"render target \"{name}\" disposed while active; ending it first");
            End();
        }
        if (_created)
        {
            if (GpuResources.HasContext)
            {
                // Unloading a framebuffer binds it to look for attachments; keep the active target bound.
                Rlgl.DrawRenderBatchActive();
                Raylib.UnloadRenderTexture(_rt);
                RebindActive();
            }
            GpuResources.Released(4L * width * height);
            _created = false;
            _rt = default;
        }
        IsDisposed = true;
    }

    internal static TextureFilter ToRaylib(FilterMode f) => f == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear;

    internal static Color ToRaylib(ColorF c) { var b = c.ToColor32(); return new Color(b.r, b.g, b.b, b.a); }

    /// <summary>Forgets the active target without GL calls (tests that tear the window down mid-pass).</summary>
    internal static void ResetActive() => Active = null;

    /// <summary>Names the target and its size in log lines.</summary>
    public override string ToString() => $"RenderTarget \"{name}\" {width} x {height}";
}
