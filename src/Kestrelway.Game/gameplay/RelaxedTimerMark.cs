using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Gameplay;

/// <summary>"RELAXED TIMER" on a result panel when the level was played with 50 % more countdown, so a time is never read as a plain one.</summary>
public sealed class RelaxedTimerMark : Behaviour
{
    public const string Caption = "RELAXED TIMER";

    public Text Label { get; init; } = null!;

    protected override void OnShown() =>
        Label.Content = Game.Services.TryGet<PlayerSettings>() is { RelaxedTimer: true } ? Caption : "";
}
