using System.Diagnostics;

namespace Zentrik.Engine.Tests.Storage;

/// <summary>A small tmpfs mounted for one test and filled to the last byte; needs root (skipped otherwise).</summary>
sealed class FullDisk : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("zentrik-full-").FullName;

    public FullDisk(string size = "256k")
    {
        Run("mount", "-t", "tmpfs", "-o", $"size={size}", "tmpfs", Path);
        // Fill it: writes until the system says no space is left.
        using var fs = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try { while (true) fs.Write(block); }
        catch (IOException) { }
    }

    public static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    static void Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)}: {err}");
    }

    public void Dispose()
    {
        try { Run("umount", "-l", Path); } catch (InvalidOperationException) { }
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A test that mounts a file system: skipped, saying why, when not run as root.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (!FullDisk.IsRoot) Skip = "mounting a small full file system needs root (run the suite as root, as .ci/run does)";
    }
}
