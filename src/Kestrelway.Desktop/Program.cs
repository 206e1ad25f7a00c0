using Kestrelway.Desktop;
using Kestrelway.Desktop.Options;

return new HostOptionsParser().Invoke(args, options =>
{
    using var host = new DesktopHost(options);
    try
    {
        return host.Run();
    }
    catch (Exception ex)
    {
        Console.Error.WriteLine($"error: the game stopped: {ex}");
        return 1;
    }
});
