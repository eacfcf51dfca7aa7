using System.Diagnostics;
using SkiaSharp;

namespace Zentrik.Doodle.Tests.Export;

/// <summary>Reads a PDF back with poppler's tools, as a person's PDF viewer would show it.</summary>
public static class Poppler
{
    static string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["LC_ALL"] = "C";
        using var p = Process.Start(psi) ?? throw new InvalidOperationException(tool + " did not start");
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) { p.Kill(true); throw new TimeoutException(tool + " hung"); }
        Assert.True(p.ExitCode == 0, $"{tool} failed: {error.Result}");
        return output.Result;
    }

    /// <summary>The page count and the first page's size line ("595.28 x 841.89 pts (A4)").</summary>
    public static (int pages, string size) Info(string pdf)
    {
        var lines = Run("pdfinfo", pdf).Split('\n');
        string Field(string name) => lines.First(l => l.StartsWith(name + ":", StringComparison.Ordinal))[(name.Length + 1)..].Trim();
        return (int.Parse(Field("Pages"), System.Globalization.CultureInfo.InvariantCulture), Field("Page size"));
    }

    /// <summary>The first page as a bitmap at <paramref name="dpi"/>.</summary>
    public static SKBitmap Render(string pdf, int dpi)
    {
        string stem = Path.Combine(Path.GetTempPath(), "zd-page-" + Guid.NewGuid().ToString("N"));
        Run("pdftoppm", "-r", dpi.ToString(System.Globalization.CultureInfo.InvariantCulture), "-png", "-singlefile", "-f", "1", "-l", "1", pdf, stem);
        try { return SKBitmap.Decode(stem + ".png"); }
        finally { File.Delete(stem + ".png"); }
    }
}
