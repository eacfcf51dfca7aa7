using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Glow;

/// <summary>
/// Keeps the finished strokes of the glow screen as two window-size pictures, so a frame draws one quad in the
/// window instead of every stroke again: the strokes as they show (glow lines, then the white cores over them),
/// and their glow lines alone, which only the bloom reads (at half the resolution), since the white cores must
/// not glow. A stroke is drawn into the pictures once, when it ends; its lines then stop drawing themselves
/// (their objects stay, so undo still removes the newest). Undo and a change of the window's size or view redraw
/// the pictures from the strokes that are left, once.
/// <para>
/// The pictures hold what the lines would have drawn over transparent black, so they are shown premultiplied, on
/// layers of their own, under the stroke being drawn, which is always the newest.
/// </para>
/// </summary>
public sealed class GlowStrokeBake : Component
{
    /// <summary>Layers of the two pictures: the glow lines alone, which only the bloom takes, and the strokes as
    /// they show, which the screen camera draws.</summary>
    public const int GlowBakeLayer = 11;
    public const int ShownBakeLayer = 12;

    /// <summary>The camera whose view the pictures copy.</summary>
    public Camera? viewCamera;

    /// <summary>Cameras that draw the glow lines (layer 8) and the white cores (layer 10) into the pictures; they
    /// stay disabled and render only when asked.</summary>
    public Camera? glowCamera, whiteCamera;

    public SpriteRenderer? glowSprite, shownSprite;

    RenderTarget? _glow, _shown;
    readonly List<Line> _baked = new();
    Rect? _strokeBounds;
    (int w, int h, float size, Vector3 pos) _view;

    /// <summary>How many times the pictures were redrawn from all strokes (tests).</summary>
    public int Rebuilds { get; private set; }

    public IReadOnlyList<Line> Baked => _baked;

    protected override void Start() => ShowQuads();

    protected override void OnDestroy() => ReleaseTargets();

    protected override void LateUpdate()
    {
        if (viewCamera is null) return;
        if (View() != _view && _baked.Count > 0) Rebuild(_baked.Where(l => !l.IsDestroyed).ToList());
        else if (View() != _view) Prepare();
    }

    (int, int, float, Vector3) View() => viewCamera is null ? default
        : (viewCamera.pixelWidth, viewCamera.pixelHeight, viewCamera.orthographicSize, viewCamera.transform.position);

    /// <summary>Draws a finished stroke into the pictures, over those before it.</summary>
    public void Add(Line stroke)
    {
        if (stroke is null || stroke.IsDestroyed) return;
        if (_glow is not null && View() != _view)
        {
            // The view moved since the pictures were drawn: draw them again, this stroke included.
            Rebuild([.. _baked, stroke]);
            return;
        }
        if (!Prepare()) return;
        _baked.Add(stroke);
        SetDrawing(stroke, true);
        RenderInto();
        SetDrawing(stroke, false);
        _strokeBounds = Union(_strokeBounds, BoundsOf(stroke));
        ShowQuads();
    }

    /// <summary>Redraws the pictures from <paramref name="strokes"/>, oldest first.</summary>
    public void Rebuild(IReadOnlyList<Line> strokes)
    {
        Rebuilds++;
        var keep = strokes.Where(l => !l.IsDestroyed).ToList();
        _baked.Clear();
        _baked.AddRange(keep);
        if (!Prepare(force: true)) return;
        foreach (var l in keep) SetDrawing(l, true);
        RenderInto();
        foreach (var l in keep) SetDrawing(l, false);
        _strokeBounds = null;
        foreach (var l in keep) _strokeBounds = Union(_strokeBounds, BoundsOf(l));
        ShowQuads();
    }

    /// <summary>Forgets every stroke and clears the pictures.</summary>
    public void Clear()
    {
        _baked.Clear();
        _strokeBounds = null;
        _glow?.Clear(ColorF.Clear);
        _shown?.Clear(ColorF.Clear);
        ShowQuads();
    }

    /// <summary>The pictures' quads draw only while they hold a stroke: an empty canvas costs no full-window quads.</summary>
    void ShowQuads()
    {
        bool any = _baked.Count > 0;
        if (glowSprite is not null)
        {
            glowSprite.enabled = any;
            // The glow picture is as large as the window, but the bloom need only work where the strokes are.
            glowSprite.contentBounds = _strokeBounds;
        }
        if (shownSprite is not null) shownSprite.enabled = any;
    }

    static Rect? BoundsOf(Line stroke)
    {
        Rect? all = null;
        foreach (var lr in stroke.gameObject.GetComponentsInChildren<LineRenderer>(includeInactive: true))
            if (!lr.IsDestroyed && lr.positionCount > 0) all = Union(all, lr.worldBounds);
        return all;
    }

    static Rect? Union(Rect? a, Rect? b)
    {
        if (a is not { } p) return b;
        if (b is not { } q) return a;
        float x0 = Math.Min(p.X, q.X), y0 = Math.Min(p.Y, q.Y);
        return new Rect(x0, y0, Math.Max(p.X + p.Width, q.X + q.Width) - x0, Math.Max(p.Y + p.Height, q.Y + q.Height) - y0);
    }

    static void SetDrawing(Line stroke, bool on)
    {
        foreach (var lr in stroke.gameObject.GetComponentsInChildren<LineRenderer>(includeInactive: true))
            if (!lr.IsDestroyed) lr.enabled = on;
    }

    void RenderInto()
    {
        if (glowCamera is null || whiteCamera is null || RenderTarget.Active is not null) return;
        glowCamera.targetTexture = _glow;
        glowCamera.Render();
        glowCamera.targetTexture = _shown;
        glowCamera.Render();
        whiteCamera.Render();
    }

    /// <summary>Makes (or remakes, for a new view) the pictures and places their quads over the view; false
    /// when there is nothing to draw into.</summary>
    bool Prepare(bool force = false)
    {
        if (viewCamera is null || glowCamera is null || whiteCamera is null) return false;
        var view = View();
        if (view == _view && _glow is not null && !force) return true;
        bool resized = _glow is null || _glow.width != view.Item1 || _glow.height != view.Item2;
        _view = view;
        if (resized)
        {
            ReleaseTargets();
            _glow = new RenderTarget(Math.Max(1, view.Item1), Math.Max(1, view.Item2), FilterMode.Bilinear, "glow strokes");
            _shown = new RenderTarget(_glow.width, _glow.height, FilterMode.Bilinear, "strokes shown");
        }
        _glow!.Clear(ColorF.Clear);
        _shown!.Clear(ColorF.Clear);
        var rect = viewCamera.ViewRect();
        foreach (var (cam, target) in new[] { (glowCamera, _glow), (whiteCamera, _shown) })
        {
            cam.targetTexture = target;
            cam.orthographicSize = viewCamera.orthographicSize;
            cam.transform.position = viewCamera.transform.position;
        }
        foreach (var (sprite, target) in new[] { (glowSprite, _glow), (shownSprite, _shown) })
        {
            if (sprite is null) continue;
            sprite.sprite = target;
            sprite.size = new Vector2(rect.Width, rect.Height);
            sprite.transform.position = new Vector3(rect.X + rect.Width / 2, rect.Y + rect.Height / 2, 0);
        }
        return true;
    }

    void ReleaseTargets()
    {
        if (glowSprite is not null) glowSprite.sprite = null;
        if (shownSprite is not null) shownSprite.sprite = null;
        if (glowCamera is not null) glowCamera.targetTexture = null;
        if (whiteCamera is not null) whiteCamera.targetTexture = null;
        _glow?.Dispose();
        _shown?.Dispose();
        _glow = _shown = null;
    }
}
