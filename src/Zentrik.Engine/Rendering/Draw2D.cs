using System.Numerics;
using Raylib_cs;

namespace Zentrik.Engine;

/// <summary>
/// Immediate 2D drawing in window pixels (origin top-left, raylib's order) for the UI and for renderers.
/// Quad corners run bottom-left, top-left, top-right, bottom-right; texture coordinates are 0 … 1 with v up
/// (uv.Y is the bottom edge), whatever the texture's row order in GL. Without a GL context every call does nothing.
/// </summary>
public static class Draw2D
{
    static readonly Stack<Rect> Clips = new();

    static readonly Vector2[] UvScratch = new Vector2[4];

    /// <summary>Draws a textured quad; <paramref name="material"/> (optional) shades it, bound around this quad only.</summary>
    public static void Quad(ITexture? texture, ReadOnlySpan<Vector2> corners, Rect uv, ColorF tint, Material? material = null)
    {
        UvScratch[0] = new Vector2(uv.X, uv.Y);
        UvScratch[1] = new Vector2(uv.X, uv.Y + uv.Height);
        UvScratch[2] = new Vector2(uv.X + uv.Width, uv.Y + uv.Height);
        UvScratch[3] = new Vector2(uv.X + uv.Width, uv.Y);
        Quad(texture, corners, UvScratch, tint, material);
    }

    /// <summary>Draws a quad with a texture coordinate per corner (same order as the corners). Two equal corners
    /// make a triangle.</summary>
    public static void Quad(ITexture? texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, ColorF tint, Material? material = null)
    {
        if (!GpuResources.HasContext || corners.Length < 4 || uvs.Length < 4) return;
        uint id;
        bool flipped = false;
        if (texture is null) id = Rlgl.GetTextureIdDefault();
        else
        {
            var gpu = texture.GpuTexture;
            id = gpu.Id;
            flipped = texture.FlippedVertically;
            if (id == 0) id = Rlgl.GetTextureIdDefault();
        }
        if (material is not null)
        {
            Rlgl.DrawRenderBatchActive();
            material.Begin(texture);
        }
        Emit(id, corners, uvs, flipped, tint, texture is null);
        if (material is not null)
        {
            Rlgl.DrawRenderBatchActive();
            material.End();
        }
    }

    static void Emit(uint textureId, ReadOnlySpan<Vector2> c, ReadOnlySpan<Vector2> uv, bool flipped, ColorF tint, bool solid)
    {
        var col = tint.ToColor32();
        if (col.a == 0) return;
        // raylib culls back faces; its own quads wind top-left, bottom-left, bottom-right, top-right, which has a
        // negative signed area in y-down pixels. Mirrored quads are re-ordered so they are not culled.
        Span<int> order = [1, 0, 3, 2];
        float area = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = c[order[i]];
            var b = c[order[(i + 1) % 4]];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (area > 0) order = [2, 3, 0, 1];
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(col.r, col.g, col.b, col.a);
        foreach (int i in order)
        {
            if (solid) Rlgl.TexCoord2f(0, 0);
            else Rlgl.TexCoord2f(uv[i].X, flipped ? uv[i].Y : 1f - uv[i].Y);
            Rlgl.Vertex2f(c[i].X, c[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Draws one line of text with its top-left corner at <paramref name="topLeft"/>, rotated about that
    /// corner by <paramref name="rotationDegrees"/> (clockwise on screen). The font is rasterised at
    /// <paramref name="pixelSize"/> so glyphs map one to one onto window pixels.</summary>
    public static void Text(FontAsset? font, string text, Vector2 topLeft, int pixelSize, ColorF color, float spacing = 0, float rotationDegrees = 0)
    {
        if (!GpuResources.HasContext || string.IsNullOrEmpty(text) || pixelSize <= 0) return;
        var col = color.ToColor32();
        if (col.a == 0) return;
        var asset = font ?? FontAsset.Fallback;
        var f = asset.FontAt(pixelSize);
        spacing = asset.SpacingFor(pixelSize, spacing);
        if (rotationDegrees == 0) topLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        Raylib.DrawTextPro(f, text, topLeft, Vector2.Zero, rotationDegrees, pixelSize, spacing,
            new Color(col.r, col.g, col.b, col.a));
    }

    /// <summary>Restricts drawing to <paramref name="windowRect"/> (window pixels, origin top-left) intersected with
    /// the clip already in force, until the matching <see cref="PopClip"/>.</summary>
    public static void PushClip(Rect windowRect)
    {
        if (Clips.Count > 0) windowRect = Intersect(windowRect, Clips.Peek());
        Clips.Push(windowRect);
        ApplyClip();
    }

    /// <summary>Ends the clip of the matching <see cref="PushClip"/>, restoring the one before it; an extra pop is
    /// ignored.</summary>
    public static void PopClip()
    {
        if (Clips.Count == 0) return;
        Clips.Pop();
        ApplyClip();
    }

    /// <summary>Drops every clip (start of a frame's UI, or after a draw that failed halfway).</summary>
    public static void ResetClips()
    {
        bool had = Clips.Count > 0;
        Clips.Clear();
        if (had) ApplyClip();
    }

    static void ApplyClip()
    {
        if (!GpuResources.HasContext) return;
        // GL's scissor box runs from the bottom-left of the framebuffer being drawn. raylib's own scissor call would
        // scale by the window's DPI again, but these rectangles are already in framebuffer pixels.
        Rlgl.DrawRenderBatchActive();
        if (Clips.Count == 0) { Rlgl.DisableScissorTest(); return; }
        var r = Clips.Peek();
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        int fbHeight = RenderTarget.Active?.height ?? Screen.height;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, fbHeight - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The overlap of two rectangles; an empty rectangle (size 0) when they do not overlap.</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        float x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
