using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// Draws a polyline through <see cref="positionCount"/> points as a flat band: its width follows
/// <see cref="widthCurve"/> × <see cref="widthMultiplier"/> and its color <see cref="colorGradient"/>, both by the
/// fraction of the line's length (0 at the first point, 1 at the last). Corners are mitred, or round with
/// <see cref="numCornerVertices"/> &gt; 0; ends are flat, or round with <see cref="numCapVertices"/> &gt; 0.
/// Points are world positions when <see cref="useWorldSpace"/> is set, else positions in the object's own space
/// (the band then moves, turns and scales with the object). Drawn by cameras that see the object's layer,
/// through <see cref="Renderer.material"/> (the built-in one when null) sampling <see cref="texture"/> (u along
/// the line, v across it). The triangles are rebuilt only in frames after something changed.
/// </summary>
public sealed class LineRenderer : Renderer
{
    readonly List<Vector3> _positions = new();
    readonly LineRendererGeometry _geometry = new();
    readonly Mesh _mesh = new("line");
    bool _dirty = true;
    int _gradientVersion = -1, _curveVersion = -1;
    Gradient _gradient = new(ColorF.White, ColorF.White);
    WidthCurve _curve = WidthCurve.Constant(1f);
    float _widthMultiplier = 1f;
    int _caps, _corners;
    bool _useWorldSpace = true;
    bool _reportedBadPoint;

    /// <summary>Optional texture sampled along the band (u along, v across); white when null.</summary>
    public ITexture? texture;

    /// <summary>Number of points; growing it repeats the last point, so a line grows without a jump to the origin; a
    /// negative count is logged and taken as 0.</summary>
    public int positionCount
    {
        get => _positions.Count;
        set
        {
            if (value < 0)
            {
                Log.Write($"LineRenderer on \"{name}\": position count {value} is below 0; 0 used");
                value = 0;
            }
            if (value == _positions.Count) return;
            if (value < _positions.Count) _positions.RemoveRange(value, _positions.Count - value);
            else
            {
                // New points start where the line ends, so a line grows without a jump to the origin.
                var fill = _positions.Count > 0 ? _positions[^1] : Vector3.Zero;
                while (_positions.Count < value) _positions.Add(fill);
            }
            _dirty = true;
        }
    }

