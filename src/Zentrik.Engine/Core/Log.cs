using System.Text;

namespace Zentrik.Engine;

/// <summary>
/// Plain lines, no levels, to standard error and to a log file once one is opened. Tests can listen
/// through <see cref="Line"/>.
/// <para>
/// The log is a diagnostic and never stops the app: a file that cannot be opened or written is
/// dropped after one line on standard error, and the lines go on to standard error alone.
/// </para>
/// <para>
/// It also stays small whatever is logged. Opening a file starts it afresh and keeps the one before
/// it as "log.prev.txt" (one launch each); the file stops at <see cref="MaxFileBytes"/> with a single
/// "log truncated" line; each line is cut after <see cref="MaxLineChars"/> characters and each entry
/// after <see cref="MaxEntryLines"/> lines, ending in "…"; control characters and broken UTF-16 are
/// written escaped (\x1B, \uD800), so binary input cannot reach the file or a terminal raw.
/// </para>
/// <para>
/// Writes are buffered so that a line per pointer sample costs the frame no system call: both
/// outputs are flushed once a second by a timer, by <see cref="Flush"/>, by <see cref="CloseFile"/>
/// and when the process exits.
/// </para>
/// </summary>
public static class Log
{
    /// <summary>Longest line written; the rest of a longer one is cut and marked with <see cref="Ellipsis"/>.</summary>
    public const int MaxLineChars = 2000;
    /// <summary>Most lines one entry may take (a stack trace, say); the rest is cut and marked with <see
    /// cref="Ellipsis"/>.</summary>
    public const int MaxEntryLines = 100;
    /// <summary>The file's size cap when nothing else is set: 5 MiB, a long painting session's worth of
    /// lines.</summary>
    public const long DefaultMaxFileBytes = 5L * 1024 * 1024;
    /// <summary>The last line of a file that reached its cap.</summary>
    public const string TruncatedLine = "log truncated";
    /// <summary>Marks where a line or an entry was cut.</summary>
    public const string Ellipsis = "…";

    const int FileBufferChars = 64 * 1024;
    const int FlushMilliseconds = 1000;

    static readonly object Gate = new();
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    static StreamWriter? _file;
    static string? _filePath;
    static long _fileBytes;
    static bool _truncated;
    static TextWriter? _errors;
    static Timer? _flusher;
    static bool _exitHooked;

    /// <summary>Raised for every line written (as written: capped and escaped), on the writing thread.</summary>
    public static event Action<string>? Line;

    /// <summary>The size at which the file stops (with one "log truncated" line). Tests lower it.</summary>
    public static long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    /// <summary>The file being written, or null when the log goes to standard error only.</summary>
    public static string? FilePath { get { lock (Gate) return _filePath; } }

    /// <summary>Where standard-error lines go; tests and benchmarks swap it. Null means the process's
    /// standard error (buffered like the file).</summary>
    public static TextWriter? ErrorWriter
    {
        get { lock (Gate) return _errors; }
        set { lock (Gate) { FlushErrors(); _errors = value; } }
    }

    /// <summary>The name the previous launch's log is kept under: "log.txt" becomes "log.prev.txt".</summary>
    public static string PreviousPath(string path)
    {
        string dir = Path.GetDirectoryName(path) ?? "";
        return Path.Combine(dir, Path.GetFileNameWithoutExtension(path) + ".prev" + Path.GetExtension(path));
    }

    // Lines written between HoldUntilFileOpens and the next OpenFile, written into that file first.
    static List<string>? _held;
    const int MaxHeldLines = 500;

    /// <summary>Keeps the lines written from now until the next <see cref="OpenFile"/> and writes them into that
    /// file first, so a program can open its log file after its first frame without the file missing what came
    /// before (standard error has them at once either way).</summary>
    public static void HoldUntilFileOpens()
    {
        lock (Gate) _held ??= new List<string>();
    }

