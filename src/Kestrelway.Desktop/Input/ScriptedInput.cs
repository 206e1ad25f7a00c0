using Kestrelway.Desktop.Options;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Desktop.Input;

/// <summary>
/// The clicks and key holds of an automated run (--click-at, --hold-key), frame by frame. A
/// click presses the pointer on the centre of the named shown object in its frame and lets go
/// in the next, so it goes through the same hit-testing as a player's click.
/// </summary>
public sealed class ScriptedInput
{
    private readonly List<ScheduledClick> clicks;
    private readonly List<ScheduledKeyHold> holds;
    private readonly double[] holdEnds;
    private readonly GameLog log;
    private InputBridge.PointerState? releaseNext;
    private double realTime;

    public ScriptedInput(HostOptions options, GameLog log)
    {
        clicks = options.ClicksAt.OrderBy(c => c.Frame).ToList();
        holds = options.KeyHolds.ToList();
        holdEnds = new double[holds.Count];
        Steps = new StepScript(options.Steps, options.StepTimeoutSeconds, log);
        Array.Fill(holdEnds, double.NaN);
        this.log = log;
    }

    /// <summary>The scripted pointer for this frame, or null to use the mouse.</summary>
    public InputBridge.PointerState? Pointer { get; private set; }

    /// <summary>The --step script, run beside the frame-numbered clicks and holds.</summary>
    public StepScript Steps { get; }

    public bool IsIdle => clicks.Count == 0 && holds.Count == 0 && Steps.IsEmpty;

    /// <summary>Works out this frame's scripted input; <paramref name="frameSeconds"/> is the real time since the last frame.</summary>
    public void BeginFrame(GameInstance game, int frame, double frameSeconds)
    {
        realTime += frameSeconds;
        Steps.BeginFrame(game, frameSeconds);
        Pointer = Steps.Pointer;
        if (releaseNext is { } release)
        {
            Pointer = release;
            releaseNext = null;
        }
        for (var i = 0; i < clicks.Count; i++)
        {
            var click = clicks[i];
            if (click.Frame != frame)
            {
                continue;
            }
            var target = game.Find(click.ObjectName);
            if (target is null)
            {
                log.Warn($"Scripted click in frame {frame}: no shown object named {click.ObjectName}");
                continue;
            }
            var centre = UiSystem.RectOf(target).Center;
            log.Info($"Scripted click in frame {frame} on {click.ObjectName} at ({centre.X:0}, {centre.Y:0})");
            Pointer = new InputBridge.PointerState(centre, true);
            releaseNext = new InputBridge.PointerState(centre, false);
            break;
        }
        for (var i = 0; i < holds.Count; i++)
        {
            if (holds[i].Frame == frame)
            {
                holdEnds[i] = realTime + holds[i].Seconds;
                log.Info($"Scripted key {holds[i].Key} held from frame {frame} for {holds[i].Seconds:0.###} s");
            }
        }
    }

    /// <summary>Adds the keys held by the script this frame.</summary>
    public void AddHeldKeys(bool[] held)
    {
        Steps.AddHeldKeys(held);
        for (var i = 0; i < holds.Count; i++)
        {
            if (!double.IsNaN(holdEnds[i]) && realTime < holdEnds[i])
            {
                held[(int)holds[i].Key] = true;
            }
        }
    }
}
