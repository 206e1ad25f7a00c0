namespace Kestrelway.Engine.Input;

/// <summary>The kind of device the player used last: what prompts name and whether a focus mark is drawn.</summary>
public enum InputDevice
{
    /// <summary>The mouse (or a finger).</summary>
    Pointer,
    /// <summary>The keyboard.</summary>
    Keyboard,
    /// <summary>A gamepad.</summary>
    Gamepad,
}
