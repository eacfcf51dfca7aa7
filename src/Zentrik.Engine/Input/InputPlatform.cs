/*
 * Takes a snapshot of raylib's polled mouse, wheel, button and key state as one
 * PlatformInputState. A table of key pairs, built once when the class initialises, drives the loop
 * that fills the key bit sets. AppHost reads a snapshot for each frame step, and again while
 * resting to compare it with the previous one.
 */
using System.Numerics;
using Raylib_cs;

namespace Zentrik.Engine;

public static partial class Input
{
    /// <summary>
    /// ReadPlatform asks raylib only about keys paired here, so a new KeyCode stays silent until it
    /// gets an entry.
    /// </summary>
    static readonly (KeyCode code, KeyboardKey key)[] KeyMap = BuildKeyMap();

    static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.F11, KeyboardKey.F11), (KeyCode.F1, KeyboardKey.F1),
            (KeyCode.F5, KeyboardKey.F5), (KeyCode.F12, KeyboardKey.F12), (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Enter, KeyboardKey.Enter), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl), (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Plus, KeyboardKey.Equal), (KeyCode.Minus, KeyboardKey.Minus),
        };
        // Relies on both enums listing A to Z without gaps: i = 2 pairs C with C. The digits below
        // need the same.
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        return map.ToArray();
    }

    /// <summary>Reads raylib's mouse, wheel, buttons and keys for this frame (main thread, window open).
    /// Positions are converted to window pixels with the origin at the bottom-left.</summary>
    public static PlatformInputState ReadPlatform()
    {
        var s = new PlatformInputState();
        // Without a window the caller gets the zeroed state: nothing held, typed null.
        if (!Raylib.IsWindowReady()) return s;
        var m = Raylib.GetMousePosition();
        // raylib reports logical pixels; the window's drawable size may be larger on high-DPI screens.
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        // With 400 logical and 800 drawable pixels kx is 2, so x = 100 becomes 200. A zero size
        // falls back to 1 instead of dividing by zero.
        float kx = sw > 0 ? Screen.width / (float)sw : 1f;
        float ky = sh > 0 ? Screen.height / (float)sh : 1f;
        s.mousePosition = new Vector2(m.X * kx, Screen.height - m.Y * ky);
        // Array order fixes the bits: left 1, right 2, middle 4.
        var buttons = new[] { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
        for (int b = 0; b < buttons.Length; b++)
        {
            if (Raylib.IsMouseButtonDown(buttons[b])) s.buttonsHeld |= 1 << b;
            if (Raylib.IsMouseButtonPressed(buttons[b])) s.buttonsPressed |= 1 << b;
            if (Raylib.IsMouseButtonReleased(buttons[b])) s.buttonsReleased |= 1 << b;
        }
        s.wheel = Raylib.GetMouseWheelMove();
        foreach (var (code, key) in KeyMap)
        {
            if (Raylib.IsKeyDown(key)) s.keysHeld |= KeyMask(code);
            if (Raylib.IsKeyPressed(key)) s.keysPressed |= KeyMask(code);
        }
        // Typed characters are the window's own queue of code points, empty after this frame's read.
        System.Text.StringBuilder? typed = null;
        // Zero means the queue is empty. Surrogates and values past 0x10FFFF are skipped because
        // ConvertFromUtf32 throws on them.
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) (typed ??= new()).Append(char.ConvertFromUtf32(c));
        s.typed = typed?.ToString();
        return s;
    }
}
