using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// Undo and redo of the tracing coloring canvas: whole canvases on two stacks. Undo and redo hand the live
/// canvas and a stored one to each other, so neither copies a texel nor reads one back. Both stacks together
/// stay within <see cref="BudgetBytes"/> of GPU memory (48 MiB by default, twelve steps of a 1024² canvas and more
/// of a smaller one, more than the coloring book's ten): when a new entry would pass it, the oldest undo step is
/// released. A child who paints for an hour loses only the earliest steps, never the app to an exhausted GPU (with a
/// software GL every step is the process's own memory).
/// </summary>
public sealed class TracingColoringHistory : IDisposable
{
    public const long DefaultBudgetBytes = 48L * 1024 * 1024;

    public long BudgetBytes = DefaultBudgetBytes;

    // Newest last; the oldest undo step is the first node, the one dropped at the cap.
    readonly LinkedList<RenderTarget> _undo = new();
    readonly Stack<RenderTarget> _redo = new();

    public int UndoCount => _undo.Count;
    public int RedoCount => _redo.Count;

    /// <summary>Entries of <paramref name="w"/> × <paramref name="h"/> that fit the budget (at least one).</summary>
    public int Capacity(int w, int h) => (int)Math.Max(1, BudgetBytes / Math.Max(1L, 4L * w * h));

    /// <summary>GPU memory the stacks hold now: one 8-bit RGBA canvas per entry.</summary>
    public long Bytes => _undo.Sum(t => 4L * t.width * t.height) + _redo.Sum(t => 4L * t.width * t.height);

    /// <summary>A copy of <paramref name="rt"/> becomes the newest undo step; every redo step goes.</summary>
    public void SaveStateForUndo(RenderTarget rt)
    {
        ClearRedo();
        int cap = Capacity(rt.width, rt.height);
        RenderTarget copy;
        if (_undo.Count >= cap && _undo.First is { } oldest)
        {
            // At the cap the oldest step's target is reused for the new one: same size, no allocation.
            _undo.RemoveFirst();
            copy = oldest.Value;
        }
#pragma warning disable CA2000 // kept in the undo list, which disposes its targets when cleared or disposed
        else copy = new RenderTarget(rt.width, rt.height, rt.filterMode, "undo");
#pragma warning restore CA2000
        Graphics.CopyTexture(rt, copy);
        _undo.AddLast(copy);
    }

    /// <summary>The previous canvas, with <paramref name="rt"/> kept for redo; null when there is none.</summary>
    public RenderTarget? Undo(RenderTarget rt)
    {
        if (_undo.Last is not { } last) return null;
        _undo.RemoveLast();
        _redo.Push(rt);
        return last.Value;
    }

    /// <summary>The canvas last undone, with <paramref name="rt"/> back on the undo stack; null when there is none.</summary>
    public RenderTarget? Redo(RenderTarget rt)
    {
        if (_redo.Count == 0) return null;
        _undo.AddLast(rt);
        return _redo.Pop();
    }

    void ClearRedo()
    {
        while (_redo.Count > 0) _redo.Pop().Dispose();
    }

    public void ClearUndoRedoStacks()
    {
        ClearRedo();
        foreach (var t in _undo) t.Dispose();
        _undo.Clear();
    }

    public void Dispose() => ClearUndoRedoStacks();
}
