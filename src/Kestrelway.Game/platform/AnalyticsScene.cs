namespace Kestrelway.Game.Platform;

/// <summary>Analytics scene values, in their numeric order; the game sends MainMenu and GamePlay.</summary>
public enum AnalyticsScene
{
    GunSelection,
    MainMenu,
    LevelsSelection,
    GamePlay,
    MiniGame,
    Loading,
    CarSelection,
    ModeSelection,
}
