using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>The end style of a path's ribbon.</summary>
public enum LineCap
{
    Butt = 0,
    Round = 1,
}

/// <summary>
/// One path of a tracing picture: its control points (one per dot, in tracing order), whether it closes into a
/// loop and is filled inside once traced, its drawing order once traced, and its end style. Its children are its
/// dots (layer "Dot", first, in order) and its decorations.
/// </summary>
public sealed class MeshLine : Component
{
    public bool LoopLine;
    public bool FillInsideLine;
    public int sortingOrder;
    public LineCap lineCap = LineCap.Round;
    public float fillAmount;
    public Mesh? mesh;
    public List<Vector3> mPath = new();
    public List<Vector3> CurvedPath = new();
    public float totalLength;
    public float StartScale = 0.2f;

    public MeshRenderer? meshRenderer => GetComponent<MeshRenderer>();

    /// <summary>Fills <see cref="mPath"/> from the world positions of the children on the dot layer, in child order.</summary>
    public void getPoints()
    {
        mPath.Clear();
        foreach (var child in transform.children)
            if (child.gameObject.layer == TracingLayers.Dot) mPath.Add(child.position);
    }
}
