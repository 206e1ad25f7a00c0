using Kestrelway.Desktop.Options;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Desktop.Input;

/// <summary>
/// Runs a --step script, one frame at a time. A waiting step (click, ready) checks its
/// condition every frame; when it is not met within the time-out the script fails: it says
/// why, asks the run to end, and the run exits with <see cref="FailedExitCode"/>.
/// At most one step acts in a frame, so a click's release and the next press never share one.
/// </summary>
public sealed class StepScript
{
    public const int FailedExitCode = 5;
    public const double DefaultTimeoutSeconds = 60;

    private readonly IReadOnlyList<ScriptStep> steps;
    private readonly double timeoutSeconds;
    private readonly GameLog log;
    private readonly List<(Key Key, double Until)> holds = new();
    private int current;
    private double clock;
    private double stepStarted;
    private InputBridge.PointerState? releaseNext;

    // A button still sliding or growing in could move between press and release; it is
    // clicked once its centre has stayed put and clickable for this many frames after the first.
    private const int SteadyFramesBeforeClick = 2;
    private int steadyFrames;
    private System.Numerics.Vector2? steadyAt;

    public StepScript(IReadOnlyList<ScriptStep> steps, double timeoutSeconds, GameLog log)
    {
        this.steps = steps;
        this.timeoutSeconds = timeoutSeconds;
        this.log = log;
    }

    /// <summary>This frame's scripted pointer, or null.</summary>
    public InputBridge.PointerState? Pointer { get; private set; }

    /// <summary>A screenshot to save in this frame's drawing, or null.</summary>
    public string? ShotDue { get; private set; }

    /// <summary>A window size to set this frame, or null.</summary>
    public (int Width, int Height)? ResizeDue { get; private set; }

    /// <summary>The script asks the run to end (a quit step, or a failure).</summary>
    public bool QuitDue { get; private set; }

    /// <summary>Why the script failed, or null.</summary>
    public string? Failure { get; private set; }

    public bool IsEmpty => steps.Count == 0;

    public bool Finished => current >= steps.Count;

    /// <summary>Advances the script; <paramref name="frameSeconds"/> is this frame's step of the frame clock.</summary>
    public void BeginFrame(GameInstance game, double frameSeconds)
    {
        clock += frameSeconds;
        Pointer = null;
        ShotDue = null;
        ResizeDue = null;
        // A loop, not RemoveAll: its predicate would read the clock through a new closure every frame.
        for (var i = holds.Count - 1; i >= 0; i--)
        {
            if (clock >= holds[i].Until)
            {
                holds.RemoveAt(i);
            }
        }
        if (releaseNext is { } release)
        {
            Pointer = release;
            releaseNext = null;
            Next();
            return;
        }
        if (Finished || Failure is not null)
        {
            return;
        }
        var step = steps[current];
        var number = current + 1;
        switch (step)
        {
            case ScriptStep.Click click:
                var point = ClickPoint(game, click.ObjectName);
                steadyFrames = point is { } seen && seen == steadyAt ? steadyFrames + 1 : 0;
                steadyAt = point;
                if (point is { } centre && steadyFrames >= SteadyFramesBeforeClick)
                {
                    steadyFrames = 0;
                    steadyAt = null;
                    log.Info($"Step {number}: click on {click.ObjectName} at ({centre.X:0}, {centre.Y:0})");
                    Pointer = new InputBridge.PointerState(centre, true);
                    releaseNext = new InputBridge.PointerState(centre, false);
                }
                else if (TimedOut)
                {
                    Fail(number, $"click:{click.ObjectName}",
                        game.Find(click.ObjectName) is null ? $"no shown object named {click.ObjectName}" : $"{click.ObjectName} is shown but covered or not clickable");
                }
                break;
            case ScriptStep.Ready ready:
                if (game.Find(ready.ObjectName) is not null)
                {
                    log.Info($"Step {number}: {ready.ObjectName} is shown");
                    Next();
                }
                else if (TimedOut)
                {
                    Fail(number, $"ready:{ready.ObjectName}", $"no shown object named {ready.ObjectName}");
                }
                break;
            case ScriptStep.Wait wait:
                if (clock - stepStarted >= wait.Seconds - 1e-9)
                {
                    Next();
                }
                break;
            case ScriptStep.Hold hold:
                log.Info($"Step {number}: key {hold.Key} held for {hold.Seconds:0.###} s");
                holds.Add((hold.Key, clock + hold.Seconds));
                Next();
                break;
            case ScriptStep.Shot shot:
                ShotDue = shot.File;
                Next();
                break;
            case ScriptStep.Resize resize:
                ResizeDue = (resize.Width, resize.Height);
                Next();
                break;
            case ScriptStep.Quit:
                log.Info($"Step {number}: quit");
                QuitDue = true;
                Next();
                break;
        }
    }

    /// <summary>Adds the keys held by the script this frame.</summary>
    public void AddHeldKeys(bool[] held)
    {
        foreach (var (key, _) in holds)
        {
            held[(int)key] = true;
        }
    }

    /// <summary>
    /// The centre of the named shown object when a click there reaches it: the button the
    /// centre hit-tests to is the object, inside it, or holds it. Null when hidden or covered.
    /// </summary>
    public static System.Numerics.Vector2? ClickPoint(GameInstance game, string name)
    {
        var target = game.Find(name);
        if (target is null)
        {
            return null;
        }
        var centre = UiSystem.RectOf(target).Center;
        var hit = game.Ui.HitTest(centre)?.GameObject;
        return hit is not null && (hit == target || IsWithin(hit, target) || IsWithin(target, hit)) ? centre : null;
    }

    private static bool IsWithin(GameObject inner, GameObject outer)
    {
        for (var o = inner.Parent; o is not null; o = o.Parent)
        {
            if (o == outer)
            {
                return true;
            }
        }
        return false;
    }

    private void Next()
    {
        current++;
        stepStarted = clock;
    }

    // Asked before the failure's text is made: a step waits many frames, and a waiting frame makes nothing.
    private bool TimedOut => clock - stepStarted >= timeoutSeconds;

    private void Fail(int number, string text, string why)
    {
        Failure = $"Step {number} ({text}) timed out after {timeoutSeconds:0.###} s: {why}";
        log.Error(Failure);
        QuitDue = true;
    }
}
