namespace ZentrikDrawing.Tests;

/// <summary>Tests that swap <see cref="DrawingLog.Sink"/> must not run at the same time.</summary>
[CollectionDefinition(Name)]
public sealed class LogCollection
{
    public const string Name = "DrawingLog";
}
