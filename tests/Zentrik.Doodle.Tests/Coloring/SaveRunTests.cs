using static Zentrik.Doodle.Tests.EndToEnd.PictureScripts;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Xunit.Abstractions;
using Zentrik.Doodle.Tests.EndToEnd;
using Zentrik.Engine;
using Zentrik.Doodle.Export;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>The real app saving and reopening artwork: painted, left, found on disk, reopened.</summary>
[Collection("Real app")]
public sealed partial class SaveRunTests(ITestOutputHelper output)
{
    const int CanvasW = 700, CanvasH = 1000;

    // A tap inside the cat's body of picture 0_1 at 540 × 960 (a fill in the default tool), and a point of
    // the white sky around it, from their places on the page (700 × 1000, origin top-left).
    static int BodyX => PicturePlace.At(350, 569).x;
    static int BodyY => PicturePlace.At(350, 569).y;
    static int SkyX => PicturePlace.At(89, 754).x;
    static int SkyY => PicturePlace.At(89, 754).y;


    static string Works(AppRun run) => Path.Combine(run.DataDir, "data", "My Works");

    static (int w, int h, Color32[] pixels) ReadPng(string path)
    {
        var d = PngCodec.Decode(File.ReadAllBytes(path));
        Assert.True(d is not null, $"{path} is not a readable PNG");
        return d!.Value;
    }

    /// <summary>A window pixel (origin top-left) of a screenshot, whose rows run from the bottom.</summary>
    static Color32 At((int w, int h, Color32[] pixels) shot, int x, int y) => shot.pixels[x + (shot.h - 1 - y) * shot.w];

    static bool Near(Color32 a, Color32 b, int tolerance) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;

    static bool IsWhite(Color32 c) => c.r > 245 && c.g > 245 && c.b > 245;

