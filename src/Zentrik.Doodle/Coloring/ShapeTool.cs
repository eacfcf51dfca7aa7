using System.Numerics;
using ZentrikDrawing;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The shapes tool of the free page: the press is one corner of the shape's box and the finger the opposite one, so
/// the shape fills the box between them (upright for a diagonal drag, as a child drags one out), keeping its own
/// proportions (a square stays a square, a heart a heart). Turning is the drag's own direction: within
/// <see cref="SnapDegrees"/> of a box's diagonal the shape snaps upright; beyond it the box turns with the finger so
/// its far corner stays under it, and the shape visibly clicks into the tilt, which is how a child finds it. The
/// release lays it as an outline in the colour in hand (a child who taps red, then the heart, expects a red heart).
/// A quick tap lays a medium shape, upright, centred on the tap. A shape always lies whole on the page inside its
/// frame: one that would reach past it is moved in, and one bigger than the page shrinks to fit, so no lobe or tip is
/// cut off. While the finger moves the shape is shown over the picture as it will be laid; a second finger on the
/// glass (a pinch) drops it.
/// </summary>
public sealed class ShapeTool
{
    /// <summary>A press that moves less than this (canvas units) is a tap.</summary>
    public const float TapSlop = 12;

    /// <summary>The medium shape's radius, as a share of the canvas's shorter side.</summary>
    public const float MediumShare = 0.18f;

    /// <summary>The smallest radius a drag gives: any smaller and the outline would close up.</summary>
    public const float MinRadius = 16;

    /// <summary>How opaque the shape shown while dragging is: the same outline, a little see-through.</summary>
    public const byte PreviewAlpha = 200;

    /// <summary>How far (degrees) the drag may leave a box's diagonal and still lay the shape upright.</summary>
    public const float SnapDegrees = 15;

    public ShapeKind Kind = ShapeKind.Circle;

    readonly Mesh _mesh = new("shape");
    Vector2 _centre, _finger;

    /// <summary>A shape is being dragged.</summary>
    public bool Dragging { get; private set; }

    /// <summary>The canvas's rectangle in world units.</summary>
    public Rect Canvas;

    /// <summary>The page inside its frame, in world units, which a shape (preview and laid) is kept on; the
    /// canvas when it is empty.</summary>
    public Rect Page;

    Rect Room => Page.Width > 0 && Page.Height > 0 ? Page : Canvas;

    public void Press(Vector3 world)
    {
        _centre = _finger = new Vector2(world.X, world.Y);
        Dragging = true;
    }

    public void Move(Vector3 world)
    {
        if (Dragging) _finger = new Vector2(world.X, world.Y);
    }

    /// <summary>The shape the drag so far gives, kept whole on the page.</summary>
    public ShapePlacement Current => FitInto(PlacementOf(Kind, _centre, _finger, Canvas.Size), Room);

    /// <summary>The release: the shape to lay, or null when no shape was being dragged.</summary>
    public ShapePlacement? Release(Vector3 world)
    {
        if (!Dragging) return null;
        Move(world);
        Dragging = false;
        return Current;
    }

    public void Cancel() => Dragging = false;

    /// <summary>The shape of a press at <paramref name="press"/> with the finger now at <paramref name="finger"/>,
    /// on a canvas of <paramref name="canvas"/> units.</summary>
    public static ShapePlacement PlacementOf(ShapeKind kind, Vector2 press, Vector2 finger, Vector2 canvas)
    {
        var d = finger - press;
        float length = d.Length();
        var (boxMin, boxMax) = Bounds(kind);
        var boxCentre = (boxMin + boxMax) / 2;
        float boxSide = MathF.Max(boxMax.X - boxMin.X, boxMax.Y - boxMin.Y);
        if (!(length >= TapSlop))
        {
            // A tap: a medium shape, its box centred on the tap.
            float medium = MathF.Min(canvas.X, canvas.Y) * MediumShare;
            return new ShapePlacement(kind, press - boxCentre * medium, medium, 0);
        }

        // The drag is the diagonal of a square box: its side is the drag's length over √2.
        float largest = MathF.Max(MinRadius, canvas.Length());
        float radius = Math.Clamp(length / MathF.Sqrt(2) / boxSide, MinRadius, largest);
        float angle = TurnOf(d);
        var (sin, cos) = MathF.SinCos(angle);
        var offset = boxCentre * radius;
        var turned = new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
        return new ShapePlacement(kind, press + d / 2 - turned, radius, angle);
    }

