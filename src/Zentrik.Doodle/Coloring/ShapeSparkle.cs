using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// A shape just laid sparkles: little stars in the shape's own colour pop up along its outline and fade, a happy
/// "there it is". They are drawn over the painting by the screen camera and never into it, and each lies wholly on the
/// page (a star at a point near the frame is moved in), so none lands on the margin or under the bars. Their size
/// follows the zoom so they look the same at any zoom.
/// </summary>
public sealed class ShapeSparkle : Component
{
    public const string Picture = GlitterShimmer.SparklePicture;

    /// <summary>Stars per shape, spread evenly along its outline.</summary>
    public int PerShape = 9;

    /// <summary>How long the sparkle lasts, every star together.</summary>
    public float Seconds = 0.9f;

    /// <summary>A star's side on screen, in world units of the fully zoomed-out view.</summary>
    public float StarSize = 48;

    /// <summary>The screen camera and its fully zoomed-out size.</summary>
    public Camera? cam;
    public float zoomedOutSize = 1;

    public ITexture? Star;

    /// <summary>How far a star's points reach from its centre, as a share of its side, at the top of its pop.</summary>
    public const float Reach = 0.6f;

    readonly List<SpriteRenderer> _alive = new();
    readonly Random _random = new(4711);

    /// <summary>The stars alive now.</summary>
    public IReadOnlyList<SpriteRenderer> Alive
    {
        get
        {
            _alive.RemoveAll(s => s.gameObject.IsDestroyed);
            return _alive;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var s in _alive) if (!s.gameObject.IsDestroyed) Destroy(s.gameObject);
        _alive.Clear();
    }

    /// <summary>Sparkles along <paramref name="shape"/> in <paramref name="color"/>, inside <paramref name="page"/>
    /// (world units; the whole canvas when empty). A new shape's sparkle replaces the last one's.</summary>
    public void Sparkle(ShapePlacement shape, ColorF color, Rect page)
    {
        foreach (var s in Alive) Destroy(s.gameObject);
        _alive.Clear();
        if (Star is null || PerShape <= 0) return;
        float scale = cam is null ? 1 : cam.orthographicSize / Math.Max(1e-3f, zoomedOutSize);
        var tint = color with { a = 1 };
        var path = ShapeOutline.Path(shape.Kind);
        var (sin, cos) = MathF.SinCos(shape.Angle);
        for (int i = 0; i < PerShape; i++)
        {
            var u = path[i * path.Length / PerShape] * shape.Radius;
            var at = shape.Centre + new Vector2(u.X * cos - u.Y * sin, u.X * sin + u.Y * cos);
            float side = StarSize * scale * (0.75f + 0.5f * (float)_random.NextDouble());
            if (page.Width > 2 * Reach * side && page.Height > 2 * Reach * side)
            {
                // The star turns and swells a little past its size as it pops: its points stay within this of its centre.
                float reach = Reach * side;
                at = new Vector2(Math.Clamp(at.X, page.X + reach, page.Max.X - reach), Math.Clamp(at.Y, page.Y + reach, page.Max.Y - reach));
            }
            var go = new GameObject("ShapeSparkle");
            go.transform.position = new Vector3(at, -1);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = Star;
            sr.size = new Vector2(side);
            sr.color = tint;
            sr.sortingOrder = 6;
            go.transform.localScale = new Vector3(0, 0, 1);
            // Each star pops a moment after the one before it, round the shape, then shrinks away.
            float delay = i * Seconds * 0.4f / PerShape;
            float half = (Seconds - delay) / 2;
            go.transform.DOScale(new Vector3(1, 1, 1), half).SetDelay(delay).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo);
            go.transform.DOLocalRotate(_random.Next(2) == 0 ? 90f : -90f, Seconds).SetEase(Ease.Linear);
            Destroy(go, Seconds + 0.05f);
            _alive.Add(sr);
        }
    }
}
