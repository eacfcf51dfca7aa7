using System.Numerics;
using ZentrikDrawing;

namespace Zentrik.Engine;

/// <summary>
/// Triangles built in code: positions, texture coordinates (v up: (0, 0) is the bottom-left of the
/// texture), vertex colors and a triangle index list. The data stays on the CPU and is streamed through
/// raylib's batch when drawn, so changing positions every frame costs nothing extra and there is no GPU
/// object to release. Winding does not matter: 2D draws do not cull faces.
/// A mesh rebuilt every frame can keep its arrays and use only their first part (<see cref="SetBuffers"/>), so a
/// shape that grows and shrinks allocates nothing once its buffers are large enough.
/// </summary>
public sealed class Mesh
{
    Vector3[] _vertices = [];
    Vector2[] _uv = [];
    Color32[] _colors = [];
    int[] _triangles = [];
    int _vertexCount = -1, _indexCount = -1; // −1: the whole array

    /// <summary>An empty mesh; <paramref name="name"/> is what log lines call it.</summary>
    public Mesh(string name = "") => this.name = name;

    /// <summary>The name log lines report the mesh under.</summary>
    public string name { get; set; }

    /// <summary>Positions in the mesh's own space. Assigning keeps the array given (no copy).</summary>
    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            _vertexCount = -1;
        }
    }

    /// <summary>One per vertex; missing entries read as (0, 0).</summary>
    public Vector2[] uv
    {
        get => _uv;
        set => _uv = value ?? [];
    }

    /// <summary>One per vertex; missing entries read as opaque white.</summary>
    public Color32[] colors
    {
        get => _colors;
        set => _colors = value ?? [];
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            _triangles = value ?? [];
            _indexCount = -1;
        }
    }

    /// <summary>Vertices in use: the whole of <see cref="vertices"/> unless <see cref="SetBuffers"/> said fewer.</summary>
    public int vertexCount => _vertexCount >= 0 ? _vertexCount : _vertices.Length;

    /// <summary>Triangle indices in use: the whole of <see cref="triangles"/> unless <see cref="SetBuffers"/> said fewer.</summary>
    public int indexCount => _indexCount >= 0 ? _indexCount : _triangles.Length;

    /// <summary>Takes the arrays as they are (no copy) and uses their first <paramref name="usedVertices"/> vertices
    /// (with as many texture coordinates and colors) and first <paramref name="usedIndices"/> triangle indices.
    /// Counts beyond an array's length are cut to it, with a log line.</summary>
    public void SetBuffers(Vector3[] vertices, Vector2[] uv, Color32[] colors, int usedVertices, int[] triangles, int usedIndices)
    {
        _vertices = vertices ?? [];
        _uv = uv ?? [];
        _colors = colors ?? [];
        _triangles = triangles ?? [];
        int v = Math.Clamp(usedVertices, 0, Math.Min(_vertices.Length, Math.Min(_uv.Length, _colors.Length)));
        int i = Math.Clamp(usedIndices, 0, _triangles.Length);
        if (v != usedVertices || i != usedIndices)
            Log.Write($"Mesh \"{name}\": {usedVertices} vertices and {usedIndices} indices asked of buffers of {_vertices.Length}/{_uv.Length}/{_colors.Length} and {_triangles.Length}; using {v} and {i}");
        _vertexCount = v;
        _indexCount = i;
    }

    /// <summary>Indices that are out of range or an incomplete last triangle, as a message; null when the mesh is drawable.</summary>
    public string? Problem()
    {
        int n = indexCount, v = vertexCount;
        if (n % 3 != 0) return $"{n} triangle indices is not a multiple of 3";
        for (int k = 0; k < n; k++)
            if ((uint)_triangles[k] >= (uint)v) return $"triangle index {_triangles[k]} is outside the {v} vertices";
        return null;
    }

    /// <summary>Smallest box around the positions (mesh space); empty for no vertices.</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        int n = vertexCount;
        if (n == 0) return (Vector3.Zero, Vector3.Zero);
        var min = _vertices[0];
        var max = _vertices[0];
        for (int k = 1; k < n; k++)
        {
            min = Vector3.Min(min, _vertices[k]);
            max = Vector3.Max(max, _vertices[k]);
        }
        return (min, max);
    }

    /// <summary>Empties the mesh, so it can be built again from scratch.</summary>
    public void Clear()
    {
        _vertices = [];
        _uv = [];
        _colors = [];
        _triangles = [];
        _vertexCount = _indexCount = -1;
    }

    /// <summary>An axis-aligned quad of <paramref name="width"/> × <paramref name="height"/> centred on the origin,
    /// uv 0 … 1, white, as two triangles.</summary>
    public static Mesh Quad(float width, float height, string name = "quad")
    {
        float hw = width / 2, hh = height / 2;
        return new Mesh(name)
        {
            vertices = [new(-hw, -hh, 0), new(-hw, hh, 0), new(hw, hh, 0), new(hw, -hh, 0)],
            uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            colors = [Color32.White, Color32.White, Color32.White, Color32.White],
            triangles = [0, 1, 2, 0, 2, 3],
        };
    }

    /// <summary>Names the mesh and its size in log lines.</summary>
    public override string ToString() => $"Mesh \"{name}\" ({vertexCount} vertices, {indexCount / 3} triangles)";
}
