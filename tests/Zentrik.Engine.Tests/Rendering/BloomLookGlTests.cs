using System.Numerics;
using ZentrikDrawing;

namespace Zentrik.Engine.Tests.Rendering;

/// <summary>
/// The glow's look held against pictures of it kept beside the tests: a page of bright strokes, thin lines,
/// dots, dim and middling patches and a stroke running off the edge, with the bloom on, at the glow screen's
/// usual size and at an odd one (whose reduced targets do not divide evenly). The pass may be made cheaper, but
/// what a child sees must stay the same within a small tolerance. Set BLOOM_LOOK_WRITE=DIR to write the pictures
/// this build draws (to renew the kept ones after a change of look that is meant).
/// </summary>
[Collection(GlCollection.Name)]
public sealed class BloomLookGlTests : RenderingState
{
    /// <summary>Largest mean difference per channel over the whole picture, in 8-bit levels.</summary>
    const double MeanTolerance = 1.5;
    /// <summary>Largest share of pixels whose largest channel difference exceeds <see cref="FarLevels"/>.</summary>
    const double FarShareTolerance = 0.002;
    const int FarLevels = 24;

    public BloomLookGlTests(GlWindow window)
    {
        Assert.True(window.Opened, "the GL test window did not open");
        AppHost.InstallFrameHooks();
    }

    public static TheoryData<int, int> Sizes => new() { { 720, 1280 }, { 501, 777 } };

