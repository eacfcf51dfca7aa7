using System.Collections;
using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Glow;

/// <summary>
/// Keeps the glow drawing of the open picture, so nothing a child draws is lost: its strokes are saved a moment
/// after the finger stops, and again when the screen is left (with the picture the hub's tile shows) or the app
/// quits; opening the picture again draws them back, undo included. A drawing wiped to nothing keeps nothing.
/// </summary>
public sealed class GlowKeeper : Component
{
    /// <summary>How long after the last change the strokes are saved: long enough that a child drawing stroke
    /// after stroke is not interrupted by saves, short enough that a crash loses next to nothing.</summary>
    public const float PauseSeconds = 1.5f;

    public LineCreator? Creator;

    int _picture = -1;
    Routine? _pending;
    bool _dirty;

    /// <summary>False once a save failed (a data folder that cannot hold files): leaving then asks first.</summary>
    public bool CanKeep { get; private set; } = true;

    public int Saves { get; private set; }

    protected override void OnEnable() => AppHost.QuitRequested += OnQuit;

    protected override void OnDisable() => AppHost.QuitRequested -= OnQuit;

    void OnQuit(QuitReason reason)
    {
        // A stroke under the finger at that moment is part of the drawing too.
        if (Creator is { activeLine: not null }) Creator.EndStroke();
        if (!_dirty) return;
        Log.Write(SaveNow(null) ? $"quit: glow drawing {_picture} saved" : "quit: the glow drawing could not be saved; the one saved before is kept");
    }

    public void RestoreKept(int picture)
    {
        _picture = picture;
        if (Creator is null || GlowDrawingStore.Load(picture) is not { } kept) return;
        // The drawing area is known once the screen has fitted itself to the window; the kept points are moved
        // into it, so they wait for it (a frame at most).
        if (Creator.DrawBounds is null && kept.Area is not null) StartRoutine(RestoreWhenFitted(kept));
        else Restore(kept);
    }

    IEnumerator RestoreWhenFitted(GlowDrawingFile kept)
    {
        for (int i = 0; i < 10 && Creator is { DrawBounds: null }; i++) yield return null;
        Restore(kept);
    }

    void Restore(GlowDrawingFile kept)
    {
        if (Creator is null) return;
        var from = kept.Area is { } a ? new Rect(a[0], a[1], a[2], a[3]) : (Rect?)null;
        var to = Creator.DrawBounds;
        float aspect = Creator.DrawImage?.sprite is { } sp && sp.height > 0 ? sp.width / (float)sp.height : 0.7f;
        foreach (var s in kept.Strokes.OrderBy(s => s.Order))
        {
            var keys = s.Colors.Select(c => (c[0], new ColorF(c[1], c[2], c[3], c[4]))).ToArray();
            var points = s.Points.Select(p => new Vector2(p[0], p[1]));
            float width = s.Width;
            if (from is { } f && to is { } t && f != t)
            {
                float scale = MapScale(f, t, aspect);
                points = points.Select(p => Creator.KeepInside(MapPoint(p, f, t, aspect)));
                width *= scale;
            }
            Creator.RestoreStroke(new Gradient(keys), width, s.Scale, s.Smooth, points.Select(p => new Vector3(p, 0)).ToList());
        }
        // Drawing the kept strokes again changes nothing that is kept.
        StopRoutine(_pending);
        _pending = null;
        _dirty = false;
        Log.Write($"Glow: drawing {_picture} continues with its {kept.Strokes.Count} stroke(s)");
    }

    /// <summary>A point saved with the drawing area at <paramref name="from"/>, moved so that it keeps its place
    /// on the picture (of <paramref name="aspect"/>, fitted in the area) with the area at <paramref name="to"/>.</summary>
    public static Vector2 MapPoint(Vector2 p, Rect from, Rect to, float aspect)
    {
        Rect a = GlowScreenFit.PictureIn(from, aspect), b = GlowScreenFit.PictureIn(to, aspect);
        return b.Center + (p - a.Center) * MapScale(from, to, aspect);
    }

    /// <summary>How much larger the picture is with the area at <paramref name="to"/> than at <paramref name="from"/>.</summary>
    public static float MapScale(Rect from, Rect to, float aspect)
    {
        Rect a = GlowScreenFit.PictureIn(from, aspect), b = GlowScreenFit.PictureIn(to, aspect);
        return a.Width > 0 ? b.Width / a.Width : 1;
    }

