using System.Numerics;

namespace Zentrik.Doodle.Tracing;

/// <summary>
/// Triangles filling a simple polygon (x and y of its points) by ear clipping: corners are cut off one at a time
/// while they are convex and no other corner lies in or on their triangle. A curve that crosses itself has no such
/// ear somewhere; after two rounds of failed tries the search gives up and keeps the triangles it found.
/// </summary>
public static class Triangulator
{
    public static int[] Triangulate(IReadOnlyList<Vector3> points)
    {
        int n = points.Count;
        if (n < 3) return [];
        var indices = new List<int>(3 * n);
        var v = new int[n];
        if (Area(points) > 0) for (int i = 0; i < n; i++) v[i] = i;
        else for (int i = 0; i < n; i++) v[i] = n - 1 - i;
        int nv = n;
        int count = 2 * nv;
        // Each try looks at the corner after the one tried before.
        for (int corner = nv - 1; nv > 2;)
        {
            if (count-- <= 0) return indices.ToArray();
            int u = corner < nv ? corner : 0;
            int mid = u + 1 < nv ? u + 1 : 0;
            int w = mid + 1 < nv ? mid + 1 : 0;
            corner = mid;
            if (!Snip(points, u, mid, w, nv, v)) continue;
            indices.Add(v[u]);
            indices.Add(v[mid]);
            indices.Add(v[w]);
            for (int s = mid, t = mid + 1; t < nv; s++, t++) v[s] = v[t];
            nv--;
            count = 2 * nv;
        }
        indices.Reverse();
        return indices.ToArray();
    }

    /// <summary>Twice the signed area over two (shoelace): positive for anticlockwise points.</summary>
    static float Area(IReadOnlyList<Vector3> p)
    {
        float a = 0;
        for (int q = p.Count - 1, i = 0; i < p.Count; q = i++) a += p[q].X * p[i].Y - p[i].X * p[q].Y;
        return a * 0.5f;
    }

    static bool Snip(IReadOnlyList<Vector3> p, int u, int v, int w, int n, int[] V)
    {
        var a = p[V[u]];
        var b = p[V[v]];
        var c = p[V[w]];
        if (float.Epsilon > (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) return false;
        for (int k = 0; k < n; k++)
        {
            if (k == u || k == v || k == w) continue;
            if (Inside(a, b, c, p[V[k]])) return false;
        }
        return true;
    }

    /// <summary>In the triangle or on its edges.</summary>
    static bool Inside(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        float ab = (c.X - b.X) * (p.Y - b.Y) - (c.Y - b.Y) * (p.X - b.X);
        float bc = (a.X - c.X) * (p.Y - c.Y) - (a.Y - c.Y) * (p.X - c.X);
        float ca = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        return ab >= 0 && bc >= 0 && ca >= 0;
    }
}