    [GlTheory]
    [MemberData(nameof(Sizes))]
    public void The_glow_looks_as_it_did(int w, int h)
    {
        var drawn = Draw(w, h);
        string name = $"bloom-look-{w}x{h}.png";
        if (Environment.GetEnvironmentVariable("BLOOM_LOOK_WRITE") is { Length: > 0 } dir)
        {
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, name), PngCodec.Encode(drawn, w, h));
        }

        var kept = PngCodec.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Rendering", "Looks", name)));
        Assert.NotNull(kept);
        Assert.Equal((w, h), (kept.Value.w, kept.Value.h));
        var expected = kept.Value.pixels;

        var (mean, farShare, worst) = Compare(expected, drawn);
        string saved = "";
        if (mean > MeanTolerance || farShare > FarShareTolerance)
        {
            string keep = Directory.CreateTempSubdirectory("zd-bloom-look").FullName;
            File.WriteAllBytes(Path.Combine(keep, name), PngCodec.Encode(drawn, w, h));
            saved = $"; this build's picture in {keep}";
        }
        Assert.True(mean <= MeanTolerance && farShare <= FarShareTolerance,
            $"{w}x{h}: mean difference {mean:0.00} levels (at most {MeanTolerance}), {farShare:P2} of pixels off by more than " +
            $"{FarLevels} (at most {FarShareTolerance:P2}), worst {worst} at one pixel{saved}");
    }

    [GlFact]
    public void Bloom_passed_over_differs_from_the_kept_look()
    {
        // The tolerance is far tighter than what the glow adds: without it the page is plainly another picture.
        const int w = 720, h = 1280;
        var plain = Draw(w, h, bloom: false);
        var kept = PngCodec.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Rendering", "Looks", $"bloom-look-{w}x{h}.png")))!.Value;
        var (mean, farShare, _) = Compare(kept.pixels, plain);
        Assert.True(mean > MeanTolerance * 4 && farShare > FarShareTolerance * 10, $"mean {mean:0.00}, far {farShare:P2}");
    }

    static (double mean, double farShare, int worst) Compare(Color32[] expected, Color32[] actual)
    {
        long sum = 0, far = 0;
        int worst = 0;
        for (int i = 0; i < expected.Length; i++)
        {
            Color32 a = expected[i], b = actual[i];
            int dr = Math.Abs(a.r - b.r), dg = Math.Abs(a.g - b.g), db = Math.Abs(a.b - b.b);
            sum += dr + dg + db;
            int d = Math.Max(dr, Math.Max(dg, db));
            if (d > FarLevels) far++;
            worst = Math.Max(worst, d);
        }
        return (sum / (3.0 * expected.Length), (double)far / expected.Length, worst);
    }

    /// <summary>The page drawn by a camera into a w × h target, one world unit per texel, the glow on layer 3.</summary>
    static Color32[] Draw(int w, int h, bool bloom = true)
    {
        using var rt = new RenderTarget(w, h, FilterMode.Point, "bloom look");
        var go = new GameObject("look camera");
        go.transform.position = new Vector3(w / 2f, h / 2f, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = h / 2f;
        cam.targetTexture = rt;
        cam.backgroundColor = new ColorF(0.03f, 0.02f, 0.08f);
        cam.cullingMask = (1 << 3) | (1 << 4);
        cam.enabled = false;
        var pass = go.AddComponent<Bloom>();
        pass.layers = bloom ? 1 << 3 : 0;

        float sx = w / 720f, sy = h / 1280f;
        // Waves of many hues, as strokes of the glow screen are, crossing one another.
        for (int s = 0; s < 9; s++)
        {
            var pts = new List<Vector3>();
            for (int k = 0; k <= 60; k++)
            {
                float x = 40 + 640 * k / 60f;
                pts.Add(new Vector3(x * sx, (180 + 110 * s + 45 * MathF.Sin(k * 0.45f + s)) * sy, 0));
            }
            var line = new GameObject("wave " + s) { layer = 3 }.AddComponent<LineRenderer>();
            line.SetPositions(pts);
            line.widthMultiplier = s % 3 == 0 ? 4 : 12;
            var hue = HueColor(s / 9f);
            line.colorGradient = new Gradient(hue, HueColor((s + 3) / 9f));
        }
        // A stroke running off the left and top edges, a dim patch below the threshold, a middling one in the knee,
        // a row of small bright dots, and one white square on a layer that does not glow.
        var edge = new GameObject("edge stroke") { layer = 3 }.AddComponent<LineRenderer>();
        edge.SetPositions([new(-20, 1100 * sy, 0), new(200 * sx, h + 20, 0)]);
        edge.widthMultiplier = 10;
        edge.startColor = edge.endColor = new ColorF(1f, 0.9f, 0.2f);
        Patch(new Vector2(150 * sx, 1180 * sy), new Vector2(160 * sx, 90 * sy), new ColorF(0.15f, 0.15f, 0.15f), 3);
        Patch(new Vector2(400 * sx, 1180 * sy), new Vector2(160 * sx, 90 * sy), new ColorF(0.32f, 0.2f, 0.4f), 3);
        for (int i = 0; i < 12; i++) Patch(new Vector2((60 + 55 * i) * sx, 90 * sy), new Vector2(3, 3), new ColorF(1, 1, 1), 3);
        Patch(new Vector2(620 * sx, 1180 * sy), new Vector2(70, 70), new ColorF(1, 1, 1), 4);

        cam.Render();
        using var t = new Texture(w, h);
        rt.ReadPixels(t);
        // Read back top row first, as a PNG holds it.
        return t.GetPixels32();
    }

    static void Patch(Vector2 centre, Vector2 size, ColorF color, int layer)
    {
        var s = new GameObject("patch") { layer = layer }.AddComponent<SpriteRenderer>();
        s.sprite = Texture.whiteTexture;
        s.size = size;
        s.color = color;
        s.transform.position = new Vector3(centre, 0);
    }

    static ColorF HueColor(float hue)
    {
        float h = (hue % 1f) * 6f;
        float x = 1f - MathF.Abs(h % 2f - 1f);
        var (r, g, b) = (int)h switch { 0 => (1f, x, 0f), 1 => (x, 1f, 0f), 2 => (0f, 1f, x), 3 => (0f, x, 1f), 4 => (x, 0f, 1f), _ => (1f, 0f, x) };
        return new ColorF(r, g, b);
    }
}
