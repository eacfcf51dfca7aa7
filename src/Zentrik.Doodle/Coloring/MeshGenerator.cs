using System.Numerics;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The stamp quad of the coloring canvas: six vertices (two triangles that share no vertex) around the
/// origin. One mesh serves every stamp; only its positions change, through one shared array, so stamping
/// allocates nothing here (the engine copies the geometry when a stamp is submitted).
/// </summary>
public static class MeshGenerator
{
    static readonly Vector3[] Vertices = new Vector3[6];

    static readonly Vector2[] Uv =
    [
        new(0, 0), new(0, 1), new(1, 0),
        new(1, 0), new(1, 1), new(0, 1),
    ];

    public static Mesh CreateMesh(float width, float height)
    {
        var mesh = new Mesh("meshHole")
        {
            uv = (Vector2[])Uv.Clone(),
            colors = [Color32.White, Color32.White, Color32.White, Color32.White, Color32.White, Color32.White],
            triangles = [0, 1, 2, 3, 4, 5],
        };
        ChangeMeshSize(mesh, width, height);
        return mesh;
    }

    /// <summary>Bottom-left, top-left, bottom-right, bottom-right, top-right, top-left at ±size / 2.</summary>
    public static void ChangeMeshSize(Mesh mesh, float width, float height)
    {
        float hw = width / 2, hh = height / 2;
        Vertices[0] = new Vector3(-hw, -hh, 0);
        Vertices[1] = new Vector3(-hw, hh, 0);
        Vertices[2] = new Vector3(hw, -hh, 0);
        Vertices[3] = new Vector3(hw, -hh, 0);
        Vertices[4] = new Vector3(hw, hh, 0);
        Vertices[5] = new Vector3(-hw, hh, 0);
        mesh.vertices = Vertices;
    }
}
