using System.Diagnostics;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>
/// Listens to the real audio path of an app run: an ALSA configuration whose default device is the file plugin,
/// writing every sample the app plays into a FIFO that this tap reads. <see cref="NonSilentBytes"/> counts the
/// bytes that are not zero, so silence (a muted app still streams zeros) reads as 0.
/// </summary>
public sealed class AudioTap : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("zd-audio").FullName;
    readonly Thread _reader;
    long _nonSilent, _total;
    int _sessions;
    volatile bool _stopping;

    public string Fifo => Path.Combine(_dir, "out.pcm");
    public string Config => Path.Combine(_dir, "asound.conf");

    /// <summary>What the app's environment needs for its default audio device to be this tap.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = Config };

    public long NonSilentBytes => Interlocked.Read(ref _nonSilent);

    /// <summary>The loudest sample heard since the last <see cref="Reset"/>, as a share of full scale: raylib hands
    /// the device 32-bit float samples.</summary>
    public float Peak
    {
        get { lock (_peakGate) return _peak; }
    }

    readonly object _peakGate = new();
    float _peak;
    public long TotalBytes => Interlocked.Read(ref _total);

    public AudioTap()
    {
        using (var p = Process.Start("mkfifo", [Fifo])) p.WaitForExit();
        // A configuration of its own (not the system's, whose hooks would put its default back): the file plugin
        // over a null device.
        File.WriteAllText(Config, $$"""
            pcm.!default {
                type file
                slave { pcm { type null } }
                file "{{Fifo}}"
                format "raw"
            }
            ctl.!default { type hw card 0 }
            """);
        _reader = new Thread(Read) { IsBackground = true, Name = "audio tap" };
        _reader.Start();
    }

    /// <summary>Waits until <paramref name="runs"/> runs of the app have closed the device and everything they
    /// played has been counted.</summary>
    public bool WaitForRuns(int runs, int timeoutMs = 10000)
    {
        var sw = Stopwatch.StartNew();
        while (Volatile.Read(ref _sessions) < runs)
        {
            if (sw.ElapsedMilliseconds > timeoutMs) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    /// <summary>Starts a new count (between two runs of the app).</summary>
    public void Reset()
    {
        Interlocked.Exchange(ref _nonSilent, 0);
        Interlocked.Exchange(ref _total, 0);
        lock (_peakGate) _peak = 0;
    }

    void Read()
    {
        var buffer = new byte[1 << 16];
        while (!_stopping)
        {
            // Opening blocks until the app opens the device; each run of the app is one writer.
            using var fifo = new FileStream(Fifo, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            int n, carried = 0;
            while ((n = fifo.Read(buffer, carried, buffer.Length - carried)) > 0)
            {
                long nonZero = 0;
                for (int i = carried; i < carried + n; i++) if (buffer[i] != 0) nonZero++;
                int whole = (carried + n) / 4 * 4;
                float peak = 0;
                for (int i = 0; i < whole; i += 4)
                {
                    float v = Math.Abs(BitConverter.ToSingle(buffer, i));
                    if (float.IsFinite(v) && v > peak) peak = v;
                }
                lock (_peakGate) _peak = Math.Max(_peak, peak);
                carried = carried + n - whole;
                Array.Copy(buffer, whole, buffer, 0, carried);
                Interlocked.Add(ref _nonSilent, nonZero);
                Interlocked.Add(ref _total, n);
            }
            Interlocked.Increment(ref _sessions);
        }
    }

    public void Dispose()
    {
        _stopping = true;
        // Releases a reader still waiting for a writer.
        try { using var w = new FileStream(Fifo, FileMode.Open, FileAccess.Write, FileShare.ReadWrite); } catch (IOException) { }
        _reader.Join(5000);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
