using System.Globalization;

namespace Kestrelway.Desktop.Options;

/// <summary>
/// The command lines of an ordinary start, read without the full parser: none at all (how a
/// player starts the game), or only --data-dir, --config-dir, --frames, --offline,
/// --fullscreen, --autoplay and --headless (the story played without a window), each once,
/// as "--name value". Setting up the full parser and its thirty-odd
/// options is compiled afresh on every start and took a tenth of the time to the first frame.
/// Anything else (another option, a value it cannot vouch for, "--name=value", a response
/// file, --help) is left to <see cref="HostOptionsParser"/>, which reads every command line,
/// these too, to the same options.
/// </summary>
public static class PlainCommandLine
{
    /// <summary>The options of a plain command line; null when the full parser must read it.</summary>
    public static HostOptions? TryRead(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (!seen.Add(name))
            {
                return null;
            }
            switch (name)
            {
                case "--offline":
                    options = options with { Offline = true };
                    continue;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    continue;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    continue;
                case "--headless":
                    options = options with { Headless = true };
                    continue;
            }
            if (i + 1 >= args.Count || !IsPlainValue(args[i + 1]))
            {
                return null;
            }
            var value = args[++i];
            switch (name)
            {
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--config-dir":
                    options = options with { ConfigDir = value };
                    break;
                case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames >= 1:
                    options = options with { Frames = frames };
                    break;
                default:
                    return null;
            }
        }
        // The full parser explains that one.
        return options.Headless && !options.Autoplay ? null : options;
    }

    // Not blank, and nothing the full parser might read otherwise: an option ("-"), a
    // response file ("@"), a directive ("[").
    private static bool IsPlainValue(string value) =>
        !string.IsNullOrWhiteSpace(value) && value[0] is not ('-' or '@' or '[');
}
