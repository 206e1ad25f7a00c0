/*
 * Checks that only http and https addresses reach the system's opener, and that a link which could
 * not be opened is logged or handed back through TryTakeFailed. Small shell scripts in a temporary
 * folder take the opener's place and leave files behind as evidence. The opener runs as a separate
 * process, so the tests poll for its effects with a time limit instead of looking once.
 */
using Kestrelway.Desktop.Platform;
using Kestrelway.Engine.Core;

namespace Kestrelway.Desktop.Tests;

public sealed class DesktopUrlOpenerTests : IDisposable
{
    private readonly TempFolder folder = new("kestrelway-opener-");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("https://store.example/apps/details?id=com.x", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        if (OperatingSystem.IsWindows())
        {
            // The desktop opener is xdg-open; there is no stand-in script to run on Windows.
            return;
        }
        var record = Path.Combine(folder.FullName, "opened.txt");
        var opener = Path.Combine(folder.FullName, "opener.sh");
        // A stand-in for xdg-open that writes down each argument it gets, one per line.
        File.WriteAllText(opener, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{record}'; done\n");
        // A newly written file has no execute permission, and without it the script could not be
        // started.
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var log = new GameLog();

        new DesktopUrlOpener(log, opener).Open(url);

        // The address is logged whether or not it is then refused.
        Assert.Contains($"Opening URL {url}", log.Lines);
        if (opened)
        {
            Assert.True(SpinWait.SpinUntil(() => File.Exists(record), TimeSpan.FromSeconds(5)), "the opener was not started");
            // The file can exist before its text is complete, so the content is polled too. An
            // address split into several arguments would give several lines and never match.
            Assert.True(SpinWait.SpinUntil(() => File.ReadAllText(record) == url + "\n", TimeSpan.FromSeconds(5)), "the address did not arrive as one argument");
        }
        else
        {
            Assert.False(File.Exists(record));
            Assert.Contains(log.Lines, l => l.Contains("only http and https", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_missing_opener_is_logged_and_the_game_goes_on()
    {
        var log = new GameLog();

        // The space and semicolon must appear unchanged in the warning, and the failed start must
        // not throw out of Open.
        new DesktopUrlOpener(log, Path.Combine(folder.FullName, "no-such-opener")).Open("https://example.org/a b;rm -rf ~");

        Assert.Contains(log.Lines, l => l.StartsWith("warning: Opening URL https://example.org/a b;rm -rf ~ failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers both ways to fail: with false there is no program to start, with true it starts but
    /// exits with code 3.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_link_nothing_could_open_is_handed_back_for_the_notice(bool openerExists)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var opener = Path.Combine(folder.FullName, "no-browser.sh");
        if (openerExists)
        {
            // As xdg-open does when there is no browser to hand the address to.
            File.WriteAllText(opener, "#!/bin/sh\necho 'no method available' >&2\nexit 3\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var urls = new DesktopUrlOpener(new GameLog(), opener);

        urls.Open("https://example.org/privacy");

        // Assigned first because the compiler does not count an assignment made inside the lambda.
        var url = "";
        Assert.True(SpinWait.SpinUntil(() => urls.TryTakeFailed(out url), TimeSpan.FromSeconds(5)), "the failure was not handed back");
        Assert.Equal("https://example.org/privacy", url);
        // Taking a failure removes it, so one bad link gives one notice.
        Assert.False(urls.TryTakeFailed(out _));
    }

    [Fact]
    public void A_link_that_opened_is_not_handed_back()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var opener = Path.Combine(folder.FullName, "browser.sh");
        var done = Path.Combine(folder.FullName, "done");
        File.WriteAllText(opener, $"#!/bin/sh\ntouch '{done}'\nexit 0\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var urls = new DesktopUrlOpener(new GameLog(), opener);

        urls.Open("https://example.org/");

        Assert.True(SpinWait.SpinUntil(() => File.Exists(done), TimeSpan.FromSeconds(5)));
        // The script touches its file before it exits, so a wrongly reported failure could come
        // slightly later; half a second is left for it to show.
        Assert.False(SpinWait.SpinUntil(() => urls.TryTakeFailed(out _), TimeSpan.FromMilliseconds(500)), "a link that opened was handed back as failed");
    }
}
