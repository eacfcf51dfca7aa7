namespace Zentrik.Engine;

/// <summary>Plain lines, no levels, to standard error and to a log file once one is opened.
/// Tests can listen through <see cref="Line"/>.</summary>
public static class Log
{
    static StreamWriter? _file;
    static readonly object Gate = new();

    /// <summary>Raised for every line written, on the writing thread.</summary>
    public static event Action<string>? Line;

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    public static void Write(string line)
    {
        lock (Gate)
        {
            Console.Error.WriteLine(line);
            try { _file?.WriteLine(line); } catch (IOException) { }
        }
        Line?.Invoke(line);
    }
}
