using System.Numerics;
using Raylib_cs;

namespace Zentrik.Engine;

/// <summary>
/// Makes the renderers on <see cref="layers"/> glow: a post-processing pass of the camera on the same object.
/// After the camera has drawn, the pass draws those layers again, at half the camera's resolution, over
/// transparent black; keeps their bright part and blurs it into a target of a quarter of the resolution (the
/// near glow); blurs that into one of an eighth (the wide glow); and adds both onto what the camera drew.
/// Blurring at reduced resolution is what makes a wide halo cheap: each tap covers four or eight window pixels.
/// The chain is four passes, because under a software rasteriser every switch of targets waits for the
/// rasteriser's threads.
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
    Shader? _blurShader, _compositeShader;
    Material? _blur, _composite;
    (int w, int h) _size;

    /// <summary>Render targets and programs the pass holds now.</summary>
    public int ResourceCount =>
        new object?[] { _source, _near, _wide, _blurShader, _compositeShader }.Count(o => o is not null);

    /// <summary>Releases the targets and programs, so a hidden screen holds no GPU memory.</summary>
    protected internal override void OnDisable() => Release();

    /// <summary>Releases the targets and programs.</summary>
    protected internal override void OnDestroy() => Release();

    /// <summary>Draws the glowing layers again, blurs their bright part twice and adds both glows onto what the camera
    /// drew; does nothing without a GL context or glowing layers.</summary>
    protected internal override void Apply(Camera camera)
    {
        if (layers == 0 || !GpuResources.HasContext) return;
        int w = camera.pixelWidth, h = camera.pixelHeight;
        if (w < 8 || h < 8) return;
        Prepare(w, h);

        Rlgl.DrawRenderBatchActive();
        // The camera's own target, when it draws into one: step out for the passes, back in for the result.
        var cameraTarget = RenderTarget.Active;
        cameraTarget?.End();
        try
        {
            // 1. The glowing layers alone, seen as the camera sees them.
            _source!.Begin();
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            var v = camera.ViewRect();
            Graphics.SetProjection(v.X, v.X + v.Width, v.Y, v.Y + v.Height);
            Rlgl.DisableBackfaceCulling();
            camera.DrawLayers(layers);
            Rlgl.DrawRenderBatchActive();
            _source.End();

            // 2. Their bright part, blurred, at a quarter of the resolution.
            _blur!.SetVector("_Step", new Vector4(nearSpread / _source.width, nearSpread / _source.height, 0, 0));
            _blur.SetFloat("_Threshold", threshold);
            _blur.SetFloat("_Knee", Math.Max(1e-4f, softKnee));
            Graphics.Blit(_source, _near!, _blur);

            // 3. That blurred again, wider, at an eighth.
            _blur.SetVector("_Step", new Vector4(wideSpread / _near!.width, wideSpread / _near.height, 0, 0));
            _blur.SetFloat("_Threshold", 0);
            _blur.SetFloat("_Knee", 1e-4f);
            Graphics.Blit(_near, _wide!, _blur);
        }
        finally
        {
            if (RenderTarget.Active is { } stuck && stuck != cameraTarget) stuck.End();
            if (cameraTarget is not null && RenderTarget.Active is null) cameraTarget.Begin();
        }

        // 4. Both added onto what the camera drew.
        _composite!.SetTexture("_Wide", _wide);
        _composite.SetFloat("_Intensity", intensity);
        _composite.SetFloat("_WideIntensity", wideIntensity);
        Graphics.FullQuad(_near!, _composite, w, h);
    }

    void Prepare(int w, int h)
    {
        if (_size != (w, h))
        {
            ReleaseTargets();
            _size = (w, h);
            _source = new RenderTarget(Math.Max(1, w / 2), Math.Max(1, h / 2), FilterMode.Bilinear, "bloom source");
            _near = new RenderTarget(Math.Max(1, w / 4), Math.Max(1, h / 4), FilterMode.Bilinear, "bloom near");
            _wide = new RenderTarget(Math.Max(1, w / 8), Math.Max(1, h / 8), FilterMode.Bilinear, "bloom wide");
        }
        if (_blur is null)
        {
            _blurShader = Shader.FromSource(null, BloomShaders.BrightBlur, "bloom blur");
            _compositeShader = Shader.FromSource(null, BloomShaders.Composite, "bloom composite");
            _blur = new Material(_blurShader, "bloom blur") { blend = MaterialBlend.Opaque };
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
        _blurShader?.Dispose(); _compositeShader?.Dispose();
        _blurShader = _compositeShader = null;
        _blur = _composite = null;
    }
}
