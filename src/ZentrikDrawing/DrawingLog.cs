namespace ZentrikDrawing;

/// <summary>
/// Where the drawing library reports bad input. The library has no engine of its own, so the app
/// points <see cref="Sink"/> at its debug log; until then lines go to standard error.
/// </summary>
public static class DrawingLog
{
    /// <summary>Receives every line the library reports; the app replaces it at start-up with its own log.</summary>
    public static Action<string> Sink = static line => Console.Error.WriteLine(line);

    internal static void Write(string line)
    {
        try
        {
            Sink?.Invoke(line);
        }
        catch (Exception)
        {
            // A broken log sink must never take a paint operation down with it.
        }
    }
}