    /// <summary>The canvas texel (row 0 at the bottom) under a window pixel, from the dumped rectangle of the painting.</summary>
    static (int x, int y) CanvasTexel(string dumpPath, int wx, int wy)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpPath));
        var preview = doc.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "PreviewImage");
        var r = preview.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        int x = (int)((wx - r[0]) / r[2] * CanvasW);
        int fromTop = (int)((wy - r[1]) / r[3] * CanvasH);
        return (x, CanvasH - 1 - fromTop);
    }

    [Fact]
    public void A_painted_picture_is_saved_at_full_and_half_size_and_reopens_painted()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string dump = run.PathIn("coloring.json"), painted = run.PathIn("painted.png"), reopened = run.PathIn("reopened.png");
        int code = run.Run($"""
            {OpenPicture}
            dump {dump}
            tap {BodyX} {BodyY}
            waitidle
            screenshot {painted}
            {Leave}
            tapobj 0_Image 1
            waitobj PreviewImage 15
            waitidle
            screenshot {reopened}
            {Leave}
            """, window: "540x960", fixedDt: 0.0166f);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");

        var full = ReadPng(Path.Combine(Works(run), "0_image_1.png"));
        var half = ReadPng(Path.Combine(Works(run), "0_display_1.png"));
        Assert.Equal((CanvasW, CanvasH), (full.w, full.h));
        Assert.Equal((CanvasW / 2, CanvasH / 2), (half.w, half.h));

        var shot = ReadPng(painted);
        var paint = At(shot, BodyX, BodyY);
        Assert.False(IsWhite(paint), "the tap did not paint the body");
        var (bx, by) = CanvasTexel(dump, BodyX, BodyY);
        var (sx, sy) = CanvasTexel(dump, SkyX, SkyY);
        Assert.True(Near(full.pixels[bx + by * CanvasW], paint, 8), $"saved body {full.pixels[bx + by * CanvasW]}, shown {paint}");
        Assert.True(IsWhite(full.pixels[sx + sy * CanvasW]), "the sky was saved painted");
        Assert.True(Near(half.pixels[bx / 2 + by / 2 * (CanvasW / 2)], paint, 8), "the thumbnail misses the paint");

        // Reopened: the painting is back, and the screen shows what it showed when the picture was left.
        var again = ReadPng(reopened);
        Assert.True(Near(At(again, BodyX, BodyY), paint, 8), $"reopened body {At(again, BodyX, BodyY)}, painted {paint}");
        int differing = 0, total = 0;
        for (int y = 120; y < 740; y++)
            for (int x = 50; x < 490; x++, total++)
                if (!Near(At(again, x, y), At(shot, x, y), 40)) differing++;
        Assert.True(differing < total / 100, $"{differing} of {total} canvas pixels differ after reopening");
        Assert.DoesNotContain("cannot be reopened", run.LogText);
    }

    public static TheoryData<string, bool> BadFiles => new()
    {
        { "truncated", false },
        { "not a png", false },
        { "empty", false },
        { "half size", true },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_saved_file_that_cannot_be_read_reopens_as_the_bare_line_art(string kind, bool readable)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        Directory.CreateDirectory(Works(run));
        string path = Path.Combine(Works(run), "0_image_1.png");
        var red = new Color32(220, 30, 40, 255);
        byte[] RedPng(int w, int h) => PngCodec.Encode(Enumerable.Repeat(red, w * h).ToArray(), w, h);
        byte[] written = kind switch
        {
            "truncated" => RedPng(CanvasW, CanvasH)[..(RedPng(CanvasW, CanvasH).Length / 2)],
            "not a png" => "GIF89a this is no picture"u8.ToArray(),
            "empty" => [],
            _ => RedPng(CanvasW / 2, CanvasH / 2),
        };
        File.WriteAllBytes(path, written);
        string opened = run.PathIn("opened.png");
        // The page never settles here: the tile of the unreadable picture keeps its spinner turning.
        int code = run.Run($"""
            {OpenPictureTimed}
            screenshot {opened}
            {LeaveTimed}
            """, window: "540x960", fixedDt: 0.0166f);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");

        var body = At(ReadPng(opened), BodyX, BodyY);
        if (readable)
        {
            Assert.True(Near(body, red, 12), $"a smaller saved picture should fill the canvas; body is {body}");
            Assert.DoesNotContain("cannot be reopened", run.LogText);
        }
        else
        {
            Assert.True(IsWhite(body), $"expected the bare line art, body is {body}");
            Assert.Contains("cannot be reopened", run.LogText);
            // What is left of it is kept beside the new save, not overwritten.
            Assert.Equal(written, File.ReadAllBytes(path + ArtworkStore.DamagedSuffix));
        }
        if (readable) Assert.False(File.Exists(path + ArtworkStore.DamagedSuffix));
        // Leaving wrote a good file over the bad one.
        var saved = ReadPng(path);
        Assert.Equal((CanvasW, CanvasH), (saved.w, saved.h));
    }

    [Fact]
    [RunsLong]
    public void Killing_the_app_at_any_moment_of_repeated_saves_leaves_every_artwork_file_whole()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        var cycles = new System.Text.StringBuilder();
        cycles.AppendLine("waitobj ColorBookButton 20").AppendLine("tapobj ColorBookButton");
        for (int i = 0; i < 60; i++)
        {
            string tile = i % 2 == 0 ? "0_Image 1" : "0_Image 2";
            cycles.AppendLine($"waitobj {tile} 15").AppendLine("waitidle").AppendLine($"tapobj {tile}").AppendLine("waitobj PreviewImage 15")
                .AppendLine($"tap {BodyX} {PicturePlace.At(350, 569 - 61 * (i % 5)).y}").AppendLine("frames 2").AppendLine("tapobj BackButton");
        }
        string script = run.PathIn("saves.txt");
        File.WriteAllText(script, cycles.ToString());
        string works = Works(run);

        // Runs alternate between a kill at a random moment of the saving (timed from this run's first save,
        // so a slow start-up only delays it) and a kill inside a write (see KillDuringRun). Every run
        // checks all artwork files. Runs go on, within a bound, until a kill has been seen to leave a
        // write unfinished: only then has the test shown anything about torn files.
        const int MinRuns = 6, MaxRuns = 20;
        var budget = TimeSpan.FromSeconds(90);
        var rng = new Random(20251223);
        int runs = 0, killedMidWrite = 0, checkedFiles = 0;
        var total = Stopwatch.StartNew();
        var log = new System.Text.StringBuilder();
        while (runs < MaxRuns && total.Elapsed < budget && (runs < MinRuns || killedMidWrite == 0 || checkedFiles == 0))
        {
            int r = runs++;
            bool onWrite = r % 2 == 1;
            int delay = onWrite ? rng.Next(0, 200) : rng.Next(0, 5500);
            // Kills inside a write pass over a few writes first, to land in the full-size and the half-size
            // file of either picture.
            int skip = onWrite ? rng.Next(0, 4) : 0;
            var before = Temporaries(works);
            var kill = KillDuringRun(run.DataDir, works, script, onWrite, delay, skip, budget - total.Elapsed);
            // A temporary left by an earlier run stays until its target is written again: only a new one
            // shows that this kill cut a write short.
            var left = Temporaries(works).Except(before).ToList();
            if (left.Count > 0) killedMidWrite++;
            string what = onWrite ? $"killed {delay} µs after write {skip + 1} or a later one began" : $"killed {delay} ms after the first save began";
            log.AppendLine($"run {r} ({what}): {kill}; new temporary files: {(left.Count == 0 ? "none" : string.Join(", ", left))}");
            if (!Directory.Exists(works)) continue;
            foreach (var file in Directory.EnumerateFiles(works, "*.png"))
            {
                checkedFiles++;
                var (w, h, _) = ReadPng(file);
                bool thumb = Path.GetFileName(file).Contains("_display_", StringComparison.Ordinal);
                Assert.True(thumb ? (w, h) == (CanvasW / 2, CanvasH / 2) : (w, h) == (CanvasW, CanvasH),
                    $"run {r} ({what}): {file} is {w} x {h}\n{log}");
            }
        }
        output.WriteLine(log.ToString());
        output.WriteLine($"{runs} runs in {total.Elapsed.TotalSeconds:0.0} s, {checkedFiles} artwork files checked, " +
                         $"{killedMidWrite} runs left a new temporary file (killed while writing)");
        Assert.True(checkedFiles > 0, $"no run got as far as saving\n{log}");
        Assert.True(killedMidWrite > 0, $"no kill landed inside a write, so the test showed nothing about torn files\n{log}");
    }

    static HashSet<string> Temporaries(string works) =>
        Directory.Exists(works) ? Directory.EnumerateFiles(works, "*.tmp").Select(Path.GetFileName).OfType<string>().ToHashSet() : [];

    /// <summary>
    /// Runs the script and kills the app (SIGKILL: no handler, no flush, no clean-up; the app is one process).
    /// Without <paramref name="onWrite"/> the kill comes <paramref name="delay"/> ms after the first save of
    /// this run begins. With it, the kill aims at a write in progress: each time a temporary file appears
    /// (after the first <paramref name="skip"/> of this run),
    /// <paramref name="delay"/> µs later the app is frozen (SIGSTOP) and, if that temporary is still there
    /// (not yet renamed over its target), killed while frozen; otherwise it runs on to its next save. So a
    /// kill inside a write does not rest on catching a write that takes half a millisecond or less.
    /// A run still going after <paramref name="limit"/> is killed then. Returns how the run ended, for the test's output.
    /// </summary>
    static string KillDuringRun(string dataDir, string works, string script, bool onWrite, int delay, int skip, TimeSpan limit)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        RealAppDisplays.Apply(psi);
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Zentrik.Doodle.dll"), "--data-dir", dataDir,
                     "--window", "540x960", "--fixed-dt", "0.0166", "--script", script })
            psi.ArgumentList.Add(a);

        // Temporaries are seen through the watcher (inotify) as they are created, and by a scan every
        // couple of milliseconds in case the watcher misses one (the folder is created during the first run).
        var seen = new HashSet<string>(Temporaries(works), StringComparer.Ordinal);
        var gate = new object();
        using var firstSave = new ManualResetEventSlim();
        using var killed = new ManualResetEventSlim();
        int probes = 0;
        Process? p = null;
        void OnTemporary(string path)
        {
            if (!string.Equals(Path.GetDirectoryName(path), works.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal)) return;
            lock (gate)
            {
                if (!seen.Add(Path.GetFileName(path)) || p is null || killed.IsSet) return;
                firstSave.Set();
                if (!onWrite) return;
                if (++probes <= skip) return;
                var spin = Stopwatch.StartNew();
                while (spin.Elapsed.TotalMicroseconds < delay) Thread.SpinWait(20);
                if (!Signals.Available) { KillNow(p); killed.Set(); return; }
                if (!Signals.Stop(p.Id)) return;
                if (File.Exists(path)) { KillNow(p); killed.Set(); return; }
                Signals.Continue(p.Id);
            }
        }

        using var watcher = new FileSystemWatcher(dataDir, "*.tmp") { IncludeSubdirectories = true, NotifyFilter = NotifyFilters.FileName };
        watcher.Created += (_, e) => OnTemporary(e.FullPath);
        watcher.EnableRaisingEvents = true;
        lock (gate) p = Process.Start(psi)!;
        using var proc = p;
        _ = proc.StandardError.ReadToEndAsync();
        _ = proc.StandardOutput.ReadToEndAsync();

        var started = Stopwatch.StartNew();
        var firstSaveAt = TimeSpan.Zero;
        Stopwatch? sinceFirstSave = null;
        string ending = "";
        while (ending.Length == 0)
        {
            if (killed.IsSet) ending = $"killed inside write {probes} of this run";
            else if (proc.HasExited) ending = $"exited by itself after {started.Elapsed.TotalSeconds:0.0} s";
            else if (started.Elapsed > limit) { lock (gate) { KillNow(proc); killed.Set(); } ending = $"killed at the time limit, {limit.TotalSeconds:0.0} s after launch"; }
            else if (!onWrite && sinceFirstSave is not null && sinceFirstSave.ElapsedMilliseconds >= delay)
            {
                lock (gate) { KillNow(proc); killed.Set(); }
                ending = $"killed {sinceFirstSave.ElapsedMilliseconds} ms after the first save, {firstSaveAt.TotalSeconds:0.0} s after launch";
            }
            else
            {
                if (sinceFirstSave is null && firstSave.IsSet) { sinceFirstSave = Stopwatch.StartNew(); firstSaveAt = started.Elapsed; }
                Thread.Sleep(2);
                if (Directory.Exists(works))
                    foreach (var t in Directory.EnumerateFiles(works, "*.tmp")) OnTemporary(t);
            }
        }
        watcher.EnableRaisingEvents = false;
        proc.WaitForExit();
        return ending;
    }

    static void KillNow(Process p)
    {
        try { p.Kill(); }
        catch (InvalidOperationException) { } // already gone
    }

    /// <summary>Freezing and resuming a process, where the system has signals.</summary>
    static partial class Signals
    {
        public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();
        static int Stopping => OperatingSystem.IsMacOS() ? 17 : 19;
        static int Resuming => OperatingSystem.IsMacOS() ? 19 : 18;

        public static bool Stop(int pid) => Kill(pid, Stopping) == 0;
        public static void Continue(int pid) => Kill(pid, Resuming);

        [LibraryImport("libc", EntryPoint = "kill")]
        private static partial int Kill(int pid, int signal);
    }
}
