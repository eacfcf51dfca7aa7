using System.Diagnostics;
using Zentrik.Doodle.Tests.EndToEnd;
using Zentrik.Engine;
using static Zentrik.Doodle.Tests.EndToEnd.PictureScripts;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>The real app saving while the child paints: a kill a few seconds after painting stopped, with the
/// picture never left, still finds that painting on disk.</summary>
[Collection("Real app")]
public sealed class BackgroundSaveRunTests
{
    [Fact]
    public void A_kill_a_few_seconds_after_painting_stopped_leaves_that_painting_on_disk()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string works = Path.Combine(run.DataDir, "data", "My Works"), image = Path.Combine(works, "0_image_1.png");
        var body = PicturePlace.At(350, 569);
        File.WriteAllText(run.PathIn("script.txt"), $"""
            {OpenPicture}
            tap {body.x} {body.y}
            log painting stopped
            wait 600
            """);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        RealAppDisplays.Apply(psi);
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Zentrik.Doodle.dll"), "--data-dir", run.DataDir, "--window", "540x960",
            "--fixed-dt", "0.0166", "--script", run.PathIn("script.txt") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        try
        {
            // The background save comes about two seconds of app time after the tap.
            while (!File.Exists(image) && !p.HasExited && clock.Elapsed < TimeSpan.FromSeconds(90)) Thread.Sleep(50);
            Assert.True(File.Exists(image), $"no artwork saved while painting paused\n{run.LogText}");
            Assert.False(p.HasExited, "the app ended before the kill");
            // SIGKILL: nothing of the app's own leaving runs.
            p.Kill();
            p.WaitForExit();
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }

        Assert.DoesNotContain("expect-scene Game", run.LogText, StringComparison.Ordinal);
        var saved = PngCodec.Decode(File.ReadAllBytes(image));
        Assert.True(saved is not null, "the saved artwork is not a readable PNG");
        var (w, h, pixels) = saved!.Value;
        Assert.Equal((700, 1000), (w, h));
        // The tap filled the cat's body: a good part of the picture is no longer white or outline.
        int colored = pixels.Count(c => Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b)) > 60);
        Assert.True(colored > w * h / 50, $"only {colored} colored texels: the painting did not reach the disk");
    }
}
