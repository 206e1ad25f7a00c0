namespace Kestrelway.Engine.Input;

/// <summary>The kind of device the player used last: what prompts name and whether a focus mark is drawn.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
