/*
 * Checks how the data folder is chosen: a given path first, else a "kestrelway" folder under the
 * system's local application data. The first test passes in the folder lookup as a function, while
 * the second starts the built game with its own HOME and XDG_DATA_HOME and compares the path it
 * prints.
 */
using System.Diagnostics;
using Kestrelway.Desktop.Platform;

namespace Kestrelway.Desktop.Tests;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/tmp/given", "/tmp/given")]
    [InlineData(null, "/home/p/.local/share/kestrelway")]
    [InlineData("", "/home/p/.local/share/kestrelway")]
    [InlineData("  ", "/home/p/.local/share/kestrelway")]
    public void The_command_line_wins_over_the_local_application_data_folder(string? given, string expected)
    {
        // Any other special folder answers "/wrong", so asking for the wrong one fails the
        // comparison. Empty and blank paths count as not given.
        var folder = DataFolder.Resolve(given, f => f == Environment.SpecialFolder.LocalApplicationData ? "/home/p/.local/share" : "/wrong");
        Assert.Equal(expected, folder);
    }

    // On Linux the special folder is the XDG data home, as the game has always used: checked in
    // a child process, since the environment is the process's own.
    [Theory]
    [InlineData("/xdg", "/xdg/kestrelway")]
    [InlineData("relative/xdg", "/home/p/.local/share/kestrelway")]
    [InlineData("", "/home/p/.local/share/kestrelway")]
    public void On_Linux_it_is_the_XDG_data_home_or_the_home_folders_local_share(string xdg, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kestrelway.Desktop.dll"));
        start.ArgumentList.Add("--print-data-folder");
        start.Environment["HOME"] = "/home/p";
        start.Environment["XDG_DATA_HOME"] = xdg;
        using var process = Process.Start(start)!;
        // Output is read to its end before waiting, since a child blocked on a full pipe would
        // never exit.
        var printed = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        Assert.Equal(expected, printed);
    }
}
