using System.Diagnostics;

namespace Zentrik.Doodle.Tests.Desktop;

/// <summary>scripts/test.sh on a machine that lacks what the tests need: one message naming the command to run, a
/// failing exit code, and no test run. The machine's lack is simulated by a PATH without Xvfb and no DISPLAY.</summary>
public sealed class TestScriptCheckTests : IDisposable
{
    readonly string _bin = Directory.CreateTempSubdirectory("zd-path").FullName;
    readonly string _ranMarker;

    public TestScriptCheckTests()
    {
        _ranMarker = Path.Combine(_bin, "dotnet-ran");
        // Every tool of the machine but Xvfb; dotnet only notes that it was started.
        foreach (var dir in new[] { "/usr/bin", "/bin", "/usr/sbin", "/sbin" })
        {
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.EnumerateFiles(dir))
            {
                var name = Path.GetFileName(f);
                if (name is "xvfb-run" or "Xvfb" or "dotnet" || File.Exists(Path.Combine(_bin, name))) continue;
                File.CreateSymbolicLink(Path.Combine(_bin, name), f);
            }
        }
        var fake = Path.Combine(_bin, "dotnet");
        File.WriteAllText(fake, $"#!/bin/sh\ntouch '{_ranMarker}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    static string Repo => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));

    [Fact]
    public void Without_xvfb_and_a_display_it_names_the_install_command_and_runs_no_test()
    {
        var psi = new ProcessStartInfo("/bin/bash", [Path.Combine(Repo, "scripts", "test.sh")])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = Repo,
        };
        psi.Environment.Remove("DISPLAY");
        psi.Environment["PATH"] = _bin;
        // Run as root this would install the packages; the test only wants the check.
        psi.Environment["ZENTRIK_NO_INSTALL"] = "1";
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd(), @out = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));

        Assert.NotEqual(0, p.ExitCode);
        var lines = (err + @out).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("Xvfb", lines[0]);
        Assert.Contains("Run: sudo ./scripts/install-deps.sh", lines[0]);
        Assert.False(File.Exists(_ranMarker), "dotnet test was started anyway");
    }

    public void Dispose()
    {
        try { Directory.Delete(_bin, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
