using System.Collections.Concurrent;

namespace Zentrik.Engine;

/// <summary>
/// Replaces a file in one step: the bytes go to a temporary file beside the target, are flushed to
/// the disk, and the temporary is then renamed over the target. A crash at any moment leaves either
/// the old file or the new one, never a half-written one. A temporary left behind by a crash is
/// harmless (it never has the target's name) and is removed by the next write of the same target.
/// </summary>
public static class AtomicFile
{
    // Writes to the same target are serialised inside the process, so any temporary of that target
    // found during a write belongs to an earlier, interrupted write and may be removed.
    static readonly ConcurrentDictionary<string, object> Gates = new(StringComparer.Ordinal);

    const string TempSuffix = ".tmp";

    /// <summary>The prefix every temporary of <paramref name="targetName"/> starts with (hidden on Unix).</summary>
    internal static string TempPrefix(string targetName) => "." + targetName + ".";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> atomically, creating the folder if it
    /// is missing. Returns false (after one log line) when the file could not be written; the old
    /// file, if any, is then left as it was.
    /// </summary>
    public static bool Write(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, null);

    /// <summary>
    /// As <see cref="Write(string, ReadOnlySpan{byte})"/>, and before the new file replaces the old one,
    /// <paramref name="check"/> is given the flushed temporary's path: when it returns false the temporary
    /// is removed, the old file stays and the write reports false (the check logs why).
    /// </summary>
    public static bool Write(string path, ReadOnlySpan<byte> bytes, Func<string, bool>? check)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Write($"Could not write \"{path}\": {e.Message}");
            return false;
        }

        var gate = Gates.GetOrAdd(full, _ => new object());
        lock (gate)
        {
            string dir = Path.GetDirectoryName(full) ?? ".";
            string name = Path.GetFileName(full);
            string temp = Path.Combine(dir, TempPrefix(name) + Guid.NewGuid().ToString("N") + TempSuffix);
            try
            {
                Directory.CreateDirectory(dir);
                RemoveStrayTemporaries(dir, name);
                using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
                {
                    fs.Write(bytes);
                    // Flush to the disk, not just to the OS cache: the rename must never become
                    // visible before the data it points to.
                    fs.Flush(flushToDisk: true);
                }
                if (check is not null && !check(temp))
                {
                    TryDelete(temp);
                    return false;
                }
                File.Move(temp, full, overwrite: true);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
            {
                Log.Write($"Could not write \"{full}\": {e.Message}");
                TryDelete(temp);
                return false;
            }
        }
    }

    /// <summary>Deletes temporaries of <paramref name="targetName"/> left in <paramref name="dir"/> by interrupted writes.</summary>
    static void RemoveStrayTemporaries(string dir, string targetName)
    {
        string prefix = TempPrefix(targetName);
        IEnumerable<string> strays;
        try { strays = Directory.EnumerateFiles(dir, prefix + "*" + TempSuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var stray in strays)
        {
            // Only exact temporaries of this target: a prefix match alone would also catch those of a
            // longer name that starts the same way ("a.png.x" for "a.png").
            if (IsTemporaryOf(Path.GetFileName(stray), targetName)) TryDelete(stray);
        }
    }

    /// <summary>
    /// Removes every temporary left in <paramref name="dir"/> by writes a kill interrupted (of any target),
    /// and returns how many went. Only for start-up, before anything writes into the folder.
    /// </summary>
    public static int RemoveStrayTemporaries(string dir)
    {
        int removed = 0;
        IEnumerable<string> strays;
        try { strays = Directory.EnumerateFiles(dir, ".*" + TempSuffix).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var stray in strays)
        {
            string name = Path.GetFileName(stray);
            // "." + target + "." + 32 hex digits + ".tmp", so the target is what lies between.
            int targetLength = name.Length - 1 - 1 - 32 - TempSuffix.Length;
            if (targetLength <= 0 || !IsTemporaryOf(name, name.Substring(1, targetLength))) continue;
            TryDelete(stray);
            if (!File.Exists(stray)) removed++;
        }
        return removed;
    }

    internal static bool IsTemporaryOf(string fileName, string targetName)
    {
        string prefix = TempPrefix(targetName);
        if (fileName.Length != prefix.Length + 32 + TempSuffix.Length) return false;
        if (!fileName.StartsWith(prefix, StringComparison.Ordinal) || !fileName.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        foreach (char c in fileName.AsSpan(prefix.Length, 32))
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
