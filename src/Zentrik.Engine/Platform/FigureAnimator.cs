using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// Plays looping figure animations: named clips that move, turn and squash the parts of a figure (child objects
/// found by path) as functions of time. Stands in for a skeletal animation player with the same track calls.
/// </summary>
public sealed class FigureAnimator : Component
{
    readonly Dictionary<string, FigureClip> _clips = new();
    readonly Dictionary<Transform, (Vector3 pos, Vector3 euler, Vector3 scale)> _rest = new();
    FigureClip? _playing;
    bool _loop;
    float _t;

    public void AddClip(FigureClip clip) => _clips[clip.Name] = clip;

    public string? CurrentAnimation => _playing?.Name;

    public void ClearTrack(int track)
    {
        _ = track;
        RestorePose();
        _playing = null;
    }

    public void SetAnimation(int track, string name, bool loop)
    {
        _ = track;
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Write($"figure: no animation named '{name}' on \"{gameObject.name}\"");
            return;
        }
        RestorePose();
        _playing = clip;
        _loop = loop;
        _t = 0;
    }

    protected internal override void Update()
    {
        if (_playing is null) return;
        FrameLoop.RequestRedraw();
        _t += Time.deltaTime;
        float t = _t;
        if (t > _playing.Length)
        {
            if (_loop) t %= _playing.Length;
            else { t = _playing.Length; }
        }
        foreach (var part in _playing.Parts)
        {
            var tr = part.Path.Length == 0 ? transform : transform.Find(part.Path);
            if (tr is null) continue;
            if (!_rest.ContainsKey(tr)) _rest[tr] = (tr.localPosition, tr.localEulerAngles, tr.localScale);
            var rest = _rest[tr];
            var pose = part.Pose(t / _playing.Length);
            tr.localPosition = rest.pos + new Vector3(pose.Offset, 0);
            tr.localEulerAngles = rest.euler + new Vector3(0, 0, pose.Rotation);
            tr.localScale = rest.scale * new Vector3(pose.Scale, 1);
        }
    }

    void RestorePose()
    {
        foreach (var (tr, rest) in _rest)
        {
            tr.localPosition = rest.pos;
            tr.localEulerAngles = rest.euler;
            tr.localScale = rest.scale;
        }
        _rest.Clear();
    }
}

/// <summary>A named looping clip: per part, its pose as a function of the phase 0 … 1.</summary>
public sealed class FigureClip(string name, float length)
{
    public string Name { get; } = name;
    public float Length { get; } = Math.Max(0.01f, length);
    public List<FigurePart> Parts { get; } = new();

    public FigureClip Part(string path, Func<float, FigurePose> pose)
    {
        Parts.Add(new FigurePart(path, pose));
        return this;
    }
}

public sealed record FigurePart(string Path, Func<float, FigurePose> Pose);

/// <summary>Offset from the rest position, extra rotation in degrees, scale factor on the rest scale.</summary>
public readonly record struct FigurePose(Vector2 Offset, float Rotation, Vector2 Scale)
{
    public static readonly FigurePose Rest = new(Vector2.Zero, 0, Vector2.One);
}
