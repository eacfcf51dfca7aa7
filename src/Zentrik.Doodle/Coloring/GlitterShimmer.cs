using System.Numerics;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// Glitter that has just been laid down twinkles for a few seconds: small white sparkles light up and fade at
/// random points of the glittered area, then the glitter rests as painted. The sparkles are drawn over the
/// painting by the screen camera and never into it, so the saved artwork keeps the glitter as it lies, and a still
/// screen costs nothing once they are gone. Their size follows the zoom so they look the same at any zoom.
/// </summary>
public sealed class GlitterShimmer : Component
{
    public const string SparklePicture = "ui/icon_sparkle.svg";

    /// <summary>How long new glitter twinkles.</summary>
    public float Seconds = 3f;

    /// <summary>Sparkles per glitter action; more points are thinned to this.</summary>
    public int PerAction = 14;

    /// <summary>Sparkles alive at once, across actions.</summary>
    public int MaxAlive = 60;

    /// <summary>A sparkle's side on screen, in world units of the fully zoomed-out view.</summary>
    public float SparkleSize = 26;

    /// <summary>The screen camera and its fully zoomed-out size.</summary>
    public Camera? cam;
    public float zoomedOutSize = 1;

    public ITexture? Sparkle;

    readonly List<GameObject> _alive = new();
    readonly Random _random = new(8642);

    /// <summary>Sparkles alive now.</summary>
    public int AliveCount
    {
        get
        {
            _alive.RemoveAll(g => g.IsDestroyed);
            return _alive.Count;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var g in _alive) Destroy(g);
        _alive.Clear();
    }

    /// <summary>Twinkles at up to <see cref="PerAction"/> of <paramref name="points"/> (world points on the canvas).</summary>
    public void Shimmer(IReadOnlyList<Vector2> points, ColorF color)
    {
        if (points.Count == 0 || Sparkle is null) return;
        int n = Math.Min(PerAction, Math.Max(0, MaxAlive - AliveCount));
        float scale = cam is null ? 1 : cam.orthographicSize / Math.Max(1e-3f, zoomedOutSize);
        // The sparkle takes a little of the glitter's own color, so it reads as part of it.
        var tint = ColorF.Lerp(ColorF.White, color, 0.25f);
        for (int i = 0; i < n; i++)
        {
            var p = points[_random.Next(points.Count)];
            var go = new GameObject("Sparkle");
            go.transform.position = new Vector3(p, -1);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = Sparkle;
            sr.size = new Vector2(SparkleSize * scale * (0.6f + 0.6f * (float)_random.NextDouble()));
            sr.color = tint;
            sr.sortingOrder = 5;
            go.transform.localScale = new Vector3(0, 0, 1);
            float delay = (float)_random.NextDouble() * (Seconds - 0.6f);
            float blink = 0.3f + 0.25f * (float)_random.NextDouble();
            int loops = Math.Max(2, 2 * (int)((Seconds - delay) / (2 * blink)));
            go.transform.DOScale(new Vector3(1, 1, 1), blink).SetDelay(delay).SetEase(Ease.InOutSine).SetLoops(loops, LoopType.Yoyo);
            go.transform.DOLocalRotate(90f * (_random.Next(2) == 0 ? 1 : -1), Seconds).SetEase(Ease.Linear);
            Destroy(go, delay + loops * blink + 0.05f);
            _alive.Add(go);
        }
    }

    /// <summary>Up to <paramref name="count"/> world points inside a region mask (white texels of a canvas-sized
    /// pixel array, row 0 at the bottom) laid over the drawing area <paramref name="area"/>.</summary>
    public static List<Vector2> PointsInMask(ReadOnlySpan<Color32> mask, int width, int height, Rect area, int count, Random random)
    {
        var points = new List<Vector2>(count);
        if (width <= 0 || height <= 0 || mask.Length < width * height) return points;
        // Random probes find a region of any size quickly; a region too small to hit gives no sparkles.
        for (int tries = 0; tries < count * 40 && points.Count < count; tries++)
        {
            int x = random.Next(width), y = random.Next(height);
            var c = mask[x + y * width];
            if (c.r < 128 || c.a < 128) continue;
            points.Add(new Vector2(area.X + x + 0.5f, area.Y + y + 0.5f));
        }
        return points;
    }
}
