using System.Collections;
using Kestrelway.Desktop.Options;

namespace Kestrelway.Desktop.Tests;

public sealed class PlainCommandLineTests
{
    // What a player, a launcher and the start benchmarks give: read without the full parser.
    [Theory]
    [InlineData()]
    [InlineData("--data-dir", "/tmp/k", "--frames", "1")]
    [InlineData("--frames", "010", "--offline", "--data-dir", "saves here")]
    [InlineData("--config-dir", "/tmp/c", "--fullscreen", "--data-dir", "/tmp/d")]
    [InlineData("--autoplay", "--headless")]
    [InlineData("--headless", "--autoplay", "--data-dir", "/tmp/k")]
    [InlineData("--autoplay", "--frames", "600")]
    public void A_plain_command_line_reads_as_the_full_parser_reads_it(params string[] args)
    {
        var quick = PlainCommandLine.TryRead(args);
        Assert.NotNull(quick);
        var full = new HostOptionsParser().TryParse(args, out var errors);
        Assert.True(full is not null, string.Join("; ", errors));
        Assert.Equal(Describe(full!), Describe(quick!));
    }

    // Everything else goes to the full parser: other options, help, values it cannot vouch
    // for (the full parser refuses or reads them its own way), other spellings, repeats.
    [Theory]
    [InlineData("--help")]
    [InlineData("--level", "3")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--data-dir", "--frames", "1")]
    [InlineData("--data-dir", "@more-arguments.rsp")]
    [InlineData("--data-dir=/tmp/k")]
    [InlineData("--data-dir", "/tmp/a", "--data-dir", "/tmp/b")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--offline", "false")]
    [InlineData("--Offline")]
    [InlineData("--headless")]
    [InlineData("[diagram]", "--offline")]
    [InlineData("/tmp/k")]
    public void Anything_else_is_left_to_the_full_parser(params string[] args)
    {
        Assert.Null(PlainCommandLine.TryRead(args));
    }

    // Pieces of command lines, the readable ones and the ones it must leave alone side by side:
    // every line made of them that the quick reader takes, the full parser reads the same way.
    private static readonly string[] Pieces =
    [
        "--data-dir", "--config-dir", "--frames", "--offline", "--fullscreen", "--autoplay", "--headless",
        "1", "007", "0", "+1", "2147483647", "x", "/tmp/a b", "", " ", "-", "--", "true", "none", "/?", "a=b",
        "@more.rsp", "[diagram]", "--help", "-h", "--version", "--level", "3", "--offline=true", "--frames:2", "--Offline",
    ];

    [Fact]
    public void Every_line_the_quick_reader_takes_the_full_parser_reads_the_same()
    {
        var random = new Random(18);
        var taken = 0;
        for (var n = 0; n < 20000; n++)
        {
            var args = new string[random.Next(0, 7)];
            for (var i = 0; i < args.Length; i++)
            {
                args[i] = Pieces[random.Next(Pieces.Length)];
            }
            if (PlainCommandLine.TryRead(args) is not { } quick)
            {
                continue;
            }
            taken++;
            var full = new HostOptionsParser().TryParse(args, out var errors);
            var line = string.Join(" ", args.Select(a => $"'{a}'"));
            Assert.True(full is not null, $"{line}: {string.Join("; ", errors)}");
            Assert.True(Describe(full!) == Describe(quick), line);
        }
        Assert.True(taken > 1000, $"only {taken} lines were plain");
    }

    // Every option property by name, lists by their items, so a new option the quick reader
    // does not know shows up here as a difference from the full parser's default.
    private static string Describe(HostOptions options) =>
        string.Join("\n", typeof(HostOptions).GetProperties().OrderBy(p => p.Name, StringComparer.Ordinal).Select(p =>
            $"{p.Name}={Show(p.GetValue(options))}"));

    private static string Show(object? value) => value switch
    {
        null => "null",
        string text => text,
        IEnumerable items => "[" + string.Join(", ", items.Cast<object>()) + "]",
        _ => value.ToString() ?? "",
    };
}
