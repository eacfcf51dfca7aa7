namespace Zentrik.Engine;

/// <summary>Something a routine can wait for: a tween, a request, a scene load, another routine.</summary>
public interface IAwaitable
{
    /// <summary>True once the awaited work has finished (successfully or not); a waiting routine resumes on the next
    /// check.</summary>
    bool IsDone { get; }
}
