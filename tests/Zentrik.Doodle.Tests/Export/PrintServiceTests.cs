/*
 * Runs PictureExport.Print against a working print service and against broken ones. For the first,
 * CupsPrinter sets up a temporary cups-pdf queue, the picture is printed to it, and the PDF that
 * arrives is inspected with Poppler. For the others, small shell scripts take the place of lpstat
 * and lp in a tool folder, and the page must end up as a PDF in the export folder. PrintService
 * keeps its printer, tool folder and time limit in static members, so Dispose has to reset them
 * after each test.
 */
using System.Diagnostics;
using SkiaSharp;
using Zentrik.Doodle.Export;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Export;

/// <summary>A test that needs the desktop's print service running: skipped, saying why, when it is not and the
/// tests cannot start it (the CI runs as root and starts it).</summary>
public sealed class CupsFactAttribute : FactAttribute
{
    public CupsFactAttribute()
    {
        // The test runs if a scheduler answers, or if CupsPrinter can start one, which takes both
        // root and the cupsd program.
        if (!CupsPrinter.SchedulerRunning() && (Environment.UserName != "root" || !File.Exists("/usr/sbin/cupsd")))
            Skip = "printing needs the CUPS scheduler (scripts/install-deps.sh installs and starts it)";
    }
}

/// <summary>Printing a picture: through a real CUPS scheduler to a PDF printer, read back as a person's viewer
/// shows it; and without a print service, with one that fails and with one that hangs, each kept as a PDF.</summary>
[Collection(ExportedPicturesCollection.Name)]
public sealed class PrintServiceTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("zd-print").FullName;
    readonly List<string> _log = new();
    static readonly DateTime Day = new(2027, 1, 2);

    public PrintServiceTests()
    {
        Folders.UseRoot(_root);
        Log.Line += OnLog;
    }

    void OnLog(string line)
    {
        lock (_log) _log.Add(line);
    }

    public void Dispose()
    {
        Log.Line -= OnLog;
        // Left in place, the script folder or the one-second limit would carry over into the next
        // test and make a working print service look broken.
        PrintService.ToolFolder = null;
        PrintService.Printer = null;
        PrintService.TimeLimit = TimeSpan.FromSeconds(15);
        Folders.UseRoot(TestFolders.Root);
        Directory.Delete(_root, recursive: true);
    }

    bool Logged(string part)
    {
        // Taking the lock that OnLog takes matters here, since a line added during the search
        // would break the enumeration.
        lock (_log) return _log.Any(l => l.Contains(part, StringComparison.Ordinal));
    }

    [CupsFact]
    public void A_printed_picture_is_one_a4_page_that_holds_it()
    {
        // Declared first and so disposed last: the queue outlives the printing, the wait and the
        // page checks.
        using var printer = new CupsPrinter();
        PrintService.Printer = printer.Name;
        string svg = ExportFixtures.WriteLineArt(_root);
        // One second of slack, because a file system may store times more coarsely than the clock
        // and a fresh PDF could then seem older than the start.
        var since = DateTime.UtcNow.AddSeconds(-1);

        var result = PictureExport.Print(ExportFixtures.HalfRedHalfBlue(700, 1000, outline: true), svg, "Cat", Day);

        Assert.Equal(PrintService.Outcome.Printed, result.Outcome);
        // A path is returned only when the page was kept instead of printed, as the broken
        // services below show.
        Assert.Null(result.PdfPath);
        Assert.True(Logged("print: sent to " + printer.Name));
        string printed = printer.WaitForOutput(since);
        // The PDF lies in the user's own folder, which deleting the test root does not reach.
        using var cleanUp = new DeleteOnDispose(printed);
        var (pages, size) = Poppler.Info(printed);
        Assert.Equal(1, pages);
        Assert.EndsWith("pts (A4)", size, StringComparison.Ordinal);
        using var page = Poppler.Render(printed, dpi: 30);
        Assert.True(ExportFixtures.IsNear(page.GetPixel(4, page.Height / 2), SKColors.White));
        Assert.True(ExportFixtures.IsNear(page.GetPixel(page.Width / 4, page.Height / 2), SKColors.Red, 40));
        Assert.True(ExportFixtures.IsNear(page.GetPixel(page.Width * 3 / 4, page.Height / 2), SKColors.Blue, 40));
        // The bar is 14 of 700 units, only about four pixels at 30 dpi, so its edges blend into
        // the middle and the tolerance is the widest here.
        Assert.True(ExportFixtures.IsNear(page.GetPixel(page.Width / 2, page.Height / 2), SKColors.Black, 60));
    }

    /// <summary>
    /// Each row holds the case, its script, the log text expected and the outcome. The failing
    /// script shows that exit code and error output both reach the log; the hanging one sleeps 60
    /// seconds, far beyond the limit of one.
    /// </summary>
    public static TheoryData<string, string, string, PrintService.Outcome> BrokenServices => new()
    {
        { "none", "", "print: the desktop's print service (CUPS: lp) is not installed", PrintService.Outcome.NoPrinter },
        { "no printer", "#!/bin/sh\necho 'no system default destination'\n", "print: no printer is set up on this computer", PrintService.Outcome.NoPrinter },
        { "failing", "#!/bin/sh\necho 'lp: The printer or class does not exist.' >&2\nexit 1\n", "print: 'lp' failed (1): lp: The printer or class does not exist.", PrintService.Outcome.Failed },
        { "hanging", "#!/bin/sh\nsleep 60\n", "print: 'lp' did not answer within 1 s and was stopped", PrintService.Outcome.Failed },
    };

    [Theory]
    [MemberData(nameof(BrokenServices))]
    public void Without_a_working_print_service_the_page_is_kept_as_a_pdf_and_said_once(string what, string lp, string said, PrintService.Outcome outcome)
    {
        string tools = Directory.CreateDirectory(Path.Combine(_root, "tools")).FullName;
        // With "none" the tool folder stays empty, so lp cannot be found there.
        if (what != "none")
        {
            // The failing and hanging cases need an lpstat that names a default printer, or the
            // print would end at "no printer" before reaching lp.
            Script(tools, "lpstat", what == "no printer" ? lp : "#!/bin/sh\necho 'system default destination: Fake'\n");
            Script(tools, "lp", lp);
        }
        PrintService.ToolFolder = tools;
        PrintService.TimeLimit = TimeSpan.FromSeconds(1);

        // Without line art the painting alone has to make the page.
        var result = PictureExport.Print(ExportFixtures.HalfRedHalfBlue(70, 100), null, "Cat", Day);

        Assert.Equal(outcome, result.Outcome);
        Assert.True(Logged(said), what + ": " + string.Join(" | ", _log));
        Assert.Equal(Path.Combine(PictureExport.Folder, "2027-01-02 Cat.pdf"), result.PdfPath);
        Assert.Equal(1, Poppler.Info(result.PdfPath!).pages);
        Assert.True(Logged("print: not printed; the page is kept as"));
    }

    static void Script(string folder, string name, string text)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        // A newly written text file is not executable, so the script could not be started without
        // this; the call is not supported on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}

