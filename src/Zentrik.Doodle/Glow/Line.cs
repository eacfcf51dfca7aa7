using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Glow;

/// <summary>
/// One drawn line of a glow stroke: the pointer samples it accepted and, with smoothing on, the smoothed
/// polyline through them, handed to the line renderer on the same object.
/// <para>
/// A stroke starts as two coincident points, so a tap already shows a dot. Samples closer than
/// <see cref="MinimumSampleDistance"/> to the last accepted one are dropped, which keeps the point count (and
/// the smoothing work) proportional to the distance drawn, not to the time the finger rests.
/// </para>
/// <para>
/// Smoothing gives the same polyline as rebuilding the whole chain through every point, but only redoes what a
/// new point can change: the handles of the point before it, so the last curve, and the new curve. The curves
/// before stay as they were unless the tangent scale changed, which rebuilds everything once.
/// </para>
/// </summary>
public sealed class Line : Component
{
    /// <summary>Samples must be farther than this (world units, x and y only) from the last accepted one.</summary>
    public const float MinimumSampleDistance = 0.1f;

    public LineRenderer? lineStrip;

    /// <summary>The accepted samples; null until the stroke's first sample.</summary>
    public List<Vector3>? points;

    /// <summary>The smoothed polyline last produced.</summary>
    public List<Vector3> bezierDrawingPoints = new();

    /// <summary>Tangent scale of the smoothing, stored after each sample so it applies from the next one.</summary>
    public float m_Scale;

    // What the smoothed polyline was last built from: control points and where each curve's points begin.
    readonly List<Vector3> _controlPoints = new();
    readonly List<int> _curveStarts = new();
    int _smoothedFrom = -1;
    float _smoothedScale;

    /// <summary>Offers one sample to the stroke.</summary>
    public void UpdateLine(Vector3 mousePos, bool addPoint, bool useBezier, float Scale)
    {
        if (points is null)
        {
            points = new List<Vector3>();
            SetPoint(mousePos, addPoint, useBezier);
            SetPoint(mousePos, addPoint, useBezier);
            return;
        }
        var last = points[^1];
        float dx = mousePos.X - last.X, dy = mousePos.Y - last.Y;
        if (MathF.Sqrt(dx * dx + dy * dy) > MinimumSampleDistance) SetPoint(mousePos, addPoint, useBezier);
        m_Scale = Scale;
    }

    /// <summary>Appends the point (when <paramref name="addPoint"/>) and refreshes the renderer.</summary>
    public void SetPoint(Vector3 point, bool addPoint, bool useBezier)
    {
        points ??= new List<Vector3>();
        if (addPoint) points.Add(point);
        if (useBezier)
        {
            BezierInterpolate();
            return;
        }
        if (lineStrip is null) return;
        lineStrip.positionCount = points.Count;
        if (points.Count > 0) lineStrip.SetPosition(points.Count - 1, point);
    }

    /// <summary>Rebuilds the smoothed polyline through all points and hands it to the renderer.</summary>
    public void BezierInterpolate()
    {
        var p = points ?? new List<Vector3>();
        int n = p.Count;
        if (n >= 3 && _smoothedFrom == n - 1 && _smoothedScale == m_Scale) Extend(p);
        else Rebuild(p);
        _smoothedFrom = n;
        _smoothedScale = m_Scale;
        if (lineStrip is null) return;
        lineStrip.SetPositions(bezierDrawingPoints);
    }

    void Rebuild(List<Vector3> p)
    {
        var path = new BezierPath();
        path.Interpolate(p, m_Scale);
        _controlPoints.Clear();
        _controlPoints.AddRange(path.controlPoints);
        bezierDrawingPoints.Clear();
        _curveStarts.Clear();
        // With fewer than two points the chain is empty: no curves, no points.
        int curves = p.Count < 2 ? 0 : path.curveCount;
        for (int k = 0; k < curves; k++) AppendCurve(k);
    }

    /// <summary>One point was added since the last smoothing, at the same scale: the last point's handles become
    /// an inner point's, so the last curve is redone, and the new curve is added.</summary>
    void Extend(List<Vector3> p)
    {
        int n = p.Count;
        // The old last point contributed its incoming handle and itself.
        _controlPoints.RemoveRange(_controlPoints.Count - 2, 2);
        BezierPath.AddControlPoints(_controlPoints, p, n - 2, m_Scale);
        BezierPath.AddControlPoints(_controlPoints, p, n - 1, m_Scale);
        int redo = n - 3;
        bezierDrawingPoints.RemoveRange(_curveStarts[redo], bezierDrawingPoints.Count - _curveStarts[redo]);
        _curveStarts.RemoveRange(redo, _curveStarts.Count - redo);
        AppendCurve(redo);
        AppendCurve(redo + 1);
    }

    void AppendCurve(int k)
    {
        _curveStarts.Add(bezierDrawingPoints.Count);
        BezierPath.AppendCurve(bezierDrawingPoints, _controlPoints, k);
    }
}
