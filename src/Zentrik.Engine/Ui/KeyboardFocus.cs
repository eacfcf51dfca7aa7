using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// Keyboard and switch play, once per frame before pointer events (so a press it makes is dispatched in the same
/// frame). Tab and Shift+Tab, and Left and Right, step through <see cref="FocusStops"/> in reading order, wrapping;
/// Up and Down go to the nearest control above or below. Enter or Space presses the focused control by holding the
/// primary pointer at its press point while the key is held, so a press from the keyboard takes the very path of a
/// finger (its sound, its gate, its animation). On a <see cref="KeyboardCursor"/> surface the arrows move the drawing
/// cursor instead (Shift for big steps; held, it keeps moving), and Enter or Space held paints along its path; Tab
/// leaves the surface. The ring shows from the first Tab or arrow on. When a panel covers the focused control the
/// focus moves to the first control that can still be reached (the panel's), so an open panel traps it; when the
/// focused control goes away (the panel closed, the page changed) it returns to the latest covered control that can be
/// reached again, else the first one. Keys with Ctrl or Alt held
/// belong to shortcuts and are left alone.
/// </summary>
public static class KeyboardFocus
{
    /// <summary>How long an arrow key is held before it repeats, in seconds.</summary>
    public const float RepeatDelay = 0.35f;

    /// <summary>Moves of the focus a second while an arrow key stays held.</summary>
    public const float RepeatRate = 8f;

    const int CoveredDepth = 16;

    static GameObject? _focused;
    static FocusStop _stop;
    // Controls whose focus a panel took by covering them, the latest last: closing the panel gives it back.
    static readonly List<GameObject> Covered = new();
    static bool _pressing, _releaseNext;
    static float _heldFor, _repeatDue;

    /// <summary>Draws the ring and the cursor over the UI (the app's control kit sets its look here).</summary>
    public static Action<FocusView>? Painter { get; set; }

    /// <summary>The control with the focus, or null.</summary>
    public static GameObject? Focused => _focused;

    /// <summary>True once the keyboard moved the focus, until <see cref="Reset"/>.</summary>
    public static bool RingVisible { get; private set; }

    /// <summary>This frame's keys, from the frame loop.</summary>
    internal static void Process()
    {
        if (_releaseNext)
        {
            _releaseNext = false;
            Release();
        }
        bool chord = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl) ||
                     Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

        if (_focused is not null && !FocusStops.StillReachable(_focused, out _stop))
        {
            if (_pressing) Release();
            if (!_focused.IsDestroyed && _focused.activeInHierarchy)
            {
                Covered.Remove(_focused);
                Covered.Add(_focused);
                if (Covered.Count > CoveredDepth) Covered.RemoveAt(0);
            }
            _focused = null;
            if (RingVisible) Recover(FocusStops.InReadingOrder());
        }
        else if (_focused is not null && !_pressing && _focused.GetComponent<KeyboardCursor>() is null)
            FocusStops.StillReachable(_focused, out _stop);
        if (chord) return;

        var cursor = _focused?.GetComponent<KeyboardCursor>() is { isActiveAndEnabled: true } kc ? kc : null;
        if (Input.GetKeyDown(KeyCode.Tab)) Step(shift ? -1 : 1);
        else if (cursor is not null) MoveCursor(cursor, shift);
        else Navigate();

