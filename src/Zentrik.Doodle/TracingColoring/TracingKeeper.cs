using Zentrik.Doodle.Export;
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// Keeps the traced-and-colored picture, one per tracing picture, as the coloring book keeps its pictures: a
/// moment after painting pauses the canvas is read back on the main thread and written on a worker (atomically,
/// read back before it counts, so a failed write keeps the version saved before), and again on leaving and when
/// the app is asked to end. Nothing is written until the child has changed the canvas, so opening a kept picture
/// or starting one again and leaving untouched never replaces what was kept.
/// </summary>
public sealed class TracingKeeper
{
    /// <summary>How long painting must pause before a background save: a child painting stroke after stroke is
    /// never interrupted, a crash loses next to nothing.</summary>
    public const float PauseSeconds = 2f;

    readonly Func<RenderTarget?> _canvas;
    string _picture = "";
    Task<bool>? _running;
    float _changedAt;

    public TracingKeeper(Func<RenderTarget?> canvas) => _canvas = canvas;

    /// <summary>A picture is open that can be kept (it has a name).</summary>
    public bool Keeps => _picture.Length > 0;

    /// <summary>The canvas holds painting not yet written.</summary>
    public bool Dirty { get; private set; }

    /// <summary>False once a save failed (a data folder that cannot hold files): leaving then asks first.</summary>
    public bool CanKeep { get; private set; } = true;

    public int Saves { get; private set; }

    /// <summary>Writes one picture's files; tests replace it to play a disk that fails.</summary>
    public Func<string, Texture, bool> Write = ArtworkStore.SaveTracing;

    /// <summary>A fresh canvas of <paramref name="picture"/> ("Category/Picture"; empty: nothing is kept).</summary>
    public void Open(string picture)
    {
        Finish();
        _picture = picture;
        Dirty = false;
        CanKeep = true;
    }

    /// <summary>The kept picture, drawn onto <paramref name="rt"/> (scaled when the canvas is of another size);
    /// false when there is none or it cannot be read (the canvas then stays the bare outline).</summary>
    public bool Restore(RenderTarget rt)
    {
        if (_picture.Length == 0) return false;
        using var kept = ArtworkStore.LoadTracingImage(_picture);
        if (kept is null)
        {
            Log.Write($"Tracing coloring: nothing readable is kept of {_picture}; starting from the outline");
            return false;
        }
        Graphics.Blit(kept, rt);
        Log.Write($"Tracing coloring: {_picture} continues as it was kept");
        return true;
    }

    /// <summary>The canvas changed at app time <paramref name="now"/>.</summary>
    public void Changed(float now)
    {
        if (_picture.Length == 0) return;
        Dirty = true;
        _changedAt = now;
    }

    /// <summary>Each frame: reports a finished save, and starts one once painting has paused and no finger is down.</summary>
    public void Tick(float now, bool busy)
    {
        if (_running is { IsCompleted: true } done)
        {
            _running = null;
            CanKeep = done.Result;
            // A save that failed leaves the painting to be written again on leaving.
            if (!done.Result) Dirty = true;
        }
        if (!Dirty || busy || _running is not null || now - _changedAt < PauseSeconds) return;
        if (Capture() is not { } art) return;
        Dirty = false;
        string picture = _picture;
        // A CPU copy, never uploaded, so the worker may release it.
        _running = Task.Run(() =>
        {
            try { return Write(picture, art); }
            catch (Exception e)
            {
                Log.Write($"Tracing coloring: the background save failed: {e.Message}");
                return false;
            }
            finally { art.Dispose(); }
        });
    }

    /// <summary>Saves now, after any save in progress; true when nothing needed saving or the save worked.</summary>
    public bool SaveNow()
    {
        bool earlier = Finish();
        if (!Dirty && earlier) return true;
        using var art = Capture();
        bool ok = art is not null && Write(_picture, art);
        CanKeep = ok;
        Dirty = !ok;
        return ok;
    }

    Texture? Capture()
    {
        if (_picture.Length == 0 || _canvas() is not { IsDisposed: false } rt || RenderTarget.Active is not null) return null;
        Saves++;
        return rt.ToTexture(FilterMode.Bilinear);
    }

    /// <summary>Waits for a save in progress; false when it failed.</summary>
    bool Finish()
    {
        var t = _running;
        _running = null;
        if (t is null) return true;
        bool ok = t.GetAwaiter().GetResult();
        if (!ok) Dirty = true;
        return ok;
    }

    /// <summary>The screen closes: the save in progress is waited for, nothing more is written.</summary>
    public void Close()
    {
        Finish();
        _picture = "";
        Dirty = false;
    }
}
