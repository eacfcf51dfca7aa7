using System.Diagnostics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Export;

/// <summary>
/// The desktop's print service (CUPS): the default printer from <c>lpstat -d</c>, the printers from
/// <c>lpstat -p</c>, and a print job from <c>lp</c>. Each is started without a shell, with the file as one
/// argument, and given a time limit, so a missing, failing or hanging print system is one log line and a
/// "no", never a stuck app.
/// </summary>
public static class PrintService
{
    public static TimeSpan TimeLimit { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Where the print commands are looked for; tests point it at a folder of their own.</summary>
    public static string? ToolFolder { get; set; }

    public enum Outcome { Printed, NoPrinter, Failed }

    /// <summary>The printer chosen by a grown-up; null for the desktop's default printer.</summary>
    public static string? Printer { get; set; }

    public static string? DefaultPrinter()
    {
        var (ok, output) = Run("lpstat", ["-d"]);
        if (!ok) return null;
        // "system default destination: NAME", or "no system default destination".
        int colon = output.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0 || !output.StartsWith("system default destination", StringComparison.Ordinal)) return null;
        string name = output[(colon + 1)..].Trim();
        return IsPrinterName(name) ? name : null;
    }

    public static IReadOnlyList<string> Printers()
    {
        var (ok, output) = Run("lpstat", ["-p"]);
        if (!ok) return [];
        // "printer NAME is idle.  enabled since …" per printer.
        return output.Split('\n').Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(w => w.Length > 1 && w[0] == "printer" && IsPrinterName(w[1])).Select(w => w[1]).ToList();
    }

    /// <summary>Sends the PDF at <paramref name="pdfPath"/> to the default printer (or the only one there is).</summary>
    public static Outcome Print(string pdfPath)
    {
        if (Find("lp") is null)
        {
            Log.Write("print: the desktop's print service (CUPS: lp) is not installed");
            return Outcome.NoPrinter;
        }
        string? printer = Printer is { } chosen && IsPrinterName(chosen) ? chosen : DefaultPrinter() ?? (Printers() is [var only] ? only : null);
        if (printer is null)
        {
            Log.Write("print: no printer is set up on this computer");
            return Outcome.NoPrinter;
        }
        var (ok, output) = Run("lp", ["-d", printer, "-t", Path.GetFileNameWithoutExtension(pdfPath), "--", Path.GetFullPath(pdfPath)]);
        if (!ok) return Outcome.Failed;
        Log.Write($"print: sent to {printer}: {output.Trim()}");
        return Outcome.Printed;
    }

    /// <summary>CUPS names printers with printable characters other than space, '/', '#' and quotes.</summary>
    static bool IsPrinterName(string name) =>
        name.Length is > 0 and <= 127 && name.All(c => c > ' ' && c < 127 && c is not ('/' or '#' or '"' or '\'' or '\\'));

    static (bool ok, string output) Run(string tool, string[] args)
    {
        string? exe = Find(tool);
        if (exe is null)
        {
            Log.Write($"print: '{tool}' is not installed (the desktop's print service, CUPS, is missing)");
            return (false, "");
        }
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The tools' words are read, so they are asked for in the one language every CUPS speaks.
        start.Environment["LC_ALL"] = "C";
        try
        {
            using var p = Process.Start(start);
            if (p is null) return (false, "");
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeLimit))
            {
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                Log.Write($"print: '{tool}' did not answer within {TimeLimit.TotalSeconds:0} s and was stopped");
                return (false, "");
            }
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                Log.Write($"print: '{tool}' failed ({p.ExitCode}): {stderr.Result.Trim()}");
                return (false, stdout.Result);
            }
            return (true, stdout.Result);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            Log.Write($"print: '{tool}' could not be started: {e.Message}");
            return (false, "");
        }
    }

    static string? Find(string tool)
    {
        var folders = ToolFolder is { } f ? [f] : (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(Path.PathSeparator);
        foreach (var dir in folders)
        {
            if (dir.Length == 0) continue;
            string path = Path.Combine(dir, tool);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
