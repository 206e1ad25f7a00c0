using Kestrelway.Desktop;
using Kestrelway.Desktop.Autoplay;
using Kestrelway.Desktop.Options;

return new HostOptionsParser().Invoke(args, options =>
{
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
});
