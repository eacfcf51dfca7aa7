using System.Numerics;
using Raylib_cs;

namespace Zentrik.Engine;

/// <summary>
/// Makes the renderers on <see cref="layers"/> glow: a post-processing pass of the camera on the same object.
/// After the camera has drawn, the pass draws those layers again, at half the camera's resolution, over
/// transparent black; keeps their bright part and blurs it into a target of a quarter of the resolution (the
/// near glow); blurs that into one of an eighth (the wide glow); and adds both onto what the camera drew. Blurring at reduced resolution is what makes a wide halo cheap: each tap covers four
/// or eight window pixels.
/// <para>
/// Under a software rasteriser every pass costs in proportion to the pixels it touches, so the pass works only
/// where something can glow: around the renderers on its layers (a renderer whose picture is larger than what it
/// shows says so with <see cref="Renderer.contentBounds"/>), grown by how far the two blurs reach. Nothing on
/// those layers, no pass at all. The result is the same as over the whole target: what lies beyond that reach
/// stays black in the targets, and every tap that reads past the worked part lands where the source is clear.
/// </para>
/// <para>
/// The targets and programs are made the first time the pass runs, remade when the camera's size changes, and
/// released when the pass is switched off or destroyed, so a screen that closes leaves nothing behind.
/// </para>
/// </summary>
public sealed class Bloom : CameraPass
{
    /// <summary>Bit <c>n</c> set: layer <c>n</c> glows.</summary>
    public int layers;

    /// <summary>Brightness (the largest channel) from which a color starts to glow.</summary>
    public float threshold = 0.2f;
    /// <summary>Width of the soft knee around the threshold, so dim edges fade into the glow rather than stop at a
    /// hard line.</summary>
    public float softKnee = 0.2f;

    /// <summary>Strength of the near glow.</summary>
    public float intensity = 1.2f;
    /// <summary>Strength of the wide glow.</summary>
    public float wideIntensity = 1.4f;

    /// <summary>Tap spacing of the near glow, in texels of the half-resolution source: the near blur's width.</summary>
    public float nearSpread = 3.5f;
    /// <summary>Tap spacing of the wide glow, in texels of the near glow: the wide blur's width.</summary>
    public float wideSpread = 3f;

    RenderTarget? _source, _near, _wide;
    Shader? _nearShader, _wideShader, _compositeShader;
    Material? _nearBlur, _wideBlur, _composite;
    (int w, int h) _size;

    /// <summary>Render targets and programs the pass holds now.</summary>
    public int ResourceCount =>
        new object?[] { _source, _near, _wide, _nearShader, _wideShader, _compositeShader }.Count(o => o is not null);

    /// <summary>The part of the camera's target (pixels, origin bottom-left) the last run added glow to; empty when it
    /// found nothing to make glow (tests).</summary>
    internal (int x0, int y0, int x1, int y1) LastArea { get; private set; }

    /// <summary>Releases the targets and programs, so a hidden screen holds no GPU memory.</summary>
    protected internal override void OnDisable() => Release();

    /// <summary>Releases the targets and programs.</summary>
    protected internal override void OnDestroy() => Release();