    /// <summary>Moves point <paramref name="index"/>; an index outside the points is logged and ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_positions.Count)
        {
            Log.Write($"LineRenderer on \"{name}\": position {index} is outside the {_positions.Count} points; ignored");
            return;
        }
        if (_positions[index] == position) return;
        _positions[index] = position;
        _dirty = true;
    }

    /// <summary>Point <paramref name="index"/>, or the origin for an index outside the points.</summary>
    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)_positions.Count ? _positions[index] : Vector3.Zero;

    /// <summary>Replaces every point; <see cref="positionCount"/> becomes their number.</summary>
    public void SetPositions(IReadOnlyList<Vector3>? positions)
    {
        _positions.Clear();
        if (positions is not null) _positions.AddRange(positions);
        _dirty = true;
    }

    /// <summary>Copies the points into <paramref name="into"/> (as many as fit); returns how many were copied.</summary>
    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, _positions.Count);
        _positions.CopyTo(0, into, 0, n);
        return n;
    }

    /// <summary>Scales the whole width curve, so a line can thicken or thin without new keys.</summary>
    internal float widthMultiplier
    {
        get => _widthMultiplier;
        set { if (_widthMultiplier != value) { _widthMultiplier = value; _dirty = true; } }
    }

    /// <summary>Width along the line before <see cref="widthMultiplier"/>. The curve is shared, not copied: a change
    /// to its keys shows the next frame.</summary>
    internal WidthCurve widthCurve
    {
        get => _curve;
        set { _curve = value ?? WidthCurve.Constant(1f); _dirty = true; }
    }

    /// <summary>Width at the first point; setting it (or <see cref="endWidth"/>) makes the curve a straight ramp.</summary>
    public float startWidth
    {
        get => _curve.Evaluate(0) * _widthMultiplier;
        set => SetWidths(value, endWidth);
    }

    /// <summary>Width at the last point; setting it (or <see cref="startWidth"/>) makes the curve a straight
    /// ramp.</summary>
    public float endWidth
    {
        get => _curve.Evaluate(1) * _widthMultiplier;
        set => SetWidths(startWidth, value);
    }

    void SetWidths(float start, float end)
    {
        float k = _widthMultiplier == 0 ? 1 : _widthMultiplier;
        widthCurve = WidthCurve.Linear(start / k, end / k);
    }

    /// <summary>Color along the line, shared like <see cref="widthCurve"/>.</summary>
    public Gradient colorGradient
    {
        get => _gradient;
        set { _gradient = value ?? new Gradient(); _dirty = true; }
    }

    /// <summary>Color at the first point; setting it (or <see cref="endColor"/>) makes the gradient a two-key blend.</summary>
    public ColorF startColor
    {
        get => _gradient.Evaluate(0);
        set => colorGradient = new Gradient(value, endColor);
    }

    /// <summary>Color at the last point; setting it makes the gradient a blend from <see cref="startColor"/>.</summary>
    public ColorF endColor
    {
        get => _gradient.Evaluate(1);
        set => colorGradient = new Gradient(startColor, value);
    }

    /// <summary>Vertices around each round end (0: flat ends).</summary>
    public int numCapVertices
    {
        get => _caps;
        set { int v = Math.Clamp(value, 0, 90); if (v != _caps) { _caps = v; _dirty = true; } }
    }

    /// <summary>Vertices around each round corner (0: mitred corners).</summary>
    public int numCornerVertices
    {
        get => _corners;
        set { int v = Math.Clamp(value, 0, 90); if (v != _corners) { _corners = v; _dirty = true; } }
    }

    /// <summary>Whether the points are world positions (true) or positions in the object's own space; switching needs
    /// no rebuild.</summary>
    public bool useWorldSpace
    {
        get => _useWorldSpace;
        set => _useWorldSpace = value; // only the placement at draw time changes
    }

    /// <summary>The band's triangles in the space of the points (world, or the object's own), rebuilt when needed.</summary>
    public Mesh mesh
    {
        get
        {
            Rebuild();
            return _mesh;
        }
    }

    void Rebuild()
    {
        if (!_dirty && _gradientVersion == _gradient.version && _curveVersion == _curve.version) return;
        _dirty = false;
        _gradientVersion = _gradient.version;
        _curveVersion = _curve.version;
        if (!_reportedBadPoint && _positions.Any(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)))
        {
            _reportedBadPoint = true;
            Log.Write($"LineRenderer on \"{name}\": points that are not numbers are left out of the line");
        }
        var curve = _curve;
        var gradient = _gradient;
        float k = _widthMultiplier;
        _geometry.Build(_positions, _positions.Count, t => curve.Evaluate(t) * k, gradient.Evaluate, _caps, _corners);
        _mesh.vertices = _geometry.Vertices.ToArray();
        _mesh.uv = _geometry.Uv.ToArray();
        _mesh.colors = _geometry.Colors.ToArray();
        _mesh.triangles = _geometry.Triangles.ToArray();
    }

    Matrix4x4 Placement => _useWorldSpace ? Matrix4x4.Identity : transform.localToWorldMatrix;

    internal override void Draw(Camera camera)
    {
        Rebuild();
        if (_mesh.triangles.Length == 0) return;
        Graphics.DrawTriangles(_mesh.vertices, _mesh.uv, _mesh.colors, _mesh.triangles, Placement,
            material ?? Graphics.DefaultMaterial, texture, ColorF.White);
    }

    /// <summary>The world box around the band, its width included.</summary>
    public override Rect worldBounds
    {
        get
        {
            Rebuild();
            if (_mesh.vertexCount == 0)
            {
                var o = transform.position;
                return new Rect(o.X, o.Y, 0, 0);
            }
            var m = Placement;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var v in _mesh.vertices)
            {
                var p = Vector3.Transform(v, m);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
