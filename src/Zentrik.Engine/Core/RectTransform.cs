using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// A UI rectangle: anchors (fractions of the parent rectangle), pivot (fraction of its own rectangle),
/// anchored position (pivot relative to the anchor reference point) and size delta (size beyond the anchors'
/// span). Units are the UI canvas's reference units; y grows upwards.
/// </summary>
public class RectTransform : Transform
{
    internal RectTransform(GameObject owner) : base(owner) { }

    /// <summary>Lower-left anchor, as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor, as a fraction of the parent rectangle; equal to <see cref="anchorMin"/> for a
    /// fixed-size rectangle.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>The point of the rectangle (fraction of its size) that is placed, scaled and rotated about.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>The pivot's offset from the anchors' reference point, in canvas units.</summary>
    public Vector2 anchoredPosition;
    /// <summary>Size beyond the span of the anchors: the whole size when both anchors coincide.</summary>
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Size of the parent rectangle, or of the canvas for a root.</summary>
    public Vector2 ParentSize => parent is RectTransform p ? p.rect.Size : RootSize;

    /// <summary>Set by the canvas for its root rectangle (reference-resolution units).</summary>
    public Vector2 RootSize = new(720, 1280);

    /// <summary>This rectangle in its own space: origin at the pivot.</summary>
    public Rect rect
    {
        get
        {
            var ps = ParentSize;
            var size = new Vector2((anchorMax.X - anchorMin.X) * ps.X + sizeDelta.X, (anchorMax.Y - anchorMin.Y) * ps.Y + sizeDelta.Y);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along one axis without moving the anchors (0 = x, 1 = y).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var ps = ParentSize;
        if (axis == 0) sizeDelta.X = size - (anchorMax.X - anchorMin.X) * ps.X;
        else sizeDelta.Y = size - (anchorMax.Y - anchorMin.Y) * ps.Y;
    }

    /// <summary>Lower-left corner relative to the lower-left anchor; setting it keeps the upper-right corner where it
    /// is.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = this.offsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor; setting it keeps the lower-left corner where it
    /// is.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = this.offsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + sizeDelta * pivot;
        }
    }

    /// <summary>The pivot's place in the parent's space. Setting it moves <see cref="anchoredPosition"/>, so
    /// position tweens and layout code that think in local positions work on UI objects too.</summary>
    public override Vector3 localPosition
    {
        get => LocalOrigin();
        set
        {
            var current = LocalOrigin();
            anchoredPosition += new Vector2(value.X - current.X, value.Y - current.Y);
            var own = base.localPosition;
            base.localPosition = new Vector3(own.X, own.Y, value.Z);
        }
    }

    /// <summary>The canvas that draws this rectangle (the nearest one up the tree), or null.</summary>
    public Canvas? canvas
    {
        get
        {
            for (Transform? t = this; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null) return c;
            }
            return null;
        }
    }

    /// <summary>The pivot's position in the parent's own space (origin at the parent's pivot).</summary>
    protected override Vector3 LocalOrigin()
    {
        if (parent is not RectTransform p) return base.LocalOrigin() + new Vector3(anchoredPosition, 0);
        var pr = p.rect;
        var anchorRef = new Vector2(
            pr.X + pr.Width * (anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X),
            pr.Y + pr.Height * (anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y));
        return new Vector3(anchorRef + anchoredPosition, base.LocalOrigin().Z);
    }

    /// <summary>This rectangle's own space to its parent's space (what <see cref="Transform.localToWorldMatrix"/>
    /// multiplies by at this level), for walks that compose matrices down the tree.</summary>
    internal Matrix4x4 LocalMatrix() =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateRotationZ(localEulerAngles.Z * MathF.PI / 180f) * Matrix4x4.CreateTranslation(LocalOrigin());

    /// <summary>Moves the pivot to <paramref name="parentSpacePoint"/> through <see cref="anchoredPosition"/>, so
    /// world-position setters respect the anchors.</summary>
    protected override void SetWorldOrigin(Vector3 parentSpacePoint)
    {
        var current = LocalOrigin();
        anchoredPosition += new Vector2(parentSpacePoint.X - current.X, parentSpacePoint.Y - current.Y);
    }

    /// <summary>The corners of <paramref name="local"/> (a rectangle in this transform's own space) in world space,
    /// written into <paramref name="corners"/>: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Rect local, Span<Vector3> corners)
    {
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(local.X, local.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(local.X, local.Y + local.Height, 0), m);
        corners[2] = Vector3.Transform(new Vector3(local.X + local.Width, local.Y + local.Height, 0), m);
        corners[3] = Vector3.Transform(new Vector3(local.X + local.Width, local.Y, 0), m);
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var r = rect;
        var m = localToWorldMatrix;
        return
        [
            Vector3.Transform(new Vector3(r.X, r.Y, 0), m),
            Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0), m),
            Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0), m),
            Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0), m),
        ];
    }
}