    /// <summary>Draws the glowing layers again, blurs their bright part twice and adds both glows onto what the camera
    /// drew, around those layers' renderers; does nothing without a GL context or without anything to make glow.</summary>
    protected internal override void Apply(Camera camera)
    {
        LastArea = default;
        if (layers == 0 || !GpuResources.HasContext) return;
        int w = camera.pixelWidth, h = camera.pixelHeight;
        if (w < 8 || h < 8) return;
        if (Content(camera, w, h) is not { } content) return;

        Rlgl.DrawRenderBatchActive();
        // The camera's own target, when it draws into one: step out for the passes, back in for the result.
        var cameraTarget = RenderTarget.Active;
        cameraTarget?.End();
        PixelArea glowArea;
        try
        {
            Prepare(w, h);

            // How far each stage reaches, in camera pixels: its outermost taps and the bilinear texel beyond them.
            float source = Math.Max((float)w / _source!.width, (float)h / _source.height);
            float quarter = Math.Max((float)w / _near!.width, (float)h / _near.height);
            float eighth = Math.Max((float)w / _wide!.width, (float)h / _wide.height);
            float nearReach = 2 * nearSpread * source + source;
            float wideReach = WideTaps / 2 * WideStep * wideSpread * quarter + quarter;
            // Where glow can land; the wide glow a texel further, the near glow as far again as the wide blur reads.
            glowArea = content.Grow(nearReach + wideReach + eighth).Clip(w, h);
            var wideArea = glowArea.Grow(eighth).Clip(w, h);
            var nearArea = wideArea.Grow(wideReach).Clip(w, h);

            // 1. The glowing layers alone, seen as the camera sees them: cleared whole (a clear costs little), drawn
            // only where they are.
            _source.Begin();
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            var drawn = content.Scale((float)w / _source.width, (float)h / _source.height).Grow(1).Clip(_source.width, _source.height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(drawn.x0, drawn.y0, drawn.x1 - drawn.x0, drawn.y1 - drawn.y0);
            var v = camera.ViewRect();
            Graphics.SetProjection(v.X, v.X + v.Width, v.Y, v.Y + v.Height);
            Rlgl.DisableBackfaceCulling();
            camera.DrawLayers(layers);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            _source.End();

            // 2. Their bright part, blurred, at a quarter of the resolution.
            _nearBlur!.SetVector("_Step", new Vector4(nearSpread / _source.width, nearSpread / _source.height, 0, 0));
            _nearBlur.SetFloat("_Threshold", threshold);
            _nearBlur.SetFloat("_Knee", Math.Max(1e-4f, softKnee));
            Pass(_source, _near, _nearBlur, nearArea, w, h);

            // 3. That blurred again, wider, at an eighth.
            _wideBlur!.SetVector("_Step", new Vector4(WideStep * wideSpread / _near.width, WideStep * wideSpread / _near.height, 0, 0));
            Pass(_near, _wide, _wideBlur, wideArea, w, h);
        }
        finally
        {
            if (RenderTarget.Active is { } stuck && stuck != cameraTarget) stuck.End();
            if (cameraTarget is not null && RenderTarget.Active is null) cameraTarget.Begin();
        }

        // 4. Both weighed together and added onto what the camera drew.
        _composite!.SetTexture("_Wide", _wide);
        _composite.SetFloat("_Intensity", intensity);
        _composite.SetFloat("_WideIntensity", wideIntensity);
        Graphics.RectQuad(_near, _composite, w, h, (float)glowArea.x0 / w, (float)glowArea.y0 / h, (float)glowArea.x1 / w, (float)glowArea.y1 / h);
        LastArea = (glowArea.x0, glowArea.y0, glowArea.x1, glowArea.y1);
    }

    /// <summary>Taps across the wide blur (3 × 3), and how much wider their spacing is than the near blur's, so the
    /// wide glow spreads as a 5 × 5 binomial would (a [1 2 1] row spaced √2 apart has the variance of a [1 4 6 4 1]
    /// row spaced 1 apart) with a third of the taps: the wide glow is soft enough that the sparser taps do not show.</summary>
    const int WideTaps = 3;
    static readonly float WideStep = MathF.Sqrt(2f);

    /// <summary>The camera's pixels that the glowing layers' renderers cover, or null when none draws anything.</summary>
    PixelArea? Content(Camera camera, int w, int h)
    {
        var v = camera.ViewRect();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in Renderer.Live)
        {
            if (!r.isActiveAndEnabled || (layers & (1 << r.gameObject.layer)) == 0 || r.DrawsNothing) continue;
            var b = r.contentBounds ?? r.worldBounds;
            if (!(b.Width >= 0 && b.Height >= 0)) continue;
            x0 = Math.Min(x0, b.X);
            y0 = Math.Min(y0, b.Y);
            x1 = Math.Max(x1, b.X + b.Width);
            y1 = Math.Max(y1, b.Y + b.Height);
        }
        if (x1 < x0 || !(v.Width > 0 && v.Height > 0)) return null;
        // A pixel beyond the bounds on every side, for the rasteriser's rounding.
        var area = new PixelArea((x0 - v.X) / v.Width * w, (y0 - v.Y) / v.Height * h, (x1 - v.X) / v.Width * w, (y1 - v.Y) / v.Height * h)
            .Grow(1).Clip(w, h);
        return area.IsEmpty ? null : area;
    }

