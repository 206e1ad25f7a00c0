using System.Globalization;
using Kestrelway.Engine.Core;

namespace Kestrelway.Desktop.Diagnostics;

/// <summary>
/// How long each window frame waited on the game (its update, physics, sequences and any scene
/// load: the frame without its drawing). A frame that waited longer than <see cref="Limit"/>
/// is logged with what it did, "Frame 412 waited 41.2 ms on the game (scene load: Kestrelway)";
/// the run's longest wait is kept for its closing line.
/// </summary>
public sealed class GameWaits
{
    /// <summary>Two frames at 60 frames a second: a longer wait is a visible hitch.</summary>
    public const double Limit = 33.0;

    private readonly GameLog log;

    public GameWaits(GameLog log) => this.log = log;

    /// <summary>The longest wait so far, in milliseconds.</summary>
    public double Longest { get; private set; }

    public int LongestFrame { get; private set; }

    /// <summary>Frames that waited longer than the limit.</summary>
    public int Over { get; private set; }

    /// <summary>The longest wait of any frame that loaded a scene or ran a new scene's first frame.</summary>
    public double LongestInSceneChange { get; private set; }

    /// <summary>Called after each frame; <paramref name="change"/> names the scene change it carried, if any.</summary>
    public void Frame(int frame, double milliseconds, string? change)
    {
        if (milliseconds > Longest)
        {
            Longest = milliseconds;
            LongestFrame = frame;
        }
        if (change is not null && milliseconds > LongestInSceneChange)
        {
            LongestInSceneChange = milliseconds;
        }
        if (milliseconds > Limit)
        {
            Over++;
            log.Info(string.Create(CultureInfo.InvariantCulture, $"Frame {frame} waited {milliseconds:0.0} ms on the game{(change is null ? "" : $" ({change})")}"));
        }
    }

    /// <summary>The closing line: "Game waits: longest 12.3 ms (frame 2), 9.8 ms in a scene change, 0 frames over 33 ms".</summary>
    public string Summary() => string.Create(
        CultureInfo.InvariantCulture,
        $"Game waits: longest {Longest:0.0} ms (frame {LongestFrame}), {LongestInSceneChange:0.0} ms in a scene change, {Over} frames over {Limit:0} ms");
}
