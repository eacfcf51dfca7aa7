using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// Saves the open picture while the child paints, so a crash or a power cut loses at most the last few
/// seconds: once painting has paused for <see cref="PauseSeconds"/>, the composed artwork is read back on the
/// main thread (a few milliseconds) and encoded, checked and written on a worker, never during a stroke.
/// At most one save runs at a time; a save on leaving waits for it, so the last write is always the newest.
/// </summary>
public sealed class BackgroundSaver
{
    public const float PauseSeconds = 2f;

    readonly Func<Texture?> _compose;
    readonly Func<Texture, bool> _save;
    readonly Action<bool> _finished;
    Task<bool>? _running;
    bool _dirty;
    float _changedAt;

    /// <param name="compose">Reads the composed artwork back (main thread).</param>
    /// <param name="save">Writes it (any thread).</param>
    /// <param name="finished">Told, on the main thread, whether each background save succeeded.</param>
    public BackgroundSaver(Func<Texture?> compose, Func<Texture, bool> save, Action<bool> finished)
    {
        (_compose, _save, _finished) = (compose, save, finished);
    }

    /// <summary>The painting changed at app time <paramref name="now"/>.</summary>
    public void Changed(float now)
    {
        _dirty = true;
        _changedAt = now;
    }

    /// <summary>Nothing left to save (a picture just prepared or left).</summary>
    public void Forget() => _dirty = false;

    /// <summary>
    /// Each frame on the main thread: reports a finished save; starts the next when the painting changed, has
    /// been still long enough and no stroke is <paramref name="busy"/>.
    /// </summary>
    public void Tick(float now, bool busy)
    {
        if (_running is { IsCompleted: true } done)
        {
            _running = null;
            _finished(done.Result);
        }
        if (!_dirty || busy || _running is not null || now - _changedAt < PauseSeconds) return;
        _dirty = false;
        var art = _compose();
        if (art is null) return;
        // The texture is the worker's from here: a CPU copy, never uploaded, so releasing it there is safe.
        _running = Task.Run(() =>
        {
            try { return _save(art); }
            catch (Exception e)
            {
                Log.Write($"BackgroundSaver: {e.Message}");
                return false;
            }
            finally { art.Dispose(); }
        });
    }

    /// <summary>Waits for a save in progress and returns whether it succeeded (true when none ran).</summary>
    public bool Finish()
    {
        var t = _running;
        _running = null;
        return t is null || t.GetAwaiter().GetResult();
    }

    /// <summary>Saves now on the calling (main) thread, after the save in progress: false when nothing could
    /// be written.</summary>
    public bool SaveNow()
    {
        if (!Finish()) Log.Write("BackgroundSaver: the last background save failed; saving again");
        _dirty = false;
        using var art = _compose();
        return art is not null && _save(art);
    }
}
