namespace Zentrik.Benchmarks.Before;

/// <summary>The copies' log: the library's own is internal to it.</summary>
internal static class BeforeLog
{
    public static void Write(string line) => Console.Error.WriteLine(line);
}
