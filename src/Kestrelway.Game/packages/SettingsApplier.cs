using Kestrelway.Engine.Audio;
using Kestrelway.Engine.Core;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Packages;

/// <summary>
/// Puts the player's settings into effect for the whole run, at start and whenever one changes:
/// the two volume controls, the keys bound to driving, the text size. (The HUD, the driving
/// controls and the countdown read theirs when their scene loads.)
/// </summary>
public static class SettingsApplier
{
    public static void Attach(GameInstance game, PlayerSettings settings)
    {
        settings.Changed += () => Apply(game, settings);
        Apply(game, settings);
    }

    public static void Apply(GameInstance game, PlayerSettings settings)
    {
        var listener = game.Audio.Listener;
        listener.SetBusVolume(AudioBus.Effects, settings.EffectsVolume / 100f);
        listener.SetBusVolume(AudioBus.Music, settings.MusicVolume / 100f);
        game.Input.BindAxis("Horizontal", settings.BoundKeys(DriveAction.SteerLeft), settings.BoundKeys(DriveAction.SteerRight));
        game.Input.BindAxis("Vertical", settings.BoundKeys(DriveAction.Brake), settings.BoundKeys(DriveAction.Accelerate));
        game.Ui.TextScale = settings.TextSize / 100f;
    }
}
