using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Menu;

/// <summary>A level card's best time ("BEST 0:11"), read from the saved progress each time the card is shown; empty for a level never completed.</summary>
public sealed class BestTimeLabel : Behaviour
{
    public int LevelIndex { get; set; }

    public Text Label { get; set; } = null!;

    protected override void OnShown() =>
        Label.Content = LevelResult.BestTime(Game.Prefs, LevelIndex) is { } best ? "BEST " + LevelResult.Clock(best) : "";
}
