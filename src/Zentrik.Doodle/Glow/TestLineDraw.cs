using System.Numerics;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Glow;

/// <summary>
/// A second stroke renderer: a Catmull-Rom curve through the last four pointer samples, stamped as a textured
/// brush quad at every curve point into an off-screen target that a full-screen image shows. It keeps one
/// stroke at a time and re-stamps the whole stroke on every new segment (the target is cleared first), so
/// only the current stroke is visible.
/// </summary>
public sealed class TestLineDraw : Component
{
    /// <summary>The render layer the stamps are drawn on.</summary>
    public const int StampLayer = 9;

    public const string InvalidCountMessage = "Invalid number of control points. Expecting 4 or multiple of 3 plus 1.";

    public readonly List<Vector3> points = new();
    public readonly List<Vector3> CurvedPoints = new();
    public float curveResolutionFactor = 10f;
    public Vector2 LineSize = new(0.3f, 0.3f);
    public ColorF BrushColor = ColorF.White;
    public ITexture? brushTexture;
    public Mesh? mesh;
    public Material? LineMaterial;
    public RawImage? displayImage;
    public Camera? drawCamera;

    /// <summary>Converts pointer positions to world points (the main camera when null).</summary>
    public Camera? mainCamera;

    RenderTarget? _target;

    protected override void Start()
    {
        _target = new RenderTarget(Math.Max(1, Screen.width), Math.Max(1, Screen.height), FilterMode.Bilinear, "TestLineDraw");
        if (drawCamera is not null)
        {
            drawCamera.targetTexture = _target;
            drawCamera.Render();
        }
        if (displayImage is not null) displayImage.texture = _target;
        ClearRenderTarget(_target, ColorF.Black, true, true);
    }

    protected override void OnDestroy()
    {
        if (drawCamera is not null && drawCamera.targetTexture == _target) drawCamera.targetTexture = null;
        if (displayImage is not null && displayImage.texture == _target) displayImage.texture = null;
        _target?.Dispose();
        _target = null;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            points.Clear();
            CurvedPoints.Clear();
            UpdatePaint();
            return;
        }
        if (!Input.GetMouseButton(0)) return;
        points.Add(GetMouseWorldPos());
        if (points.Count == 4)
        {
            CurvedPoints.AddRange(GenerateCurvePoints(points, curveResolutionFactor));
            DrawMesh();
            points.RemoveAt(0);
        }
    }

    /// <summary>Points along the Catmull-Rom segments of <paramref name="controlPoints"/> (4, 7, 10 … points), each
    /// segment from its second to its third point, about <paramref name="factor"/> points per unit of its length.</summary>
    public static List<Vector3> GenerateCurvePoints(IReadOnlyList<Vector3> controlPoints, float factor)
    {
        int count = controlPoints?.Count ?? 0;
        if (count < 4 || count % 3 != 1) throw new ArgumentException(InvalidCountMessage, nameof(controlPoints));
        var result = new List<Vector3>();
        for (int i = 0; i < count - 3; i += 3)
        {
            var p0 = controlPoints![i];
            var p1 = controlPoints[i + 1];
            var p2 = controlPoints[i + 2];
            var p3 = controlPoints[i + 3];
            if (i == 0) result.Add(BezierPathCalculation(p0, p1, p2, p3, 0));
            float dx = p2.X - p1.X, dy = p2.Y - p1.Y;
            // Equal middle points give an infinite step: the loop adds nothing after the first point.
            float step = 1f / (MathF.Sqrt(dx * dx + dy * dy) * factor);
            for (float t = step; t < 1; t += step) result.Add(BezierPathCalculation(p0, p1, p2, p3, t));
        }
        return result;
    }

    /// <summary>The uniform Catmull-Rom spline through p1 (t = 0) and p2 (t = 1), in x and y; z is 0.</summary>
    public static Vector3 BezierPathCalculation(Vector3 _p0, Vector3 _p1, Vector3 _p2, Vector3 _p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        float a = -t3 + 2 * t2 - t, b = 3 * t3 - 5 * t2 + 2, c = -3 * t3 + 4 * t2 + t, d = t3 - t2;
        return new Vector3(
            0.5f * (a * _p0.X + b * _p1.X + c * _p2.X + d * _p3.X),
            0.5f * (a * _p0.Y + b * _p1.Y + c * _p2.Y + d * _p3.Y),
            0);
    }

    /// <summary>The brush quad: centred on the origin, <paramref name="size"/> across.</summary>
    public static Mesh GenerateMesh(Vector2 size)
    {
        float w = size.X / 2, h = size.Y / 2;
        return new Mesh("brush quad")
        {
            vertices = [new(-w, -h, 0), new(w, -h, 0), new(-w, h, 0), new(w, h, 0)],
            triangles = [0, 2, 1, 2, 3, 1],
            uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
            colors = [Color32.White, Color32.White, Color32.White, Color32.White],
        };
    }

    /// <summary>Where stamps go along <paramref name="curve"/>: every point that moved from the one before,
    /// starting from the origin (so a first point at exactly the origin is not stamped).</summary>
    public static List<Vector3> StampPositions(IReadOnlyList<Vector3> curve)
    {
        var result = new List<Vector3>();
        var previous = Vector3.Zero;
        foreach (var p in curve)
        {
            if (Vector3.Distance(p, previous) > 0)
            {
                result.Add(p);
                previous = p;
            }
        }
        return result;
    }

    /// <summary>Clears the target and stamps the whole stroke again.</summary>
    public void DrawMesh()
    {
        if (_target is not null) ClearRenderTarget(_target, ColorF.Black, true, true);
        if (mesh is null) return;
        // The quad is already LineSize across and is scaled by LineSize once more, as the stamps have always been.
        var scale = Matrix4x4.CreateScale(LineSize.X, LineSize.Y, 1);
        foreach (var p in StampPositions(CurvedPoints))
            Graphics.DrawMesh(mesh, scale * Matrix4x4.CreateTranslation(p), LineMaterial, StampLayer, drawCamera);
    }

    public void UpdatePaint()
    {
        mesh ??= GenerateMesh(LineSize);
        if (LineMaterial is null) return;
        LineMaterial.mainTexture = brushTexture;
        LineMaterial.color = BrushColor;
    }

    public Vector3 GetMouseWorldPos()
    {
        var cam = mainCamera;
        if (cam is null) return Vector3.Zero;
        var w = cam.ScreenToWorldPoint(new Vector3(Input.mousePosition, 0));
        return new Vector3(w.X, w.Y, 0);
    }

    /// <summary>Makes <paramref name="render"/> the active target, clears it to <paramref name="backgroundColor"/>
    /// (there is no depth buffer to clear) and releases it again.</summary>
    public static void ClearRenderTarget(RenderTarget render, ColorF backgroundColor, bool clearDepth, bool clearColor)
    {
        _ = clearDepth;
        if (!clearColor || render.IsDisposed) return;
        if (RenderTarget.Active is { } other && other != render)
        {
            Log.Write($"TestLineDraw: cannot clear \"{render.name}\" while \"{other.name}\" is active");
            return;
        }
        render.Clear(backgroundColor);
    }
}
