using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;

namespace Kestrelway.Game.Looks;

/// <summary>
/// A police light bar that flashes while a level runs (its game time moving, not paused or
/// waiting): blue and red in turn, four times a second, each lamp with a soft glow round it
/// when lit. Anywhere else (a paused level, the garage) both lamps stay dim.
/// </summary>
public sealed class FlashingLightBar : Behaviour, IFrameHook
{
    public required ShapeRenderer Blue { get; init; }

    public required ShapeRenderer Red { get; init; }

    public required ShapeRenderer BlueGlow { get; init; }

    public required ShapeRenderer RedGlow { get; init; }

    private static readonly Color BlueLit = Color.Hex(0x4F8BFF);
    private static readonly Color RedLit = Color.Hex(0xFF4455);
    private static readonly Color BlueDim = Color.Hex(0x1C3A7A);
    private static readonly Color RedDim = Color.Hex(0x7A1C24);

    /// <summary>Whether the blue lamp is the lit one now (for tests and the glow).</summary>
    public bool BlueLitNow { get; private set; }

    public void OnFrame()
    {
        var running = Game.Clock.TimeScale > 0f && Gameplay.GamePlay.Instance is { IsDestroyed: false } level && level.GameObject.Scene == GameObject.Scene;
        var phase = (int)(Game.Clock.Time * 4.0) % 2 == 0;
        BlueLitNow = running && phase;
        var redLit = running && !phase;
        Blue.Color = BlueLitNow ? BlueLit : BlueDim;
        Red.Color = redLit ? RedLit : RedDim;
        BlueGlow.Enabled = BlueLitNow;
        RedGlow.Enabled = redLit;
    }
}