    /// <summary>A stroke was added, undone or wiped: save once the child pauses.</summary>
    public void Changed()
    {
        if (_picture < 0) return;
        _dirty = true;
        StopRoutine(_pending);
        _pending = StartRoutine(SaveAfterPause());
    }

    IEnumerator SaveAfterPause()
    {
        yield return Wait.Seconds(PauseSeconds);
        _pending = null;
        if (Creator is { activeLine: null }) SaveNow(null);
        else Changed();
    }

    /// <summary>The strokes as kept on disk, oldest first.</summary>
    public GlowDrawingFile Snapshot()
    {
        var file = new GlowDrawingFile { Picture = _picture };
        if (Creator is null) return file;
        if (Creator.DrawBounds is { } area) file.Area = [area.X, area.Y, area.Width, area.Height];
        int order = 0;
        foreach (var line in Creator.Strokes())
        {
            if (line == Creator.activeLine || line.lineStrip is not { } strip || line.points is not { Count: > 0 } points) continue;
            file.Strokes.Add(new GlowStrokeData
            {
                Order = order++,
                Width = strip.startWidth,
                Core = Creator.CoreWidthFactor,
                Scale = line.m_Scale,
                Smooth = Creator.useBezier,
                Colors = strip.colorGradient.keys.Select(k => new[] { k.time, k.color.r, k.color.g, k.color.b, k.color.a }).ToList(),
                Points = points.Select(p => new[] { p.X, p.Y }).ToList(),
            });
        }
        return file;
    }

    /// <summary>Saves now, with <paramref name="thumbnailPng"/> as the tile's picture when given.</summary>
    public bool SaveNow(byte[]? thumbnailPng)
    {
        StopRoutine(_pending);
        _pending = null;
        if (_picture < 0) return true;
        var drawing = Snapshot();
        bool ok = drawing.Strokes.Count == 0 ? Forget() : GlowDrawingStore.Save(drawing, thumbnailPng);
        CanKeep = ok;
        if (ok) _dirty = false;
        Saves++;
        return ok;
    }

    bool Forget()
    {
        try
        {
            File.Delete(GlowDrawingStore.StrokesPath(_picture));
            File.Delete(GlowDrawingStore.ThumbnailPath(_picture));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Glow: the wiped drawing {_picture} cannot be forgotten: {e.Message}");
            return false;
        }
    }

    /// <summary>Leaving: the drawing area is read once without the controls over it for the tile's picture,
    /// the drawing saved with it, then <paramref name="saved"/> runs, or <paramref name="notSaved"/> when it
    /// could not be kept (the controls are back by then).</summary>
    public IEnumerator SaveThen(Action saved, Action notSaved)
    {
        // Merely looking at a kept drawing keeps it as it was (and where it was in My Art); only a tile without
        // a picture of these strokes yet (saved at a quit or a pause) gets one.
        if (Creator is { activeLine: not null } active) active.EndStroke();
        bool pictureOnly = !_dirty && _picture >= 0 && File.Exists(GlowDrawingStore.StrokesPath(_picture));
        if (pictureOnly && GlowDrawingStore.PictureIsCurrent(_picture) || !_dirty && !pictureOnly)
        {
            StopRoutine(_pending);
            _pending = null;
            saved();
            yield break;
        }
        byte[]? thumbnail = null;
        if (Creator is { } lc && lc.StrokeCount > 0)
        {
            lc.EndStroke();
            Rect? zone = lc.DrawZone is not null ? RectTransformUtility.ScreenRect(lc.DrawZone) : null;
            lc.MainPanel?.SetActive(false);
            yield return Wait.EndOfFrame;
            using var window = ScreenCapture.Capture("glow tile");
            if (window is not null && zone is { } z)
            {
                using var crop = GlowShotCrop.Crop(window, z, "glow tile");
                thumbnail = PngCodec.Encode(crop.Pixels, crop.width, crop.height);
            }
        }
        if (pictureOnly)
        {
            // Nothing changed: the kept strokes stay as they are even when no picture could be read.
            if (thumbnail is not null) GlowDrawingStore.SavePicture(_picture, thumbnail);
            saved();
            yield break;
        }
        if (SaveNow(thumbnail))
        {
            saved();
            yield break;
        }
        Creator?.MainPanel?.SetActive(true);
        notSaved();
    }
}
