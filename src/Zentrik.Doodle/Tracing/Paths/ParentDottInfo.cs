using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tracing;

/// <summary>The box of one path (the box collider beside it: size and offset, world units) and the camera fit that
/// closes the tracing view in on it while the path is traced.</summary>
public sealed class ParentDottInfo : Component
{
    public const float FitSeconds = 0.4f;

    public Vector2 Size { get; set; }

    public BoxCollider2D? Collider => GetComponent<BoxCollider2D>();

    /// <summary>Zooms and moves the tracing camera so the path's box, together with the boxes of the paths traced
    /// before it, fills the view (by the tighter of width and height), with a margin of twice the padding, centred
    /// on that box. The finished paths are kept in the view so the picture built so far is never cut off by the
    /// window's edges, whatever its shape.
    /// <para>
    /// The view never gets narrower than the page under the picture (with <see cref="PageMargin"/> beside it) nor,
    /// for that, wider than the rest view: closing in on a tall path by its height made the page in a portrait
    /// window far wider than the window (1194 pixels in 720), its corners and the picture's other strokes at its
    /// sides cut off while the path was traced. A path that would need a narrower view is traced in the rest view;
    /// a view wider than the page is moved no further than keeps the page's sides in it.
    /// </para></summary>
    public void FitCamera() => Fit(animated: true);

    /// <summary>Room kept beside the page (its shadow and a little of the table), in world units.</summary>
    public const float PageMargin = 0.25f;

    /// <summary>The same view as <see cref="FitCamera"/>, taken at once: a child who touches the picture while the
    /// path is still being shown must find the dots already where they will stay.</summary>
    public void FitCameraNow() => Fit(animated: false);

    void Fit(bool animated)
    {
        var gm = TracingGameManager.Instance;
        if (gm?.TracingCamera is not { } cam || Collider is null) return;
        var bottomLeft = cam.ScreenToWorldPoint(Vector3.Zero);
        var topRight = cam.ScreenToWorldPoint(new Vector3(cam.pixelWidth, cam.pixelHeight, 0));
        float W = topRight.X - bottomLeft.X, H = topRight.Y - bottomLeft.Y;
        if (W <= 0 || H <= 0) return;
        var (min, max) = ViewBox();
        var boxSize = max - min;
        float size = cam.orthographicSize * MathF.Max(boxSize.Y / H, boxSize.X / W) + gm.padding;
        var centre = (min + max) / 2;
        if (gm.PageHalfSide > 0)
        {
            float aspect = W / H, keep = gm.PageHalfSide + PageMargin;
            float least = MathF.Min(keep / aspect, gm.startOrthoSize);
            if (size + gm.padding < least)
            {
                size = least - gm.padding;
                if (least >= gm.startOrthoSize) centre = new Vector2(0, -gm.startYPosition);
            }
            float room = MathF.Max(0, (size + gm.padding) * aspect - keep);
            centre.X = Math.Clamp(centre.X, -room, room);
        }
        var position = new Vector3(centre.X, centre.Y, cam.transform.position.Z);
        // Whatever moved the camera before (the pull-back to the whole picture, an earlier close-in) stops here.
        Tweens.Kill(cam);
        Tweens.Kill(cam.transform);
        if (!animated)
        {
            cam.orthographicSize = size + gm.padding;
            cam.transform.position = position;
            return;
        }
        Tweens.To(() => cam.orthographicSize, v => cam.orthographicSize = v, size + gm.padding, FitSeconds).SetTarget(cam);
        cam.transform.DOMove(position, FitSeconds);
    }

    /// <summary>World corners of the box to show: this path's box and those of its earlier siblings.</summary>
    public (Vector2 min, Vector2 max) ViewBox()
    {
        var (min, max) = WorldBox(this);
        if (transform.parent is { } parent)
            foreach (var sibling in parent.children)
            {
                if (sibling == transform) break;
                if (sibling.gameObject.GetComponent<ParentDottInfo>() is { Collider: not null } earlier)
                {
                    var (a, b) = WorldBox(earlier);
                    min = Vector2.Min(min, a);
                    max = Vector2.Max(max, b);
                }
            }
        return (min, max);
    }

    static (Vector2 min, Vector2 max) WorldBox(ParentDottInfo info)
    {
        var box = info.Collider!;
        var centre = new Vector2(info.transform.position.X, info.transform.position.Y) + box.offset;
        return (centre - box.size / 2, centre + box.size / 2);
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