        bool held = Input.GetKey(KeyCode.Enter) || Input.GetKey(KeyCode.Space);
        bool down = Input.GetKeyDown(KeyCode.Enter) || Input.GetKeyDown(KeyCode.Space);
        if (down && !_pressing && _focused is not null)
        {
            _pressing = true;
            Input.SetKeyboardPointer(PressPoint(), true);
            // A press shorter than a frame still lands: it lets go in the next frame.
            if (!held) _releaseNext = true;
        }
        else if (_pressing && !held && !_releaseNext) Release();
    }

    static Vector2 PressPoint() =>
        _focused?.GetComponent<KeyboardCursor>() is { } c && c.ScreenPoint is { } p ? p : _stop.pressPoint;

    static void Release()
    {
        if (!_pressing) return;
        _pressing = false;
        Input.SetKeyboardPointer(PressPoint(), false);
    }

    static void Step(int by)
    {
        if (_pressing) Release();
        var stops = FocusStops.InReadingOrder();
        if (stops.Count == 0) return;
        int at = stops.FindIndex(s => s.target == _focused);
        int next = at < 0 ? (by > 0 ? 0 : stops.Count - 1) : ((at + by) % stops.Count + stops.Count) % stops.Count;
        // Leaving a scroll view whose further items are not made yet (they appear as they scroll in): scroll on by
        // the focused item first, keeping the focus, so the next press finds them.
        if (at >= 0 && stops[at].scroll is { } sc && stops[next].scroll != sc && (next - at) * by > 0 &&
            RoomBeyond(stops[at], sc, by) && sc.ScrollStep(by, StepOf(stops[at], sc)))
            return;
        FocusOn(stops[next]);
    }

    /// <summary>Whether the content goes on past <paramref name="stop"/> that way by more than half an item: room for
    /// items not made yet. A view whose items all exist ends at its last one.</summary>
    static bool RoomBeyond(FocusStop stop, ScrollRect sc, int by)
    {
        if (sc.content is not { } content || ScreenRects.Of(content.gameObject) is not { } c) return false;
        var r = stop.rect;
        float room = sc.vertical
            ? (by > 0 ? c.Y + c.Height - (r.Y + r.Height) : r.Y - c.Y)
            : (by > 0 ? c.X + c.Width - (r.X + r.Width) : r.X - c.X);
        return room > (sc.vertical ? r.Height : r.Width) / 2;
    }

    static float StepOf(FocusStop stop, ScrollRect sc)
    {
        float scale = sc.rectTransform?.canvas?.scaleFactor ?? 1f;
        return (sc.vertical ? stop.rect.Height : stop.rect.Width) / Math.Max(scale, 0.01f);
    }

    static void Navigate()
    {
        var dir = ArrowPressed(out _);
        if (dir == Vector2.Zero) return;
        if (dir.X != 0) { Step(dir.X > 0 ? 1 : -1); return; }
        var stops = FocusStops.InReadingOrder();
        if (stops.Count == 0) return;
        int at = stops.FindIndex(s => s.target == _focused);
        if (at < 0) { FocusOn(stops[0]); return; }
        int next = ReadingOrder.Nearest(stops.Select(s => s.rect).ToArray(), at, dir);
        if (next >= 0) FocusOn(stops[next]);
    }

    /// <summary>The arrow keys' direction this frame (origin top-left: down is +y), on the press and then repeating
    /// while held; <paramref name="heldOn"/> is the held direction whatever the repeat says.</summary>
    static Vector2 ArrowPressed(out Vector2 heldOn)
    {
        heldOn = Arrows(Input.GetKey);
        var pressed = Arrows(Input.GetKeyDown);
        if (heldOn == Vector2.Zero) { _heldFor = 0; return pressed; }
        if (pressed != Vector2.Zero)
        {
            _heldFor = 0;
            _repeatDue = RepeatDelay;
            return pressed;
        }
        _heldFor += Time.unscaledDeltaTime;
        if (_heldFor < _repeatDue) return Vector2.Zero;
        _repeatDue = _heldFor + 1f / RepeatRate;
        return heldOn;
    }

    static Vector2 Arrows(Func<KeyCode, bool> key) => new(
        (key(KeyCode.RightArrow) ? 1 : 0) - (key(KeyCode.LeftArrow) ? 1 : 0),
        (key(KeyCode.DownArrow) ? 1 : 0) - (key(KeyCode.UpArrow) ? 1 : 0));

    static void MoveCursor(KeyboardCursor cursor, bool shift)
    {
        var pressed = Arrows(Input.GetKeyDown);
        var held = Arrows(Input.GetKey);
        if (held == Vector2.Zero && pressed == Vector2.Zero) { _heldFor = 0; return; }
        float scale = cursor.rectTransform?.canvas?.scaleFactor ?? 1f;
        float step = (shift ? cursor.bigStep : cursor.smallStep) * scale;
        Vector2 move;
        if (pressed != Vector2.Zero) { _heldFor = 0; move = pressed * step; }
        else
        {
            _heldFor += Time.unscaledDeltaTime;
            // Held, the cursor glides at an even speed, so a held key with Space draws a straight, even line.
            move = _heldFor < RepeatDelay ? Vector2.Zero : held * step * cursor.stepsPerSecond * Time.unscaledDeltaTime;
        }
        if (move == Vector2.Zero) return;
        cursor.MoveBy(new Vector2(move.X, -move.Y));
        if (cursor.ScreenPoint is { } p) Input.SetKeyboardPointer(p, _pressing);
    }

    static void FocusOn(FocusStop stop)
    {
        RingVisible = true;
        _focused = stop.target;
        _stop = stop;
        if (stop.scroll is { } sc && stop.target.rectTransform is { } rt && stop.target.GetComponent<KeyboardCursor>() is null)
        {
            sc.ScrollIntoView(rt);
            FocusStops.StillReachable(stop.target, out _stop);
        }
        if (stop.target.GetComponent<KeyboardCursor>() is { } c && c.ScreenPoint is { } p) Input.SetKeyboardPointer(p, false);
    }

    static void Recover(List<FocusStop> stops)
    {
        if (stops.Count == 0) return;
        for (int i = Covered.Count - 1; i >= 0; i--)
        {
            int at = stops.FindIndex(s => s.target == Covered[i]);
            if (at < 0) continue;
            Covered.RemoveRange(i, Covered.Count - i);
            FocusOn(stops[at]);
            return;
        }
        FocusOn(stops[0]);
    }

    /// <summary>Draws the ring over the UI, after every canvas.</summary>
    internal static void Draw()
    {
        if (!RingVisible || _focused is null || Painter is null || ScreenRects.Of(_focused) is not { } rect) return;
        float scale = _focused.rectTransform?.canvas?.scaleFactor ?? 1f;
        Vector2? cursor = null;
        if (_focused.GetComponent<KeyboardCursor>() is { } c && c.ScreenPoint is { } p) cursor = new Vector2(p.X, Screen.height - p.Y);
        try { Painter(new FocusView(rect, cursor, _pressing, scale)); }
        catch (Exception e) { Log.Write($"Focus ring failed to draw: {e.Message}"); }
    }

    /// <summary>The focused control's path, the drawing cursor on it (window pixels, origin top-left; null when it is
    /// not a surface) and the stops' paths in reading order, for the tree dump.</summary>
    internal static (string? focused, Vector2? cursor, IReadOnlyList<string> order) Describe()
    {
        Vector2? cursor = _focused?.GetComponent<KeyboardCursor>()?.ScreenPoint is { } p ? new Vector2(p.X, Screen.height - p.Y) : null;
        return (_focused?.Path, cursor, FocusStops.InReadingOrder().Select(s => s.target.Path).ToArray());
    }

    /// <summary>Forgets the focus (tests, scene resets).</summary>
    public static void Reset()
    {
        _focused = null;
        _stop = default;
        Covered.Clear();
        _pressing = _releaseNext = false;
        _heldFor = _repeatDue = 0;
        RingVisible = false;
    }
}
