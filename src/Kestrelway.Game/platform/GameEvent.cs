/*
 * Labels the moments that IAnalyticsReporter.Report sends alongside a scene value.
 */
namespace Kestrelway.Game.Platform;

/// <summary>Analytics game-event values, in their numeric order.</summary>
public enum GameEvent
{
    CurrentLevel,
    MainMenuToGamePlay,
    LastLevel,
    PlayButtonClicked,
    LevelsSelected,
    CarSelected,
    ModeSelected,
    LevelFailed,
    LevelCompleted,
    PauseClicked,
    ResumedFromPause,
    LevelRestarted,
    NextLevelClicked,
    MovedToMainMenuFromGameplay,
    QuitedGame,
    GamePlayStartWithLevel,
    LevelSelectionStart,
    /// <summary>
    /// Implicit numbering from 0 makes this 17; inserting a member higher up would shift it.
    /// </summary>
    Rateus,
}
