using System.Collections;

namespace Zentrik.Engine;

/// <summary>A frame-spanning sequence of steps owned by a component (see <see cref="Wait"/> for what a step
/// may wait for). It ends when its steps end or when its owner is switched off or destroyed.</summary>
public sealed class Routine : IAwaitable
{
    readonly Stack<IEnumerator> _stack = new();
    object? _waitingFor;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        _stack.Push(steps);
    }

    /// <summary>The component whose lifetime bounds this routine.</summary>
    public Component Owner { get; }
    /// <summary>True once the steps ended, failed, or the routine was stopped; another routine can wait for
    /// it.</summary>
    public bool IsDone { get; private set; }

    /// <summary>What the routine's current step waits for (null: the next frame).</summary>
    internal object? WaitingFor => _waitingFor;

    internal bool WaitsForEndOfFrame => !IsDone && Wait.IsEndOfFrame(_waitingFor);

    internal void Finish()
    {
        IsDone = true;
        _stack.Clear();
        _waitingFor = null;
    }

    /// <summary>True when the routine may resume now in the per-frame phase (everything but end-of-frame waits).</summary>
    internal bool ReadyForFrame(int frame)
    {
        if (IsDone || Wait.IsEndOfFrame(_waitingFor)) return false;
        if (_resumedFrame == frame) return false; // a step that yielded this frame waits for the next one
        return _waitingFor switch
        {
            null => true,
            IAwaitable a => Satisfied(a),
            _ => true,
        };
    }

    int _resumedFrame = -1;

    /// <summary>Whether a wait is over; a wait whose check throws (a condition on something gone) ends the routine.</summary>
    bool Satisfied(IAwaitable wait)
    {
        try { return wait.IsDone; }
        catch (Exception e)
        {
            Log.Write($"Routine of {Owner.GetType().Name} on \"{Owner.gameObject.name}\" failed: {e}");
            Finish();
            return false;
        }
    }

    /// <summary>Runs steps until one waits for something not yet done, or until the routine ends.</summary>
    internal void Advance()
    {
        _resumedFrame = Time.frameCount;
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Write($"Routine of {Owner.GetType().Name} on \"{Owner.gameObject.name}\" failed: {e}");
                Finish();
                return;
            }
            if (IsDone) return; // the step stopped its own routine (switched its owner off, say)
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested && current is not Routine)
            {
                _stack.Push(nested);
                continue;
            }
            if (current is IAwaitable a && current is not Routine && Satisfied(a))
            {
                // already satisfied (a finished tween or request): continue at once, as a finished wait would
                continue;
            }
            if (IsDone) return;
            _waitingFor = current;
            return;
        }
        if (_stack.Count == 0) IsDone = true;
    }
}
