using System.Collections;
using System.Numerics;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tracing;

/// <summary>
/// The root of a tracing picture and its levels: the paths (its children, in tracing order) are switched on one
/// after another; while one is traced, the finger reaches its dots in order; between paths the camera pulls back to
/// the whole picture; after the last one the tracing home offers to start coloring.
///
/// Touch: every frame the finger is down, the dots under it are tested, and the next dot in order is taken (with a
/// burst, a tick of the vibrator and a rising tone); the others are ignored. A finger (or a mouse) moves farther than
/// a dot in one frame, so the test runs along the whole stretch the pointer moved since the last frame, in order:
/// a quick stroke over several dots takes them all, one after another. A quick finger's straight stretch cuts the
/// corners it went round, so the next dot counts as reached within <see cref="DotTrail.WideRadius"/> of the stretch,
/// and a finger that reaches a later dot of the path, having passed near the ones it missed (<see cref="DotTrail"/>),
/// takes those in order first: a child who rushes is never left stuck on a corner dot it swept past.
///
/// A press on the picture while a path is still being shown ends the showing at once: a small child starts tracing
/// as soon as the dots appear and would give up on a picture that ignores the finger. The same press, held, traces
/// on from there. A press on a button (or on an overlay) is not on the picture and leaves the showing alone.
/// </summary>
public sealed class DrawMeshLine : Component
{
    public int Level;
    public bool CanDraw { get; set; }
    public MeshLine? meshLine;
    public int hitLayers = 1 << TracingLayers.Dot;
    public int index;
    public Tween? DotAnimation;
    public float basePitch = 1f;
    public float maxPitchIncrease = 0.9f;
    public float pitchValue;
    public float AddPitchValue;

    public const float NextLevelWait = 0.5f;
    public const float BurstSeconds = 1.2f;
    public const long TickMilliseconds = 10;
    public static readonly ColorF PulseColor = new Color32(255, 235, 4, 255);

    // Step between points tested along the pointer's stretch, in world units: under half a dot's hit radius.
    const float SweepStep = 0.1f;
    const int MaxSweepPoints = 200;

    readonly List<Collider2D> _hits = new();
    readonly DotTrail _trail = new();
    // The finger's distance to the next dot at the last point tested, to tell when it has passed the dot.
    float _nextDistance = float.MaxValue;
    Vector2 _stretchStart;
    Vector2? _lastPointer;
    bool _shown;

    static TracingGameManager? Gm => TracingGameManager.Instance;

    int PathCount => transform.childCount;

    protected override void OnEnable()
    {
        if (_shown) return;
        // First showing.
        _shown = true;
        foreach (var path in transform.children) path.gameObject.SetActive(false);
        Level = 0;
        SelectLevel(0);
    }

    public void SelectLevel(int value)
    {
        index = 0;
        if (value >= PathCount)
        {
            CanDraw = false;
            DotAnimation?.Kill();
            Log.Write("Game Over");
            foreach (var path in transform.children) path.gameObject.SetActive(false);
            Gm?.ShowStartColoring();
            return;
        }
        if (PathCount == 0) return;
        var pathGo = transform.GetChild(value).gameObject;
        meshLine = pathGo.GetComponent<MeshLine>();
        if (meshLine is null) return;
        // The path being traced lies over all the others; traced, it takes its own drawing order.
        if (meshLine.meshRenderer is { } r) r.sortingOrder = PathCount + 1;
        pathGo.SetActive(true);
        if (value > 0) TracingSoundManager.instance?.PlaySfx(TracingSoundManager.Sound.OnFinishStepTracing);
    }

    public void MeshLine_OnCompleteDrawing()
    {
        Level++;
        StartRoutine(NextLevel());
    }

    IEnumerator NextLevel()
    {
        CanDraw = false;
        Gm?.ResetCamera();
        yield return Wait.Seconds(NextLevelWait);
        SelectLevel(Level);
    }

    /// <summary>Traces the picture again from its first path.</summary>
    public void Restart()
    {
        StopAllRoutines();
        Tweens.KillAll();
        Gm?.ResetCamera();
        foreach (var path in transform.children) path.gameObject.SetActive(false);
        Level = 0;
        CanDraw = false;
        SelectLevel(0);
    }

    /// <summary>Pulses the next dot: a slow swell and a turn to yellow, back and forth.</summary>
    public void StartDotAnimation()
    {
        DotAnimation?.Kill();
        if (meshLine is null || index >= meshLine.transform.childCount) return;
        var dot = meshLine.transform.GetChild(index);
        DotAnimation = dot.DOScale(meshLine.StartScale + 0.05f, 1f).SetLoops(-1, LoopType.Yoyo);
        if (dot.gameObject.GetComponent<SpriteRenderer>() is { } sprite)
            Tweens.To(() => sprite.color, v => sprite.color = v, PulseColor, 1f).SetLoops(-1, LoopType.Yoyo).SetTarget(sprite);
    }

