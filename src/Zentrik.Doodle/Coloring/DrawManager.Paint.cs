using System.Numerics;
using System.Runtime.InteropServices;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle;

// Touches to paint: the region mask of each touch, strokes, fills, stickers, the burst, and the paint modes.
public sealed partial class DrawManager
{
    /// <summary>The brush sizes the size button cycles through.</summary>
    public static readonly int[] BrushSizes = [25, 40, 70];

    /// <summary>The tool toggles; their value-changed events call <see cref="Brush"/>, <see cref="Fill"/>,
    /// <see cref="StickerMode"/> and <see cref="PatternMode"/>.</summary>
    public Toggle? BrushToggle, fillToggle, StickerToggle, PatternToggle;

    // Pointer events of the drawing area.

    public void ClickDown()
    {
        MouseDown(Input.mousePosition);
        if (mode == Mode.Draw) isDraging = true;
    }

    public void ClickDrag()
    {
        if (mode == Mode.Draw) isDraging = true;
    }

    public void ClickUp() => MouseUp(Input.mousePosition);

    /// <summary>The world point under a screen point, through the screen camera, at the canvas's depth.</summary>
    public Vector3 GetWorldPosition(Vector2 screenPosition)
    {
        if (cam is null) return new Vector3(screenPosition, 0);
        float depth = transform.position.Z - cam.transform.position.Z;
        return cam.ScreenToWorldPoint(new Vector3(screenPosition, depth));
    }

    /// <summary>Sets <see cref="_CurrentMPos"/> to the texel under a screen point (not clamped).</summary>
    public void getPixelPosition(Vector2 position)
    {
        var w = GetWorldPosition(position);
        var c = _CustomSize.Center;
        float lx = w.X - c.X, ly = w.Y - c.Y;
        _CurrentMPos = new Int2((int)(lx + _CustomSize.Width / 2), (int)(ly + _CustomSize.Height / 2));
    }

    public void MouseDown(Vector2 pos)
    {
        if (!StarDrawing || mode != Mode.Draw || _blitMaterial is null) return;
        ChooseMask(pos);
        SetStrokeProperties();
        var w = GetWorldPosition(pos);
        switch (playMode)
        {
            case PlayMode.Paint:
            case PlayMode.Pattern:
                BeginLine(w);
                break;
            case PlayMode.Sticker:
                valideSticker(w);
                PlaySfx(SoundManager.Sound.FinishDrawing);
                SpawEffect(w);
                break;
            case PlayMode.Fill:
                // The fill runs on pointer-up, with the mask chosen here.
                break;
        }
    }

    public void MouseDrag(Vector2 pos)
    {
        if (!StarDrawing || mode != Mode.Draw) return;
        if (playMode is PlayMode.Paint or PlayMode.Pattern) ContinueLine(GetWorldPosition(pos));
    }

    public void MouseUp(Vector2 pos)
    {
        if (mode == Mode.Draw && StarDrawing)
        {
            var w = GetWorldPosition(pos);
            switch (playMode)
            {
                case PlayMode.Paint:
                case PlayMode.Pattern:
                    EndLine();
                    PlaySfx(SoundManager.Sound.FinishDrawing);
                    SpawEffect(w);
                    break;
                case PlayMode.Fill:
                    Fill();
                    PlaySfx(SoundManager.Sound.FinishDrawing);
                    SpawEffect(w);
                    break;
            }
        }
        isDraging = false;
    }

    void SetStrokeProperties()
    {
        if (_blitMaterial is null) return;
        _blitMaterial.SetTexture("_OutlineTex", LineArtRenderer);
        _blitMaterial.SetColor("_Color", _color);
        _blitMaterial.SetVector("_Size", new Vector4(TextureDimensions.x, TextureDimensions.y, 0, 0));
        _blitMaterial.SetFloat("_Offset", 0);
    }

    // The region mask of a touch.

    /// <summary>Picks the mask for the touch at <paramref name="pos"/> and hands it to the paint material:
    /// everything on picture 0, else the last region or the cached background when the finger is inside
    /// one, else a new fill.</summary>
    void ChooseMask(Vector2 pos)
    {
        getPixelPosition(pos);
        _CurrentMPos = new Int2(Math.Clamp(_CurrentMPos.x, 0, TextureDimensions.x - 1), Math.Clamp(_CurrentMPos.y, 0, TextureDimensions.y - 1));
        int x = _CurrentMPos.x, y = _CurrentMPos.y;
        ITexture? mask;
        if (SelectedImageID == 0) mask = _WhiteTexture;
        else if (CheckPixel32(x, y)) mask = _FinalTex;
        else if (CheckPixel2(x, y)) mask = _TestTex;
        else
        {
            FillMask(new Vector2(x, y));
            if (_TestTex is null && _FinalTex is not null && CheckPixel(1, 1))
            {
                _TestTex = new Texture(TextureDimensions.x, TextureDimensions.y, FilterMode.Bilinear, "_TestTex");
                _TestTex.SetPixels32(_FinalTex.Pixels);
                _TestTex.Apply();
            }
            mask = _FinalTex;
        }
        _blitMaterial?.SetTexture("_MaskTex", mask);
    }

