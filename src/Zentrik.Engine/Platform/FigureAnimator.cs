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

    /// <summary>Makes <paramref name="clip"/> playable by its name, replacing a clip of the same name.</summary>
    public void AddClip(FigureClip clip) => _clips[clip.Name] = clip;

    /// <summary>The name of the clip playing, or null.</summary>
    public string? CurrentAnimation => _playing?.Name;

    /// <summary>Stops the clip and puts the parts back in their rest pose. There is one track; <paramref name="track"/>
    /// is kept for the callers' track calls.</summary>
    public void ClearTrack(int track)
    {
        _ = track;
        RestorePose();
        _playing = null;
    }

    /// <summary>Plays the clip called <paramref name="name"/> from its start, once or looping, after restoring the rest
    /// pose; an unknown name is logged and changes nothing. There is one track; <paramref name="track"/> is kept for
    /// the callers' track calls.</summary>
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

    /// <summary>Poses each part for the clip's phase and asks for the next frame while a clip plays; a clip that does
    /// not loop holds its last pose.</summary>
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
    /// <summary>The name <see cref="FigureAnimator.SetAnimation"/> plays the clip by.</summary>
    public string Name { get; } = name;
    /// <summary>Seconds of one loop (at least 0.01).</summary>
    public float Length { get; } = Math.Max(0.01f, length);
    /// <summary>The parts the clip moves.</summary>
    public List<FigurePart> Parts { get; } = new();

    /// <summary>Adds the part at <paramref name="path"/> (below the animator's object; empty for the object itself)
    /// posed by <paramref name="pose"/>; returns the clip, so parts chain.</summary>
    public FigureClip Part(string path, Func<float, FigurePose> pose)
    {
        Parts.Add(new FigurePart(path, pose));
        return this;
    }
}

/// <summary>One part of a figure a clip moves.</summary>
/// <param name="Path">The part's path below the animator's object; empty for the object itself.</param>
/// <param name="Pose">The part's pose for a phase 0 … 1 of the clip.</param>
public sealed record FigurePart(string Path, Func<float, FigurePose> Pose);

/// <summary>Offset from the rest position, extra rotation in degrees, scale factor on the rest scale.</summary>
public readonly record struct FigurePose(Vector2 Offset, float Rotation, Vector2 Scale)
{
    /// <summary>No offset, no rotation, the rest scale.</summary>
    public static readonly FigurePose Rest = new(Vector2.Zero, 0, Vector2.One);
}
