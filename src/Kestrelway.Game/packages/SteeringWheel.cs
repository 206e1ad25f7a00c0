using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Game.Packages;

/// <summary>
/// The on-screen steering wheel: turned by dragging the pointer round its centre while held,
/// it springs back to straight when let go. Its turn is the drawn rotation of the wheel.
/// </summary>
public sealed class SteeringWheel : Behaviour, IFrameHook
{
    private Button? button;
    private bool dragging;
    private float grabPointerAngle;
    private float grabWheelAngle;

    /// <summary>Wheel turn at full lock, degrees either way.</summary>
    public float MaxAngle { get; set; } = 135f;

    /// <summary>Spring-back speed when released, degrees per second.</summary>
    public float ReturnSpeed { get; set; } = 540f;

    /// <summary>Current turn, degrees clockwise.</summary>
    public float Angle { get; private set; }

    /// <summary>Steering from the wheel, −1 to 1.</summary>
    public float Steer => Angle / MaxAngle;

    /// <summary>Parts drawn on the wheel that turn with it, each with its offset from the centre when straight.</summary>
    internal List<(UiRect Part, Vector2 Offset)> TurningParts { get; } = new();

    public void OnFrame()
    {
        button ??= GetComponent<Button>();
        var input = Game.Input;
        if (button is not null && button.IsHeld && input.PointerHeld)
        {
            var pointerAngle = PointerAngle(input.Pointer);
            if (!dragging)
            {
                dragging = true;
                grabPointerAngle = pointerAngle;
                grabWheelAngle = Angle;
            }
            var delta = pointerAngle - grabPointerAngle;
            // Unwrap so a drag across the bottom of the wheel does not jump a full turn.
            while (delta > 180f)
            {
                delta -= 360f;
                grabPointerAngle += 360f;
            }
            while (delta < -180f)
            {
                delta += 360f;
                grabPointerAngle -= 360f;
            }
            Angle = Math.Clamp(grabWheelAngle + delta, -MaxAngle, MaxAngle);
            if (MathF.Abs(grabWheelAngle + delta) > MaxAngle)
            {
                // Past full lock: regrip so turning back responds at once.
                grabWheelAngle = Angle;
                grabPointerAngle = pointerAngle;
            }
        }
        else
        {
            dragging = false;
            var step = ReturnSpeed * Game.Clock.UnscaledDeltaTime;
            Angle = Angle > 0f ? MathF.Max(Angle - step, 0f) : MathF.Min(Angle + step, 0f);
        }
        ApplyRotation();
    }

    protected override void OnHidden()
    {
        dragging = false;
        Angle = 0f;
        ApplyRotation();
    }

    private void ApplyRotation()
    {
        var rect = GetComponent<UiRect>();
        if (rect is not null)
        {
            rect.Rotation = Angle;
        }
        var radians = Engine.Core.Transform.Radians(Angle);
        var (sin, cos) = MathF.SinCos(radians);
        foreach (var (part, offset) in TurningParts)
        {
            // Screen y points down, so a clockwise turn maps (x, y) to (x cos − y sin, x sin + y cos).
            var turned = new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
            var size = part.OffsetMax - part.OffsetMin;
            part.OffsetMin = turned - size / 2f;
            part.OffsetMax = turned + size / 2f;
            part.Rotation = Angle;
        }
    }

    private float PointerAngle(Vector2 pointer)
    {
        var centre = UiSystem.RectOf(GameObject).Center;
        var d = pointer - centre;
        // Clockwise from straight up, in screen pixels with y down.
        return Engine.Core.Transform.Degrees(MathF.Atan2(d.X, -d.Y));
    }
}
