using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Packages;

/// <summary>
/// The on-screen driving controls, one scene object ("DriveCanvas"): gas and brake pedals, left
/// and right touch steering buttons, a steering wheel and a hand brake. The scripts choose which
/// steering controls are shown; the keyboard (arrows or WASD, Space for the hand brake) and the
/// gamepad drive too, whichever scheme is on screen. Every frame the controls hand their input
/// to the driven vehicle's car controller; while they are hidden the car gets none. Keys and
/// touch buttons steer all or nothing (the car winds its wheel toward them), a steering key
/// tapped for a single frame steers for a moment all the same; the stick and the on-screen
/// wheel steer in proportion.
/// </summary>
public sealed class DriveControls : Behaviour, IFrameHook
{
    private CarController? vehicle;

    /// <summary>The gas pedal ("GasButton"), held to accelerate.</summary>
    public GameObject GasPedal { get; private set; } = null!;

    /// <summary>The brake pedal ("BrakeButton"), held to brake and, at a standstill, to reverse.</summary>
    public GameObject BrakePedal { get; private set; } = null!;

    /// <summary>The hand-brake button ("HandBrakeButton").</summary>
    public GameObject HandBrake { get; private set; } = null!;

    /// <summary>The left touch steering button ("TouchScreenOldCarLeft").</summary>
    public GameObject TouchScreenOldCarLeft { get; private set; } = null!;

    /// <summary>The right touch steering button ("TouchScreenOldCarRight").</summary>
    public GameObject TouchScreenOldCarRight { get; private set; } = null!;

    /// <summary>The on-screen steering wheel ("SteeringWheelOldcar").</summary>
    public GameObject SteeringWheelOldcar { get; private set; } = null!;

    public SteeringWheel Wheel { get; private set; } = null!;

    /// <summary>The car controller the input goes to; the scene sets it to the driven vehicle.</summary>
    public CarController? Vehicle
    {
        get => vehicle;
        set
        {
            if (vehicle is not null && vehicle != value)
            {
                vehicle.Input = DriveInput.None;
            }
            vehicle = value;
        }
    }

    /// <summary>The input handed over on the last frame.</summary>
    public DriveInput LastInput { get; private set; }

    /// <summary>Drive the vehicle carrying a car controller.</summary>
    public void Drive(GameObject vehicleObject) => Vehicle = vehicleObject.GetComponent<CarController>();

    /// <summary>Builds the controls under the HUD canvas: a "DriveCanvas" group filling it.</summary>
    public static DriveControls Create(GameObject hudCanvas)
    {
        var scene = hudCanvas.Scene;
        var root = scene.CreateObject("DriveCanvas", hudCanvas);
        root.AddComponent(new UiRect().Fill());
        var controls = root.AddComponent(new DriveControls());
        controls.fade = root.AddComponent(new CanvasGroup());

        controls.GasPedal = Pedal(root, "GasButton", "GAS", new Vector2(-95f, -135f), new Vector2(120f, 200f), Palette.Green);
        controls.BrakePedal = Pedal(root, "BrakeButton", "BRAKE", new Vector2(-235f, -115f), new Vector2(120f, 160f), Palette.Red);
        controls.HandBrake = Pedal(root, "HandBrakeButton", "HAND\nBRAKE", new Vector2(-165f, -300f), new Vector2(130f, 80f), Palette.NavyLight, 22f);

        controls.TouchScreenOldCarLeft = Pedal(root, "TouchScreenOldCarLeft", "<", new Vector2(95f, -105f), new Vector2(150f, 150f), Palette.Police, 80f, UiKit.BottomLeft);
        controls.TouchScreenOldCarRight = Pedal(root, "TouchScreenOldCarRight", ">", new Vector2(265f, -105f), new Vector2(150f, 150f), Palette.Police, 80f, UiKit.BottomLeft);

        var wheel = UiKit.Box(root, "SteeringWheelOldcar", UiKit.BottomLeft, new Vector2(175f, -165f), new Vector2(250f, 250f), Palette.Navy.WithAlpha(200), ImageShape.Circle);
        wheel.GetComponent<Image>()!.Outline = Palette.Cream;
        wheel.AddComponent(new Button()).OutOfFocus();
        controls.Wheel = wheel.AddComponent(new SteeringWheel());
        AddWheelParts(wheel, controls.Wheel);
        wheel.SetActive(false);
        controls.SteeringWheelOldcar = wheel;
        return controls;
    }

    /// <summary>How long a tap of a steering key (even one frame long) keeps steering, seconds.</summary>
    public const float TapSeconds = 0.15f;

    private float leftTap;
    private float rightTap;

