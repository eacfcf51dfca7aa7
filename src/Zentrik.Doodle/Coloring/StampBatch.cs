using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The stamps of one frame, gathered into one mesh that the drawing camera draws in one go: each stamp is
/// still the stamp quad placed at its point, but binding the paint material once per frame instead of once per
/// stamp keeps a fast stroke (hundreds of stamps a frame) within the frame budget. The material's values are
/// read when the camera draws, so every stamp of a frame saw the same values anyway.
/// </summary>
public sealed class StampBatch
{
    readonly List<Vector3> _vertices = new();
    readonly List<Vector2> _uv = new();
    readonly Mesh _mesh = new("stamps");

    // The engine copies a submitted mesh, so one index array serves every frame with the same stamp count.
    int[] _tris = [];

    /// <summary>One stamp: <paramref name="quad"/> resized to <paramref name="side"/> and centred on
    /// <paramref name="at"/>.</summary>
    public void AddStamp(Mesh? quad, Vector3 at, float side)
    {
        if (quad is null) return;
        MeshGenerator.ChangeMeshSize(quad, side, side);
        Add(quad, Matrix4x4.CreateTranslation(at.X, at.Y, 0));
    }

    /// <summary>One sticker centred on <paramref name="at"/>: the quad <paramref name="size"/> wide, scaled by
    /// <paramref name="size"/> again, so <paramref name="size"/>² units on the canvas.</summary>
    public void AddSticker(Mesh? quad, Vector3 at, int size)
    {
        if (quad is null) return;
        MeshGenerator.ChangeMeshSize(quad, size, size);
        Add(quad, Matrix4x4.CreateScale(size, size, 0) * Matrix4x4.CreateTranslation(at.X, at.Y, 0));
    }

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="placement"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 placement)
    {
        var v = mesh.vertices;
        var uv = mesh.uv;
        for (int i = 0; i < v.Length; i++)
        {
            _vertices.Add(Vector3.Transform(v[i], placement));
            _uv.Add(i < uv.Length ? uv[i] : Vector2.Zero);
        }
    }

    /// <summary>Hands the gathered stamps to <paramref name="camera"/> on <paramref name="layer"/>, drawn with
    /// the material <paramref name="material"/> gives (asked only when there is something to draw).</summary>
    public void Submit(Func<Material> material, Camera? camera, int layer)
    {
        int n = _vertices.Count;
        if (n == 0) return;
        if (camera is not null)
        {
            if (_tris.Length != n)
            {
                _tris = new int[n];
                for (int i = 0; i < n; i++) _tris[i] = i;
            }
            _mesh.vertices = _vertices.ToArray();
            _mesh.uv = _uv.ToArray();
            _mesh.colors = [];
            _mesh.triangles = _tris;
            Graphics.DrawMesh(_mesh, Matrix4x4.Identity, material(), layer, camera);
        }
        Clear();
    }

    public void Clear()
    {
        _vertices.Clear();
        _uv.Clear();
    }
}
