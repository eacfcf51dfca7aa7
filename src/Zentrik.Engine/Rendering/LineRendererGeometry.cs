using System.Numerics;
using ZentrikDrawing;

namespace Zentrik.Engine;

/// <summary>
/// Turns a polyline into triangles: a band of the given width centred on the line, with mitred corners (or
/// round ones, fanned with <c>corners</c> extra vertices) and flat ends (or round caps with <c>caps</c> extra
/// vertices). Width and color are looked up by the fraction of the line's length reached at each point, so a
/// gradient spreads by distance, not by point count. Neighbouring pieces share their edges and never overlap, so
/// a translucent line blends evenly. Works in the plane of x and y; z of each point is kept.
/// </summary>
internal sealed class LineRendererGeometry
{
    public readonly List<Vector3> Vertices = new();
    public readonly List<Vector2> Uv = new();
    public readonly List<Color32> Colors = new();
    public readonly List<int> Triangles = new();

    // A sharp corner's mitre would shoot far past the line; beyond this many half-widths it is cut short.
    const float MiterLimit = 4f;

    readonly List<Vector3> _points = new();
    readonly List<float> _along = new();

    public void Build(IReadOnlyList<Vector3> positions, int count, Func<float, float> width, Func<float, ColorF> color, int caps, int corners)
    {
        Vertices.Clear(); Uv.Clear(); Colors.Clear(); Triangles.Clear();
        _points.Clear(); _along.Clear();

        // Repeated points carry no direction (a stroke starts as two equal points): keep one of each run.
        for (int i = 0; i < count; i++)
        {
            var p = positions[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) continue;
            if (_points.Count > 0 && Flat(_points[^1]) == Flat(p)) continue;
            _points.Add(p);
        }
        if (_points.Count == 0) return;
        float total = 0;
        _along.Add(0);
        for (int i = 1; i < _points.Count; i++)
        {
            total += Vector2.Distance(Flat(_points[i - 1]), Flat(_points[i]));
            _along.Add(total);
        }
        for (int i = 0; i < _along.Count; i++) _along[i] = total > 0 ? _along[i] / total : 0;

        if (_points.Count == 1)
        {
            // A single spot is drawn only as a dot, when the ends are round.
            if (caps > 0) Dot(_points[0], width(0) / 2, color(0).ToColor32(), caps);
            return;
        }

        int n = _points.Count;
        int prevLeft = -1, prevRight = -1;
        for (int i = 0; i < n; i++)
        {
            var p = _points[i];
            float t = _along[i];
            float half = MathF.Abs(width(t)) / 2;
            var c = color(t).ToColor32();
            Vector2 dIn = i > 0 ? Dir(_points[i - 1], p) : Vector2.Zero;
            Vector2 dOut = i < n - 1 ? Dir(p, _points[i + 1]) : Vector2.Zero;

            if (i == 0 || i == n - 1)
            {
                var d = i == 0 ? dOut : dIn;
                var nrm = Left(d) * half;
                int l = Add(p, nrm, t, 0, c), r = Add(p, -nrm, t, 1, c);
                if (i > 0) Quad(prevLeft, prevRight, l, r);
                if (caps > 0) Cap(p, i == 0 ? -d : d, half, t, c, caps, l, r);
                prevLeft = l; prevRight = r;
                continue;
            }

            float turn = Cross(dIn, dOut);
            var nIn = Left(dIn);
            var nOut = Left(dOut);
            var miter = nIn + nOut;
            float miterLen = miter.LengthSquared() < 1e-12f ? 0 : half / MathF.Max(Vector2.Dot(Vector2.Normalize(miter), nIn), 1f / MiterLimit);
            var m = miter.LengthSquared() < 1e-12f ? nIn * half : Vector2.Normalize(miter) * miterLen;

            if (corners <= 0 || MathF.Abs(turn) < 1e-6f)
            {
                int l = Add(p, m, t, 0, c), r = Add(p, -m, t, 1, c);
                Quad(prevLeft, prevRight, l, r);
                prevLeft = l; prevRight = r;
                continue;
            }

            // Round corner: the inside shares one mitred point; the outside runs along an arc about the point.
            bool outsideRight = turn > 0; // a left turn bulges to the right
            float outSign = outsideRight ? -1 : 1;
            var inner = p + new Vector3(-outSign * m, 0);
            var outerIn = nIn * (outSign * half);
            var outerOut = nOut * (outSign * half);
            int innerIdx = Add(inner, t, outsideRight ? 0 : 1, c);
            int outerA = Add(p, outerIn, t, outsideRight ? 1 : 0, c);
            if (outsideRight) Quad(prevLeft, prevRight, innerIdx, outerA);
            else Quad(prevLeft, prevRight, outerA, innerIdx);
            int centre = Add(p, Vector2.Zero, t, 0.5f, c);
            int outerB = Arc(p, outerIn, outerOut, corners, t, c, outsideRight ? 1 : 0, centre, outerA);
            Tri(innerIdx, outerA, centre);
            Tri(innerIdx, centre, outerB);
            if (outsideRight) { prevLeft = innerIdx; prevRight = outerB; }
            else { prevLeft = outerB; prevRight = innerIdx; }
        }
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
    static Vector2 Dir(Vector3 a, Vector3 b) => Vector2.Normalize(Flat(b) - Flat(a));
    static Vector2 Left(Vector2 d) => new(-d.Y, d.X);
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    int Add(Vector3 p, Vector2 offset, float u, float v, Color32 c) => Add(p + new Vector3(offset, 0), u, v, c);

    int Add(Vector3 p, float u, float v, Color32 c)
    {
        Vertices.Add(p);
        Uv.Add(new Vector2(u, v));
        Colors.Add(c);
        return Vertices.Count - 1;
    }

    void Tri(int a, int b, int c)
    {
        Triangles.Add(a); Triangles.Add(b); Triangles.Add(c);
    }

    /// <summary>The band between one point's left/right pair and the next's.</summary>
    void Quad(int l0, int r0, int l1, int r1)
    {
        Tri(l0, l1, r1);
        Tri(l0, r1, r0);
    }

    /// <summary>A fan about <paramref name="centre"/> from offset <paramref name="from"/> to <paramref name="to"/>
    /// the short way round, with <paramref name="steps"/> vertices between; returns the last vertex.</summary>
    int Arc(Vector3 p, Vector2 from, Vector2 to, int steps, float u, Color32 c, float v, int centre, int first)
    {
        float a0 = MathF.Atan2(from.Y, from.X);
        float sweep = MathF.Atan2(Cross(from, to), Vector2.Dot(from, to));
        float r = from.Length();
        int prev = first;
        for (int k = 1; k <= steps + 1; k++)
        {
            float a = a0 + sweep * k / (steps + 1);
            var off = k == steps + 1 ? to : new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            int idx = Add(p, off, u, v, c);
            Tri(centre, prev, idx);
            prev = idx;
        }
        return prev;
    }

    /// <summary>A half disc beyond an end, facing <paramref name="outward"/>, joining its left and right vertices.</summary>
    void Cap(Vector3 p, Vector2 outward, float half, float u, Color32 c, int steps, int left, int right)
    {
        int centre = Add(p, Vector2.Zero, u, 0.5f, c);
        // From the end's left vertex round the outside to its right one.
        var from = Flat(Vertices[left]) - Flat(p);
        float a0 = MathF.Atan2(from.Y, from.X);
        float sweep = Cross(from, outward) >= 0 ? MathF.PI : -MathF.PI;
        int prev = left;
        for (int k = 1; k <= steps; k++)
        {
            float a = a0 + sweep * k / (steps + 1);
            int idx = Add(p, new Vector2(MathF.Cos(a), MathF.Sin(a)) * half, u, 0.5f, c);
            Tri(centre, prev, idx);
            prev = idx;
        }
        Tri(centre, prev, right);
    }

    void Dot(Vector3 p, float radius, Color32 c, int steps)
    {
        int centre = Add(p, Vector2.Zero, 0, 0.5f, c);
        int ring = Math.Max(3, 2 * steps + 2);
        int first = -1, prev = -1;
        for (int k = 0; k < ring; k++)
        {
            float a = MathF.Tau * k / ring;
            int idx = Add(p, new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, 0, 0.5f, c);
            if (prev >= 0) Tri(centre, prev, idx);
            else first = idx;
            prev = idx;
        }
        Tri(centre, prev, first);
    }
}
