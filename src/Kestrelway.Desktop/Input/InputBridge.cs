using System.Numerics;
using Kestrelway.Desktop.Rendering;
using Kestrelway.Engine.Input;
using Raylib_cs;

namespace Kestrelway.Desktop.Input;

/// <summary>
/// Hands the window's input to the engine once per frame: the mouse as a finger on the
/// on-screen controls (in reference pixels), the keyboard as the game's keys, gamepad 0 as
/// steering, throttle, brake and hand brake. Scripted input from an automated run is added on
/// top (see <see cref="ScriptedInput"/>).
/// </summary>
public sealed class InputBridge
{
    private static readonly (KeyboardKey Device, Key Game)[] KeyMap =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.W, Key.W),
        (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.P, Key.P), (KeyboardKey.C, Key.C),
        (KeyboardKey.R, Key.R), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift), (KeyboardKey.V, Key.V),
        (KeyboardKey.B, Key.B), (KeyboardKey.E, Key.E), (KeyboardKey.F, Key.F), (KeyboardKey.G, Key.G), (KeyboardKey.H, Key.H), (KeyboardKey.I, Key.I), (KeyboardKey.J, Key.J), (KeyboardKey.K, Key.K), (KeyboardKey.L, Key.L), (KeyboardKey.M, Key.M), (KeyboardKey.N, Key.N), (KeyboardKey.O, Key.O), (KeyboardKey.Q, Key.Q), (KeyboardKey.T, Key.T), (KeyboardKey.U, Key.U), (KeyboardKey.X, Key.X), (KeyboardKey.Y, Key.Y), (KeyboardKey.Z, Key.Z), (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3), (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Seven, Key.Digit7), (KeyboardKey.Eight, Key.Digit8), (KeyboardKey.Nine, Key.Digit9), (KeyboardKey.LeftControl, Key.Control), (KeyboardKey.RightControl, Key.Control), (KeyboardKey.LeftAlt, Key.Alt), (KeyboardKey.RightAlt, Key.Alt), (KeyboardKey.Backspace, Key.Backspace),
    };

    private static readonly (GamepadButton Device, PadButton Game)[] PadMap =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
    };

    private const float StickDeadZone = 0.15f;
    private readonly bool[] held = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Samples the devices and writes the engine's raw input for the coming frame.</summary>
    public void Apply(InputState input, Letterbox letterbox, ScriptedInput script)
    {
        Array.Clear(held);
        foreach (var (device, game) in KeyMap)
        {
            held[(int)game] |= Raylib.IsKeyDown(device);
        }
        // A key pressed and let go between two frames is not down when the frame samples the
        // keyboard; the window's queue of presses still has it, so it counts for this frame.
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            foreach (var (device, game) in KeyMap)
            {
                if ((int)device == pressed)
                {
                    held[(int)game] = true;
                }
            }
        }
        script.AddHeldKeys(held);
        for (var i = 1; i < held.Length; i++)
        {
            input.SetKey((Key)i, held[i]);
        }

        if (script.Pointer is { } scripted)
        {
            // As the mouse would give it: the whole window pixel under the point, mapped back
            // through the letterbox, so a scripted click in a tiny window is as coarse as a real one.
            var pixel = letterbox.ToWindow(scripted.Position);
            input.SetPointer(letterbox.ToReference(new Vector2(MathF.Floor(pixel.X), MathF.Floor(pixel.Y))), scripted.Down);
        }
        else
        {
            var mouse = letterbox.ToReference(Raylib.GetMousePosition());
            input.SetPointer(mouse, Raylib.IsMouseButtonDown(MouseButton.Left));
        }

        ApplyGamepad(input);
    }

    private static void ApplyGamepad(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            input.GamepadSteer = 0f;
            input.GamepadThrottle = 0f;
            input.GamepadBrake = 0f;
            input.GamepadHandBrake = false;
            input.SetStick(Vector2.Zero);
            foreach (var (_, game) in PadMap)
            {
                input.SetPadButton(game, false);
            }
            return;
        }
        foreach (var (device, game) in PadMap)
        {
            input.SetPadButton(game, Raylib.IsGamepadButtonDown(0, device));
        }
        var steer = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        var lean = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        input.SetStick(new Vector2(MathF.Abs(steer) < StickDeadZone ? 0f : steer, MathF.Abs(lean) < StickDeadZone ? 0f : lean));
        input.GamepadSteer = MathF.Abs(steer) < StickDeadZone ? 0f : Math.Clamp(steer, -1f, 1f);
        // Triggers rest at −1 and read +1 fully pressed.
        var throttle = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
        var brake = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
        input.GamepadThrottle = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown) ? 1f : throttle;
        input.GamepadBrake = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight) ? 1f : brake;
        input.GamepadHandBrake = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft);
    }

    private static float Trigger(float axis)
    {
        var value = (axis + 1f) / 2f;
        return value < 0.05f ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A pointer state in reference pixels.</summary>
    public readonly record struct PointerState(Vector2 Position, bool Down);
}
