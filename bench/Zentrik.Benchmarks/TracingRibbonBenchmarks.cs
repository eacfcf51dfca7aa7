using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zentrik.Doodle.Tracing;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Benchmarks;

/// <summary>
/// One step of a growing ribbon (a round-ended ribbon along a 60-dot path, 30 samples a span, 180-sided caps),
/// for a fill amount that moves on each call as the fill animation moves it: the app's rebuild into kept buffers,
/// against the plain rebuild that makes a new curve list, new vertex, coordinate, color and index arrays and new
/// cap arrays every step. Allocated bytes per step are the figure (MemoryDiagnoser); no window needed.
/// </summary>
[MemoryDiagnoser]
public class TracingRibbonBenchmarks
{
    MeshLine _line = null!;
    Mesh _plainMesh = null!;
    int _step;

    [GlobalSetup]
    public void Setup()
    {
        FrameLoop.ResetAll();
        var go = new GameObject("Path");
        go.SetActive(false);
        go.AddComponent<MeshRenderer>();
        _line = go.AddComponent<MeshLine>();
        for (int i = 0; i < 60; i++)
        {
            float a = i * 0.21f;
            _line.mPath.Add(new Vector3(MathF.Cos(a) * (1 + 0.05f * i), MathF.Sin(a) * (1 + 0.05f * i), 0));
        }
        _line.totalLength = MeshLine.GetPathLength(_line.mPath);
        _plainMesh = new Mesh("Line");
        // Buffers grow to the whole ribbon once, as on the first full build of a path.
        _line.fillAmount = 1;
        _line.DrawMeshLine();
    }

    float NextFill() => 0.3f + 0.7f * (_step++ % 200) / 199f;

    [Benchmark(Baseline = true)]
    public int KeptBuffers()
    {
        _line.fillAmount = NextFill();
        _line.DrawMeshLine();
        return _line.mesh!.indexCount;
    }

    [Benchmark]
    public int PlainRebuild()
    {
        float fill = NextFill();
        // What a rebuild from scratch does: a new sample list, new arrays, new caps, all handed to the mesh.
        var curve = new List<Vector3>();
        CatmullRom.Sample(_line.mPath, 30, fill, curve);
        int n = curve.Count;
        var start = _line.CreateRoundCap(curve[0], curve[1] - curve[0], false);
        var end = _line.CreateRoundCap(curve[n - 1], curve[n - 1] - curve[n - 2], false);
        int a = start.vertices.Length, b = end.vertices.Length;
        var v = new Vector3[a + 2 * n + b];
        var uv = new Vector2[v.Length];
        var c = new Color32[v.Length];
        var t = new int[start.indices.Length + end.indices.Length + 6 * (n - 1)];
        Array.Copy(start.vertices, v, a);
        Array.Copy(end.vertices, 0, v, a + 2 * n, b);
        Array.Copy(start.indices, t, start.indices.Length);
        for (int k = 0; k < end.indices.Length; k++) t[start.indices.Length + k] = end.indices[k] + a + 2 * n;
        int i0 = start.indices.Length + end.indices.Length;
        for (int k = 0; k < n; k++)
        {
            var d = k < n - 1 ? curve[k + 1] - curve[k] : curve[k] - curve[k - 1];
            d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
            var s = new Vector3(d.Y, -d.X, 0);
            v[a + 2 * k] = curve[k] + s * 0.025f;
            v[a + 2 * k + 1] = curve[k] - s * 0.025f;
            uv[a + 2 * k] = new Vector2((float)k / (n - 1), 0);
            uv[a + 2 * k + 1] = new Vector2((float)k / (n - 1), 1);
            if (k < n - 1)
            {
                int q = a + 2 * k, p = i0 + 6 * k;
                t[p] = q; t[p + 1] = q + 1; t[p + 2] = q + 2; t[p + 3] = q + 1; t[p + 4] = q + 3; t[p + 5] = q + 2;
            }
        }
        Array.Fill(c, Color32.White);
        _plainMesh.Clear();
        _plainMesh.vertices = v;
        _plainMesh.uv = uv;
        _plainMesh.triangles = t;
        _plainMesh.colors = c;
        return _plainMesh.indexCount;
    }
}
