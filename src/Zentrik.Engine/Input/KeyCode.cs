namespace Zentrik.Engine;

/// <summary>The keys the app reacts to. Values stay below 64 so a frame's keys fit one bit set.</summary>
public enum KeyCode
{
    /// <summary>No key.</summary>
    None = 0,
    /// <summary>Escape: the app's back key (closes a panel, leaves a screen).</summary>
    Escape,
    /// <summary>F11: toggles full screen.</summary>
    F11,
    /// <summary>F1.</summary>
    F1,
    /// <summary>F5.</summary>
    F5,
    /// <summary>F12.</summary>
    F12,
    /// <summary>Backspace.</summary>
    Backspace,
    /// <summary>Enter on the main block.</summary>
    Enter,
    /// <summary>The space bar.</summary>
    Space,
    /// <summary>Tab.</summary>
    Tab,
    /// <summary>Delete.</summary>
    Delete,
    /// <summary>Left Control.</summary>
    LeftControl,
    /// <summary>Right Control.</summary>
    RightControl,
    /// <summary>Left Shift.</summary>
    LeftShift,
    /// <summary>Right Shift.</summary>
    RightShift,
    /// <summary>Left Alt.</summary>
    LeftAlt,
    /// <summary>Right Alt (AltGr on many layouts).</summary>
    RightAlt,
    /// <summary>Arrow up.</summary>
    UpArrow,
    /// <summary>Arrow down.</summary>
    DownArrow,
    /// <summary>Arrow left.</summary>
    LeftArrow,
    /// <summary>Arrow right.</summary>
    RightArrow,
    /// <summary>The letter A.</summary>
    A,
    /// <summary>The letter B.</summary>
    B,
    /// <summary>The letter C.</summary>
    C,
    /// <summary>The letter D.</summary>
    D,
    /// <summary>The letter E.</summary>
    E,
    /// <summary>The letter F.</summary>
    F,
    /// <summary>The letter G.</summary>
    G,
    /// <summary>The letter H.</summary>
    H,
    /// <summary>The letter I.</summary>
    I,
    /// <summary>The letter J.</summary>
    J,
    /// <summary>The letter K.</summary>
    K,
    /// <summary>The letter L.</summary>
    L,
    /// <summary>The letter M.</summary>
    M,
    /// <summary>The letter N.</summary>
    N,
    /// <summary>The letter O.</summary>
    O,
    /// <summary>The letter P.</summary>
    P,
    /// <summary>The letter Q.</summary>
    Q,
    /// <summary>The letter R.</summary>
    R,
    /// <summary>The letter S.</summary>
    S,
    /// <summary>The letter T.</summary>
    T,
    /// <summary>The letter U.</summary>
    U,
    /// <summary>The letter V.</summary>
    V,
    /// <summary>The letter W.</summary>
    W,
    /// <summary>The letter X.</summary>
    X,
    /// <summary>The letter Y.</summary>
    Y,
    /// <summary>The letter Z.</summary>
    Z,
    /// <summary>The digit 0 on the main row.</summary>
    Alpha0,
    /// <summary>The digit 1 on the main row.</summary>
    Alpha1,
    /// <summary>The digit 2 on the main row.</summary>
    Alpha2,
    /// <summary>The digit 3 on the main row.</summary>
    Alpha3,
    /// <summary>The digit 4 on the main row.</summary>
    Alpha4,
    /// <summary>The digit 5 on the main row.</summary>
    Alpha5,
    /// <summary>The digit 6 on the main row.</summary>
    Alpha6,
    /// <summary>The digit 7 on the main row.</summary>
    Alpha7,
    /// <summary>The digit 8 on the main row.</summary>
    Alpha8,
    /// <summary>The digit 9 on the main row.</summary>
    Alpha9,
    /// <summary>The key that carries plus (equals on US layouts), for zooming in.</summary>
    Plus,
    /// <summary>Minus on the main row, for zooming out.</summary>
    Minus,
}
