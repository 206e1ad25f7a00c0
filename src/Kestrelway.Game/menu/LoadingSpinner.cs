using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Game.Menu;

/// <summary>Turns a UI element steadily in real time, so the loading screen never looks frozen.</summary>
public sealed class LoadingSpinner : Behaviour
{
    public float DegreesPerSecond = 240f;

    protected override void OnFrame()
    {
        var rect = GameObject.Require<UiRect>();
        rect.Rotation = (rect.Rotation + DegreesPerSecond * Game.Clock.UnscaledDeltaTime) % 360f;
    }
}
