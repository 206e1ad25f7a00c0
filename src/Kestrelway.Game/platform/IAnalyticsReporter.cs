namespace Kestrelway.Game.Platform;

/// <summary>
/// Reports one custom event named after the scene value, with one parameter whose key is the
/// event's name and whose value is the text ("None" when there is none); the queue is sent
/// after every event.
/// </summary>
public interface IAnalyticsReporter
{
    void Report(AnalyticsScene scene, GameEvent gameEvent, string text);

    void Report(AnalyticsScene scene, GameEvent gameEvent);

    void Report(AnalyticsScene scene, AdvertEvent advertEvent);
}