    /// <summary>The turn of a drag <paramref name="d"/>: how far it leaves the nearest diagonal of a box, zero within
    /// <see cref="SnapDegrees"/> of it.</summary>
    public static float TurnOf(Vector2 d)
    {
        float direction = MathF.Atan2(d.Y, d.X);
        // The nearest of the four diagonals (45°, 135°, …).
        float quarter = MathF.PI / 2;
        float diagonal = (MathF.Floor(direction / quarter) * quarter) + (quarter / 2);
        float off = direction - diagonal;
        return MathF.Abs(off) <= SnapDegrees * MathF.PI / 180 ? 0 : off;
    }

    /// <summary><paramref name="shape"/> moved and, when it is bigger than <paramref name="room"/>, shrunk (about its
    /// centre) so its whole outline, soft edge included, lies inside the room; a shape inside it already stays as it
    /// is.</summary>
    public static ShapePlacement FitInto(ShapePlacement shape, Rect room)
    {
        if (!(room.Width > 0 && room.Height > 0)) return shape;
        // The band's width does not shrink with the radius (and reaches further at a sharp point's mitre), so a few
        // rounds close in on the radius that fits.
        const float Band = ShapeOutline.Thickness + 2 * ShapeOutline.Feather;
        for (int round = 0; round < 6; round++)
        {
            var b = OutlineBounds(shape);
            if (b.Width <= room.Width && b.Height <= room.Height) break;
            float shrink = MathF.Min((room.Width - Band) / MathF.Max(1e-3f, b.Width - Band), (room.Height - Band) / MathF.Max(1e-3f, b.Height - Band));
            shape = shape with { Radius = MathF.Max(1, shape.Radius * Math.Clamp(shrink, 0.05f, 1) * 0.995f) };
        }

        var box = OutlineBounds(shape);
        float dx = box.X < room.X ? room.X - box.X : box.Max.X > room.Max.X ? room.Max.X - box.Max.X : 0;
        float dy = box.Y < room.Y ? room.Y - box.Y : box.Max.Y > room.Max.Y ? room.Max.Y - box.Max.Y : 0;
        return shape with { Centre = shape.Centre + new Vector2(dx, dy) };
    }

    /// <summary>The box around everything <paramref name="shape"/>'s outline draws, its soft edge included.</summary>
    public static Rect OutlineBounds(ShapePlacement shape)
    {
        var (vertices, _, _) = ShapeOutline.Build(shape, Color32.Black);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in vertices)
        {
            x0 = MathF.Min(x0, v.X); y0 = MathF.Min(y0, v.Y);
            x1 = MathF.Max(x1, v.X); y1 = MathF.Max(y1, v.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static readonly Dictionary<ShapeKind, (Vector2, Vector2)> _bounds = new();

    /// <summary>The upright unit shape's bounding box (its path lies in the unit circle).</summary>
    public static (Vector2 min, Vector2 max) Bounds(ShapeKind kind)
    {
        lock (_bounds)
        {
            if (_bounds.TryGetValue(kind, out var b)) return b;
            var path = ShapeOutline.Path(kind);
            var min = new Vector2(path.Min(p => p.X), path.Min(p => p.Y));
            var max = new Vector2(path.Max(p => p.X), path.Max(p => p.Y));
            return _bounds[kind] = (min, max);
        }
    }

    /// <summary>Shows the shape being dragged, in <paramref name="ink"/>, to <paramref name="camera"/> this frame, over
    /// the picture.</summary>
    public void DrawPreview(Camera? camera, int layer, ColorF ink)
    {
        if (!Dragging || camera is null) return;
        Fill(Current, Opaque(ink) with { a = PreviewAlpha });
        // In front of the painting's preview, which lies at depth 0.
        Graphics.DrawMesh(_mesh, Matrix4x4.CreateTranslation(0, 0, -1), Graphics.DefaultMaterial, layer, camera);
    }

    /// <summary>Lays <paramref name="shape"/> into the painting in <paramref name="ink"/>: drawn by the drawing camera
    /// this frame.</summary>
    public void Lay(ShapePlacement shape, ColorF ink, Camera? drawingCamera, int layer)
    {
        if (drawingCamera is null) return;
        Fill(shape, Opaque(ink));
        Graphics.DrawMesh(_mesh, Matrix4x4.Identity, Graphics.DefaultMaterial, layer, drawingCamera);
    }

    /// <summary>The colour an outline is drawn in: a swatch's own colour, always opaque.</summary>
    public static Color32 Opaque(ColorF ink) => (ink with { a = 1 }).ToColor32();

    void Fill(ShapePlacement shape, Color32 color)
    {
        var (vertices, colors, triangles) = ShapeOutline.Build(shape, color);
        // A shape is fitted to the page; the clip only guards against the rounding of that fit.
        (vertices, colors, triangles) = ShapeOutline.Clip(vertices, colors, triangles, Room);
        _mesh.vertices = vertices;
        _mesh.colors = colors;
        _mesh.uv = new Vector2[vertices.Length];
        _mesh.triangles = triangles;
    }
}
