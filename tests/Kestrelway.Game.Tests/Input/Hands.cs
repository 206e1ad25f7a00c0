using Kestrelway.Engine.Input;
using Kestrelway.Engine.Ui;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Input;

/// <summary>
/// A player who never touches the mouse: the keyboard (Tab to a button, Enter, Escape) or the
/// gamepad (d-pad to a button, A, B). Every press is checked to have reached the button it
/// aimed at, and no pointer event is ever made.
/// </summary>
internal abstract class Hands
{
    public abstract string Name { get; }

    /// <summary>Every button these hands have pressed, by name (buttons of a reloaded scene are new objects).</summary>
    public HashSet<string> Pressed { get; } = new(StringComparer.Ordinal);

    /// <summary>Moves the focus to that button.</summary>
    public abstract bool Reach(HeadlessGame game, string button);

    /// <summary>Presses the focused button.</summary>
    public abstract void Confirm(HeadlessGame game);

    /// <summary>The back key or button.</summary>
    public abstract void Back(HeadlessGame game);

    /// <summary>A shortcut of a button the focus never reaches: the key for the keyboard, the pad button for the pad.</summary>
    public abstract void Shortcut(HeadlessGame game, Key key, PadButton pad);

    /// <summary>Drives ahead for a moment (the first level's first prompt waits for the controls to be touched).</summary>
    public abstract void Drive(HeadlessGame game, double seconds);

    public static Hands Named(string name) => name == "keys" ? new KeyboardHands() : new PadHands();

    /// <summary>A shortcut, checked to have pressed that button.</summary>
    public void ShortcutPresses(HeadlessGame game, string button, Key key, PadButton pad)
    {
        var target = ButtonOf(game, button);
        var before = target.ClickCount;
        Shortcut(game, key, pad);
        Assert.True(target.ClickCount > before, $"{Name}: the shortcut did not press {button}");
        Pressed.Add(button);
    }

    /// <summary>Closes an advert or the rate pop-up on show with the back key, as a player would.</summary>
    public void CloseOverlays(HeadlessGame game)
    {
        if (game.Adverts.InterstitialShowing)
        {
            // Its close control shows after a moment.
            Assert.True(game.RunUntil(() => game.IsShown("AdCloseButton"), 3));
            BackPresses(game, "AdCloseButton");
        }
        if (game.IsShown("RatePopup"))
        {
            BackPresses(game, "LaterButton");
        }
    }

    /// <summary>Reaches the button and presses it; fails by name when either does not happen.</summary>
    public void Press(HeadlessGame game, string button)
    {
        Assert.True(Reach(game, button), $"{Name}: the focus never reached {button} (it is on {game.FocusedName ?? "nothing"})");
        var target = ButtonOf(game, button);
        var before = target.ClickCount;
        Confirm(game);
        Assert.True(target.ClickCount > before, $"{Name}: {button} was focused but not pressed");
        Pressed.Add(button);
    }

    /// <summary>Presses the focused button, checked to be that one.</summary>
    public void ConfirmPresses(HeadlessGame game, string button)
    {
        Assert.Equal(button, game.FocusedName);
        var target = ButtonOf(game, button);
        var before = target.ClickCount;
        Confirm(game);
        Assert.True(target.ClickCount > before, $"{Name}: {button} was focused but not pressed");
        Pressed.Add(button);
    }

    /// <summary>Back, checked to have pressed that button.</summary>
    public void BackPresses(HeadlessGame game, string button)
    {
        var target = ButtonOf(game, button);
        var before = target.ClickCount;
        Back(game);
        Assert.True(target.ClickCount > before, $"{Name}: back did not press {button}");
        Pressed.Add(button);
    }

    public override string ToString() => Name;

    // Held before the press: a press that reloads the scene leaves a new button of that name.
    private static Button ButtonOf(HeadlessGame game, string button) => game.Find(button)!.Require<Button>();

    private sealed class KeyboardHands : Hands
    {
        public override string Name => "keys";

        public override bool Reach(HeadlessGame game, string button) => game.TabTo(button);

        public override void Confirm(HeadlessGame game) => game.PressKey(Key.Enter);

        public override void Back(HeadlessGame game) => game.PressKey(Key.Escape);

        public override void Shortcut(HeadlessGame game, Key key, PadButton pad) => game.PressKey(key);

        public override void Drive(HeadlessGame game, double seconds)
        {
            game.HoldKey(Key.Up);
            game.Run(seconds);
            game.ReleaseKey(Key.Up);
        }
    }

    private sealed class PadHands : Hands
    {
        public override string Name => "pad";

        public override bool Reach(HeadlessGame game, string button) => game.PadTo(button);

        public override void Confirm(HeadlessGame game) => game.PressPad(PadButton.A);

        public override void Back(HeadlessGame game) => game.PressPad(PadButton.B);

        public override void Shortcut(HeadlessGame game, Key key, PadButton pad) => game.PressPad(pad);

        public override void Drive(HeadlessGame game, double seconds)
        {
            game.Game.Input.GamepadThrottle = 1f;
            game.Run(seconds);
            game.Game.Input.GamepadThrottle = 0f;
        }
    }
}
