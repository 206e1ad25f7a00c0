namespace Kestrelway.Engine.Input;

/// <summary>Keys the game reads. The host maps its keyboard to these.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,
    /// <summary>Escape: back, or pause in a level.</summary>
    Escape,
    /// <summary>Up arrow.</summary>
    Up,
    /// <summary>Down arrow.</summary>
    Down,
    /// <summary>Left arrow.</summary>
    Left,
    /// <summary>Right arrow.</summary>
    Right,
    /// <summary>W.</summary>
    W,
    /// <summary>A.</summary>
    A,
    /// <summary>S.</summary>
    S,
    /// <summary>D.</summary>
    D,
    /// <summary>Space.</summary>
    Space,
    /// <summary>P.</summary>
    P,
    /// <summary>C.</summary>
    C,
    /// <summary>R.</summary>
    R,
    /// <summary>Enter.</summary>
    Enter,
    /// <summary>F5.</summary>
    F5,
    /// <summary>F6.</summary>
    F6,
    /// <summary>F11.</summary>
    F11,
    /// <summary>Tab.</summary>
    Tab,
    /// <summary>Either Shift key (Shift+Tab goes back through the buttons).</summary>
    Shift,
    /// <summary>V.</summary>
    V,
    /// <summary>B.</summary>
    B,
    /// <summary>E.</summary>
    E,
    /// <summary>F.</summary>
    F,
    /// <summary>G.</summary>
    G,
    /// <summary>H.</summary>
    H,
    /// <summary>I.</summary>
    I,
    /// <summary>J.</summary>
    J,
    /// <summary>K.</summary>
    K,
    /// <summary>L.</summary>
    L,
    /// <summary>M.</summary>
    M,
    /// <summary>N.</summary>
    N,
    /// <summary>O: the level's objective again.</summary>
    O,
    /// <summary>Q.</summary>
    Q,
    /// <summary>T.</summary>
    T,
    /// <summary>U.</summary>
    U,
    /// <summary>X.</summary>
    X,
    /// <summary>Y.</summary>
    Y,
    /// <summary>Z.</summary>
    Z,
    /// <summary>Digit 0.</summary>
    Digit0,
    /// <summary>Digit 1.</summary>
    Digit1,
    /// <summary>Digit 2.</summary>
    Digit2,
    /// <summary>Digit 3.</summary>
    Digit3,
    /// <summary>Digit 4.</summary>
    Digit4,
    /// <summary>Digit 5.</summary>
    Digit5,
    /// <summary>Digit 6.</summary>
    Digit6,
    /// <summary>Digit 7.</summary>
    Digit7,
    /// <summary>Digit 8.</summary>
    Digit8,
    /// <summary>Digit 9.</summary>
    Digit9,
    /// <summary>Either Control key.</summary>
    Control,
    /// <summary>Either Alt key.</summary>
    Alt,
    /// <summary>Backspace.</summary>
    Backspace,
}
