using System.Globalization;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Gameplay;

/// <summary>
/// The HUD's readouts while driving: the speedometer, the distance to the arrow's target and the
/// objective line ("STOP 1 OF 2 · OFFICER'S HOUSE"). Every text they show is made once, when the
/// scene loads, so a frame that changes them allocates nothing.
/// </summary>
public sealed class HudReadouts : Behaviour, IFrameHook
{
    /// <summary>Speeds shown, km/h: 0 to this.</summary>
    public const int TopSpeed = 250;

    /// <summary>Distances shown, in steps of <see cref="DistanceStep"/> metres up to this.</summary>
    public const int FarthestShown = 3000;

    public const int DistanceStep = 5;

    private static readonly string[] Speeds = Enumerable.Range(0, TopSpeed + 1).Select(s => s.ToString(CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] Distances = Enumerable.Range(0, FarthestShown / DistanceStep + 1)
        .Select(d => (d * DistanceStep).ToString(CultureInfo.InvariantCulture) + " m").ToArray();

    public Text Speed = null!;
    public Text Distance = null!;
    public Text Objective = null!;

    /// <summary>The objective box (hidden where a level has no stops to show).</summary>
    public GameObject ObjectiveBar = null!;

    /// <summary>Per level index, the objective line for each stop in route order.</summary>
    public IReadOnlyList<IReadOnlyList<string>> StopLines = Array.Empty<IReadOnlyList<string>>();

    /// <summary>Shown once the last stop is behind the van.</summary>
    public string LastStopDone = "HEAD FOR THE FINISH";

    public void OnFrame()
    {
        var gp = GamePlay.Instance;
        if (!Alive.Is(gp) || !Alive.Is(gp.CurrentCar))
        {
            return;
        }
        if (gp.CurrentCar.GetComponent<IVehicleController>() is { } car)
        {
            var kmh = (int)MathF.Round(car.Body.Velocity.Length() * 3.6f);
            Set(Speed, Speeds[Math.Clamp(kmh, 0, TopSpeed)]);
        }
        var pointer = GameObject.Scene.Services.TryGet<IArrowWaypointer>() as ArrowWaypointer;
        var lines = gp.currentLevelIndex >= 0 && gp.currentLevelIndex < StopLines.Count ? StopLines[gp.currentLevelIndex] : null;
        var showBar = Alive.Is(pointer) && lines is { Count: > 0 };
        if (ObjectiveBar.ActiveSelf != showBar)
        {
            ObjectiveBar.SetActive(showBar);
        }
        if (!showBar)
        {
            return;
        }
        var index = pointer!.CurrentIndex;
        if (pointer.Current is { } target && index < lines!.Count)
        {
            Set(Objective, lines[index]);
            var metres = (target.Transform.Position - gp.CurrentCar.Transform.Position) with { Y = 0f };
            var step = (int)MathF.Round(metres.Length() / DistanceStep);
            Set(Distance, Distances[Math.Clamp(step, 0, Distances.Length - 1)]);
        }
        else
        {
            Set(Objective, LastStopDone);
            Set(Distance, "");
        }
    }

    /// <summary>The line for stop <paramref name="stop"/> of <paramref name="count"/> at a place.</summary>
    public static string StopLine(int stop, int count, string place) =>
        count == 1 ? "DRIVE TO " + place : string.Create(CultureInfo.InvariantCulture, $"STOP {stop + 1} OF {count} · {place}");

    // Reference comparison: the texts are the tables' own strings, so an unchanged readout is not re-set.
    private static void Set(Text text, string value)
    {
        if (!ReferenceEquals(text.Content, value))
        {
            text.Content = value;
        }
    }
}
