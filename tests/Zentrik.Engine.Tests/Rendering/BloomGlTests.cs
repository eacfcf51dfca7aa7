using System.Numerics;
using ZentrikDrawing;

namespace Zentrik.Engine.Tests.Rendering;

/// <summary>The bloom pass on a real GL context: which layers glow, where the glow goes, what it leaves behind.</summary>
[Collection(GlCollection.Name)]
public sealed class BloomGlTests : RenderingState
{
    const int W = 128, H = 64;

    public BloomGlTests(GlWindow window)
    {
        Assert.True(window.Opened, "the GL test window did not open");
        AppHost.InstallFrameHooks();
    }

    /// <summary>A camera drawing into a W × H target, one world unit per texel, over black, with a bloom on layer 3.</summary>
    static (Camera cam, Bloom bloom) BloomCamera(RenderTarget rt)
    {
        var go = new GameObject("bloom camera");
        go.transform.position = new Vector3(W / 2f, H / 2f, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = H / 2f;
        cam.targetTexture = rt;
        cam.backgroundColor = ColorF.Black;
        cam.cullingMask = (1 << 3) | (1 << 4);
        cam.enabled = false;
        var bloom = go.AddComponent<Bloom>();
        bloom.layers = 1 << 3;
        return (cam, bloom);
    }

    /// <summary>A white 16 × 16 square centred at (x, y) on <paramref name="layer"/>.</summary>
    static void Square(float x, float y, int layer)
    {
        var s = new GameObject("square " + layer) { layer = layer }.AddComponent<SpriteRenderer>();
        s.sprite = Texture.whiteTexture;
        s.size = new Vector2(16, 16);
        s.transform.position = new Vector3(x, y, 0);
    }

    static Color32[] Read(RenderTarget rt)
    {
        using var t = new Texture(rt.width, rt.height);
        rt.ReadPixels(t);
        return t.GetPixels32();
    }

    static int Luma(Color32[] px, int x, int y) { var c = px[x + y * W]; return (c.r + c.g + c.b) / 3; }

    [GlFact]
    public void Only_the_blooming_layers_glow_around_themselves_and_what_was_drawn_stays()
    {
        using var rt = new RenderTarget(W, H, FilterMode.Point, "bloom target");
        var (cam, bloom) = BloomCamera(rt);
        Square(32, 32, layer: 3);
        Square(96, 32, layer: 4);
        cam.Render();
        var px = Read(rt);

        Assert.True(Luma(px, 32, 32) >= 250, "the glowing square itself is not white");
        Assert.True(Luma(px, 96, 32) >= 250, "the plain square itself is not white");
        // 3 and 10 texels outside the glowing square: lit, fading with distance; far away: black.
        int near = Luma(px, 32 + 11, 32), far = Luma(px, 32 + 18, 32);
        Assert.True(near > 40 && far > 8 && near > far, $"glow near {near}, farther {far}");
        Assert.True(Luma(px, 64, 60) < 4, "the glow reaches the far corner");
        // The plain square has no halo, beyond whatever the other square's glow spreads.
        Assert.True(Luma(px, 96 + 11, 32) < 4, $"the plain square glows: {Luma(px, 96 + 11, 32)}");
        Assert.Equal(6, bloom.ResourceCount); // three targets, three programs
        Assert.Null(RenderTarget.Active);
    }

    [GlFact]
    public void Switching_the_pass_off_releases_its_targets_and_programs_and_it_remakes_them_when_needed()
    {
        using var rt = new RenderTarget(W, H, FilterMode.Point, "bloom target");
        int before = GpuResources.Live + 1; // the target itself, once made
        var (cam, bloom) = BloomCamera(rt);
        Square(32, 32, layer: 3);
        cam.Render();
        Assert.Equal(before + 6, GpuResources.Live);

        bloom.enabled = false;
        Assert.Equal(before, GpuResources.Live);
        cam.Render();
        Assert.True(Luma(Read(rt), 32 + 11, 32) < 4, "a disabled pass still glows");

        bloom.enabled = true;
        cam.Render();
        Assert.True(Luma(Read(rt), 32 + 11, 32) > 40, "the pass did not come back");
        EngineObject.Destroy(cam.gameObject);
        World.ProcessDestroyQueue();
        Assert.Equal(before, GpuResources.Live);
    }

    [GlFact]
    public void A_new_camera_size_remakes_the_targets_at_that_size()
    {
        using var small = new RenderTarget(W, H, FilterMode.Point, "small");
        using var large = new RenderTarget(W * 2, H * 2, FilterMode.Point, "large");
        var (cam, bloom) = BloomCamera(small);
        Square(32, 32, layer: 3);
        cam.Render();
        int live = GpuResources.Live;
        cam.targetTexture = large;
        cam.Render();
        // Same number of resources (the old ones went), and the glow lands in the larger target.
        Assert.Equal(live + 1, GpuResources.Live); // + the large target itself
        Assert.Equal(6, bloom.ResourceCount);
        using var t = new Texture(large.width, large.height);
        large.ReadPixels(t);
        var c = t.GetPixel32(64 + 22, 64);
        Assert.True(c.r > 30, $"no glow in the larger target: {c}");
    }

    public static TheoryData<string> Contents => new() { "nothing", "square", "picture with a stroke on it" };

    /// <summary>The pass works only around what is on its layers, as far as the glow reaches, and not at all when
    /// nothing is there; a picture that says where its content is counts only there.</summary>
    [GlTheory]
    [MemberData(nameof(Contents))]
    public void The_pass_works_only_where_something_can_glow(string content)
    {
        using var rt = new RenderTarget(W * 4, H * 4, FilterMode.Point, "large target");
        var (cam, bloom) = BloomCamera(rt);
        cam.transform.position = new Vector3(W * 2, H * 2, -10);
        cam.orthographicSize = H * 2;
        if (content == "square") Square(40, 40, layer: 3);
        if (content == "picture with a stroke on it")
        {
            var s = new GameObject("picture") { layer = 3 }.AddComponent<SpriteRenderer>();
            s.sprite = Texture.whiteTexture;
            s.size = new Vector2(W * 4, H * 4);
            s.transform.position = new Vector3(W * 2, H * 2, 0);
            s.contentBounds = new Rect(32, 32, 16, 16);
        }
        cam.Render();

        var (x0, y0, x1, y1) = bloom.LastArea;
        if (content == "nothing")
        {
            Assert.Equal(default, bloom.LastArea);
            Assert.Equal(0, bloom.ResourceCount);
            return;
        }
        // Around the 16-texel box at (32 … 48): the halo's reach, some 40 to 60 texels, on every side, clipped at 0.
        Assert.Equal((0, 0), (x0, y0));
        Assert.InRange(x1, 48 + 40, 48 + 64);
        Assert.InRange(y1, 48 + 40, 48 + 64);
        if (content != "square") return;
        using var t = new Texture(rt.width, rt.height);
        rt.ReadPixels(t);
        Assert.True(t.GetPixel32(48 + 8, 40).r > 40, "no glow beside the square");
    }
}
