using System.Numerics;

namespace Kestrelway.Engine.Input;

/// <summary>
/// Input as the game sees it. The host (or a test) writes the raw state at any time; the engine
/// samples it once at the start of each frame, so a frame sees one consistent picture.
/// Pointer coordinates are in the UI's reference pixels (1280 × 720).
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] raw = new bool[KeyCount];
    private readonly bool[] now = new bool[KeyCount];
    private readonly bool[] before = new bool[KeyCount];
    private Vector2 rawPointer;
    private bool rawPointerDown;
    private bool pointerDownBefore;

    /// <summary>Where the pointer is this frame, in UI reference pixels.</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>The mouse button or finger is down this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressedThisFrame => PointerHeld && !pointerDownBefore;

    /// <summary>The pointer came up this frame.</summary>
    public bool PointerReleasedThisFrame => !PointerHeld && pointerDownBefore;

    /// <summary>Gamepad steering, −1 (left) to 1 (right).</summary>
    public float GamepadSteer { get; set; }

    /// <summary>Gamepad throttle, 0 to 1.</summary>
    public float GamepadThrottle { get; set; }

    /// <summary>Gamepad brake and reverse, 0 to 1.</summary>
    public float GamepadBrake { get; set; }

    /// <summary>The gamepad's hand brake is held.</summary>
    public bool GamepadHandBrake { get; set; }

    /// <summary>Sets a key's raw state; the game sees it from the next sample.</summary>
    public void SetKey(Key key, bool down) => raw[(int)key] = down;

    /// <summary>Sets the raw pointer, in UI reference pixels, and whether it is down.</summary>
    public void SetPointer(Vector2 referencePosition, bool down)
    {
        rawPointer = referencePosition;
        rawPointerDown = down;
    }

    /// <summary>Releases every key and the pointer.</summary>
    public void ReleaseAll()
    {
        Array.Clear(raw);
        rawPointerDown = false;
        GamepadSteer = 0f;
        GamepadThrottle = 0f;
        GamepadBrake = 0f;
        GamepadHandBrake = false;
    }

    /// <summary>Held in this frame.</summary>
    public bool GetKey(Key key) => now[(int)key];

    /// <summary>Went down in this frame.</summary>
    public bool GetKeyDown(Key key) => now[(int)key] && !before[(int)key];

    /// <summary>"Horizontal" or "Vertical", −1 to 1, from the arrow keys, WASD and the gamepad.</summary>
    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => Math.Clamp(Axis(Key.Right, Key.D) - Axis(Key.Left, Key.A) + GamepadSteer, -1f, 1f),
        "Vertical" => Math.Clamp(Axis(Key.Up, Key.W) - Axis(Key.Down, Key.S) + GamepadThrottle - GamepadBrake, -1f, 1f),
        _ => 0f,
    };

    internal void Sample()
    {
        Array.Copy(now, before, KeyCount);
        Array.Copy(raw, now, KeyCount);
        pointerDownBefore = PointerHeld;
        Pointer = rawPointer;
        PointerHeld = rawPointerDown;
    }

    private float Axis(Key a, Key b) => now[(int)a] || now[(int)b] ? 1f : 0f;
}
