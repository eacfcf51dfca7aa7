/*
 * Draws with cameras, blits, shaders and particles into small render targets, reads the texels
 * back and compares them with colours worked out by hand. Most tests set up a pixel camera, whose
 * world units equal texels, then either call Render themselves or let AppHost.Frame run a whole
 * frame, and look up single texels with Read and At. The window comes from a fixture shared by the
 * collection, so the active target, the log and the GPU resource count are state that one test
 * could pass on to the next. For that reason the constructor notes the resource count, and Dispose
 * ends a target left active and checks that the count is back.
 */
using System.Numerics;
using ZentrikDrawing;

namespace Zentrik.Engine.Tests.Rendering;

/// <summary>Rendering on a real GL context (Mesa's llvmpipe under Xvfb): what lands in render targets, read back.</summary>
[Collection(GlCollection.Name)]
public sealed class GlRenderingTests : RenderingState
{
    const int W = 64, H = 32;
    static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255), Blue = new(0, 0, 255, 255);

    /// <summary>
    /// The count before the test makes anything. xunit builds a new instance for each test case, so
    /// every case gets its own baseline.
    /// </summary>
    readonly int _liveAtStart;

    public GlRenderingTests(GlWindow window)
    {
        Assert.True(window.Opened, "the GL test window did not open");
        AppHost.InstallFrameHooks();
        _liveAtStart = GpuResources.Live;
    }

    /// <summary>A camera whose world units are the target's pixels: world (x, y) is texel (x, y).</summary>
    static Camera PixelCamera(RenderTarget rt, CameraClearFlags clear = CameraClearFlags.SolidColor, bool enabled = false)
    {
        var go = new GameObject("pixel camera");
        go.transform.position = new Vector3(rt.width / 2f, rt.height / 2f, -10);
        var cam = go.AddComponent<Camera>();
        // The orthographic size is half the visible height: 16 for a 32-high target, which centred
        // on y = 16 shows y from 0 to 32. The width follows from the target's aspect, so x runs
        // from 0 to 64.
        cam.orthographicSize = rt.height / 2f;
        cam.targetTexture = rt;
        cam.clearFlags = clear;
        cam.backgroundColor = ColorF.Black;
        // Disabled unless asked, so that the test's own Render call is what draws. Tests that go
        // through AppHost.Frame pass enabled: true.
        cam.enabled = enabled;
        return cam;
    }

    static Color32[] Read(RenderTarget rt)
    {
        // The texture is just a carrier for the read-back and is disposed here, so it does not
        // count as a leak; callers keep the array.
        using var t = new Texture(rt.width, rt.height);
        rt.ReadPixels(t);
        return t.GetPixels32();
    }

    /// <summary>
    /// Rows follow each other from the bottom up: texel (16, 24) is at 16 + 24 × 64 = 1552. An
    /// image of another width needs its own w, or the lookup lands in the wrong row.
    /// </summary>
    static Color32 At(Color32[] px, int x, int y, int w = W) => px[x + y * w];

    static void AssertColor(Color32 expected, Color32 actual, int tolerance = 2, string where = "")
    {
        // Each channel, alpha included, may differ by the tolerance, which leaves room for
        // rounding in blending and 8-bit storage.
        bool near = Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance
                    && Math.Abs(expected.b - actual.b) <= tolerance && Math.Abs(expected.a - actual.a) <= tolerance;
        Assert.True(near, $"{where}: expected {expected}, got {actual}");
    }

    /// <summary>A 2 × 2 texture: bottom row green, top row blue (row 0 at the bottom).</summary>
    static Texture GreenBelowBlue() => new(2, 2, [Green, Green, Blue, Blue], FilterMode.Point, "green below blue");

    [GlFact]
    public void A_mesh_drawn_by_a_camera_lands_where_it_is_in_the_world_with_row_0_at_the_bottom()
    {
        using var rt = new RenderTarget(W, H, FilterMode.Point, "target");
        var cam = PixelCamera(rt);
        // A red box in the upper left: x 8 … 24, y 20 … 28.
        var quad = Mesh.Quad(16, 8);
        quad.colors = [Red, Red, Red, Red];
        // The quad is centred on its origin, so moving it to (16, 24) puts its edges at x 8 and
        // 24, y 20 and 28. Texel (8, 20) is then the first one covered, and (7, 24) is just
        // outside.
        Graphics.DrawMesh(quad, Matrix4x4.CreateTranslation(16, 24, 0), null, 0, cam);
        cam.Render();

        var px = Read(rt);
        AssertColor(Red, At(px, 16, 24), where: "inside the box");
        AssertColor(Red, At(px, 8, 20), where: "its bottom-left texel");
        AssertColor(Color32.Black, At(px, 16, 8), where: "below the box");
        // An upside-down image would show the box in rows 4 to 11, so a black texel in row 7 rules
        // out a flip.
        AssertColor(Color32.Black, At(px, 16, 31 - 24), where: "the mirrored place");
        AssertColor(Color32.Black, At(px, 48, 24), where: "right of the box");
        AssertColor(Color32.Black, At(px, 7, 24), where: "just left of the box");
    }

    [GlTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sprite_shows_its_texture_the_right_way_up_from_a_cpu_texture_or_a_render_target(bool fromRenderTarget)
    {
        using var tex = GreenBelowBlue();
        using var picture = new RenderTarget(8, 8, FilterMode.Point, "picture");
        // Copies the same picture into the target, so both cases must look alike on screen; a
        // wrong flip in either path would swap green and blue.
        if (fromRenderTarget) Graphics.Blit(tex, picture);
        ITexture source = fromRenderTarget ? picture : tex;

        using var rt = new RenderTarget(W, H, FilterMode.Point, "target");
        var cam = PixelCamera(rt);
        var go = new GameObject("sprite");
        go.transform.position = new Vector3(W / 2f, H / 2f, 0);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = source;
        // The sprite covers the whole target, which puts green in rows 0 to 15 and blue in rows 16
        // to 31.
        sprite.size = new Vector2(W, H);
        cam.Render();

        var px = Read(rt);
        AssertColor(Green, At(px, 10, 4), where: "bottom half");
        AssertColor(Blue, At(px, 10, 28), where: "top half");
    }

    sealed class Stamper : Component
    {
        /// <summary>
        /// Number of updates that still submit a stamp. With 2, the first two updates stamp and
        /// later ones return at once, the counter going on below zero.
        /// </summary>
        public int frames;
        public Camera? camera;
        protected internal override void Update()
        {
            if (frames-- <= 0) return;
            var quad = Mesh.Quad(W, H);
            var half = new Color32(255, 255, 255, 128);
            quad.colors = [half, half, half, half];
            // Layer 9 has to match the culling mask the test gives its camera, or the stamp is not
            // taken.
            Graphics.DrawMesh(quad, Matrix4x4.CreateTranslation(W / 2f, H / 2f, 0), null, 9, camera);
        }
    }

    /// <summary>
    /// One stamp of white at alpha 128 over black gives 255 × 128 / 255 = 128. A second one on top
    /// gives 128 + 127 × 0.502, about 191. A camera that does not clear keeps that 191 through the
    /// two empty frames; one that clears starts each frame from black, so it shows 128 after the
    /// second stamp and 0 once the stamps stop.
    /// </summary>
    [GlTheory]
    [InlineData(CameraClearFlags.Nothing, 191, 191)]
    [InlineData(CameraClearFlags.SolidColor, 128, 0)]
    public void A_camera_that_does_not_clear_adds_each_frames_stamps_to_its_target(CameraClearFlags clear, int greyAfterTwo, int greyAfterFour)
    {
        using var rt = new RenderTarget(W, H, FilterMode.Point, "painting");
        // A camera that clears nothing builds on what is already there, so the target needs a
        // known black start for the sums to hold.
        rt.Clear(ColorF.Black);
        var cam = PixelCamera(rt, clear, enabled: true);
        cam.cullingMask = 1 << 9;
        var stamper = new GameObject("stamper").AddComponent<Stamper>();
        stamper.frames = 2;
        stamper.camera = cam;

        // Two frames stamp half-transparent white over the whole target.
        AppHost.Frame();
        // The stamper's last submission falls in this frame; from here on its counter is used up.
        AppHost.Frame();
        // Alpha stays opaque: coverage accumulates instead of being multiplied down.
        AssertColor(Grey(greyAfterTwo), At(Read(rt), 30, 15), tolerance: 3, where: "after two stamping frames");

        // Later frames submit nothing, and nothing from the earlier frames is drawn again.
        AppHost.Frame();
        AppHost.Frame();
        // If a stamp were drawn again, the uncleared target would be brighter than 191 and the
        // cleared one would not be black.
        AssertColor(Grey(greyAfterFour), At(Read(rt), 30, 15), tolerance: 3, where: "after two more frames");
    }

    static Color32 Grey(int v) => new((byte)v, (byte)v, (byte)v, 255);

    /// <summary>
    /// Mixes the main texture towards _Color by _Amount times the mask's red channel, so amount 0
    /// or a black mask leaves the source as it was. The mask's v comes from gl_FragCoord divided by
    /// the size of _MainTex, which is right only while source and target are equally large, as in
    /// the tests here. _MaskTex_Flipped selects between v and 1 - v, because a render target and a
    /// CPU texture hold their rows in opposite order. No test sets it: it has to arrive along with
    /// the texture bound to _MaskTex.
    /// </summary>
    const string TintShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform sampler2D _MaskTex;
        uniform float _MaskTex_Flipped;
        uniform vec4 _Color;
        uniform float _Amount;
        out vec4 finalColor;
        void main()
        {
            // Canvas coordinates, v up, from the fragment's place in the target.
            vec2 uv = gl_FragCoord.xy / vec2(textureSize(_MainTex, 0)) ;
            vec2 maskUv = vec2(fragTexCoord.x, _MaskTex_Flipped > 0.5 ? uv.y : 1.0 - uv.y);
            float inside = texture(_MaskTex, maskUv).r;
            vec4 src = texture(_MainTex, fragTexCoord);
            finalColor = mix(src, _Color, _Amount * inside);
        }
        """;

    [GlTheory]
    [InlineData(1f, false)]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Blit_through_a_shader_applies_its_uniforms_and_second_texture(float amount, bool maskIsRenderTarget)
    {
        using var shader = Shader.FromSource(null, TintShader, "tint");
        // Opaque blending makes the shader's output replace the target's texels, so the expected
        // colours are exactly what mix returns.
        var mat = new Material(shader, "tint") { blend = MaterialBlend.Opaque };
        // The mask is white in its top half only.
        using var mask = new Texture(W, H, FilterMode.Point, "mask");
        // Fills rows 16 to 31. The rows below are left as created and have to read as red 0 for
        // the lower half to stay untinted.
        for (int y = H / 2; y < H; y++) for (int x = 0; x < W; x++) mask.Pixels[x + y * W] = Color32.White;
        mask.Apply();
        using var maskTarget = new RenderTarget(W, H, FilterMode.Point, "mask target");
        // Gives the render target the same content as the CPU mask, so both rows of data with
        // amount 1 expect the same result and differ only in the flip the shader must apply.
        if (maskIsRenderTarget) Graphics.Blit(mask, maskTarget);
        mat.SetTexture("_MaskTex", maskIsRenderTarget ? maskTarget : mask);
        mat.SetColor("_Color", new ColorF(1, 0, 0, 1));
        mat.SetFloat("_Amount", amount);

        using var painting = new RenderTarget(W, H, FilterMode.Point, "painting");
        painting.Clear(new ColorF(0, 1, 0, 1));
        // Reading and writing the same target: the pass must work from a copy.
        Graphics.Blit(painting, painting, mat);

        var px = Read(painting);
        // Inside the mask, mix(green, red, 1 × 1) is red and mix(green, red, 0 × 1) is green.
        // Below it the mask is 0, so the painting stays green for either amount; a mask read
        // upside down would swap the two texels.
        AssertColor(amount > 0 ? Red : Green, At(px, 20, 24), where: "inside the mask");
        AssertColor(Green, At(px, 20, 6), where: "outside the mask");
    }

    [GlFact]
    public void Render_targets_refuse_to_nest()
    {
        using var a = new RenderTarget(8, 8, name: "a");
        using var b = new RenderTarget(8, 8, name: "b");
        // The active target is static state, hence the finally: a failed assertion must not leave
        // a active for the checks and tests that follow.
        a.Begin();
        try
        {
            var e = Assert.Throws<InvalidOperationException>(b.Begin);
            Assert.Contains("do not nest", e.Message);
            // Beginning the active target a second time counts as nesting too, and a target that
            // is not the active one cannot be ended.
            Assert.Throws<InvalidOperationException>(a.Begin);
            Assert.Throws<InvalidOperationException>(b.End);
            Assert.Throws<InvalidOperationException>(() => Graphics.Blit(a, b));
            // A camera aimed at b is refused with a log line instead of drawing into a.
            PixelCamera(b).Render();
            Assert.Equal(1, LinesContaining("cannot render into \"b\" while \"a\" is active"));
            // None of the refused calls may have changed which target is active.
            Assert.Same(a, RenderTarget.Active);
        }
        finally
        {
            a.End();
        }
        Assert.Null(RenderTarget.Active);
        // A target that was refused must still be usable once the other has ended.
        b.Begin();
        b.End();
    }

    [GlFact]
    public void Blit_into_the_active_target_keeps_it_active()
    {
        using var painting = new RenderTarget(W, H, FilterMode.Point, "painting");
        using var tex = GreenBelowBlue();
        painting.Begin();
        // A blit into the target that is already active is allowed, unlike one into a different
        // target. It must not end that target on its way out, since the caller still has its own
        // End to make.
        Graphics.Blit(tex, painting);
        Assert.Same(painting, RenderTarget.Active);
        painting.End();
        var px = Read(painting);
        AssertColor(Blue, At(px, 3, 30), where: "top");
    }

    [GlTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_texture_that_lets_go_of_its_cpu_copy_draws_and_reads_the_same_pixels(bool keep)
    {
        using var tex = GreenBelowBlue();
        // With KeepPixels false the CPU copy is dropped once the pixels are uploaded. The blit
        // below forces that upload, which is why HasCpuPixels is checked after it and not before.
        tex.KeepPixels = keep;
        using var rt = new RenderTarget(W, H, name: "shot");
        Graphics.Blit(tex, rt);
        Assert.Equal(keep, tex.HasCpuPixels);
        // Not a using variable, because it is assigned again below; each of the two textures is
        // disposed by hand to keep the resource count even.
        var drawn = rt.ToTexture();
        // Read after the upload: from the CPU copy, or back from the GPU; the same texels either way, row 0 at the bottom.
        Assert.Equal([Green, Green, Blue, Blue], tex.GetPixels32());
        // Texel (1, 1) is in the top row, so this lookup would give green if the read-back from
        // the GPU came out upside down.
        Assert.Equal(Blue, tex.GetPixel32(1, 1));
        AssertColor(Green, At(drawn.Pixels, 3, 3), where: "bottom of the drawn copy");
        AssertColor(Blue, At(drawn.Pixels, 3, H - 3), where: "top of the drawn copy");
        // Changed pixels still reach the GPU, and the copy goes again after that upload.
        tex.SetPixel(0, 0, new ColorF(1, 0, 0, 1));
        // Hands the changed texel on for upload. This has to work even when the CPU copy was gone
        // before SetPixel, with the other three texels kept.
        tex.Apply();
        Graphics.Blit(tex, rt);
        drawn.Dispose();
        drawn = rt.ToTexture();
        // Texel (0, 0) of the 2 × 2 texture stretches over the lower left 32 × 16 texels of the
        // target, so (1, 1) lies well inside it.
        AssertColor(Red, At(drawn.Pixels, 1, 1), where: "changed texel");
        Assert.Equal(keep, tex.HasCpuPixels);
        drawn.Dispose();
    }

    [GlFact]
    public void Every_gpu_resource_is_released_by_dispose()
    {
        int start = GpuResources.Live;
        var rt = new RenderTarget(W, H, name: "painting");
        var tex = GreenBelowBlue();
        var shader = Shader.FromSource(null, TintShader, "tint");
        var mat = new Material(shader);
        mat.SetTexture("_MaskTex", tex);
        Graphics.Blit(rt, rt, mat);
        var copy = rt.ToTexture();
        // ToTexture alone need not put the copy on the GPU; asking for its GPU texture does, so
        // that it is part of the count.
        _ = ((ITexture)copy).GpuTexture;
        // The four are the target, the texture, the shader and the copy. The material holds
        // nothing of its own to release, and neither may the blit of rt onto itself leave anything
        // behind.
        Assert.Equal(start + 4, GpuResources.Live);
        rt.Dispose();
        tex.Dispose();
        shader.Dispose();
        copy.Dispose();
        Assert.Equal(start, GpuResources.Live);
    }

    [GlFact]
    public void A_program_of_the_same_sources_as_a_released_one_takes_it_over_with_its_uniforms_back_at_zero()
    {
        // Sources of this test alone, so no other test's released program is taken over.
        string source = TintShader + "\n// taken over\n";
        using var mask = new Texture(W, H, FilterMode.Point, "mask");
        // A mask that is white all over makes the tint depend on _Amount alone.
        Array.Fill(mask.Pixels, Color32.White);
        mask.Apply();
        using var painting = new RenderTarget(W, H, FilterMode.Point, "painting");

        var first = Shader.FromSource(null, source, "tint");
        var tint = new Material(first) { blend = MaterialBlend.Opaque };
        tint.SetTexture("_MaskTex", mask);
        tint.SetColor("_Color", new ColorF(1, 0, 0, 1));
        tint.SetFloat("_Amount", 1);
        painting.Clear(new ColorF(0, 1, 0, 1));
        Graphics.Blit(painting, painting, tint);
        AssertColor(Red, At(Read(painting), 10, 10), where: "the first program, amount 1");
        // Both counts are read while the first shader is alive. Disposing it moves its program
        // from the live count to the kept one: live falls by 1 and kept rises by 1.
        int live = GpuResources.Live, kept = Shader.KeptCount;
        first.Dispose();
        Assert.Equal(live - 1, GpuResources.Live);
        Assert.Equal(kept + 1, Shader.KeptCount);

        // Has to use exactly the same source text as the first shader; that is what lets the kept
        // program be found again.
        using var second = Shader.FromSource(null, source, "tint again");
        // This material leaves the amount unset: it must read as zero, not as the 1 the first program was given.
        var unset = new Material(second) { blend = MaterialBlend.Opaque };
        unset.SetTexture("_MaskTex", mask);
        unset.SetColor("_Color", new ColorF(1, 0, 0, 1));
        painting.Clear(new ColorF(0, 1, 0, 1));
        Graphics.Blit(painting, painting, unset);
        // Taking the program over puts both counts back to where they were before the first shader
        // was disposed. Had a new program been compiled instead, the kept count would still be one
        // higher.
        Assert.Equal(kept, Shader.KeptCount);
        Assert.Equal(live, GpuResources.Live);
        // With _Amount at zero, mix returns the green source. A 1 left over from the first
        // material would turn the texel red, as everything else is set the same.
        AssertColor(Green, At(Read(painting), 10, 10), where: "the program taken over, amount unset");
    }

    [GlFact]
    public void A_declared_uniform_the_compiler_dropped_is_reported_once()
    {
        // The uniform is declared but main does not read it, so the GLSL compiler is free to
        // remove it, and the material's value then has nowhere to go.
        const string unused = """
            #version 330
            in vec2 fragTexCoord;
            uniform sampler2D _MainTex;
            uniform float _Unused;
            out vec4 finalColor;
            void main() { finalColor = texture(_MainTex, fragTexCoord); }
            """;
        using var shader = Shader.FromSource(null, unused, "drops");
        var mat = new Material(shader, "m");
        mat.SetFloat("_Unused", 1);
        using var rt = new RenderTarget(4, 4);
        Graphics.Blit(rt, rt, mat);
        // The second draw meets the same missing uniform and must not log it again.
        Graphics.Blit(rt, rt, mat);
        Assert.Equal(1, LinesContaining("\"_Unused\" has no uniform in shader \"drops\""));
    }

    [GlFact]
    public void A_shader_that_does_not_compile_is_reported_and_draws_like_the_default()
    {
        using var broken = Shader.FromSource(null, "#version 330\nvoid main() { this is not glsl }", "broken");
        var mat = new Material(broken);
        using var tex = GreenBelowBlue();
        using var rt = new RenderTarget(W, H, FilterMode.Point);
        Graphics.Blit(tex, rt, mat);
        // Checked after a draw, so it does not matter whether compiling happens when the shader is
        // made or when it is first used.
        Assert.True(broken.CompileFailed);
        Assert.Equal(1, LinesContaining("shader \"broken\" failed to compile"));
        AssertColor(Green, At(Read(rt), 5, 5), where: "bottom");
    }

    [GlFact]
    public void A_particle_burst_draws_around_its_object_then_fades_out()
    {
        using var rt = new RenderTarget(W, H, FilterMode.Point, "burst");
        var cam = PixelCamera(rt, enabled: true);
        var go = new GameObject("burst");
        go.transform.position = new Vector3(W / 2f, H / 2f, 0);
        var burst = go.AddComponent<ParticleBurst>();
        burst.count = 40;
        burst.size = 6;
        burst.speed = 10;
        burst.lifetime = 0.5f;
        burst.gravity = 0;
        burst.seed = 7;
        burst.startColor = new ColorF(1, 1, 0, 1);
        // Makes each frame advance time by the same 1/60 s, whatever the machine's speed, so the
        // frame counts below stand for known times.
        Time.FixedStep = 1f / 60;
        AppHost.Frame();
        var px = Read(rt);
        // At 10 units a second a particle has moved about 0.17 texels after one frame, far less
        // than its size of 6, so the centre is still covered. The far corner (1, 1) must be
        // untouched.
        Assert.True(At(px, W / 2, H / 2).r > 100, $"centre after one frame: {At(px, W / 2, H / 2)}");
        Assert.Equal(Color32.Black, At(px, 1, 1));
        // Forty frames are 0.67 s, past the lifetime of 0.5 s, so the burst has ended and the
        // camera's clear leaves the target black.
        for (int i = 0; i < 40; i++) AppHost.Frame();
        Assert.False(burst.isPlaying);
        Assert.All(Read(rt), p => Assert.Equal(Color32.Black, p));
        _ = cam;
    }

    /// <summary>
    /// Runs after the test's own using variables are gone. A target left active by a failed test is
    /// ended first, then the base class cleans up, and only then is the count compared, so that
    /// whatever base.Dispose frees is not taken for a leak.
    /// </summary>
    public override void Dispose()
    {
        if (RenderTarget.Active is { } a) a.End();
        base.Dispose();
        Assert.Equal(_liveAtStart, GpuResources.Live);
    }

    /// <summary>A pass that makes (and keeps) a render target the first time it runs, in the middle of the frame.</summary>
    sealed class MakesATarget : CameraPass
    {
        public RenderTarget? made;

        protected internal override void Apply(Camera camera)
        {
            // The pass runs at each render of its camera; the check keeps the first target instead
            // of replacing it without a Dispose.
            if (made is not null) return;
            made = new RenderTarget(360, 640, FilterMode.Bilinear, "made mid-frame");
            // Reading Gpu makes sure the target exists on the GPU before the pass returns, which
            // is the moment the test is about.
            _ = made.Gpu;
        }
    }

    /// <summary>
    /// A picture drawn in two goes (a red square, then a white one over it by a second camera) and shown by a third
    /// camera whose pass makes a new target right after: the new target starts clear, and the picture keeps both
    /// goes. (Clearing a new target just then lost the picture's last go under the software rasteriser.)
    /// </summary>
    [GlTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_target_made_mid_frame_starts_clear_and_leaves_what_other_targets_were_given(bool inTheWindow)
    {
        using var picture = new RenderTarget(W, H, FilterMode.Point, "picture");
        using var view = new RenderTarget(W, H, FilterMode.Point, "view");
        var first = PixelCamera(picture);
        // Layers 3, 4 and 5 each belong to one camera, so the red square, the white square and the
        // shown picture cannot get into each other's render.
        first.cullingMask = 1 << 3;
        // Clears nothing, or the red square drawn by the first camera would be lost before the
        // white one is added.
        var second = PixelCamera(picture, CameraClearFlags.Nothing);
        second.cullingMask = 1 << 4;
        // Red covers x 24 to 40 and white x 29 to 35, which is why texel 32 is expected white and
        // texel 26 red.
        Square(new Vector2(32, 16), 16, Red, 3);
        Square(new Vector2(32, 16), 6, Color32.White, 4);
        var shown = new GameObject("shown") { layer = 5 }.AddComponent<SpriteRenderer>();
        shown.sprite = picture;
        shown.size = new Vector2(W, H);
        shown.transform.position = new Vector3(W / 2f, H / 2f, 0);
        var viewer = PixelCamera(view);
        viewer.cullingMask = 1 << 5;
        var pass = viewer.gameObject.AddComponent<MakesATarget>();
        int width = W;
        if (inTheWindow)
        {
            // The window's camera, as the glow screen's: the picture fills the window's bottom left W × H pixels.
            viewer.targetTexture = null;
            // Half the window's height as the size again makes one world unit one window pixel, so
            // the same texel coordinates work in both cases.
            viewer.orthographicSize = Screen.height / 2f;
            viewer.transform.position = new Vector3(Screen.width / 2f, Screen.height / 2f, -10);
            width = Screen.width;
        }

        // The order matters: the picture must have both goes before the viewer samples it, and the
        // viewer's pass makes the new target last.
        first.Render();
        second.Render();
        viewer.Render();

        Color32[] px;
        if (inTheWindow)
        {
            // Needs to follow the render directly. The shot is as wide as the window, hence the
            // width handed to At below.
            using var shot = ScreenCapture.Capture();
            Assert.NotNull(shot);
            px = shot.GetPixels32();
        }
        else px = Read(view);
        AssertColor(Color32.White, At(px, 32, 16, width), where: "the second go, in the middle");
        AssertColor(Red, At(px, 26, 16, width), where: "the first go, beside it");
        Assert.NotNull(pass.made);
        // Checks every texel for transparent black: contents left over from other GPU memory would
        // show up here.
        Assert.All(Read(pass.made!), c => Assert.Equal(new Color32(0, 0, 0, 0), c));
        pass.made!.Dispose();
    }

    static void Square(Vector2 centre, float size, Color32 color, int layer)
    {
        var s = new GameObject("square") { layer = layer }.AddComponent<SpriteRenderer>();
        // A plain white texture multiplied by the colour gives a solid square.
        s.sprite = Texture.whiteTexture;
        s.size = new Vector2(size, size);
        s.color = color;
        s.transform.position = new Vector3(centre, 0);
    }
}
