using System.Numerics;
using ZentrikDrawing;

namespace Zentrik.Engine;

/// <summary>
/// Draws its object's <see cref="mesh"/> (the mesh slot of the object) with the object's transform, tinted by
/// <see cref="color"/>, every frame a camera sees the object's layer. Vertex colors carry the look: without a
/// texture the material draws them as they are. The mesh is read when the camera draws, so rebuilding it in an
/// update shows the new shape in the same frame. A mesh whose indices do not fit its vertices is not drawn
/// (said once in the log).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The shape drawn; nothing is drawn while it is null.</summary>
    public Mesh? mesh;
    /// <summary>Tint multiplied with the vertex colors; its alpha fades the mesh.</summary>
    public ColorF color = ColorF.White;

    /// <summary>Texture sampled by the material; none draws the vertex colors alone.</summary>
    public ITexture? texture;

    string? _reported;
    Vector2[] _uvFill = [];
    Color32[] _colorFill = [];

    internal override void Draw(Camera camera)
    {
        var m = mesh;
        if (m is null || m.indexCount == 0 || color.a <= 0f) return;
        if (m.Problem() is { } problem)
        {
            if (_reported != problem) Log.Write($"MeshRenderer on \"{name}\": {m}: {problem}; not drawn");
            _reported = problem;
            return;
        }
        int n = m.vertexCount;
        var uv = m.uv.Length >= n ? m.uv : Filled(ref _uvFill, m.uv, n, Vector2.Zero);
        var colors = m.colors.Length >= n ? m.colors : Filled(ref _colorFill, m.colors, n, Color32.White);
        Graphics.DrawTriangles(m.vertices, uv, colors, m.triangles, m.indexCount, transform.localToWorldMatrix,
            material ?? Graphics.DefaultMaterial, texture, color);
    }

    // A mesh given fewer texture coordinates or colors than vertices reads the missing ones as defaults.
    static T[] Filled<T>(ref T[] buffer, T[] src, int n, T fill)
    {
        if (buffer.Length < n) buffer = new T[n];
        Array.Copy(src, buffer, Math.Min(src.Length, n));
        for (int i = src.Length; i < n; i++) buffer[i] = fill;
        return buffer;
    }

    /// <summary>The world box around the mesh's vertices as the object turns and scales them.</summary>
    public override Rect worldBounds
    {
        get
        {
            if (mesh is null || mesh.vertexCount == 0)
            {
                var p = transform.position;
                return new Rect(p.X, p.Y, 0, 0);
            }
            var (min, max) = mesh.Bounds();
            var mtx = transform.localToWorldMatrix;
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            foreach (var c in new[] { new Vector3(min.X, min.Y, 0), new Vector3(min.X, max.Y, 0), new Vector3(max.X, max.Y, 0), new Vector3(max.X, min.Y, 0) })
            {
                var w = Vector3.Transform(c, mtx);
                lo = Vector2.Min(lo, new Vector2(w.X, w.Y));
                hi = Vector2.Max(hi, new Vector2(w.X, w.Y));
            }
            return new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
        }
    }
}
