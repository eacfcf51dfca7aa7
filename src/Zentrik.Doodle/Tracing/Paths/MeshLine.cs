using System.Collections;
using System.Numerics;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tracing;

/// <summary>The end style of a path's ribbon.</summary>
public enum LineCap
{
    Butt = 0,
    Round = 1,
}

/// <summary>
/// One path of a tracing picture: control points (one per dot, in tracing order) and the ribbon that grows along
/// the Catmull-Rom curve through them as the child reaches the dots. Its children are its dots (layer "Dot", first,
/// in order) and its decorations. Switched on, it closes the camera in on itself, then shows its dots one after another
/// and lets the hand run along it; a press on the picture meanwhile ends that showing at once (<see cref="SkipShowing"/>),
/// so a child who starts straight away is not ignored. Each dot reached animates the traced fraction (<see cref="fillAmount"/>) up to that
/// dot, rebuilding the ribbon on every step; the last one gives the path its final shape (closed loop, inside fill)
/// and tells the picture. The ribbon's buffers are kept and reused, so a growing ribbon allocates nothing once
/// they are large enough.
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

    public const float AppearWait = 0.3f;
    public const float DotPopSeconds = 0.04f;
    public const float HandSecondsPerPoint = 0.05f;
    /// <summary>World units a second the demonstration hand travels; a path of a few dots still takes
    /// <see cref="HandMinRunSeconds"/>.</summary>
    public const float HandUnitsPerSecond = 4f;
    public const float HandMinRunSeconds = 1f;
    public const float HandRestSeconds = 0.5f;
    /// <summary>The pause once the hand has gone: the child looks back from the hand to the first dot, which
    /// starts pulsing when the path takes touches.</summary>
    public const float AfterHandWait = 1f;
    public const float FillSeconds = 0.2f;
    public const float DecorationFade = 0.2f;
    public const float SkipFade = 1f;

    // Ribbon buffers, grown as needed and reused for every build.
    Vector3[] _vertices = [];
    Vector2[] _uv = [];
    Color32[] _colors = [];
    int[] _triangles = [];
    readonly List<Vector3> _loop = new();
    Tween? _lastFill;
    Routine? _showing;

    public MeshRenderer? meshRenderer => GetComponent<MeshRenderer>();

    static TracingGameManager? Settings => TracingGameManager.Instance;
    static int SegmentCount => Settings?.curveSegmentCount ?? 30;
    static float Width => Settings?.LineWidth ?? 0.05f;
    static int CapCount => Math.Max(3, Settings?.CapSegments ?? 180);
    static Color32 Color => (Settings?.LineColor ?? ColorF.White).ToColor32();

    /// <summary>The picture this path belongs to.</summary>
    DrawMeshLine? Level => transform.parent?.gameObject.GetComponent<DrawMeshLine>();

    // ---------------------------------------------------------------- life of a path

    protected override void OnEnable() => _showing = StartRoutine(OnActive());

    /// <summary>True while the path is being shown (from its activation until it takes touches).</summary>
    public bool IsShowing => _showing is { IsDone: false };

    protected override void OnDisable()
    {
        _lastFill?.Kill();
        Settings?.HandIndicator?.SetActive(false);
        foreach (var child in transform.children)
        {
            child.localScale = Vector3.Zero;
            child.gameObject.SetActive(true);
        }
    }

    IEnumerator OnActive()
    {
        // Step 1: everything hidden, no ribbon yet.
        foreach (var child in transform.children)
        {
            child.localScale = Vector3.Zero;
            child.gameObject.SetActive(true);
        }
        mesh ??= new Mesh("Line");
        mesh.Clear();
        if (meshRenderer is { } r) r.mesh = mesh;
        totalLength = GetPathLength(mPath);
        fillAmount = 0;
        yield return Wait.Seconds(AppearWait);
        // The camera closes in on the path before anything of it shows: dots that slid under a finger while the
        // child reached for them would be missed, so the view stands still from the first dot on.
        GetComponent<ParentDottInfo>()?.FitCamera();
        yield return Wait.Seconds(ParentDottInfo.FitSeconds);
        // The dots pop up one after another; decorations of the path fade in.
        Tween? lastDot = null;
        for (int i = 0; i < transform.childCount; i++)
            lastDot = Reveal(transform.GetChild(i), i, animated: true) ?? lastDot;
        if (lastDot is not null) yield return lastDot;
        // The hand shows the way: it rests on the first dot long enough to be seen, then runs the path at a pace a
        // small child can follow with the eyes (a few dots a second, however long the path).
        var hand = Settings?.HandIndicator;
        if (hand is not null && mPath.Count > 0)
        {
            hand.transform.position = mPath[0];
            hand.SetActive(true);
            yield return Wait.Seconds(HandRestSeconds);
            if (mPath.Count > 1)
                yield return hand.transform.DOPath(mPath, HandRunSeconds(mPath)).SetEase(Ease.Linear);
            hand.SetActive(false);
        }
        yield return Wait.Seconds(AfterHandWait);
        TakeTouches();
    }

    /// <summary>
    /// Ends the showing now, leaving the path exactly as the showing would have: every dot at its full size, the
    /// decorations opaque, the hand hidden, the camera on the path, touches taken and the first dot pulsing. Nothing
    /// of the showing (its waits, the dots' pop, the decorations' fade, the hand's run, the camera's close-in) goes on
    /// afterwards. Returns false, doing nothing, when the path is not being shown.
    /// </summary>
    public bool SkipShowing()
    {
        if (!IsShowing) return false;
        StopRoutine(_showing);
        _showing = null;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            Tweens.Kill(child);
            if (child.gameObject.GetComponent<SpriteRenderer>() is { } sprite) Tweens.Kill(sprite);
            Reveal(child, i, animated: false);
        }
        if (Settings?.HandIndicator is { } hand)
        {
            Tweens.Kill(hand.transform);
            hand.SetActive(false);
        }
        GetComponent<ParentDottInfo>()?.FitCameraNow();
        TakeTouches();
        return true;
    }

    /// <summary>Shows child <paramref name="i"/> as the path appears: a dot gets its color and hit radius and pops up
    /// to <see cref="StartScale"/> (the returned tween) or is set there; a decoration fades in or is set opaque; a
    /// decoration kept for the finished path stays hidden.</summary>
    Tween? Reveal(Transform child, int i, bool animated)
    {
        var go = child.gameObject;
        var sprite = go.GetComponent<SpriteRenderer>();
        if (go.layer == TracingLayers.Dot)
        {
            if (sprite is not null) sprite.color = Settings?.DotsColor ?? ColorF.White;
            if (go.GetComponent<CircleCollider2D>() is { } c) c.radius = TracingPictureBuilder.DotColliderRadius;
            if (animated) return child.DOScale(StartScale, DotPopSeconds).SetDelay(DotPopSeconds * (i + 1)).SetEase(Ease.OutBack);
            child.localScale = new Vector3(StartScale);
        }
        else if (go.layer != TracingLayers.Skip)
        {
            child.localScale = Vector3.One;
            if (sprite is null) return null;
            if (animated) Fade(sprite, DecorationFade);
            else sprite.color = ColorF.White;
        }
        return null;
    }

    /// <summary>The showing is over: the picture takes touches on this path.</summary>
    void TakeTouches()
    {
        // A path with no dots has nothing to trace: it is done once shown, or the picture would never end.
        if (mPath.Count == 0)
        {
            CompleteNow();
            return;
        }
        if (Level is { } level)
        {
            level.CanDraw = true;
            level.StartDotAnimation();
        }
    }

    /// <summary>How long the hand takes to run along <paramref name="points"/>.</summary>
    public static float HandRunSeconds(List<Vector3> points) =>
        MathF.Max(MathF.Max(HandMinRunSeconds, HandSecondsPerPoint * points.Count), GetPathLength(points) / HandUnitsPerSecond);

    /// <summary>Finishes a path that no fill animation can finish (none, or a single dot, to reach).</summary>
    public void CompleteNow()
    {
        fillAmount = 1;
        if (mPath.Count >= 2) DrawMeshLine();
        Completion(Math.Max(0, mPath.Count - 1));
    }

    static void Fade(SpriteRenderer sprite, float seconds)
    {
        sprite.color = new ColorF(1, 1, 1, 0);
        Tweens.To(() => sprite.color, v => sprite.color = v, ColorF.White, seconds).SetTarget(sprite);
    }

    /// <summary>Grows the ribbon up to the dot at child <paramref name="index"/>; the animation that reaches the
    /// last dot finishes the path.</summary>
    public void UpdatePositions(int index)
    {
        if (index <= 0 || index >= transform.childCount || index >= mPath.Count) return;
        float target = (float)Math.Round(GetNormalizedDistanceToPoint(mPath[index]) * 1000, MidpointRounding.ToEven) / 1000f;
        _lastFill = Tweens.To(() => fillAmount, v => fillAmount = v, target, FillSeconds).SetTarget(this)
            .OnUpdate(DrawMeshLine).OnComplete(() => Completion(index));
    }

    /// <summary>The fill animation to the last dot has ended: the path takes its final shape.</summary>
    void Completion(int index)
    {
        if (index + 1 != Math.Max(1, mPath.Count)) return;
        if (meshRenderer is { } r) r.sortingOrder = sortingOrder;
        if (LoopLine && CurvedPath.Count > 0)
        {
            _loop.Clear();
            _loop.AddRange(mPath);
            _loop.Add(mPath[0]);
            _loop.Add(mPath[1]);
            CurvedPath = CatmullRomSpline(_loop, SegmentCount);
        }
        if (lineCap == LineCap.Round) Draw_Round_mPath(CurvedPath);
        else Draw_Butt_mPath(CurvedPath);
        if (FillInsideLine) DrawFillMesh(CurvedPath);
        CurvedPath.Clear();
        foreach (var child in transform.children)
        {
            if (child.gameObject.layer != TracingLayers.Skip) continue;
            child.localScale = Vector3.One;
            if (child.gameObject.GetComponent<SpriteRenderer>() is { } sprite) Fade(sprite, SkipFade);
        }
        Level?.MeshLine_OnCompleteDrawing();
    }

    // ---------------------------------------------------------------- the ribbon

    /// <summary>Rebuilds the ribbon for the current <see cref="fillAmount"/>.</summary>
    public void DrawMeshLine()
    {
        if (mPath.Count < 2) return;
        mesh ??= new Mesh("Line");
        mesh.name = "Line";
        if (meshRenderer is { } r) r.mesh = mesh;
        mesh.Clear();
        CurvedPath = CatmullRomSpline(mPath, SegmentCount);
        if (lineCap == LineCap.Round) Draw_Round_mPath(CurvedPath);
        else Draw_Butt_mPath(CurvedPath);
    }

    /// <summary>The curve through <paramref name="points"/>, cut short by <see cref="fillAmount"/>, into
    /// <see cref="CurvedPath"/>'s list (reused), which is returned.</summary>
    public List<Vector3> CatmullRomSpline(IReadOnlyList<Vector3> points, int segmentCount)
    {
        var into = ReferenceEquals(points, CurvedPath) ? new List<Vector3>() : CurvedPath;
        CatmullRom.Sample(points, segmentCount, fillAmount, into);
        return into;
    }

    /// <summary>A ribbon ending square at both ends.</summary>
    public void Draw_Butt_mPath(List<Vector3> Points)
    {
        int n = Points.Count;
        if (n <= 1) return;
        mesh ??= new Mesh("Line");
        Reserve(2 * n, 6 * (n - 1));
        Strip(Points, 0, 0);
        Finish(2 * n, 6 * (n - 1));
    }

    /// <summary>A ribbon with a disc of its width at both ends.</summary>
    public void Draw_Round_mPath(List<Vector3> Points)
    {
        int n = Points.Count;
        if (n <= 1) return;
        mesh ??= new Mesh("Line");
        int s = CapCount, capVertices = s + 1, capIndices = 3 * s;
        int vertices = 2 * capVertices + 2 * n, indices = 2 * capIndices + 6 * (n - 1);
        Reserve(vertices, indices);
        WriteCap(Points[0], false, 0, 0);
        WriteCap(Points[n - 1], false, capVertices + 2 * n, capIndices);
        // The end cap's indices follow the start cap's, shifted onto its vertices.
        for (int k = capIndices; k < 2 * capIndices; k++) _triangles[k] += capVertices + 2 * n;
        Strip(Points, capVertices, 2 * capIndices);
        for (int k = 0; k < capVertices; k++) _uv[k] = _uv[capVertices + 2 * n + k] = Vector2.Zero;
        Finish(vertices, indices);
    }

    void Reserve(int vertices, int indices)
    {
        if (_vertices.Length < vertices)
        {
            int v = Math.Max(vertices, _vertices.Length * 2);
            _vertices = new Vector3[v];
            _uv = new Vector2[v];
            _colors = new Color32[v];
        }
        if (_triangles.Length < indices) _triangles = new int[Math.Max(indices, _triangles.Length * 2)];
    }

    /// <summary>The two edges of the ribbon through <paramref name="points"/>, from vertex <paramref name="v0"/> and
    /// index <paramref name="i0"/> on.</summary>
    void Strip(List<Vector3> points, int v0, int i0)
    {
        int n = points.Count;
        float half = Width * 0.5f;
        for (int k = 0; k < n; k++)
        {
            var d = Normalised(k < n - 1 ? points[k + 1] - points[k] : points[k] - points[k - 1]);
            var side = Normalised(new Vector3(d.Y, -d.X, 0));
            _vertices[v0 + 2 * k] = points[k] + side * half;
            _vertices[v0 + 2 * k + 1] = points[k] - side * half;
            float u = (float)k / (n - 1);
            _uv[v0 + 2 * k] = new Vector2(u, 0);
            _uv[v0 + 2 * k + 1] = new Vector2(u, 1);
        }
        for (int k = 0; k < n - 1; k++)
        {
            int a = v0 + 2 * k, t = i0 + 6 * k;
            _triangles[t] = a;
            _triangles[t + 1] = a + 1;
            _triangles[t + 2] = a + 2;
            _triangles[t + 3] = a + 1;
            _triangles[t + 4] = a + 3;
            _triangles[t + 5] = a + 2;
        }
    }

    static Vector3 Normalised(Vector3 v)
    {
        float len = v.Length();
        return len > 0.00001f ? v / len : Vector3.Zero;
    }

    void Finish(int vertices, int indices)
    {
        var c = Color;
        for (int k = 0; k < vertices; k++) _colors[k] = c;
        mesh!.Clear();
        mesh.SetBuffers(_vertices, _uv, _colors, vertices, _triangles, indices);
    }

    /// <summary>One cap disc as the caller's arrays (the ribbon writes caps into its own buffers instead).</summary>
    public (Vector3[] vertices, int[] indices) CreateRoundCap(Vector3 position, Vector3 direction, bool flip)
    {
        _ = direction; // the disc is the same whichever way the ribbon leaves it
        int s = CapCount;
        var v = new Vector3[s + 1];
        var t = new int[3 * s];
        CapInto(position, flip, v, 0, t, 0, s, Width / 2);
        return (v, t);
    }

    void WriteCap(Vector3 position, bool flip, int v0, int i0) => CapInto(position, flip, _vertices, v0, _triangles, i0, CapCount, Width / 2);

    static void CapInto(Vector3 position, bool flip, Vector3[] v, int v0, int[] t, int i0, int s, float radius)
    {
        v[v0] = position;
        for (int j = 0; j < s; j++)
        {
            float theta = j * 2 * MathF.PI / s;
            v[v0 + j + 1] = position + radius * new Vector3(MathF.Cos(theta), MathF.Sin(theta), 0);
        }
        for (int j = 0; j < s; j++)
        {
            int a = j + 1, b = j < s - 1 ? j + 2 : 1;
            t[i0 + 3 * j] = 0;
            t[i0 + 3 * j + 1] = flip ? a : b;
            t[i0 + 3 * j + 2] = flip ? b : a;
        }
    }

    /// <summary>The white inside of a finished closed path, shown under its ribbon.</summary>
    public void DrawFillMesh(List<Vector3> newPath)
    {
        var points = newPath.ToArray();
        var triangles = Triangulator.Triangulate(points);
        for (int i = 0; i < points.Length; i++) points[i].Z = 0;
        var colors = new Color32[points.Length];
        Array.Fill(colors, Color32.White);
        var fill = new Mesh("Fill") { vertices = points, colors = colors, triangles = triangles };
        MergeMeshes(fill);
    }

    /// <summary>Shows the fill and the ribbon as one mesh, the ribbon over the fill; <see cref="mesh"/> keeps the
    /// ribbon alone. Both stay in the path's own space: the renderer places the path when it draws it.</summary>
    public void MergeMeshes(Mesh fillMesh)
    {
        var ribbon = mesh;
        int fv = fillMesh.vertexCount, rv = ribbon?.vertexCount ?? 0;
        int fi = fillMesh.indexCount, ri = ribbon?.indexCount ?? 0;
        var v = new Vector3[fv + rv];
        var uv = new Vector2[fv + rv];
        var c = new Color32[fv + rv];
        var t = new int[fi + ri];
        Array.Copy(fillMesh.vertices, v, fv);
        for (int k = 0; k < fv; k++) c[k] = k < fillMesh.colors.Length ? fillMesh.colors[k] : Color32.White;
        Array.Copy(fillMesh.triangles, t, fi);
        if (ribbon is not null)
        {
            Array.Copy(ribbon.vertices, 0, v, fv, rv);
            Array.Copy(ribbon.uv, 0, uv, fv, rv);
            Array.Copy(ribbon.colors, 0, c, fv, rv);
            for (int k = 0; k < ri; k++) t[fi + k] = ribbon.triangles[k] + fv;
        }
        var merged = new Mesh("Fill Line") { vertices = v, uv = uv, colors = c, triangles = t };
        if (meshRenderer is { } r) r.mesh = merged;
    }

    // ---------------------------------------------------------------- measures along the path

    /// <summary>Length of the polyline in x and y.</summary>
    public static float GetPathLength(IReadOnlyList<Vector3> points)
    {
        float sum = 0;
        for (int i = 1; i < points.Count; i++) sum += Flat(points[i] - points[i - 1]).Length();
        return sum;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Whether the point lies on the segment, exactly (in float32): only ever asked of control points.</summary>
    public static bool IsPointOnSegment(Vector2 point, Vector2 segmentStart, Vector2 segmentEnd)
    {
        var seg = segmentEnd - segmentStart;
        float dot = Vector2.Dot(point - segmentStart, seg);
        if (dot < 0 || dot > seg.LengthSquared()) return false;
        return Vector2.Distance(segmentStart, point) + Vector2.Distance(point, segmentEnd) == Vector2.Distance(segmentStart, segmentEnd);
    }

    /// <summary>The length of the control polyline up to <paramref name="point"/> over its whole length; 1 for the
    /// last control point.</summary>
    public float GetNormalizedDistanceToPoint(Vector3 point)
    {
        float sum = 0;
        var p = Flat(point);
        for (int k = 0; k + 1 < mPath.Count; k++)
        {
            var a = Flat(mPath[k]);
            var b = Flat(mPath[k + 1]);
            if (IsPointOnSegment(p, a, b)) return totalLength > 0 ? (sum + Vector2.Distance(a, p)) / totalLength : 0;
            sum += Vector2.Distance(a, b);
        }
        Log.Write("Point is not on any segment of the path");
        return 0;
    }

    /// <summary>True when the path ends closer to its start than the length of its last segment.</summary>
    public static bool IsPathClosed(IReadOnlyList<Vector3>? path)
    {
        if (path is null || path.Count < 2) return false;
        return Vector3.Distance(path[0], path[^1]) < Vector3.Distance(path[^2], path[^1]);
    }

    /// <summary>Authoring check: a path that ends where it began should be a loop.</summary>
    public void CheckIfClosePath()
    {
        if (!LoopLine && IsPathClosed(mPath))
            Log.Write($"Check loop for meshline : {transform.GetSiblingIndex()} in {transform.parent?.gameObject.name}");
    }

    /// <summary>Fills <see cref="mPath"/> from the world positions of the children on the dot layer, in child order.</summary>
    public void getPoints()
    {
        mPath.Clear();
        foreach (var child in transform.children)
            if (child.gameObject.layer == TracingLayers.Dot) mPath.Add(child.position);
    }
}
