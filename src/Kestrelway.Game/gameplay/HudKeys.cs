using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Gameplay;

/// <summary>
/// Gives the HUD's buttons the keys the player bound (pause, camera, reset), with Escape for
/// pause and the pad's Start, Y and Back beside them; read again whenever a binding changes.
/// </summary>
public sealed class HudKeys : Behaviour
{
    public Button Pause { get; init; } = null!;

    public Button Resume { get; init; } = null!;

    public Button Reset { get; init; } = null!;

    public Button Camera { get; init; } = null!;

    protected override void OnSceneLoad()
    {
        Settings.Changed += Apply;
        Apply();
    }

    protected override void OnDestroyed() => Settings.Changed -= Apply;

    private PlayerSettings Settings => Game.Services.Get<PlayerSettings>();

    private void Apply()
    {
        var pause = Settings.BoundKeys(DriveAction.Pause);
        Pause.WithShortcut(PadButton.Start, pause.Append(Key.Escape).ToArray());
        Resume.WithShortcut(PadButton.Start, pause.ToArray());
        Reset.WithShortcut(PadButton.Back, Settings.BoundKeys(DriveAction.Reset).ToArray());
        Camera.WithShortcut(PadButton.Y, Settings.BoundKeys(DriveAction.Camera).ToArray());
    }
}
