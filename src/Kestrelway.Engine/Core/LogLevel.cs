namespace Kestrelway.Engine.Core;

/// <summary>How much a log line matters: the host shows a player the notices and above, and files every line.</summary>
public enum LogLevel
{
    /// <summary>Detail for whoever reads the log file: feed bodies, records, a library's chatter.</summary>
    Debug,

    /// <summary>What the game did: scenes loaded, adverts asked for, clicks made.</summary>
    Info,

    /// <summary>One of the handful of lines a player needs on the console: where the data and log are, how the run ended.</summary>
    Notice,

    /// <summary>Something wrong the game carries on from.</summary>
    Warning,

    /// <summary>A request that could not be carried out.</summary>
    Error,
}
