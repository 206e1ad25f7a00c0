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
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;
    private readonly bool[] raw = new bool[KeyCount];
    private readonly bool[] now = new bool[KeyCount];
    private readonly bool[] before = new bool[KeyCount];
    private readonly bool[] padRaw = new bool[PadCount];
    private readonly bool[] padNow = new bool[PadCount];
    private readonly bool[] padBefore = new bool[PadCount];
    private Vector2 rawPointer;
    private bool rawPointerDown;
    private bool pointerDownBefore;
    private Vector2 rawStick;
    private float rawDriveSum;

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

    /// <summary>The left stick as sampled for this frame, each axis −1 to 1, y down; menus move focus with it.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>The device the player touched last; a frame with no input keeps it.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>Sets a pad button's raw state; the game sees it from the next sample.</summary>
    public void SetPadButton(PadButton button, bool down) => padRaw[(int)button] = down;

    /// <summary>The left stick's raw position, each axis −1 to 1, y down.</summary>
    public void SetStick(Vector2 position) => rawStick = position;

    /// <summary>The first key (in the key list's order) that went down in this frame, or <see cref="Key.None"/>.</summary>
    public Key FirstKeyDown { get; private set; }

    /// <summary>Some key or pad button went down in this frame.</summary>
    public bool AnyPressedThisFrame { get; private set; }

    /// <summary>A pad button held in this frame.</summary>
    public bool GetPadButton(PadButton button) => padNow[(int)button];

    /// <summary>A pad button that went down in this frame.</summary>
    public bool GetPadButtonDown(PadButton button) => padNow[(int)button] && !padBefore[(int)button];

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
        Array.Clear(padRaw);
        rawStick = Vector2.Zero;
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

    /// <summary>"Horizontal" or "Vertical", −1 to 1, from the keys bound to them (the arrow keys and WASD unless rebound) and the gamepad.</summary>
    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => Math.Clamp(AnyHeld(right) - AnyHeld(left) + GamepadSteer, -1f, 1f),
        "Vertical" => Math.Clamp(AnyHeld(up) - AnyHeld(down) + GamepadThrottle - GamepadBrake, -1f, 1f),
        _ => 0f,
    };

    /// <summary>Binds the keys that push an axis ("Horizontal" or "Vertical") to its negative and positive ends.</summary>
    public void BindAxis(string axis, IReadOnlyList<Key> negative, IReadOnlyList<Key> positive)
    {
        switch (axis)
        {
            case "Horizontal":
                (left, right) = (negative.ToArray(), positive.ToArray());
                break;
            case "Vertical":
                (down, up) = (negative.ToArray(), positive.ToArray());
                break;
            default:
                throw new ArgumentException($"There is no axis '{axis}'", nameof(axis));
        }
    }

    /// <summary>Any of the keys is held in this frame.</summary>
    public bool AnyKey(IReadOnlyList<Key> keys) => AnyHeld(keys) > 0f;

    /// <summary>Any of the keys went down in this frame.</summary>
    public bool AnyKeyDown(IReadOnlyList<Key> keys)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (GetKeyDown(keys[i]))
            {
                return true;
            }
        }
        return false;
    }

    internal void Sample()
    {
        Array.Copy(now, before, KeyCount);
        Array.Copy(raw, now, KeyCount);
        Array.Copy(padNow, padBefore, PadCount);
        Array.Copy(padRaw, padNow, PadCount);
        pointerDownBefore = PointerHeld;
        var pointerMoved = rawPointer != Pointer;
        Pointer = rawPointer;
        PointerHeld = rawPointerDown;
        Stick = rawStick;
        NoteDevice(pointerMoved);
    }

    // The newest kind of input wins: a key or pad button going down, the stick or a trigger
    // leaving rest, or the pointer moving or pressing.
    private void NoteDevice(bool pointerMoved)
    {
        if (PointerPressedThisFrame || (pointerMoved && !PointerHeld))
        {
            LastDevice = InputDevice.Pointer;
        }
        AnyPressedThisFrame = false;
        FirstKeyDown = Key.None;
        for (var i = 1; i < KeyCount; i++)
        {
            if (now[i] && !before[i])
            {
                LastDevice = InputDevice.Keyboard;
                AnyPressedThisFrame = true;
                FirstKeyDown = (Key)i;
                break;
            }
        }
        var drive = MathF.Abs(GamepadSteer) + GamepadThrottle + GamepadBrake + (GamepadHandBrake ? 1f : 0f) + MathF.Abs(Stick.X) + MathF.Abs(Stick.Y);
        var padMoved = drive > 0.5f && rawDriveSum <= 0.5f;
        rawDriveSum = drive;
        for (var i = 0; i < PadCount && !padMoved; i++)
        {
            padMoved = padNow[i] && !padBefore[i];
            AnyPressedThisFrame |= padMoved;
        }
        if (padMoved)
        {
            LastDevice = InputDevice.Gamepad;
        }
    }

    private float AnyHeld(IReadOnlyList<Key> keys)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (now[(int)keys[i]])
            {
                return 1f;
            }
        }
        return 0f;
    }

    private Key[] left = { Key.Left, Key.A };
    private Key[] right = { Key.Right, Key.D };
    private Key[] up = { Key.Up, Key.W };
    private Key[] down = { Key.Down, Key.S };
}
