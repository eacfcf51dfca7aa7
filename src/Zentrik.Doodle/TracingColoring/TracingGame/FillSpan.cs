namespace Zentrik.Doodle.TracingGame;

/// <summary>A filled run of one row, <see cref="StartX"/> … <see cref="EndX"/> inclusive; empty when StartX &gt; EndX.</summary>
public readonly record struct FillSpan(int StartX, int EndX, int Row)
{
    public bool IsEmpty => StartX > EndX;
}