    /// <summary>Runs the region fill from <paramref name="from"/>, keeps the result and uploads it into
    /// <see cref="_FinalTex"/>. The mask it replaces goes back to the fill's pool.</summary>
    public void FillMask(Vector2 from)
    {
        if (floodFill is null || _FinalTex is null)
        {
            Log.Write("DrawManager: no line art to fill yet; the touch paints nothing");
            _FinalTex?.SetPixels32(new Zentrik.Engine.Color32[_FinalTex.Pixels.Length]);
            _FinalTex?.Apply();
            return;
        }
        if (_MaskPixels is not null) floodFill.ReturnBuffer(_MaskPixels, unchanged: true);
        _MaskPixels = null;
        var result = floodFill.FillMask(from);
        FillCount++;
        _MaskPixels = result;
        var dst = _FinalTex.Pixels;
        if (result.Length == dst.Length) MemoryMarshal.Cast<ZentrikDrawing.Color32, Zentrik.Engine.Color32>(result).CopyTo(dst);
        else Array.Clear(dst);
        _FinalTex.Apply();
    }

    static bool IsWhite(ColorF c)
    {
        float dr = c.r - 1, dg = c.g - 1, db = c.b - 1, da = c.a - 1;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    static bool Inside(Texture? t, int x, int y) => t is not null && x >= 0 && y >= 0 && x < t.width && y < t.height;

    /// <summary>Whether texel (x, y) of the last region mask is white.</summary>
    public bool CheckPixel(int x, int y) => Inside(_FinalTex, x, y) && IsWhite(_FinalTex!.GetPixel(x, y));

    /// <summary>Whether texel (x, y) of the cached background mask is white.</summary>
    public bool CheckPixel2(int x, int y) => Inside(_TestTex, x, y) && IsWhite(_TestTex!.GetPixel(x, y));

    /// <summary>Whether pixel (x, y) of the last fill's result is exactly opaque white.</summary>
    public bool CheckPixel32(int x, int y)
    {
        var m = _MaskPixels;
        int w = TextureDimensions.x;
        if (m is null || m.Length == 0 || x < 0 || y < 0 || x >= w || y >= TextureDimensions.y) return false;
        long i = x + (long)y * w;
        if (i >= m.Length) return false;
        var p = m[i];
        return p.r == 255 && p.g == 255 && p.b == 255 && p.a == 255;
    }

    // Strokes.

    // The stamps of one frame, gathered into one mesh that the drawing camera draws in one go: each stamp is
    // still the stamp quad placed at its point, but binding the paint material once per frame instead of once
    // per stamp keeps a fast stroke (hundreds of stamps a frame) within the frame budget. The material's values
    // are read when the camera draws, so every stamp of a frame saw the same values anyway.
    readonly List<Vector3> _stampVertices = new();
    readonly List<Vector2> _stampUv = new();
    readonly Mesh _stampBatch = new("stamps");

    void Stamp(Vector3 q, float side)
    {
        if (meshHole is null || _blitMaterial is null) return;
        MeshGenerator.ChangeMeshSize(meshHole, side, side);
        AddStamp(meshHole, Matrix4x4.CreateTranslation(q.X, q.Y, 0));
    }

    void AddStamp(Mesh mesh, Matrix4x4 placement)
    {
        var v = mesh.vertices;
        var uv = mesh.uv;
        for (int i = 0; i < v.Length; i++)
        {
            _stampVertices.Add(Vector3.Transform(v[i], placement));
            _stampUv.Add(i < uv.Length ? uv[i] : Vector2.Zero);
        }
    }

    PaintShaderVariants? _paintVariants;

    /// <summary>What stamps and fills are drawn with: the paint shader's variant for the current mode, carrying
    /// <see cref="_blitMaterial"/>'s values (which stays where every value is set).</summary>
    Material PaintMaterial()
    {
        if (_paintVariants is null)
        {
            _paintVariants = PaintShaderVariants.FromContent();
            Own(_paintVariants);
        }
        return _paintVariants.For(_blitMaterial!);
    }

    /// <summary>Hands this frame's stamps to the drawing camera (after every input and update of the frame).</summary>
    void SubmitStamps()
    {
        int n = _stampVertices.Count;
        if (n == 0) return;
        if (_blitMaterial is not null && cam2 is not null)
        {
            if (_stampTris.Length != n)
            {
                _stampTris = new int[n];
                for (int i = 0; i < n; i++) _stampTris[i] = i;
            }
            _stampBatch.vertices = _stampVertices.ToArray();
            _stampBatch.uv = _stampUv.ToArray();
            _stampBatch.colors = [];
            _stampBatch.triangles = _stampTris;
            Graphics.DrawMesh(_stampBatch, Matrix4x4.Identity, StampMaterial(), DrawLayer, cam2);
        }
        _stampVertices.Clear();
        _stampUv.Clear();
    }

    // The engine copies a submitted mesh, so one index array serves every frame with the same stamp count.
    int[] _stampTris = [];

    // The stroke's bake: what a full-coverage stamp writes at each texel of the canvas (see the paint shader),
    // made once per stroke and reused while the values it was made from hold. One target per canvas.
    RenderTarget? _strokeBake;
    bool _bakeStale = true;
    (ITexture? mask, int fills, ColorF color, float rotation, int play, ITexture? outline, ITexture? pattern, float offset, Vector4 size) _bakeKey;

    /// <summary>What this frame's stamps are drawn with: the stamp program reading the stroke's bake when the
    /// mode has one, otherwise the mode's own variant.</summary>
    Material StampMaterial()
    {
        var m = _blitMaterial!;
        PaintMaterial();
        if (playMode is not (PlayMode.Paint or PlayMode.Pattern) || DrawRenderer is null || _paintVariants is null
            || RenderTarget.Active is not null || _paintVariants.ForBake(m) is not { } bakePass)
            return PaintMaterial();
        var key = (m.GetTexture("_MaskTex"), FillCount, m.GetColor("_Color"), m.GetFloat("_Rotation"), m.GetInt("_PlayMode"),
            m.GetTexture("_OutlineTex"), m.GetTexture("_PatterneTex"), m.GetFloat("_Offset"), m.GetVector("_Size"));
        if (_bakeStale || key != _bakeKey || _strokeBake is null || _strokeBake.IsDisposed)
        {
            if (_strokeBake is null || _strokeBake.IsDisposed || _strokeBake.width != DrawRenderer.width || _strokeBake.height != DrawRenderer.height)
            {
                _strokeBake?.Dispose();
                _strokeBake = new RenderTarget(DrawRenderer.width, DrawRenderer.height, FilterMode.Point, "stroke bake");
            }
            _strokeBake.Clear(ColorF.Clear);
            // One pass of the mode's fill program, replacing the cleared texels inside the mask; the main
            // texture is only there because a pass needs one (the fill program of these modes does not read it).
            Graphics.Blit(Texture.whiteTexture, _strokeBake, bakePass);
            _bakeKey = key;
            _bakeStale = false;
        }
        return _paintVariants.ForBakedStamp(m, _strokeBake) ?? PaintMaterial();
    }

    void ReleaseStrokeBake()
    {
        _strokeBake?.Dispose();
        _strokeBake = null;
        _bakeStale = true;
    }

    public void BeginLine(Vector3 inputPosition)
    {
        LastPoint = LastDraw = new Vector3(inputPosition.X, inputPosition.Y, 0);
        // A new stroke bakes afresh: the mask texture it paints through may hold a new region.
        _bakeStale = true;
        Stamp(LastPoint, _BrushSize);
    }

    public void ContinueLine(Vector3 inputPosition)
    {
        Positions.Add(new Vector3(inputPosition.X, inputPosition.Y, 0));
        Log.Write(Positions.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Positions.Count != 4)
        {
            return;
        }
        var curve = DrawPoints.CreateCurve(Positions);
        NewPoints = DrawPoints.CreateDottedPoint(curve, LastPoint, spacing);
        if (NewPoints.Count > 0) LastPoint = NewPoints[^1];
        Apply();
        while (Positions.Count > 3) Positions.RemoveAt(0);
    }

    public void Apply()
    {
        foreach (var q in NewPoints)
        {
            if (Vector3.Distance(q, LastDraw) > 0)
            {
                LastDraw = new Vector3(q.X, q.Y, 0);
                Stamp(LastDraw, _BrushSize);
            }
        }
        NewPoints.Clear();
    }

    public void EndLine()
    {
        Positions.Clear();
        NewPoints.Clear();
        if (isDraging) StartRoutine(TakeScreenShots(false));
    }

    /// <summary>The fill: one pass of the paint material over the whole painting, which paints the masked
    /// region with the current color, glitter or pattern.</summary>
    public void Fill()
    {
        if (DrawRenderer is null || _blitMaterial is null) return;
        if (RenderTarget.Active is { } other)
        {
            Log.Write($"DrawManager: cannot fill while \"{other.name}\" is active");
            return;
        }
        DrawRenderer.Begin();
        try
        {
            Graphics.Blit(DrawRenderer, DrawRenderer, PaintMaterial());
        }
        finally
        {
            DrawRenderer.End();
        }
        StartRoutine(TakeScreenShots(false));
    }

    /// <summary>One sticker centred on <paramref name="position"/>, <see cref="StickerSize"/>² units wide.</summary>
    public void valideSticker(Vector3 position)
    {
        if (meshHole is null || _blitMaterial is null) return;
        _blitMaterial.SetVector("_Size", new Vector4(TextureDimensions.x, TextureDimensions.y, 0, 0));
        _blitMaterial.SetFloat("_Offset", 0);
        MeshGenerator.ChangeMeshSize(meshHole, StickerSize, StickerSize);
        var m = Matrix4x4.CreateScale(StickerSize, StickerSize, 0) * Matrix4x4.CreateTranslation(position.X, position.Y, 0);
        AddStamp(meshHole, m);
        StartRoutine(TakeScreenShots(false));
    }

    /// <summary>A small burst at <paramref name="pos"/> in the color just used; the previous one goes at once.</summary>
    public void SpawEffect(Vector3 pos)
    {
        if (effectObject is { IsDestroyed: false }) Destroy(effectObject);
        effectObject = null;
        if (Effect is null) return;
        var go = Effect.Instantiate();
        go.transform.position = new Vector3(pos.X, pos.Y, 0);
        float k = go.transform.localScale.X / Math.Max(1e-3f, cameraScopeMax) * (cam?.orthographicSize ?? cameraScopeMax);
        go.transform.localScale = new Vector3(k, k, 0);
        if (go.GetComponentInChildren<ParticleBurst>() is { } burst)
        {
            var c = playMode switch
            {
                PlayMode.Sticker => CentreTexel(_blitMaterial?.GetTexture("_StickerTex")) ?? _color,
                PlayMode.Pattern => CentreTexel(_blitMaterial?.GetTexture("_PatterneTex")) ?? _color,
                _ => _color,
            };
            burst.startColor = c;
            burst.Play();
        }
        effectObject = go;
        Destroy(go, 1.5f);
    }

    /// <summary>The centre texel of a picture, opaque (a sticker's centre may be transparent, which would hide the burst).</summary>
    static ColorF? CentreTexel(ITexture? t)
    {
        if (t is not Texture tex || tex.IsDisposed) return null;
        ColorF c = tex.GetPixel32(tex.width / 2, tex.height / 2);
        return new ColorF(c.r, c.g, c.b, 1f);
    }

    static void PlaySfx(SoundManager.Sound s) => SoundManager.instance?.PlaySfx(s);

    /// <summary>Leaving the picture: the masks and the line-art copy go, drawing stops.</summary>
    public void ResetAllSettings()
    {
        DisposeMasks();
        ReleaseStrokeBake();
        _MaskTex?.Dispose();
        _MaskTex = null;
        isDraging = false;
        if (cam is not null) cam.orthographicSize = cameraScopeMax;
        StarDrawing = false;
    }

    // Paint modes.

    float PlayModeFromColors => colorsMode == ColorsMode.Colors ? 1 : 0;

    public void Brush(bool value)
    {
        if (!value || (playMode == PlayMode.Paint && mode == Mode.Draw)) return;
        EnterBrush();
        PlaySfx(SoundManager.Sound.BrushMode);
    }

    void EnterBrush()
    {
        playMode = PlayMode.Paint;
        mode = Mode.Draw;
        _BrushSize = _OldBrushSize;
        ShowList(ColorsParent);
        _blitMaterial?.SetFloat("_PaintMode", 0);
        _blitMaterial?.SetFloat("_PlayMode", PlayModeFromColors);
    }

    public void Fill(bool value)
    {
        if (!value || (playMode == PlayMode.Fill && mode == Mode.Draw)) return;
        EnterFill();
        PlaySfx(SoundManager.Sound.FillMode);
    }

    void EnterFill()
    {
        playMode = PlayMode.Fill;
        mode = Mode.Draw;
        ShowList(ColorsParent);
        _BrushSize = TextureDimensions.x * TextureDimensions.y;
        _blitMaterial?.SetFloat("_PaintMode", 1);
        _blitMaterial?.SetFloat("_PlayMode", PlayModeFromColors);
    }

    public void PatternMode(bool value)
    {
        if (!value || (playMode == PlayMode.Pattern && mode == Mode.Draw)) return;
        _BrushSize = _OldBrushSize;
        playMode = PlayMode.Pattern;
        mode = Mode.Draw;
        if (_blitMaterial is not null && _blitMaterial.GetTexture("_PatterneTex") is null && CurrentPattern is not null)
            _blitMaterial.SetTexture("_PatterneTex", CurrentPattern);
        _blitMaterial?.SetFloat("_PlayMode", 4);
        PlaySfx(SoundManager.Sound.PatternMode);
    }

    public void StickerMode(bool value)
    {
        if (!value || (playMode == PlayMode.Sticker && mode == Mode.Draw)) return;
        playMode = PlayMode.Sticker;
        mode = Mode.Draw;
        if (_blitMaterial is not null && _blitMaterial.GetTexture("_StickerTex") is null && CurrentSticker is not null)
            _blitMaterial.SetTexture("_StickerTex", CurrentSticker);
        _blitMaterial?.SetFloat("_PlayMode", 2);
        _BrushSize = StickerSize;
        PlaySfx(SoundManager.Sound.StickersMode);
    }

    public void ZoomMode(bool value)
    {
        if (!value || mode == Mode.Zoom) return;
        mode = Mode.Zoom;
        PlaySfx(SoundManager.Sound.MagnifyGlass);
    }

    /// <summary>Fill mode with the first swatch, without sound (the screen opens so).</summary>
    public void Fill2()
    {
        EnterFill();
        fillToggle?.SetIsOnWithoutNotify(true);
        ApplyFirstSwatch();
    }

    /// <summary>Brush mode with the first swatch, without sound.</summary>
    public void Brush2()
    {
        EnterBrush();
        BrushToggle?.SetIsOnWithoutNotify(true);
        ApplyFirstSwatch();
    }

    void ApplyFirstSwatch()
    {
        var first = ColorsParent?.gameObject.GetComponentInChildren<SelectColor>(includeInactive: true);
        if (first is null) return;
        if (first.toggle is not null) first.toggle.isOn = true;
        first.Set();
    }

    void ShowList(Transform? list)
    {
        if (list is null) return;
        if (list.parent is { } viewport)
            foreach (var child in viewport.children) child.gameObject.SetActive(child == list);
        list.gameObject.SetActive(true);
    }

    public void SetColor(ColorF cc, RectTransform? child)
    {
        _blitMaterial?.SetFloat("_PlayMode", 1);
        _blitMaterial?.SetColor("_Color", cc);
    }

    public void SetGlitter(ColorF cc, RectTransform? child)
    {
        _blitMaterial?.SetFloat("_PlayMode", 0);
        _blitMaterial?.SetColor("_Color", cc);
        _blitMaterial?.SetFloat("_Rotation", Random.Shared.Next(0, 380));
    }

    public void SetPatterne(Texture? PatternTex, RectTransform? child)
    {
        CurrentPattern = PatternTex;
        _blitMaterial?.SetTexture("_PatterneTex", PatternTex);
        if (PatternToggle is not null) PatternToggle.isOn = true;
        else PatternMode(true);
    }

    public void SetSticker(Texture? StickerTex, RectTransform? child)
    {
        CurrentSticker = StickerTex;
        _blitMaterial?.SetTexture("_StickerTex", StickerTex);
        if (StickerToggle is not null) StickerToggle.isOn = true;
        else StickerMode(true);
    }

    public void SetTools(ToolsType type)
    {
        switch (type)
        {
            case ToolsType.Pattern: if (PatternToggle is not null) PatternToggle.isOn = true; break;
            case ToolsType.Sticker: if (StickerToggle is not null) StickerToggle.isOn = true; break;
            case ToolsType.Brush:
                if (playMode == PlayMode.Paint && BrushToggle is not null) BrushToggle.isOn = true;
                else if (playMode == PlayMode.Fill && fillToggle is not null) fillToggle.isOn = true;
                break;
        }
    }

    /// <summary>The brush-size button: 25, 40, 70 in turn (not in fill or sticker mode).</summary>
    public void SizeValue()
    {
        if (playMode is PlayMode.Fill or PlayMode.Sticker) return;
        int i = Array.IndexOf(BrushSizes, _BrushSize);
        int next = BrushSizes[(i + 1) % BrushSizes.Length];
        _BrushSize = _OldBrushSize = next;
        PlaySfx(SoundManager.Sound.Click);
    }
}