/// <summary>A PDF printer of the test's own on the machine's CUPS scheduler (started when it is not running and
/// the tests run as root), removed again afterwards. cups-pdf writes each job into the PDF folder of the user
/// who printed it.</summary>
public sealed class CupsPrinter : IDisposable
{
    /// <summary>
    /// The process id keeps two test runs on one machine from sharing, and removing, each other's
    /// queue.
    /// </summary>
    public string Name { get; } = "ZentrikTest" + Environment.ProcessId;

    public CupsPrinter()
    {
        if (!SchedulerRunning()) Run("/usr/sbin/cupsd");
        // cupsd can return before it answers requests, and lpadmin needs it answering. The loop
        // allows 50 waits of 100 ms, about 5 seconds plus the time lpstat takes.
        for (int i = 0; i < 50 && !SchedulerRunning(); i++) Thread.Sleep(100);
        // The place of -E matters: after -p it enables the queue and lets it accept jobs, before
        // it the same flag asks for encryption.
        Run("lpadmin", "-p", Name, "-E", "-v", "cups-pdf:/", "-m", "lsb/usr/cups-pdf/CUPS-PDF_noopt.ppd");
    }

    public static bool SchedulerRunning()
    {
        // A missing lpstat raises Win32Exception and a hung one InvalidOperationException from
        // Run; both count as not running, which lets CupsFactAttribute skip instead of fail.
        try { return Run("lpstat", "-r").Contains("scheduler is running", StringComparison.Ordinal); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException) { return false; }
    }

    public string WaitForOutput(DateTime sinceUtc)
    {
        string folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "PDF");
        // At least 60 seconds of polling for the newest PDF written since the given time, so older
        // prints in the folder are passed over.
        for (int i = 0; i < 600; i++)
        {
            var found = Directory.Exists(folder)
                ? new DirectoryInfo(folder).EnumerateFiles("*.pdf").Where(f => f.LastWriteTimeUtc >= sinceUtc).OrderByDescending(f => f.LastWriteTimeUtc).FirstOrDefault()
                : null;
            // cups-pdf writes the file and then closes it: a size that holds still is a finished job.
            if (found is not null && found.Length > 0)
            {
                long before = found.Length;
                Thread.Sleep(200);
                // FileInfo caches its length; without the refresh the two sizes would always match
                // and a half-written file would pass.
                found.Refresh();
                if (found.Length == before) return found.FullName;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"no PDF arrived in {folder}; jobs: {Run("lpstat", "-o")}");
    }

    public void Dispose()
    {
        // A hung lpadmin is ignored so that cleaning up does not hide the test's own result.
        try { Run("lpadmin", "-x", Name); }
        catch (InvalidOperationException) { }
    }

    /// <summary>
    /// Returns standard output whatever the exit code, so callers judge by the text; LC_ALL=C keeps
    /// that text in English for SchedulerRunning. Both streams are drained while waiting, since a
    /// full pipe would block the tool.
    /// </summary>
    static string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["LC_ALL"] = "C";
        using var p = Process.Start(psi) ?? throw new InvalidOperationException(tool + " did not start");
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30))) { p.Kill(true); throw new InvalidOperationException(tool + " hung"); }
        return output.Result;
    }
}

/// <summary>Removes a file the test made outside its own folder (the printed page in the user's PDF folder).</summary>
public sealed class DeleteOnDispose(string path) : IDisposable
{
    public void Dispose() => File.Delete(path);
}
