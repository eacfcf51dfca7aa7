using System.Numerics;
using Raylib_cs;

namespace Zentrik.Engine;

/// <summary>
/// Makes the renderers on <see cref="layers"/> glow: a post-processing pass of the camera on the same object.
/// After the camera has drawn, the pass draws those layers again, at half the camera's resolution, over
/// transparent black; keeps their bright part while halving once more (the near glow, a quarter of the
/// resolution) and blurs it; halves that again and blurs it twice (the wide glow); and adds both onto what the
/// camera drew. Blurring at reduced resolution is what makes a wide halo cheap: each blur tap covers four or
/// eight window pixels.
/// <para>
/// The targets and programs are made the first time the pass runs, remade when the camera's size changes, and
/// released when the pass is switched off or destroyed, so a screen that closes leaves nothing behind.
/// </para>
/// </summary>
public sealed class Bloom : CameraPass
{
    /// <summary>Bit <c>n</c> set: layer <c>n</c> glows.</summary>
    public int layers;

    /// <summary>Brightness (the largest channel) from which a color starts to glow, and the width of the soft
    /// knee around it.</summary>
    public float threshold = 0.2f;
    public float softKnee = 0.2f;

    /// <summary>Strength of the near glow and of the wide glow.</summary>
    public float intensity = 1.2f;
    public float wideIntensity = 1.4f;

    RenderTarget? _source, _near, _nearTemp, _wide, _wideTemp;
    Shader? _brightShader, _blurShader, _compositeShader;
    Material? _bright, _blur, _composite;
    (int w, int h) _size;

    /// <summary>Render targets and programs the pass holds now.</summary>
    public int ResourceCount =>
        new object?[] { _source, _near, _nearTemp, _wide, _wideTemp, _brightShader, _blurShader, _compositeShader }.Count(o => o is not null);

    protected internal override void OnDisable() => Release();

    protected internal override void OnDestroy() => Release();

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

            // 2. Bright part, halved; blurred across and along.
            _bright!.SetVector("_TexelSize", new Vector4(1f / _source.width, 1f / _source.height, 0, 0));
            _bright.SetFloat("_Threshold", threshold);
            _bright.SetFloat("_Knee", Math.Max(1e-4f, softKnee));
            Graphics.Blit(_source, _near!, _bright);
            BlurInto(_near!, _nearTemp!);

            // 3. Halved again for the wide glow, blurred twice.
            Graphics.Blit(_near!, _wide!);
            BlurInto(_wide!, _wideTemp!);
            BlurInto(_wide!, _wideTemp!);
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

    void BlurInto(RenderTarget target, RenderTarget temp)
    {
        _blur!.SetVector("_Direction", new Vector4(1f / target.width, 0, 0, 0));
        Graphics.Blit(target, temp, _blur);
        _blur.SetVector("_Direction", new Vector4(0, 1f / target.height, 0, 0));
        Graphics.Blit(temp, target, _blur);
    }

    void Prepare(int w, int h)
    {
        if (_size != (w, h))
        {
            ReleaseTargets();
            _size = (w, h);
            _source = new RenderTarget(Math.Max(1, w / 2), Math.Max(1, h / 2), FilterMode.Bilinear, "bloom source");
            _near = new RenderTarget(Math.Max(1, w / 4), Math.Max(1, h / 4), FilterMode.Bilinear, "bloom near");
            _nearTemp = new RenderTarget(_near.width, _near.height, FilterMode.Bilinear, "bloom near blur");
            _wide = new RenderTarget(Math.Max(1, w / 8), Math.Max(1, h / 8), FilterMode.Bilinear, "bloom wide");
            _wideTemp = new RenderTarget(_wide.width, _wide.height, FilterMode.Bilinear, "bloom wide blur");
        }
        if (_bright is null)
        {
            _brightShader = Shader.FromSource(null, BloomShaders.BrightPass, "bloom bright");
            _blurShader = Shader.FromSource(null, BloomShaders.Blur, "bloom blur");
            _compositeShader = Shader.FromSource(null, BloomShaders.Composite, "bloom composite");
            _bright = new Material(_brightShader, "bloom bright") { blend = MaterialBlend.Opaque };
            _blur = new Material(_blurShader, "bloom blur") { blend = MaterialBlend.Opaque };
            _composite = new Material(_compositeShader, "bloom composite") { blend = MaterialBlend.Additive };
        }
    }

    void ReleaseTargets()
    {
        _source?.Dispose(); _near?.Dispose(); _nearTemp?.Dispose(); _wide?.Dispose(); _wideTemp?.Dispose();
        _source = _near = _nearTemp = _wide = _wideTemp = null;
        _size = default;
    }

    void Release()
    {
        ReleaseTargets();
        _brightShader?.Dispose(); _blurShader?.Dispose(); _compositeShader?.Dispose();
        _brightShader = _blurShader = _compositeShader = null;
        _bright = _blur = _composite = null;
    }
}