    /// <summary>
    /// Starts a fresh log file at <paramref name="path"/>, keeping an existing one as its
    /// <see cref="PreviousPath"/>. Returns false, after one line on standard error, when the file
    /// cannot be written; the log then goes to standard error only.
    /// </summary>
    public static bool OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            HookExit();
            try
            {
                string full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                if (File.Exists(full)) File.Move(full, PreviousPath(full), overwrite: true);
                // Unbuffered stream: the writer holds the only buffer, so a failed flush loses nothing
                // that a later close would retry (and throw on) again.
                var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1);
                _file = new StreamWriter(stream, Utf8, FileBufferChars) { AutoFlush = false };
                _filePath = full;
                _fileBytes = 0;
                _truncated = false;
                if (_held is { } held)
                {
                    _held = null;
                    foreach (var line in held) WriteFile(line);
                }
                StartFlusher();
                return true;
            }
            catch (Exception e) when (IsFileProblem(e))
            {
                ErrorLine(Clean($"log: standard error only; cannot write the file ({e.Message}): \"{path}\""));
                _held = null;
                return false;
            }
        }
    }

    /// <summary>Flushes and closes the file (standard error goes on).</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
            FlushErrors();
        }
    }

    /// <summary>Writes what is buffered to both outputs now.</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            FlushFile();
            FlushErrors();
        }
    }

    /// <summary>Writes one entry, cleaned and capped, to standard error and the file (both buffered), then hands
    /// it to <see cref="Line"/>.</summary>
    public static void Write(string line)
    {
        string clean = Clean(line);
        lock (Gate)
        {
            ErrorLine(clean);
            if (_held is { Count: < MaxHeldLines } held && _file is null) held.Add(clean);
            WriteFile(clean);
            StartFlusher();
        }
        Line?.Invoke(clean);
    }

    /// <summary>
    /// The line as the log writes it: each of its lines cut after <see cref="MaxLineChars"/>
    /// characters and the entry after <see cref="MaxEntryLines"/> lines (each cut marked with "…"),
    /// carriage returns and other control characters written as \xHH, unpaired surrogates as \uHHHH.
    /// Tabs and line breaks stay. A line that needs none of this is returned as it is.
    /// </summary>
    public static string Clean(string? line)
    {
        if (line is null) return "";
        if (IsClean(line)) return line;

        var sb = new StringBuilder(Math.Min(line.Length, MaxLineChars + 16));
        int lineChars = 0, lines = 1;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '\n')
            {
                if (++lines > MaxEntryLines)
                {
                    sb.Append(Ellipsis);
                    break;
                }
                sb.Append('\n');
                lineChars = 0;
                continue;
            }
            if (lineChars >= MaxLineChars)
            {
                sb.Append(Ellipsis);
                // Skip the rest of this line without looking at each character of a huge value.
                int next = line.IndexOf('\n', i);
                if (next < 0) break;
                i = next - 1;
                lineChars = MaxLineChars; // the break itself resets it
                continue;
            }
            int before = sb.Length;
            if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            {
                sb.Append(c).Append(line[++i]);
            }
            else if (char.IsSurrogate(c)) sb.Append("\\u").Append(((int)c).ToString("X4"));
            else if (NeedsEscape(c)) sb.Append("\\x").Append(((int)c).ToString("X2"));
            else sb.Append(c);
            lineChars += sb.Length - before;
        }
        return sb.ToString();
    }

    static bool IsClean(string line)
    {
        if (line.Length > MaxLineChars) return false;
        foreach (char c in line)
            if (c == '\n' || NeedsEscape(c) || char.IsSurrogate(c)) return false;
        return true;
    }

    // C0 controls other than the tab, DEL and the C1 controls: none belongs in a text line, and the
    // escape sequences among them would drive a terminal that shows the log.
    static bool NeedsEscape(char c) => (c < ' ' && c != '\t') || (c >= '\x7F' && c <= '\x9F');

    static void WriteFile(string clean)
    {
        if (_file is null || _truncated) return;
        long bytes = Utf8.GetByteCount(clean) + 1;
        try
        {
            if (_fileBytes + bytes + TruncatedLine.Length + 1 > MaxFileBytes)
            {
                _file.WriteLine(TruncatedLine);
                _file.Flush();
                _truncated = true;
                return;
            }
            _file.WriteLine(clean);
            _fileBytes += bytes;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            DropFile(e);
        }
    }

    static void FlushFile()
    {
        if (_file is null) return;
        try { _file.Flush(); }
        catch (Exception e) when (IsFileProblem(e)) { DropFile(e); }
    }

    static void CloseFileLocked()
    {
        if (_file is null) return;
        var file = _file;
        try { file.Flush(); }
        catch (Exception e) when (IsFileProblem(e)) { DropFile(e); return; }
        try { file.Dispose(); }
        catch (Exception e) when (IsFileProblem(e)) { }
        _file = null;
        _filePath = null;
    }

    /// <summary>A file that failed once (disk full, removed medium) is given up for this run.</summary>
    static void DropFile(Exception e)
    {
        var file = _file;
        string? path = _filePath;
        _file = null;
        _filePath = null;
        // The writer's buffer still holds what failed; drop it so closing does not try again.
        try { file?.BaseStream.Dispose(); } catch (Exception) { }
        ErrorLine(Clean($"log: standard error only; cannot write the file ({e.Message}): \"{path}\""));
    }

    static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or ObjectDisposedException or System.Security.SecurityException;

    static TextWriter Errors => _errors ??= new StreamWriter(Console.OpenStandardError(), Utf8, 16 * 1024) { AutoFlush = false };

    static void ErrorLine(string clean)
    {
        try { Errors.WriteLine(clean); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException) { }
    }

    static void FlushErrors()
    {
        try { _errors?.Flush(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException) { }
    }

    static void StartFlusher()
    {
        if (_flusher is not null) return;
        _flusher = new Timer(_ => Flush(), null, FlushMilliseconds, FlushMilliseconds);
        HookExit();
    }

    static void HookExit()
    {
        if (_exitHooked) return;
        _exitHooked = true;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => CloseFile();
        AppDomain.CurrentDomain.UnhandledException += (_, _) => Flush();
    }
}
