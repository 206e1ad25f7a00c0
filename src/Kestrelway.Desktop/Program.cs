using Kestrelway.Desktop;
using Kestrelway.Desktop.Autoplay;
using Kestrelway.Desktop.Options;
using Kestrelway.Desktop.Platform;

// First of all, so that the command line's own reading is compiled ahead too.
var noProfile = CompileProfile.Start(args);
StartWarmUp.Begin();
// An ordinary start is read without the full parser, which only a rarer command line needs.
return PlainCommandLine.TryRead(args) is { } plain ? PlayGuarded(plain) : new HostOptionsParser().Invoke(args, Play);

// As the full parser runs the game: an exception that escapes ends the run with exit code 1.
int PlayGuarded(HostOptions options)
{
    try
    {
        return Play(options);
    }
    catch (Exception ex)
    {
        Console.Error.WriteLine($"Unhandled exception: {ex}");
        return 1;
    }
}

int Play(HostOptions options)
{
    if (options.PrintDataFolder)
    {
        Console.Out.WriteLine(DataFolder.Resolve(options.DataDir));
        return 0;
    }
    if (options.WriteIcon is { Length: > 0 } iconFile)
    {
        if (GameIconImage.WritePng(iconFile))
        {
            return 0;
        }
        Console.Error.WriteLine($"error: the icon could not be written to {iconFile}");
        return 1;
    }
    if (noProfile is not null)
    {
        Console.Error.WriteLine($"warning: {noProfile}; this run compiles its code as it goes");
    }
    if (options.Headless)
    {
        return HeadlessAutoplay.Run(options, Console.Out);
    }
    using var host = new DesktopHost(options);
    try
    {
        return host.Run();
    }
    catch (Exception ex)
    {
        host.ReportCrash(ex);
        return 1;
    }
}
