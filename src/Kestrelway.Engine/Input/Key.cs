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

    /// <summary>O: the level's objective again.</summary>
    O,
}
