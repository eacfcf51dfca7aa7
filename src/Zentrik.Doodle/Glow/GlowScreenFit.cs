using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Glow;

/// <summary>
/// Keeps the glow screen's world fitted to the window: both cameras show the window at a fixed number of UI
/// units per world unit (so strokes keep their width relative to the controls at any window size), and the
/// glow picture fills the drawing zone between the bars, keeping its proportions. Refits whenever the window
/// or the zone changes.
/// </summary>
public sealed class GlowScreenFit : Component
{
    /// <summary>UI units (of the 720 × 1280 reference) per world unit: a 0.1-unit line is 12.8 units wide.</summary>
    public const float UiUnitsPerWorld = 128f;

    public Camera[] cameras = [];
    public Canvas? canvas;
    public RectTransform? zone;
    public SpriteRenderer? picture;

    /// <summary>Told the drawing zone's world rectangle, which its strokes keep inside.</summary>
    public LineCreator? lineCreator;

    /// <summary>The picture's proportions when it has none yet (the glow pictures are 700 × 1000).</summary>
    public float fallbackAspect = 0.7f;

    Rect _fittedFor;
    Vector2 _screenFor;
    float _aspectFor;

    protected override void LateUpdate() => Fit();

    public void Fit(bool force = false)
    {
        var screen = new Vector2(Screen.width, Screen.height);
        float scale = canvas?.ScaleFor(screen) ?? 1f;
        float size = Screen.height / (2f * scale * UiUnitsPerWorld);
        foreach (var c in cameras)
        {
            c.orthographicSize = size;
            c.transform.position = new Vector3(0, 0, -10);
        }
        if (zone is null || picture is null || cameras.Length == 0) return;
        var z = RectTransformUtility.ScreenRect(zone);
        float aspect = picture.sprite is { } s && s.height > 0 ? s.width / (float)s.height : fallbackAspect;
        if (!force && z == _fittedFor && screen == _screenFor && aspect == _aspectFor) return;
        _fittedFor = z;
        _screenFor = screen;
        _aspectFor = aspect;
        var cam = cameras[0];
        var a = cam.ScreenToWorldPoint(new Vector3(z.X, z.Y, 0));
        var b = cam.ScreenToWorldPoint(new Vector3(z.X + z.Width, z.Y + z.Height, 0));
        float w = Math.Max(0.01f, b.X - a.X), h = Math.Max(0.01f, b.Y - a.Y);
        if (lineCreator is not null) lineCreator.DrawBounds = new Rect(a.X, a.Y, w, h);
        var p = PictureIn(new Rect(a.X, a.Y, w, h), aspect);
        picture.size = new Vector2(p.Width, p.Height);
        picture.transform.position = new Vector3((a.X + b.X) / 2, (a.Y + b.Y) / 2, 0);
    }

    /// <summary>Where a picture of <paramref name="aspect"/> (width / height) lies in <paramref name="zone"/>:
    /// as large as fits, centred.</summary>
    public static Rect PictureIn(Rect zone, float aspect)
    {
        if (!(aspect > 0) || !float.IsFinite(aspect)) aspect = 1;
        float pw = Math.Min(zone.Width, zone.Height * aspect), ph = pw / aspect;
        return new Rect(zone.X + (zone.Width - pw) / 2, zone.Y + (zone.Height - ph) / 2, pw, ph);
    }
}
