using Zentrik.Engine;

namespace Zentrik.Doodle.Profiles;

/// <summary>
/// Keeps one child to one window: a window that plays a child holds "ID.lock" in the profiles folder open with no
/// sharing, which the system lets only one process do at a time and gives back when the process ends, however it
/// ends (a crash leaves no stale lock). A second window of the same child is refused rather than opened read-only:
/// every screen writes as it goes (pictures while painting pauses, coins as they are won), and two windows writing
/// one child's files would lose one of them.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    FileStream? _held;

    public string? HeldId { get; private set; }

    public static string PathOf(string root, string id) => Path.Combine(root, id + ".lock");

    /// <summary>Takes <paramref name="id"/>'s lock, giving up the one held before. False when another window holds
    /// it. A folder that cannot hold the lock file (read-only, full) does not stop the child playing: that is the
    /// storage sign's to say, and nothing there can be written by either window anyway.</summary>
    public bool TryTake(string root, string id)
    {
        if (HeldId == id) return true;
        string path = PathOf(root, id);
        FileStream? before = _held;
        try
        {
            Directory.CreateDirectory(root);
            _held = Open(path, FileMode.OpenOrCreate);
        }
        catch (IOException e) when (File.Exists(path) && IsHeldElsewhere(e))
        {
            Log.Write($"Profiles: child {id} is playing in another window; this window does not open them");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Profiles: no lock for child {id} ({e.Message}); playing without one");
            _held = null;
        }
        before?.Dispose();
        HeldId = id;
        return true;
    }

    /// <summary>True when <paramref name="id"/> is playing in another window now.</summary>
    public bool IsTakenElsewhere(string root, string id)
    {
        if (HeldId == id) return false;
        string path = PathOf(root, id);
        if (!File.Exists(path)) return false;
        try
        {
            Open(path, FileMode.Open).Dispose();
            return false;
        }
        catch (IOException e) { return IsHeldElsewhere(e); }
        catch (UnauthorizedAccessException) { return false; }
    }

    static FileStream Open(string path, FileMode mode) => new(path, mode, FileAccess.ReadWrite, FileShare.None);

    // A refusal to share is the lock; a missing folder or a read-only one is not.
    static bool IsHeldElsewhere(IOException e) => e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException);

    public void Release()
    {
        _held?.Dispose();
        _held = null;
        HeldId = null;
    }

    public void Dispose() => Release();
}
