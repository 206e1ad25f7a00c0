namespace Kestrelway.Engine.Input;

/// <summary>Keys the game reads. The host maps its keyboard to these.</summary>
public enum Key
{
    None,
    Escape,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    Space,
    P,
    C,
    R,
    Enter,
    F5,
    F6,
    F11,
    Tab,
    Shift,
    V,
}