    public void OnFrame()
    {
        var input = Game.Input;
        fade.Alpha = ShowTouch(touchMode, input.LastDevice) ? 1f : 0f;
        var vertical = input.GetAxis("Vertical");
        var throttle = MathF.Max(vertical, 0f);
        var brake = MathF.Max(-vertical, 0f);
        var dt = Game.Clock.DeltaTime;
        var left = Side(input.AnyKey(steerLeftKeys) || Held(TouchScreenOldCarLeft),
            input.AnyKeyDown(steerLeftKeys), ref leftTap, dt);
        var right = Side(input.AnyKey(steerRightKeys) || Held(TouchScreenOldCarRight),
            input.AnyKeyDown(steerRightKeys), ref rightTap, dt);
        // Keys and pad steer as finely as the player set; the touch buttons and wheel stay as they are.
        var keySteer = Math.Clamp(((right ? 1f : 0f) - (left ? 1f : 0f)) * sensitivity, -1f, 1f);
        var steer = input.GamepadSteer * sensitivity;
        if (SteeringWheelOldcar is not null && SteeringWheelOldcar.ActiveInHierarchy)
        {
            steer += Wheel.Steer;
        }
        if (Held(GasPedal))
        {
            throttle = 1f;
        }
        if (Held(BrakePedal))
        {
            brake = 1f;
        }
        var handBrake = Held(HandBrake) || input.AnyKey(handBrakeKeys) || input.GamepadHandBrake;
        LastInput = new DriveInput(throttle, brake, Math.Clamp(steer, -1f, 1f), handBrake, keySteer);
        if (!Alive.Is(vehicle))
        {
            // Not told which vehicle: drive the one the minimap follows (the scene's driven vehicle).
            vehicle = GameObject.Scene.Services.TryGet<Minimap>()?.Following?.GetComponent<CarController>();
        }
        if (Alive.Is(vehicle))
        {
            vehicle.Input = LastInput;
        }
    }

    /// <summary>
    /// Whether one steering side is on: held, or tapped within the last <see cref="TapSeconds"/>
    /// (a press shorter than a physics step would otherwise come to nothing).
    /// </summary>
    private static bool Side(bool held, bool pressedNow, ref float tapLeft, float dt)
    {
        tapLeft = pressedNow ? TapSeconds : MathF.Max(0f, tapLeft - dt);
        return held || tapLeft > 0f;
    }

    protected override void OnHidden()
    {
        LastInput = DriveInput.None;
        leftTap = 0f;
        rightTap = 0f;
        if (Alive.Is(vehicle))
        {
            vehicle.Input = DriveInput.None;
        }
    }

    /// <summary>Whether the touch controls are drawn: always, never, or ("auto") while the pointer is the input in use.</summary>
    public static bool ShowTouch(string mode, InputDevice lastDevice) => mode switch
    {
        "on" => true,
        "off" => false,
        _ => lastDevice == InputDevice.Pointer,
    };

    private CanvasGroup fade = null!;
    private string touchMode = "on";
    private float sensitivity = 1f;
    private IReadOnlyList<Key> handBrakeKeys = new[] { Key.Space };
    private IReadOnlyList<Key> steerLeftKeys = new[] { Key.Left, Key.A };
    private IReadOnlyList<Key> steerRightKeys = new[] { Key.Right, Key.D };

    // The player's settings are read when they change, not every frame.
    protected override void OnSceneLoad()
    {
        if (Game.Services.TryGet<PlayerSettings>() is { } settings)
        {
            settings.Changed += ReadSettings;
            ReadSettings();
        }
    }

    protected override void OnDestroyed()
    {
        if (Game.Services.TryGet<PlayerSettings>() is { } settings)
        {
            settings.Changed -= ReadSettings;
        }
    }

    private void ReadSettings()
    {
        var settings = Game.Services.Get<PlayerSettings>();
        touchMode = settings.TouchControls;
        sensitivity = settings.SteeringSensitivity / 100f;
        handBrakeKeys = settings.BoundKeys(DriveAction.HandBrake);
        steerLeftKeys = settings.BoundKeys(DriveAction.SteerLeft);
        steerRightKeys = settings.BoundKeys(DriveAction.SteerRight);
    }

    private static bool Held(GameObject? control) =>
        control is not null && control.ActiveInHierarchy && control.GetComponent<Button>() is { IsHeld: true };

    private static GameObject Pedal(GameObject parent, string name, string label, Vector2 offset, Vector2 size, Color color, float fontSize = 30f, Vector2? anchor = null)
    {
        var button = UiKit.Button(parent, name, label, anchor ?? UiKit.BottomRight, offset, size, color.WithAlpha(215), fontSize).OutOfFocus();
        return button.GameObject;
    }

    private static void AddWheelParts(GameObject wheel, SteeringWheel turning)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var hole = UiKit.Box(wheel, "WheelInner", UiKit.Centre, Vector2.Zero, new Vector2(180f, 180f), Palette.Navy.WithAlpha(120), ImageShape.Circle);
        hole.GetComponent<Image>()!.RaycastTarget = false;
        Part("WheelSpoke", new Vector2(-50f, 0f), new Vector2(100f, 22f), Palette.Grey);
        Part("WheelSpokeRight", new Vector2(50f, 0f), new Vector2(100f, 22f), Palette.Grey);
        Part("WheelSpokeDown", new Vector2(0f, 50f), new Vector2(22f, 100f), Palette.Grey);
        Part("WheelHub", Vector2.Zero, new Vector2(64f, 64f), Palette.Police, ImageShape.Circle);
        Part("WheelTopMark", new Vector2(0f, -110f), new Vector2(26f, 26f), Palette.Gold, ImageShape.Rectangle);
        _ = centre;

        void Part(string name, Vector2 offset, Vector2 size, Color color, ImageShape shape = ImageShape.Rounded)
        {
            var o = UiKit.Box(wheel, name, UiKit.Centre, offset, size, color, shape);
            o.GetComponent<Image>()!.RaycastTarget = false;
            turning.TurningParts.Add((o.GetComponent<UiRect>()!, offset));
        }
    }
}
