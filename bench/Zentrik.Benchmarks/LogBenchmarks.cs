using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using Zentrik.Engine;

namespace Zentrik.Benchmarks;

/// <summary>
/// The cost to the frame of one log line, such as the line written for every stroke sample: the
/// log's buffered writes (to the file and to standard error, flushed once a second) against writers
/// that flush every line, as the log did before (one write to standard error and one to the file per
/// line). Both write the same lines to files in a temporary folder, standard error included, so the
/// comparison is of the writing alone.
/// </summary>
[Config(typeof(Columns))]
public class LogBenchmarks
{
    sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(StatisticColumn.Median, StatisticColumn.P90);
            AddDiagnoser(MemoryDiagnoser.Default);
        }
    }

    const int Lines = 1000;
    const string Sample = "Stroke sample 412: (183.25, 944.5) pressure 1 region 17 stamps 3";

    string _dir = "";
    StreamWriter? _flushingErrors, _flushingFile;
    StreamWriter? _bufferedErrors;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("zentrik-log-bench").FullName;
        Log.MaxFileBytes = long.MaxValue;
    }

    [IterationSetup]
    public void Open()
    {
        // Fresh files each iteration, so the files never grow large.
        _flushingErrors = Writer("flushing-stderr.txt", flushEachLine: true);
        _flushingFile = Writer("flushing-log.txt", flushEachLine: true);
        _bufferedErrors = Writer("buffered-stderr.txt", flushEachLine: false);
        Log.ErrorWriter = _bufferedErrors;
        Log.OpenFile(Path.Combine(_dir, "log.txt"));
    }

    StreamWriter Writer(string name, bool flushEachLine) =>
        new(new FileStream(Path.Combine(_dir, name), FileMode.Create, FileAccess.Write, FileShare.ReadWrite, 1)) { AutoFlush = flushEachLine };

    [IterationCleanup]
    public void Close()
    {
        Log.CloseFile();
        Log.ErrorWriter = null;
        _bufferedErrors?.Dispose();
        _flushingErrors?.Dispose();
        _flushingFile?.Dispose();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Log.MaxFileBytes = Log.DefaultMaxFileBytes;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Lines, Description = "flush every line (before)")]
    public void FlushEveryLine()
    {
        for (int i = 0; i < Lines; i++)
        {
            _flushingErrors!.WriteLine(Sample);
            _flushingFile!.WriteLine(Sample);
        }
    }

    [Benchmark(OperationsPerInvoke = Lines, Description = "Log.Write, buffered")]
    public void BufferedLog()
    {
        for (int i = 0; i < Lines; i++) Log.Write(Sample);
    }
}
