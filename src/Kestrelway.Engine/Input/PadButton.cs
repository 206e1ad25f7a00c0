namespace Kestrelway.Engine.Input;

/// <summary>Gamepad buttons the game reads, named by position (A is the lower face button).</summary>
public enum PadButton
{
    /// <summary>The lower face button: press in menus, throttle while driving.</summary>
    A,
    /// <summary>The right face button: back in menus, brake while driving.</summary>
    B,
    /// <summary>The left face button: the hand brake.</summary>
    X,
    /// <summary>The upper face button.</summary>
    Y,
    /// <summary>The right middle button.</summary>
    Start,
    /// <summary>The left middle button (select).</summary>
    Back,
    /// <summary>D-pad up.</summary>
    DpadUp,
    /// <summary>D-pad down.</summary>
    DpadDown,
    /// <summary>D-pad left.</summary>
    DpadLeft,
    /// <summary>D-pad right.</summary>
    DpadRight,
    /// <summary>The left shoulder button (the upper one).</summary>
    LeftShoulder,
    /// <summary>The right shoulder button (the upper one).</summary>
    RightShoulder,
}
