using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>The box of one path (the box collider beside it: size and offset, world units) and the camera fit that
/// closes the tracing view in on it while the path is traced.</summary>
public sealed class ParentDottInfo : Component
{
    public const float FitSeconds = 0.4f;

    public Vector2 Size { get; set; }

    public BoxCollider2D? Collider => GetComponent<BoxCollider2D>();

    /// <summary>Zooms and moves the tracing camera so the box fills the view (by the tighter of width and height),
    /// with a margin of twice the padding, centred on the box.</summary>
    public void FitCamera()
    {
        var gm = TracingGameManager.Instance;
        if (gm?.TracingCamera is not { } cam || Collider is not { } box) return;
        var bottomLeft = cam.ScreenToWorldPoint(Vector3.Zero);
        var topRight = cam.ScreenToWorldPoint(new Vector3(cam.pixelWidth, cam.pixelHeight, 0));
        float W = topRight.X - bottomLeft.X, H = topRight.Y - bottomLeft.Y;
        if (W <= 0 || H <= 0) return;
        float size = cam.orthographicSize * MathF.Max(box.size.Y / H, box.size.X / W) + gm.padding;
        var centre = transform.position + new Vector3(box.offset, 0);
        Tweens.Kill(cam);
        Tweens.Kill(cam.transform);
        Tweens.To(() => cam.orthographicSize, v => cam.orthographicSize = v, size + gm.padding, FitSeconds).SetTarget(cam);
        cam.transform.DOMove(new Vector3(centre.X, centre.Y, cam.transform.position.Z), FitSeconds);
    }

    public static Vector3 ManualScreenToWorldPointOrtho(float orthographicSize, float aspect, Vector3 screenPosition) =>
        TracingUtilities2.ScreenToWorldPoint(orthographicSize, aspect, screenPosition);

    /// <summary>Authoring: the box around every child collider, as this path's box.</summary>
    public void GetSize()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(-float.MaxValue);
        foreach (var child in transform.children)
            if (child.gameObject.GetComponent<Collider2D>() is { } c)
            {
                var b = c.bounds;
                min = Vector2.Min(min, new Vector2(b.X, b.Y));
                max = Vector2.Max(max, new Vector2(b.X + b.Width, b.Y + b.Height));
            }
        Size = max - min;
        if (Collider is { } box)
        {
            box.size = Size;
            box.offset = (min + max) / 2;
        }
    }
}
