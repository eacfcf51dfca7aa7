using System.Numerics;
using ZentrikDrawing;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The shapes tool of the free page: the press is the shape's centre, the finger then sizes and turns it (it holds
/// the shape's top: the distance is the radius, the direction where the top points), and the release lays it as a
/// black outline into the painting. A quick tap lays a medium shape, upright. While the finger moves the shape is
/// shown over the picture, clipped to it; a second finger on the glass (a pinch) drops it.
/// </summary>
public sealed class ShapeTool
{
    /// <summary>A press that moves less than this (canvas units) is a tap.</summary>
    public const float TapSlop = 12;

    /// <summary>The medium shape's radius, as a share of the canvas's shorter side.</summary>
    public const float MediumShare = 0.18f;

    /// <summary>The smallest radius a drag gives: any smaller and the outline would close up.</summary>
    public const float MinRadius = 16;

    /// <summary>What a laid shape is drawn in.</summary>
    public static readonly Color32 Ink = Color32.Black;

    /// <summary>The shape shown while dragging: the same outline, a little see-through.</summary>
    public static readonly Color32 PreviewInk = new(0, 0, 0, 200);

    public ShapeKind Kind = ShapeKind.Circle;

    readonly Mesh _mesh = new("shape");
    Vector2 _centre, _finger;

    /// <summary>A shape is being dragged.</summary>
    public bool Dragging { get; private set; }

    /// <summary>The canvas's rectangle in world units, which a shape is clipped to.</summary>
    public Rect Canvas;

    public void Press(Vector3 world)
    {
        _centre = _finger = new Vector2(world.X, world.Y);
        Dragging = true;
    }

    public void Move(Vector3 world)
    {
        if (Dragging) _finger = new Vector2(world.X, world.Y);
    }

    /// <summary>The shape the drag so far gives.</summary>
    public ShapePlacement Current => PlacementOf(Kind, _centre, _finger, Canvas.Size);

    /// <summary>The release: the shape to lay, or null when no shape was being dragged.</summary>
    public ShapePlacement? Release(Vector3 world)
    {
        if (!Dragging) return null;
        Move(world);
        Dragging = false;
        return Current;
    }

    public void Cancel() => Dragging = false;

    /// <summary>The shape of a press at <paramref name="centre"/> with the finger now at <paramref name="finger"/>,
    /// on a canvas of <paramref name="canvas"/> units.</summary>
    public static ShapePlacement PlacementOf(ShapeKind kind, Vector2 centre, Vector2 finger, Vector2 canvas)
    {
        var d = finger - centre;
        float length = d.Length();
        if (!(length >= TapSlop)) return new ShapePlacement(kind, centre, MathF.Min(canvas.X, canvas.Y) * MediumShare, 0);
        float largest = MathF.Max(MinRadius, canvas.Length());
        return new ShapePlacement(kind, centre, Math.Clamp(length, MinRadius, largest), MathF.Atan2(-d.X, d.Y));
    }

    /// <summary>Shows the shape being dragged to <paramref name="camera"/> this frame, over the picture.</summary>
    public void DrawPreview(Camera? camera, int layer)
    {
        if (!Dragging || camera is null) return;
        Fill(Current, PreviewInk, clip: true);
        // In front of the painting's preview, which lies at depth 0.
        Graphics.DrawMesh(_mesh, Matrix4x4.CreateTranslation(0, 0, -1), Graphics.DefaultMaterial, layer, camera);
    }

    /// <summary>Lays <paramref name="shape"/> into the painting: drawn by the drawing camera this frame.</summary>
    public void Lay(ShapePlacement shape, Camera? drawingCamera, int layer)
    {
        if (drawingCamera is null) return;
        Fill(shape, Ink, clip: false);
        Graphics.DrawMesh(_mesh, Matrix4x4.Identity, Graphics.DefaultMaterial, layer, drawingCamera);
    }

    void Fill(ShapePlacement shape, Color32 color, bool clip)
    {
        var (vertices, colors, triangles) = ShapeOutline.Build(shape, color);
        // The painting's target clips a laid shape; on the screen the preview is clipped here, triangle by triangle
        // being too coarse, by pulling the vertices outside the canvas onto its edge.
        if (clip)
        {
            for (int i = 0; i < vertices.Length; i++)
            {
                var v = vertices[i];
                vertices[i] = new Vector3(Math.Clamp(v.X, Canvas.X, Canvas.Max.X), Math.Clamp(v.Y, Canvas.Y, Canvas.Max.Y), 0);
            }
        }
        _mesh.vertices = vertices;
        _mesh.colors = colors;
        _mesh.uv = new Vector2[vertices.Length];
        _mesh.triangles = triangles;
    }
}