    /// <summary>Draws <paramref name="from"/> through <paramref name="material"/> into the part of <paramref name="to"/>
    /// under <paramref name="area"/> (camera pixels of a <paramref name="w"/> × <paramref name="h"/> target).</summary>
    static void Pass(RenderTarget from, RenderTarget to, Material material, PixelArea area, int w, int h)
    {
        var a = area.Scale((float)w / to.width, (float)h / to.height).Clip(to.width, to.height);
        if (a.IsEmpty) return;
        to.Begin();
        Graphics.RectQuad(from, material, to.width, to.height, (float)a.x0 / to.width, (float)a.y0 / to.height,
            (float)a.x1 / to.width, (float)a.y1 / to.height);
        to.End();
    }

    void Prepare(int w, int h)
    {
        if (_size != (w, h))
        {
            ReleaseTargets();
            _size = (w, h);
            _source = new RenderTarget(Math.Max(1, w / 2), Math.Max(1, h / 2), FilterMode.Bilinear, "bloom source");
            _near = new RenderTarget(Math.Max(1, w / 4), Math.Max(1, h / 4), FilterMode.Bilinear, "bloom near");
            // Each pass writes only part of its target; the rest reads as no glow from the first frame on, since a
            // new target starts transparent black.
            _wide = new RenderTarget(Math.Max(1, w / 8), Math.Max(1, h / 8), FilterMode.Bilinear, "bloom wide");
        }
        if (_nearBlur is null)
        {
            _nearShader = Shader.FromSource(null, BloomShaders.Blur(5, bright: true), "bloom near blur");
            _wideShader = Shader.FromSource(null, BloomShaders.Blur(WideTaps, bright: false), "bloom wide blur");
            _compositeShader = Shader.FromSource(null, BloomShaders.Composite, "bloom composite");
            _nearBlur = new Material(_nearShader, "bloom near blur") { blend = MaterialBlend.Opaque };
            _wideBlur = new Material(_wideShader, "bloom wide blur") { blend = MaterialBlend.Opaque };
            _composite = new Material(_compositeShader, "bloom composite") { blend = MaterialBlend.Additive };
        }
    }

    void ReleaseTargets()
    {
        _source?.Dispose(); _near?.Dispose(); _wide?.Dispose();
        _source = _near = _wide = null;
        _size = default;
    }

    void Release()
    {
        ReleaseTargets();
        _nearShader?.Dispose(); _wideShader?.Dispose(); _compositeShader?.Dispose();
        _nearShader = _wideShader = _compositeShader = null;
        _nearBlur = _wideBlur = _composite = null;
    }

    /// <summary>A rectangle of a target's pixels, origin bottom-left: x0, y0 inside, x1, y1 just outside.</summary>
    readonly record struct PixelArea(int x0, int y0, int x1, int y1)
    {
        public PixelArea(float x0, float y0, float x1, float y1)
            : this((int)MathF.Floor(x0), (int)MathF.Floor(y0), (int)MathF.Ceiling(x1), (int)MathF.Ceiling(y1)) { }

        public bool IsEmpty => x1 <= x0 || y1 <= y0;

        public PixelArea Grow(float by) => new(x0 - by, y0 - by, x1 + by, y1 + by);

        public PixelArea Clip(int w, int h) => new(Math.Max(0, x0), Math.Max(0, y0), Math.Min(w, x1), Math.Min(h, y1));

        /// <summary>The same part of a target <paramref name="kx"/> × <paramref name="ky"/> times smaller, every
        /// texel it touches included.</summary>
        public PixelArea Scale(float kx, float ky) => new(x0 / kx, y0 / ky, x1 / kx, y1 / ky);
    }
}
