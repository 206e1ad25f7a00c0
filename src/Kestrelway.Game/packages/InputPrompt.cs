using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Game.Packages;

/// <summary>A prompt that names the input in use: a click for the mouse, a key for the keyboard, a button for the pad.</summary>
public sealed class InputPrompt : Behaviour, IFrameHook
{
    public Text Label { get; init; } = null!;

    public string Mouse { get; init; } = "";

    public string Keyboard { get; init; } = "";

    public string Gamepad { get; init; } = "";

    protected override void OnShown() => OnFrame();

    public void OnFrame()
    {
        var wanted = Game.Input.LastDevice switch
        {
            InputDevice.Keyboard => Keyboard,
            InputDevice.Gamepad => Gamepad,
            _ => Mouse,
        };
        if (!ReferenceEquals(Label.Content, wanted))
        {
            Label.Content = wanted;
        }
    }

    /// <summary>Puts a prompt on <paramref name="label"/> with its three wordings.</summary>
    public static InputPrompt On(Text label, string mouse, string keyboard, string gamepad) =>
        label.GameObject.AddComponent(new InputPrompt { Label = label, Mouse = mouse, Keyboard = keyboard, Gamepad = gamepad });
}
