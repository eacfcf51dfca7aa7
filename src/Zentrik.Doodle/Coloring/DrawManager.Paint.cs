using System.Numerics;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle;

// Touches to paint: pointer events, the region of each touch, strokes, fills, stickers and the burst.
public sealed partial class DrawManager
{
    // The pointer as the touch area last handed it in, sampled once a frame while it is held down.
    Vector2 _pointer;
    bool _held;

    // The press found no region (it landed on outline): a stroke takes the region of its first open sample.
    bool _awaitingRegion;
    Vector3 _pressWorld;

    // Whether the current operation reached a region, so it makes a history step.
    bool _touchHasRegion;

    // Pointer events of the drawing area, with the pointer's window position.

    public void ClickDown(Vector2 position)
    {
        _pointer = position;
        _held = true;
        MouseDown(position);
        if (mode == Mode.Draw) isDraging = true;
    }

    public void ClickDrag(Vector2 position)
    {
        _pointer = position;
        if (mode == Mode.Draw) isDraging = true;
    }

    public void ClickUp(Vector2 position)
    {
        _pointer = position;
        _held = false;
        MouseUp(position);
    }

    /// <summary>The world point under a screen point, through the screen camera, at the canvas's depth.</summary>
    public Vector3 GetWorldPosition(Vector2 screenPosition)
    {
        if (cam is null) return new Vector3(screenPosition, 0);
        float depth = transform.position.Z - cam.transform.position.Z;
        return cam.ScreenToWorldPoint(new Vector3(screenPosition, depth));
    }

    /// <summary>Sets <see cref="_CurrentMPos"/> to the texel under a screen point (not clamped).</summary>
    public void getPixelPosition(Vector2 position) => _CurrentMPos = TexelAt(GetWorldPosition(position));

    Int2 TexelAt(Vector3 w)
    {
        var c = _CustomSize.Center;
        return new Int2((int)(w.X - c.X + _CustomSize.Width / 2), (int)(w.Y - c.Y + _CustomSize.Height / 2));
    }

    public void MouseDown(Vector2 pos)
    {
        if (!StarDrawing || mode != Mode.Draw || _blitMaterial is null) return;
        getPixelPosition(pos);
        var w = GetWorldPosition(pos);
        var mask = Masks.Choose(_CurrentMPos, unrestricted: SelectedImageID == 0);
        _touchHasRegion = mask is not null;
        _awaitingRegion = !_touchHasRegion && playMode is PlayMode.Paint or PlayMode.Pattern;
        _pressWorld = w;
        Paint.SetTouch(mask ?? _FinalTex, LineArtRenderer, _color, TextureDimensions);
        if (!_touchHasRegion) return;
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
        }
    }

    public void MouseDrag(Vector2 pos)
    {
        if (!StarDrawing || mode != Mode.Draw || playMode is not (PlayMode.Paint or PlayMode.Pattern)) return;
        var w = GetWorldPosition(pos);
        if (_awaitingRegion)
        {
            var texel = TexelAt(w);
            if (!Masks.IsOpen(texel)) return;
            var mask = Masks.Choose(texel, unrestricted: false);
            if (mask is null) return;
            _awaitingRegion = false;
            _touchHasRegion = true;
            Paint.SetTouch(mask, LineArtRenderer, _color, TextureDimensions);
            BeginLine(_pressWorld);
        }
        ContinueLine(w);
    }

    public void MouseUp(Vector2 pos)
    {
        if (mode == Mode.Draw && StarDrawing && _touchHasRegion)
        {
            var w = GetWorldPosition(pos);
            switch (playMode)
            {
                case PlayMode.Paint:
                case PlayMode.Pattern:
                    EndLine(w);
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
        _awaitingRegion = false;
        _touchHasRegion = false;
        isDraging = false;
    }

    // Strokes.

    void Stamp(Vector3 q, float side)
    {
        if (meshHole is null || _blitMaterial is null) return;
        MeshGenerator.ChangeMeshSize(meshHole, side, side);
        Stamps.Add(meshHole, Matrix4x4.CreateTranslation(q.X, q.Y, 0));
    }

    public void BeginLine(Vector3 inputPosition)
    {
        Paint.Bake.Invalidate();
        Stroke.Begin(inputPosition);
    }

    public void ContinueLine(Vector3 inputPosition) => Stroke.Continue(inputPosition);

    public void Apply() => Stroke.Apply();

    /// <summary>The release: the stroke is drawn on to <paramref name="release"/>, then its history step.</summary>
    public void EndLine(Vector3 release)
    {
        Stroke.End(release);
        if (isDraging) ScheduleSnapshot();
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
            Graphics.Blit(DrawRenderer, DrawRenderer, Paint.Program());
        }
        finally
        {
            DrawRenderer.End();
        }
        ScheduleSnapshot();
    }

    /// <summary>One sticker centred on <paramref name="position"/>, <see cref="StickerSize"/>² units wide.</summary>
    public void valideSticker(Vector3 position)
    {
        if (meshHole is null || _blitMaterial is null) return;
        Paint.SetSize(TextureDimensions);
        MeshGenerator.ChangeMeshSize(meshHole, StickerSize, StickerSize);
        Stamps.Add(meshHole, Matrix4x4.CreateScale(StickerSize, StickerSize, 0) * Matrix4x4.CreateTranslation(position.X, position.Y, 0));
        ScheduleSnapshot();
    }

    /// <summary>A small burst at <paramref name="pos"/> in the color just used; the previous one goes at once.</summary>
    public void SpawEffect(Vector3 pos)
    {
        var color = playMode switch
        {
            PlayMode.Sticker => BurstSpawner.CentreTexel(Paint.Sticker) ?? _color,
            PlayMode.Pattern => BurstSpawner.CentreTexel(Paint.Pattern) ?? _color,
            _ => _color,
        };
        effectObject = BurstSpawner.Spawn(Effect, effectObject, pos, cameraScopeMax, cam?.orthographicSize ?? cameraScopeMax, color);
    }

    static void PlaySfx(SoundManager.Sound s) => SoundManager.instance?.PlaySfx(s);
}
