using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// Triangles built in code: positions, texture coordinates (v up: (0, 0) is the bottom-left of the
/// texture), vertex colors and a triangle index list. The data stays on the CPU and is streamed through
/// raylib's batch when drawn, so changing positions every frame costs nothing extra and there is no GPU
/// object to release. Winding does not matter: 2D draws do not cull faces.
/// </summary>
public sealed class Mesh
{
    Vector3[] _vertices = [];
    Vector2[] _uv = [];
    Color32[] _colors = [];
    int[] _triangles = [];

    public Mesh(string name = "") => this.name = name;

    public string name { get; set; }

    /// <summary>Positions in the mesh's own space. Assigning keeps the array given (no copy).</summary>
    public Vector3[] vertices
    {
        get => _vertices;
        set => _vertices = value ?? [];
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
        set => _triangles = value ?? [];
    }

    public int vertexCount => _vertices.Length;

    /// <summary>Indices that are out of range or an incomplete last triangle, as a message; null when the mesh is drawable.</summary>
    public string? Problem()
    {
        if (_triangles.Length % 3 != 0) return $"{_triangles.Length} triangle indices is not a multiple of 3";
        foreach (int i in _triangles)
            if ((uint)i >= (uint)_vertices.Length) return $"triangle index {i} is outside the {_vertices.Length} vertices";
        return null;
    }

    /// <summary>Smallest box around the positions (mesh space); empty for no vertices.</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        if (_vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    public void Clear()
    {
        _vertices = [];
        _uv = [];
        _colors = [];
        _triangles = [];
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

    public override string ToString() => $"Mesh \"{name}\" ({_vertices.Length} vertices, {_triangles.Length / 3} triangles)";
}
