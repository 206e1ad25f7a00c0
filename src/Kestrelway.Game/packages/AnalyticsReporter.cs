using System.Text.Json;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Storage;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Packages;

/// <summary>
/// The analytics reporter: each report is queued as one custom event (named after the scene
/// value, one parameter keyed by the event's name) and the queue is sent after every event, to
/// a sink that appends one JSON line per event to analytics.jsonl in the data folder.
/// </summary>
public sealed class AnalyticsReporter : IAnalyticsReporter
{
    private const string NoText = "None";
    private readonly GameInstance game;
    private readonly AppendOnlyFile? sink;
    private readonly List<AnalyticsRecord> queue = new();
    private readonly List<AnalyticsRecord> sent = new();

    public AnalyticsReporter(GameInstance game, AppendOnlyFile? sink)
    {
        this.game = game;
        this.sink = sink;
    }

    /// <summary>Every event sent this run, in order.</summary>
    public IReadOnlyList<AnalyticsRecord> Sent => sent;

    public void Report(AnalyticsScene scene, GameEvent gameEvent, string text) => Queue(scene, gameEvent.ToString(), text);

    public void Report(AnalyticsScene scene, GameEvent gameEvent) => Queue(scene, gameEvent.ToString(), NoText);

    public void Report(AnalyticsScene scene, AdvertEvent advertEvent) => Queue(scene, advertEvent.ToString(), NoText);

    private void Queue(AnalyticsScene scene, string key, string value)
    {
        queue.Add(new AnalyticsRecord(game.Clock.RealTime, scene.ToString(), key, value));
        SendQueue();
    }

    private void SendQueue()
    {
        foreach (var record in queue)
        {
            sent.Add(record);
            sink?.AppendLine(ToJsonLine(record));
        }
        queue.Clear();
    }

    /// <summary>{"time":…,"scene":"GamePlay","key":"LevelCompleted","value":"3"}</summary>
    public static string ToJsonLine(AnalyticsRecord r) =>
        JsonSerializer.Serialize(new AnalyticsLine(Math.Round(r.Time, 3), r.Scene, r.Key, r.Value), AnalyticsJsonContext.Default.AnalyticsLine);
}
