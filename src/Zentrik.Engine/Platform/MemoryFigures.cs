namespace Zentrik.Engine;

/// <summary>
/// What the process holds, in one log line: resident memory, the managed heap, the CPU copies of textures, the
/// texels on the GPU (with a software GL such as llvmpipe those are the process's own memory too) and the sounds
/// loaded on the audio device. With ZENTRIK_TRACE_MEMORY=1 in the environment the line is written after every scene
/// load and every clean-up at rest, for the figure scripts and for finding what holds memory.
/// </summary>
public static class MemoryFigures
{
    const string TraceVariable = "ZENTRIK_TRACE_MEMORY";

    /// <summary>True when the environment asks for the memory line.</summary>
    public static bool Tracing { get; } = Environment.GetEnvironmentVariable(TraceVariable) is { Length: > 0 };

    /// <summary>Writes the memory line under <paramref name="when"/> when tracing.</summary>
    public static void Trace(string when)
    {
        if (Tracing) Log.Write($"memory: {when}: {Describe()}");
    }

    /// <summary>The figures as one line, in MB (10⁶ bytes).</summary>
    public static string Describe()
    {
        var gc = GC.GetGCMemoryInfo();
        return $"rss {Mb(ResidentBytes())} MB, GC heap {Mb(gc.HeapSizeBytes)} MB ({Mb(gc.TotalCommittedBytes)} MB committed), " +
               $"texture CPU copies {Mb(Texture.CpuBytes)} MB, GPU texels {Mb(GpuResources.Bytes)} MB in {GpuResources.Live} objects, " +
               $"sounds loaded {AudioService.LiveSounds}";
    }

    static string Mb(long bytes) => (bytes / 1e6).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Resident memory of the process (VmRSS) in bytes; 0 where it cannot be read.</summary>
    public static long ResidentBytes()
    {
        try
        {
            if (OperatingSystem.IsLinux())
                foreach (var line in File.ReadLines("/proc/self/status"))
                    if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                        return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) * 1024;
            return Environment.WorkingSet;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return 0;
        }
    }
}
