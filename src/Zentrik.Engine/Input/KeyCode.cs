namespace Zentrik.Engine;

/// <summary>The keys the app reacts to. Values stay below 64 so a frame's keys fit one bit set.</summary>
public enum KeyCode
{
    None = 0,
    Escape, F11, F1, F5, F12, Backspace, Enter, Space, Tab, Delete,
    LeftControl, RightControl, LeftShift, RightShift, LeftAlt, RightAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Plus, Minus,
}
