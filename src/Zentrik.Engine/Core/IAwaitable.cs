namespace Zentrik.Engine;

/// <summary>Something a routine can wait for: a tween, a request, a scene load, another routine.</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
