/*
 * Pins the order in which sources for the data folder are tried. The environment lookup and the
 * home folder are passed in, so the machine's own settings play no part.
 */
using Kestrelway.Desktop.Platform;

namespace Kestrelway.Desktop.Tests;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/tmp/given", "/xdg", "/tmp/given")]
    [InlineData(null, "/xdg", "/xdg/kestrelway")]
    [InlineData(null, "relative/xdg", "/home/p/.local/share/kestrelway")]
    [InlineData(null, "", "/home/p/.local/share/kestrelway")]
    [InlineData(null, null, "/home/p/.local/share/kestrelway")]
    public void The_command_line_wins_then_XDG_data_home_then_the_home_folder(string? given, string? xdg, string expected)
    {
        // A relative XDG value is passed over just like an empty or missing one.
        var folder = DataFolder.Resolve(given, name => name == "XDG_DATA_HOME" ? xdg : null, "/home/p");
        Assert.Equal(expected, folder);
    }
}
