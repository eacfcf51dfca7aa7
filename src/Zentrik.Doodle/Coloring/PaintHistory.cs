using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The undo ring: <see cref="historySize"/> GPU snapshots of the painting. A snapshot is one framebuffer copy
/// of the painting into the next slot and an undo (or a redo) one copy back, so none waits for the GPU nor moves
/// a pixel to the CPU. The ring holds the current state and up to <see cref="historySize"/> − 1 others, earlier
/// ones (undo) and, after undoing, the undone ones still in the slots after the current one (redo). A new
/// snapshot goes into the slot after the current one, so it ends redo: no memory beyond the ring is needed.
/// </summary>
public sealed class PaintHistory : IDisposable
{
    /// <summary>The slots; none until <see cref="EnsureRing"/>.</summary>
    public ScreenShotsData[]? UndoElement;

    public int historySize = 10;

    /// <summary>Slot holding the snapshot of the current painting; −1 before the first snapshot.</summary>
    public int CurrentOrder = -1;

    /// <summary>Undo steps available; −1 before the first snapshot.</summary>
    public int Undocount = -1;

    /// <summary>Undone steps that redo can bring back; 0 once a new step is taken.</summary>
    public int Redocount;

    /// <summary>Whether an undo step is available (what the undo button shows).</summary>
    public bool CanUndo => Undocount > 0;

    /// <summary>Whether a redo step is available (what the redo button shows).</summary>
    public bool CanRedo => Redocount > 0;

    /// <summary>GPU memory the ring takes: one 8-bit RGBA canvas per slot.</summary>
    public long RingBytes => UndoElement is null ? 0 : UndoElement.Sum(s => s.Snapshot is { } t ? 4L * t.width * t.height : 0);

    /// <summary>Forgets every step (the trash can, a new picture): the next snapshot is the oldest state.</summary>
    public void Reset()
    {
        CurrentOrder = -1;
        Undocount = -1;
        Redocount = 0;
    }

    /// <summary>Ring arithmetic of a snapshot: the slot it goes into.</summary>
    public int Advance()
    {
        CurrentOrder = Mathfx.IncrementIntLoop(CurrentOrder, 0, historySize);
        if (Undocount < historySize - 1) Undocount++;
        // The slot just written held the first step redo would have brought back.
        Redocount = 0;
        return CurrentOrder;
    }

    /// <summary>Ring arithmetic of an undo: the slot to copy back, or −1 when no step is left.</summary>
    public int StepBack()
    {
        if (Undocount <= 0) return -1;
        CurrentOrder = Mathfx.DecrementIntLoop(CurrentOrder, 0, historySize);
        Undocount--;
        Redocount++;
        return CurrentOrder;
    }

    /// <summary>Ring arithmetic of a redo: the slot to copy back, or −1 when nothing was undone.</summary>
    public int StepForward()
    {
        if (Redocount <= 0) return -1;
        CurrentOrder = Mathfx.IncrementIntLoop(CurrentOrder, 0, historySize);
        Undocount++;
        Redocount--;
        return CurrentOrder;
    }

    /// <summary>Makes the slots at <paramref name="w"/> × <paramref name="h"/> if they do not exist yet.</summary>
    public void EnsureRing(int w, int h)
    {
        if (UndoElement is not null) return;
        UndoElement = new ScreenShotsData[historySize];
        for (int i = 0; i < historySize; i++)
        {
            var slot = new RenderTarget(w, h, FilterMode.Bilinear, "history " + i);
            // Allocate the GPU storage now, while the overlay still covers the screen, rather than on the
            // first stroke that reaches this slot.
            slot.Clear(ColorF.Clear);
            UndoElement[i] = new ScreenShotsData { Snapshot = slot };
        }
    }

    /// <summary>Makes the slots one frame from now, for <paramref name="painting"/>'s size (frame-spanning).</summary>
    // Steps: 1. wait one frame; 2. make the slots.
    public System.Collections.IEnumerator InitScreenShots(RenderTarget painting)
    {
        yield return null;
        if (!painting.IsDisposed) EnsureRing(painting.width, painting.height);
    }

    /// <summary>The next slot gets a copy of <paramref name="painting"/>.</summary>
    public void Store(RenderTarget painting)
    {
        EnsureRing(painting.width, painting.height);
        int slot = Advance();
        // A framebuffer blit replaces every texel of the slot, exactly; the old contents are never read.
        Graphics.CopyTexture(painting, UndoElement![slot].Snapshot!);
    }

    /// <summary>Back one step into <paramref name="painting"/>; false when there is none.</summary>
    public bool Undo(RenderTarget painting)
    {
        if (UndoElement is null || Undocount <= 0) return false;
        int slot = StepBack();
        Graphics.CopyTexture(UndoElement[slot].Snapshot!, painting);
        return true;
    }

    /// <summary>Forward one undone step into <paramref name="painting"/>; false when there is none.</summary>
    public bool Redo(RenderTarget painting)
    {
        if (UndoElement is null || Redocount <= 0) return false;
        int slot = StepForward();
        Graphics.CopyTexture(UndoElement[slot].Snapshot!, painting);
        return true;
    }

    public void Dispose()
    {
        if (UndoElement is null) return;
        foreach (var slot in UndoElement)
        {
            slot.Snapshot?.Dispose();
            slot.Snapshot = null;
        }
        UndoElement = null;
    }
}
