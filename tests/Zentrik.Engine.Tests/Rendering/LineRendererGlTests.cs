/*
 * Renders line renderers through a camera into a 64 × 32 target and compares texels with the
 * band's expected place and colour. PixelCamera makes world units equal texels and RedToBlue
 * supplies the same line to each test, so expected positions can be read straight off the line's
 * coordinates. Each test changes one property of that line or camera, calls Render, which draws
 * and reads back in one go, and probes texels on both sides of an edge.
 */
using System.Numerics;
using ZentrikDrawing;

namespace Zentrik.Engine.Tests.Rendering;

/// <summary>Line renderers drawn by a camera into a render target on a real GL context, read back.</summary>
[Collection(GlCollection.Name)]
public sealed class LineRendererGlTests : RenderingState
{
    const int W = 64, H = 32;
    static readonly ColorF Red = new(1, 0, 0), Blue = new(0, 0, 1);

    public LineRendererGlTests(GlWindow window)
    {
        Assert.True(window.Opened, "the GL test window did not open");
        AppHost.InstallFrameHooks();
    }

    /// <summary>World units are the target's texels: world (x, y) covers texel (x, y).</summary>
    static Camera PixelCamera(RenderTarget rt, int cullingMask = -1)
    {
        var go = new GameObject("pixel camera");
        go.transform.position = new Vector3(rt.width / 2f, rt.height / 2f, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = rt.height / 2f;
        cam.targetTexture = rt;
        cam.backgroundColor = ColorF.Black;
        cam.cullingMask = cullingMask;
        // Disabled, so that it draws when Render calls it and not as part of a frame.
        cam.enabled = false;
        return cam;
    }

    /// <summary>A red-to-blue line 8 texels wide along y = 16 from x = 8 to x = 56.</summary>
    static LineRenderer RedToBlue(int layer = 0)
    {
        var line = new GameObject("glow line") { layer = layer }.AddComponent<LineRenderer>();
        line.SetPositions([new(8, 16, 0), new(56, 16, 0)]);
        // Half the width lies on each side of y = 16, so the band fills y 12 to 20, that is texel
        // rows 12 to 19.
        line.widthMultiplier = 8;
        line.startColor = Red;
        line.endColor = Blue;
        return line;
    }

    static Color32[] Render(RenderTarget rt, Camera cam)
    {
        cam.Render();
        using var t = new Texture(rt.width, rt.height);
        rt.ReadPixels(t);
        return t.GetPixels32();
    }

    static Color32 At(Color32[] px, int x, int y) => px[x + y * W];

    static void Near(Color32 expected, Color32 actual, string where, int tolerance = 8)
    {
        // Alpha is left out of the comparison; only red, green and blue count.
        bool ok = Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance
                  && Math.Abs(expected.b - actual.b) <= tolerance;
        Assert.True(ok, $"{where}: expected {expected}, got {actual}");
    }

    [GlFact]
    public void A_line_colors_its_band_from_the_start_color_to_the_end_color()
    {
        using var rt = new RenderTarget(W, H, FilterMode.Point, "line target");
        var cam = PixelCamera(rt);
        RedToBlue();
        var px = Render(rt, cam);

        // The centre of texel 8 is 0.5 of 48 units along the line, about 1 %, so the colour there
        // is already slightly off pure red. The tolerance of 8 takes up the difference from the
        // rounded figures used here.
        Near(new Color32(250, 0, 5, 255), At(px, 8, 16), "first texel");
        Near(new Color32(128, 0, 128, 255), At(px, 32, 16), "middle");
        Near(new Color32(5, 0, 250, 255), At(px, 55, 16), "last texel");
        Near(new Color32(128, 0, 128, 255), At(px, 32, 12), "bottom edge row");
        Near(new Color32(128, 0, 128, 255), At(px, 32, 19), "top edge row");
        Near(Color32.Black, At(px, 32, 11), "below the band");
        Near(Color32.Black, At(px, 32, 20), "above the band");
        Near(Color32.Black, At(px, 6, 16), "before the flat start");
        Near(Color32.Black, At(px, 57, 16), "after the flat end");
    }

    [GlFact]
    public void Round_caps_reach_half_a_width_past_the_ends()
    {
        using var rt = new RenderTarget(W, H, FilterMode.Point, "line target");
        var cam = PixelCamera(rt);
        RedToBlue().numCapVertices = 8;
        var px = Render(rt, cam);

        // The caps have a radius of 4 round x = 8 and x = 56. The centre of texel (5, 16) is about
        // 2.5 from the line's start and so inside.
        Near(new Color32(255, 0, 0, 255), At(px, 5, 16), "start cap");
        Near(new Color32(0, 0, 255, 255), At(px, 58, 16), "end cap");
        // The centre of texel (5, 12) is (5.5, 12.5), about 4.3 from the line's start: outside the
        // round cap, though a square cap of the same reach would cover it.
        Near(Color32.Black, At(px, 5, 12), "outside the cap's curve");
    }

    [GlFact]
    public void A_line_on_a_layer_the_camera_does_not_see_is_not_drawn()
    {
        using var rt = new RenderTarget(W, H, FilterMode.Point, "line target");
        // All bits but bit 9, so the camera sees every layer except the line's.
        var cam = PixelCamera(rt, cullingMask: ~(1 << 9));
        RedToBlue(layer: 9);
        var px = Render(rt, cam);
        // Tolerance 0, since even a faint trace of the line would be wrong.
        Assert.All(px, c => Near(Color32.Black, c, "anywhere", 0));
    }

    [GlFact]
    public void A_line_in_its_own_space_is_drawn_where_its_object_stands_and_follows_it_when_moved()
    {
        using var rt = new RenderTarget(W, H, FilterMode.Point, "line target");
        var cam = PixelCamera(rt);
        var line = RedToBlue();
        line.useWorldSpace = false;
        // One colour from end to end, so the checks depend on the band's place and not on how far
        // along it they are.
        line.startColor = line.endColor = ColorF.White;
        line.transform.localPosition = new Vector3(0, -10, 0); // the band now runs along y = 6
        var px = Render(rt, cam);
        Near(Color32.White, At(px, 32, 6), "moved band");
        Near(Color32.Black, At(px, 32, 16), "where it stood in world space");

        // Only the transform changes between the renders; the points stay as they were, so a band
        // built once and kept in its old place would fail here.
        line.transform.localPosition = Vector3.Zero;
        px = Render(rt, cam);
        Near(Color32.White, At(px, 32, 16), "moved back");
    }
}
