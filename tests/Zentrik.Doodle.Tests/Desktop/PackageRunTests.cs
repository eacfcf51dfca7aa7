/*
 * Builds the Debian package with the repository's script, checks its file list, installs it, runs
 * the installed launcher up to the hub and removes it again. Run starts each command and returns
 * its exit code with its output, which the asserts show on failure; Dpkg repeats Run while the
 * package lock is taken. The steps change the packages of the machine itself, so nested finally
 * blocks remove the package after an install attempt and then delete the build folder.
 */
using System.Diagnostics;
using Zentrik.Doodle.Tests.EndToEnd;

namespace Zentrik.Doodle.Tests.Desktop;

/// <summary>A test that installs system packages: skipped, saying why, unless the tests run as root.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit reports a test as skipped, with this text as the reason, when Skip is not null;
    /// otherwise the attribute acts as a plain Fact.
    /// </summary>
    public RootFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            Skip = "installing the package needs root (the CI runs the tests as root)";
    }
}

/// <summary>The Debian package built by scripts/package.sh: installed with dpkg, the installed app run through a
/// script to the hub, removed again.</summary>
[Collection("Real app")]
public sealed class PackageRunTests
{
    const string Package = "zentrik-doodle";

    /// <summary>
    /// Five levels up from the output folder: from
    /// tests/Zentrik.Doodle.Tests/bin/Debug/&lt;framework&gt; these are Debug, bin, the project,
    /// tests and the repository root.
    /// </summary>
    static string Repo => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));

    /// <summary>
    /// The output is all of standard output followed by all of standard error, not interleaved.
    /// Code -1 marks a command that was killed for taking too long.
    /// </summary>
    static (int code, string output) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = Repo };
        // Keeps debconf from asking questions, which nobody would answer here.
        psi.Environment["DEBIAN_FRONTEND"] = "noninteractive";
        using var p = Process.Start(psi)!;
        // Standard error is read in the background while standard output is read to its end, so
        // neither pipe can fill up and block the command.
        var err = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(600_000)) { p.Kill(true); return (-1, stdout + err.Result); }
        return (p.ExitCode, stdout + err.Result);
    }

    /// <summary>dpkg, waiting a little if another dpkg holds the lock (the machine is shared).</summary>
    static (int code, string output) Dpkg(params string[] args)
    {
        for (int attempt = 0; ; attempt++)
        {
            var r = Run("dpkg", args);
            // Only a failure whose output mentions a lock is repeated; any other result returns at
            // once. Attempts 0 to 10 make at most 11 runs with 10 pauses of 3 seconds, 30 seconds
            // of waiting.
            if (r.code == 0 || attempt >= 10 || !r.output.Contains("lock", StringComparison.OrdinalIgnoreCase)) return r;
            Thread.Sleep(3000);
        }
    }

    [RootFact]
    [RunsLong]
    public void The_package_installs_runs_to_the_hub_and_removes_cleanly()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        var outDir = Directory.CreateTempSubdirectory("zd-package").FullName;
        try
        {
            var (built, buildLog) = Run("/bin/bash", Path.Combine(Repo, "scripts", "package.sh"), outDir);
            Assert.True(built == 0, buildLog);
            string deb = Assert.Single(Directory.GetFiles(outDir, "*.deb"));
            // GetFiles returns full paths, so the pattern is tied to the end only. A name such as
            // zentrik-doodle_1.2.3_amd64.deb passes.
            Assert.Matches(@"zentrik-doodle_\d+\.\d+\.\d+_amd64\.deb$", deb);

            // Lists the archive without installing it, so a wrong layout fails before the machine
            // is changed.
            var (listed, contents) = Run("dpkg-deb", "-c", deb);
            Assert.True(listed == 0, contents);
            foreach (var path in new[]
                     {
                         "./usr/bin/zentrik-doodle", "./usr/lib/zentrik-doodle/Zentrik.Doodle", "./usr/lib/zentrik-doodle/content/",
                         "./usr/share/applications/zentrik-doodle.desktop", "./usr/share/metainfo/com.zentrik.doodle.metainfo.xml",
                         "./usr/share/man/man1/zentrik-doodle.1.gz", "./usr/share/icons/hicolor/48x48/apps/zentrik-doodle.png",
                         "./usr/share/icons/hicolor/128x128/apps/zentrik-doodle.png", "./usr/share/icons/hicolor/256x256/apps/zentrik-doodle.png",
                         "./usr/share/icons/hicolor/scalable/apps/zentrik-doodle.svg",
                     })
                Assert.Contains(path, contents);
            Assert.DoesNotContain(".pdb", contents);

            var (installed, installLog) = Dpkg("-i", deb);
            try
            {
                // Checked inside the try, so that a package left half installed by a failed dpkg
                // run is removed as well.
                Assert.True(installed == 0, installLog);
                var dataDir = Directory.CreateTempSubdirectory("zd-installed").FullName;
                var script = Path.Combine(dataDir, "hub.txt");
                File.WriteAllText(script, "waitobj ColorBookButton 30\nexpect-scene Game\n");
                var (ran, runLog) = Run("/usr/bin/zentrik-doodle", "--data-dir", dataDir, "--window", "540x960", "--script", script);
                Assert.True(ran == 0, runLog);
                Assert.Contains("Scene loaded: Game", runLog);
                Directory.Delete(dataDir, true);
            }
            finally
            {
                var (removed, removeLog) = Dpkg("-r", Package);
                Assert.True(removed == 0, removeLog);
            }
            // dpkg leaves a folder in place when it holds files the package doesn't own, so these
            // checks also catch files added to the app's folder after the install.
            Assert.False(File.Exists("/usr/bin/zentrik-doodle"), "the launcher is left after removal");
            Assert.False(Directory.Exists("/usr/lib/zentrik-doodle"), "the app is left after removal");
        }
        finally
        {
            Directory.Delete(outDir, true);
        }
    }
}
