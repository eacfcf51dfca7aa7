using System.Numerics;
using ZentrikDrawing;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// Turns a stroke's touch samples into evenly spaced stamp positions. From the fourth sample on, each sample
/// draws the curve between the samples two places and one place before it; the walk always continues from the
/// last placed position, so the spacing holds across frames. On release the rest of the way is drawn as
/// straight lines through the samples no curve has reached yet, to the release point, so the line ends under
/// the finger and a flick of fewer than four samples is a line rather than a dot.
/// </summary>
public sealed class StrokeStamper
{
    // The per-sample log line names the sample count, at most four: no string is built per sample.
    static readonly string[] CountText = ["0", "1", "2", "3", "4"];

    readonly Action<Vector3> _stamp;

    /// <summary>Distance between stamps, in canvas units.</summary>
    public float spacing = 3;

    /// <summary>The last touch samples of the stroke (at most four).</summary>
    public List<Vector3> Positions = new();

    /// <summary>Stamp positions computed for the newest sample, stamped by <see cref="Apply"/>.</summary>
    public List<Vector3> NewPoints = new();

    /// <summary>Last stamp position of the stroke, start of the next spacing walk.</summary>
    public Vector3 LastPoint;

    /// <summary>Position of the last stamp actually drawn.</summary>
    public Vector3 LastDraw;

    // Whether a curve has been drawn since the stroke began: then every sample but the newest is covered.
    bool _curved;

    /// <param name="stamp">Called with each stamp position, in order.</param>
    public StrokeStamper(Action<Vector3> stamp) => _stamp = stamp;

    static Vector3 Flat(Vector3 p) => new(p.X, p.Y, 0);

    /// <summary>The pointer-down stamp.</summary>
    public void Begin(Vector3 p)
    {
        Positions.Clear();
        NewPoints.Clear();
        _curved = false;
        LastPoint = LastDraw = Flat(p);
        _stamp(LastPoint);
    }

    /// <summary>One sample of the moving finger (once a frame).</summary>
    public void Continue(Vector3 p)
    {
        Positions.Add(Flat(p));
        Zentrik.Engine.Log.Write(Positions.Count < CountText.Length ? CountText[Positions.Count] : "4");
        if (Positions.Count != 4) return;
        var curve = DrawPoints.CreateCurve(Positions);
        NewPoints = DrawPoints.CreateDottedPoint(curve, LastPoint, spacing);
        if (NewPoints.Count > 0) LastPoint = NewPoints[^1];
        Apply();
        while (Positions.Count > 3) Positions.RemoveAt(0);
        _curved = true;
    }

    /// <summary>Stamps <see cref="NewPoints"/> that move on from the last stamp, then forgets them.</summary>
    public void Apply()
    {
        foreach (var q in NewPoints)
        {
            if (Vector3.Distance(q, LastDraw) > 0)
            {
                LastDraw = Flat(q);
                _stamp(LastDraw);
            }
        }
        NewPoints.Clear();
    }

    /// <summary>The release: the tail from the last stamp through the samples not yet drawn to
    /// <paramref name="release"/>, at the same spacing; then the stroke's samples are forgotten.</summary>
    public void End(Vector3 release)
    {
        var path = new List<Vector3>(Positions.Count + 2) { LastPoint };
        for (int i = _curved ? Math.Max(0, Positions.Count - 1) : 0; i < Positions.Count; i++) path.Add(Positions[i]);
        path.Add(Flat(release));
        NewPoints = DrawPoints.CreateDottedPoint(path, LastPoint, spacing);
        if (NewPoints.Count > 0) LastPoint = NewPoints[^1];
        Apply();
        Positions.Clear();
        NewPoints.Clear();
        _curved = false;
    }

    /// <summary>Forgets the stroke without drawing its tail (the picture is being left or reset).</summary>
    public void Cancel()
    {
        Positions.Clear();
        NewPoints.Clear();
        _curved = false;
    }
}
