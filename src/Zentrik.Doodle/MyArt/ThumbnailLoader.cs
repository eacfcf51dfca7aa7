using Zentrik.Engine;

namespace Zentrik.Doodle.MyArt;

/// <summary>
/// Reads and decodes the gallery's pictures on the thread pool, a few at a time, and hands them to the
/// screen a few per frame, so neither the disk, the decoder nor the texture upload ever holds up a frame
/// however fast the child scrolls. A picture no longer wanted by the time it is decoded (scrolled past) is
/// dropped without ever becoming a texture.
/// </summary>
public sealed class ThumbnailLoader(int maxSide, string what)
{
    /// <summary>Decodes running at once: enough to keep up with a fling, few enough to leave the machine's
    /// other cores to the frame.</summary>
    public int MaxInFlight = 3;
    /// <summary>New textures handed out per frame: each is uploaded when first drawn, in that frame.</summary>
    public int HandedPerFrame = 3;

    sealed class Job(int key, string path, string? fallback)
    {
        public readonly int Key = key;
        public readonly string Path = path;
        public readonly string? Fallback = fallback;
        public Task<(PictureDecode.Pixels? pixels, string? problem)>? Task;
    }

    readonly List<Job> _waiting = new();
    readonly List<Job> _running = new();

    /// <summary>A picture is ready: its key and texture (owned by the receiver), or null and why not.</summary>
    public Action<int, Texture?, string?>? Done;

    public bool Busy => _waiting.Count > 0 || _running.Count > 0;

    /// <summary>Asks for the picture at <paramref name="path"/> under <paramref name="key"/>; when it cannot be
    /// read, <paramref name="fallback"/> (the full picture behind a thumbnail) is tried.</summary>
    public void Want(int key, string path, string? fallback = null)
    {
        Drop(key);
        _waiting.Add(new Job(key, path, fallback == path ? null : fallback));
    }

    /// <summary>The picture under <paramref name="key"/> is no longer wanted.</summary>
    public void Drop(int key)
    {
        _waiting.RemoveAll(j => j.Key == key);
        _running.RemoveAll(j => j.Key == key);
    }

    public void DropAll()
    {
        _waiting.Clear();
        _running.Clear();
    }

    /// <summary>Once a frame, on the main thread: starts decodes and hands out what is ready.</summary>
    public void Pump()
    {
        while (_running.Count < MaxInFlight && _waiting.Count > 0)
        {
            var job = _waiting[0];
            _waiting.RemoveAt(0);
            int side = maxSide;
            job.Task = Task.Run(() => Decode(job.Path, job.Fallback, side));
            _running.Add(job);
        }
        int handed = 0;
        for (int i = 0; i < _running.Count && handed < HandedPerFrame;)
        {
            var job = _running[i];
            if (job.Task is not { IsCompleted: true } task) { i++; continue; }
            _running.RemoveAt(i);
            handed++;
            var (pixels, problem) = task.Status == TaskStatus.RanToCompletion ? task.Result : (null, task.Exception?.GetBaseException().Message);
#pragma warning disable CA2000 // handed to the receiver of Done, which owns it (a tile disposes it when it lets go)
            Done?.Invoke(job.Key, TextureOf(pixels), problem);
#pragma warning restore CA2000
        }
        if (Busy) FrameLoop.RequestRedraw();
    }

    /// <summary>A texture of the pixels, handed to the receiver of <see cref="Done"/>, who owns it. It is only
    /// drawn, so its CPU copy goes once the GPU has it.</summary>
    Texture? TextureOf(PictureDecode.Pixels? p) => p is null ? null : new Texture(p.Width, p.Height, p.Data, FilterMode.Bilinear, what) { KeepPixels = false };

    static (PictureDecode.Pixels?, string?) Decode(string path, string? fallback, int side)
    {
        // A thumbnail older than its picture shows the picture as it was before its last change (a save cut
        // short between the two files): the picture itself is then the one to show.
        if (fallback is not null && IsOlder(path, fallback)) path = fallback;
        var p = PictureDecode.Read(path, side, out var problem);
        if (p is null && fallback is not null && path != fallback && File.Exists(fallback))
        {
            Log.Write($"My Art: \"{path}\" cannot be shown ({problem}); showing \"{fallback}\"");
            p = PictureDecode.Read(fallback, side, out problem);
        }
        return (p, problem);
    }

    static bool IsOlder(string path, string than)
    {
        try { return File.Exists(path) && File.Exists(than) && File.GetLastWriteTimeUtc(path) < File.GetLastWriteTimeUtc(than); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
