using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Game.Menu;

/// <summary>
/// Slides a block to and fro along its track in real time, so the loading screen never looks
/// frozen. The block is centred in its parent (the track); it travels the track's free width.
/// </summary>
public sealed class LoadingSweep : Behaviour, IFrameHook
{
    public float TrackWidth = 400f;
    public Vector2 BlockSize = new(110f, 14f);
    public float SecondsPerPass = 0.9f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private double elapsed;

    protected override void OnShown() => elapsed = 0;

    public void OnFrame()
    {
        elapsed += Game.Clock.UnscaledDeltaTime;
        var phase = (float)(elapsed / SecondsPerPass % 2.0);
        var along = phase <= 1f ? phase : 2f - phase;
        var travel = (TrackWidth - BlockSize.X) / 2f;
        GameObject.Require<UiRect>().Place(Centre, new Vector2(-travel + 2f * travel * along, 0f), BlockSize);
    }
}
