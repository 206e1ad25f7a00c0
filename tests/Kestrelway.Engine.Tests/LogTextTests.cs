/*
 * Checks that LogText.Escape makes control and text-direction characters visible, and that GameLog
 * applies it to the lines it keeps and to those it raises through LineWritten.
 */
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Tests;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("plain text, unchanged", "plain text, unchanged")]
    [InlineData("tab\there", "tab\\x09here")]
    [InlineData("one\nerror: forged", "one\\x0Aerror: forged")]
    [InlineData("cr\roverwrite", "cr\\x0Doverwrite")]
    [InlineData("\u001b[2Jclear", "\\x1B[2Jclear")]
    [InlineData("nul\0end", "nul\\x00end")]
    [InlineData("del\u007f c1\u009b", "del\\x7F c1\\x9B")]
    [InlineData("line\u2028para\u2029", "line\\u2028para\\u2029")]
    [InlineData("gnp\u202Eexe \u2066isolate\u2069", "gnp\\u202Eexe \\u2066isolate\\u2069")]
    [InlineData("ünïcode 犬 stays", "ünïcode 犬 stays")]
    public void Control_characters_are_escaped_and_everything_else_kept(string text, string expected) =>
        Assert.Equal(expected, LogText.Escape(text));

    [Fact]
    public void Every_line_the_log_keeps_or_hands_on_is_escaped()
    {
        var log = new GameLog();
        var handedOn = new List<string>();
        // Subscribing before the first entry is needed, since the handed-on lines are compared
        // with the whole log.
        log.LineWritten += handedOn.Add;
        log.Info("fetched com.evil\nerror: forged");
        log.Warn("\u001b[31mred");
        Assert.Equal(["fetched com.evil\\x0Aerror: forged", "warning: \\x1B[31mred"], log.Lines);
        Assert.Equal(log.Lines, handedOn);
    }
}