    protected override void Update()
    {
        var path = meshLine;
        if (Input.GetMouseButtonDown(0))
        {
            if (path is { IsShowing: true } && !EventSystem.IsPointerOverUI()) path.SkipShowing();
            pitchValue = basePitch;
            int r = (path?.transform.childCount ?? 0) - index;
            AddPitchValue = r > 0 ? maxPitchIncrease / r : 0;
            _lastPointer = null;
        }
        if (!Input.GetMouseButton(0) || !CanDraw || Gm?.TracingCamera is not { } cam)
        {
            _lastPointer = null;
            return;
        }
        var here = cam.ScreenToWorldPoint(new Vector3(Input.mousePosition, 0));
        var now = new Vector2(here.X, here.Y);
        if (_lastPointer is not { } from)
        {
            // A press (or the first frame that takes touches) tests its own point.
            _lastPointer = now;
            _stretchStart = now;
            _trail.Restart(now);
            _nextDistance = float.MaxValue;
            TestPoint(now);
            return;
        }
        _lastPointer = now;
        _stretchStart = from;
        float distance = Vector2.Distance(from, now);
        int steps = Math.Clamp((int)MathF.Ceiling(distance / SweepStep), 1, MaxSweepPoints);
        // From the last frame's point (already tested) to this frame's, in order.
        for (int s = 1; s <= steps && CanDraw; s++)
            TestPoint(Vector2.Lerp(from, now, (float)s / steps));
        _trail.Add(now);
    }

    void TestPoint(Vector2 point)
    {
        Physics2D.OverlapPointAll(point, _hits, hitLayers);
        while (CanDraw && meshLine is { } path && index < path.transform.childCount)
        {
            var next = path.transform.GetChild(index);
            if (next.gameObject.layer != TracingLayers.Dot) return;
            // Under the finger, or passed within the wide radius: the finger came that close and now moves away.
            float distance = Vector2.Distance(Flat(next.position), point);
            bool passed = distance <= DotTrail.WideRadius && distance > _nextDistance;
            _nextDistance = distance;
            if (Hit(next) || passed)
            {
                Take(path);
                continue;
            }
            int later = LaterDotReached(path, point);
            if (later < 0) return;
            while (CanDraw && index <= later) Take(path);
        }
    }

    bool Hit(Transform dot)
    {
        foreach (var hit in _hits)
            if (hit is not null && hit.transform == dot) return true;
        return false;
    }

    /// <summary>The first later dot of <paramref name="path"/> under the finger whose missed dots (from the next one on)
    /// were all passed near; −1 when there is none.</summary>
    int LaterDotReached(MeshLine path, Vector2 point)
    {
        int best = -1;
        foreach (var hit in _hits)
        {
            if (hit is null || hit.transform.parent != path.transform || hit.gameObject.layer != TracingLayers.Dot) continue;
            int j = hit.transform.GetSiblingIndex();
            if (j <= index || (best >= 0 && j >= best)) continue;
            bool passed = true;
            for (int m = index; m < j && passed; m++)
                passed = _trail.PassedNear(Flat(path.transform.GetChild(m).position), point);
            if (passed) best = j;
        }
        return best;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    void Take(MeshLine path)
    {
        Reach(path, path.transform.GetChild(index).gameObject);
        // The dots after it are judged from this frame's stretch on, all of it: a corner it cut after this dot
        // lies beside the stretch as a whole.
        _trail.Restart(_stretchStart);
        _nextDistance = float.MaxValue;
    }

    void Reach(MeshLine path, GameObject dot)
    {
        path.UpdatePositions(index);
        index++;
        dot.SetActive(false);
        if (Gm?.EffectTemplate is { } effect)
        {
            var burst = effect.Instantiate();
            burst.transform.position = dot.transform.position;
            Destroy(burst, BurstSeconds);
        }
        Vibrator.Cancel();
        Vibrator.Vibrate(TickMilliseconds);
        pitchValue += AddPitchValue;
        // A muted app stays silent: the tone is an effect like any other.
        if (TracingSoundManager.instance is { Muet: false } sm) sm.CreatePitchSound(pitchValue);
        DotAnimation?.Kill();
        // A single dot grows no ribbon, so no fill animation will finish its path: reaching it does.
        if (path.mPath.Count < 2 && index >= path.mPath.Count)
        {
            CanDraw = false;
            path.CompleteNow();
            return;
        }
        if (index < path.transform.childCount && path.transform.GetChild(index).gameObject.layer == TracingLayers.Dot)
            StartDotAnimation();
    }
}
