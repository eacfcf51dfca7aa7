using ZentrikDrawing;

namespace Zentrik.Engine.Tests.Rendering;

/// <summary>The framebuffer copy between render targets on a real GL context: exact texels, and the active
/// target, its binding and its viewport as they were.</summary>
[Collection(GlCollection.Name)]
public sealed class CopyTextureGlTests : RenderingState
{
    const int W = 40, H = 24;
    static readonly Color32 Red = new(255, 0, 0, 255);

    public CopyTextureGlTests(GlWindow window)
    {
        Assert.True(window.Opened, "the GL test window did not open");
        AppHost.InstallFrameHooks();
        FramebufferCopy.ForceUnavailable(null);
    }

    public override void Dispose()
    {
        FramebufferCopy.ForceUnavailable(null);
        base.Dispose();
    }

    /// <summary>Every texel different, rows told apart, alpha running through many values (row 0 at the bottom).</summary>
    static Color32[] Pattern(int w, int h)
    {
        var px = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                px[x + y * w] = new Color32((byte)(x * 6), (byte)(y * 10), (byte)((x * 31 + y * 17) & 255), (byte)(255 - ((x + y * w) % 200)));
        return px;
    }

    static Color32[] Read(RenderTarget rt)
    {
        using var t = new Texture(rt.width, rt.height);
        rt.ReadPixels(t);
        return t.GetPixels32();
    }

    /// <summary>A render target holding <see cref="Pattern"/> exactly (checked, so a bad upload is not blamed on the copy).</summary>
    static RenderTarget PatternTarget(int w, int h)
    {
#pragma warning disable CA2000 // returned to the caller, which owns it (a using declaration at each call site)
        var rt = new RenderTarget(w, h, FilterMode.Point, "source");
#pragma warning restore CA2000
        using var tex = new Texture(w, h, Pattern(w, h), FilterMode.Point, "pattern");
        Graphics.Blit(tex, rt);
        Assert.Equal(Pattern(w, h), Read(rt));
        return rt;
    }

    static int[]? Gl(uint name) => FramebufferCopy.GlState.Integers(name);

    public enum Active { None, Destination, Source, Third }

    [GlTheory]
    [InlineData(Active.None)]
    [InlineData(Active.Destination)]
    [InlineData(Active.Source)]
    [InlineData(Active.Third)]
    public void A_copy_is_exact_and_leaves_the_active_target_its_binding_and_viewport_as_they_were(Active active)
    {
        using var source = PatternTarget(W, H);
        using var destination = new RenderTarget(W, H, FilterMode.Point, "destination");
        destination.Clear(ColorF.Black);
        // A third target of its own size, so a viewport left at the copy's size would show.
        using var third = new RenderTarget(16, 12, FilterMode.Point, "third");
        third.Clear(ColorF.Black);
        var current = active switch { Active.Destination => destination, Active.Source => source, Active.Third => third, _ => null };

        current?.Begin();
        var (viewport, draw, read) = (Gl(FramebufferCopy.GlViewport), Gl(FramebufferCopy.GlDrawFramebufferBinding), Gl(FramebufferCopy.GlReadFramebufferBinding));
        Graphics.CopyTexture(source, destination);
        Assert.Same(current, RenderTarget.Active);
        Assert.Equal(viewport, Gl(FramebufferCopy.GlViewport));
        Assert.Equal(draw, Gl(FramebufferCopy.GlDrawFramebufferBinding));
        Assert.Equal(read, Gl(FramebufferCopy.GlReadFramebufferBinding));
        if (current is not null)
        {
            // Drawing goes on into the active target, over its whole area: a red square at its top-right texel.
            Graphics.SetTargetSpace(current.width, current.height);
            Raylib_cs.Raylib.DrawRectangle(current.width - 1, 0, 1, 1, new Raylib_cs.Color(255, 0, 0, 255));
            Graphics.SetTargetSpace(current.width, current.height);
            current.End();
        }
        Assert.Null(FramebufferCopy.Unavailable);

        var copied = Read(destination);
        var expected = Pattern(W, H);
        if (current == destination) expected[W - 1 + (H - 1) * W] = Red;
        Assert.Equal(expected, copied);
        if (current == third) Assert.Equal(Red, Read(third)[15 + 11 * 16]);
        if (current == source) Assert.Equal(Red, Read(source)[W - 1 + (H - 1) * W]);
    }

    [GlFact]
    public void A_copy_covers_the_whole_target_even_under_a_ui_clip()
    {
        using var source = PatternTarget(W, H);
        using var destination = new RenderTarget(W, H, FilterMode.Point, "destination");
        Draw2D.PushClip(new Rect(0, 0, 4, 4));
        try
        {
            Graphics.CopyTexture(source, destination);
        }
        finally
        {
            Draw2D.PopClip();
        }
        Assert.Equal(Pattern(W, H), Read(destination));
    }

    [GlTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Different_sizes_or_no_framebuffer_blit_fall_back_to_the_shaded_copy(bool sameSize)
    {
        using var source = PatternTarget(8, 6);
        using var destination = new RenderTarget(sameSize ? 8 : 16, sameSize ? 6 : 12, FilterMode.Point, "destination");
        if (sameSize) FramebufferCopy.ForceUnavailable("switched off by the test");
        Graphics.CopyTexture(source, destination);

        var px = Read(destination);
        var pattern = Pattern(8, 6);
        int scale = sameSize ? 1 : 2;
        for (int y = 0; y < destination.height; y++)
            for (int x = 0; x < destination.width; x++)
                Assert.True(px[x + y * destination.width] == pattern[x / scale + y / scale * 8], $"texel ({x}, {y})");

        // The shaded copy keeps the engine's rule: no drawing into a target while a third one is active.
        using var third = new RenderTarget(4, 4, name: "third");
        third.Begin();
        try
        {
            Assert.Throws<InvalidOperationException>(() => Graphics.CopyTexture(source, destination));
        }
        finally
        {
            third.End();
        }
    }
}
