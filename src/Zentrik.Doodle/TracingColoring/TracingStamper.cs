using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// Lays the stamps of the tracing coloring canvas in its stamp world: a stroke's finger samples become a curve
/// (from the fourth sample on, each sample draws the curve between the two before it) walked at even spacing,
/// the magic color moving through <see cref="gradient"/> the faster the finger goes; a press too short for a
/// curve becomes a dab; a sticker is one unturned stamp. Every stamp is the stamp square drawn once, turned by a
/// random angle, through the paint material for the drawing camera.
/// </summary>
public sealed class TracingStamper
{
    /// <summary>
    /// How far the magic color moves through <see cref="gradient"/> per stamp, times √(stamp distance ÷ frame
    /// time). In this canvas's units (10 world units tall, stamps <see cref="spacing"/> apart, 60 frames a
    /// second) one stamp adds about 0.017, so a stroke across a square canvas runs through most of the
    /// gradient and a child sees the rainbow; a much smaller rate leaves a whole stroke in its first color.
    /// </summary>
    public const float MagicColorRate = 5e-3f;

    public const float StickerSide = 1.5f;

    public Mesh? mesh;
    public Gradient gradient = new();
    public float gradientTime;
    public float spacing = 0.2f;
    public float curveResolutionFactor = 100;
    public List<Vector2> mPath = new();
    public List<Vector2> dottedPoints = new();
    public Vector3 LastDottedPoint, PreviousPoint;

    readonly Func<Material?> _material;
    readonly Func<Camera?> _camera;
    readonly int _layer;
    readonly Random _random = new();

    // A press too short for the curve (it needs four samples): the press point and how many samples it had.
    Vector3 _pressPoint;
    int _pressSamples;
    bool _pressActive;

    /// <summary>Stamps through the paint <paramref name="material"/>, drawn by <paramref name="camera"/> on <paramref name="layer"/>
    /// (both read at each stamp: the screen's builder sets them after this is made).</summary>
    public TracingStamper(Func<Material?> material, Func<Camera?> camera, int layer) =>
        (_material, _camera, _layer) = (material, camera, layer);

    float _brushSize = 1;

    /// <summary>The largest stamp distance along a stroke, as a share of the stamp's side.</summary>
    public const float MaxSpacingPerSide = 0.2f;

    /// <summary>
    /// The distance between a stroke's stamps: <see cref="spacing"/>, but never more than
    /// <see cref="MaxSpacingPerSide"/> of the stamp. At the same distance for every size the smallest stamp
    /// (0.5) was laid 40 % of its side apart, and its soft, part-strength stroke showed each stamp, a row of beads.
    /// </summary>
    public float StampSpacing(float brushSize) => Math.Min(spacing, brushSize * MaxSpacingPerSide);

    /// <summary>A stroke begins at <paramref name="at"/>; nothing is drawn yet.</summary>
    public void Begin(Vector3 at, float brushSize)
    {
        _brushSize = brushSize;
        mesh = DrawHelper.Drawing.CreateQuadMesh(brushSize);
        gradientTime = 0;
        mPath.Clear();
        dottedPoints.Clear();
        _material()?.SetFloat("_Rotation", _random.Next(0, 360));
        PreviousPoint = _pressPoint = at;
        _pressSamples = 0;
        _pressActive = true;
    }

    /// <summary>A touch that is no stroke: nothing for <see cref="End"/> to dab.</summary>
    public void Cancel() => _pressActive = false;

    /// <summary>The sticker once, unturned, at <paramref name="at"/>.</summary>
    public void Sticker(Vector3 at)
    {
        mesh = DrawHelper.Drawing.CreateQuadMesh(StickerSide);
        if (_material() is { } m) Graphics.DrawMesh(Tinted(mesh, ColorF.White), Matrix4x4.CreateTranslation(at), m, _layer, _camera());
    }

    /// <summary>One finger sample of the stroke, <paramref name="dt"/> seconds after the last.</summary>
    public void Sample(Vector3 at, float dt, ColorF color, bool magic)
    {
        if (mesh is null) return;
        mPath.Add(new Vector2(at.X, at.Y));
        _pressSamples++;
        if (mPath.Count != 4) return;
        var curve = DrawHelper.Drawing.GenerateCurvePoints(mPath, curveResolutionFactor);
        if (dottedPoints.Count == 0) LastDottedPoint = new Vector3(curve[0], 0);
        dottedPoints = DrawHelper.Drawing.GenerateDottedPoints(curve, LastDottedPoint, StampSpacing(_brushSize));
        if (dottedPoints.Count > 0) LastDottedPoint = new Vector3(dottedPoints[^1], 0);
        dt = Math.Max(dt, 1e-4f);
        foreach (var q in dottedPoints)
        {
            var qp = new Vector3(q, 0);
            float d = Vector3.Distance(PreviousPoint, qp);
            if (d <= 0) continue;
            gradientTime = (gradientTime + MathF.Sqrt(d / dt) * MagicColorRate) % 1f;
            var c = color;
            if (magic)
            {
                c = gradient.Evaluate(gradientTime);
                _material()?.SetColor("_Color", c);
            }
            Draw(qp, c);
            PreviousPoint = qp;
        }
        while (mPath.Count > 3) mPath.RemoveAt(0);
    }

    /// <summary>The stroke ends: a press too short for the curve becomes a dab.</summary>
    public void End(ColorF color, bool magic, bool brush, float brushSize)
    {
        if (_pressActive && _pressSamples < 4) Dab(color, magic, brush, brushSize);
        _pressActive = false;
    }

    /// <summary>
    /// A tap or a dab: a stamp at the press point and at each sample, under the mask of the touch-down (so
    /// inside the region the press began in), in the history entry that touch-down made.
    /// </summary>
    void Dab(ColorF color, bool magic, bool brush, float brushSize)
    {
        if (magic)
        {
            color = gradient.Evaluate(gradientTime);
            _material()?.SetColor("_Color", color);
        }
        int layers = DabLayers(brush, brushSize);
        for (int i = 0; i < layers; i++)
        {
            Draw(_pressPoint, color);
            foreach (var q in mPath) Draw(new Vector3(q, 0), color);
        }
    }

    /// <summary>
    /// Stamps laid on each point of a dab. The brush's stamp is soft and only part strength, so a stroke gets its
    /// color from the many stamps that overlap along it (one every <see cref="StampSpacing"/>); a lone stamp left a
    /// faint dot half the stroke's width. A brush dab lays as many stamps as overlap on a stroke, so the dot
    /// comes out as strong and about as wide as the stroke. The other tools' nibs are opaque: one stamp does it.
    /// </summary>
    int DabLayers(bool brush, float brushSize) => brush && StampSpacing(brushSize) > 0
        ? Math.Clamp((int)MathF.Ceiling(brushSize / StampSpacing(brushSize)), 1, 32)
        : 1;

    /// <summary>One stamp at <paramref name="position"/>, turned by a random angle.</summary>
    public void Draw(Vector3 position, ColorF color)
    {
        if (mesh is null || _material() is not { } m) return;
        var at = Matrix4x4.CreateRotationZ(_random.Next(0, 360) * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position.X, position.Y, 0);
        Graphics.DrawMesh(Tinted(mesh, color), at, m, _layer, _camera());
    }

    // The stamp's color rides on its vertices: the material is read when the camera draws, after every stamp
    // of the frame has been submitted, so a per-stamp color (the magic color) cannot live on the material.
    static Mesh Tinted(Mesh mesh, ColorF color)
    {
        var c = color.ToColor32();
        mesh.colors = [c, c, c, c];
        return mesh;
    }
}
