/*
 * Pins down how the host's command line turns into HostOptions, and which lines are refused.
 * Nearly every test goes through one of two helpers: Parse fails the test unless the parser
 * returns options, and Rejected fails it unless the parser returns null with at least one error.
 * Each call builds its own parser, so no state passes between cases. The help and version tests
 * invoke the parser's Command directly, because those options print text instead of yielding
 * options.
 */
using Kestrelway.Desktop.Options;
using Kestrelway.Engine.Input;

namespace Kestrelway.Desktop.Tests;

public sealed class HostOptionsParserTests
{
    /// <summary>
    /// Shows the parser's errors as the failure message, so a line refused by mistake explains
    /// itself.
    /// </summary>
    private static HostOptions Parse(params string[] args)
    {
        var options = new HostOptionsParser().TryParse(args, out var errors);
        Assert.True(options is not null, string.Join("; ", errors));
        return options!;
    }

    /// <summary>
    /// Returns the errors joined by "; ", so callers can search the whole text whichever error
    /// names the option.
    /// </summary>
    private static string Rejected(params string[] args)
    {
        var options = new HostOptionsParser().TryParse(args, out var errors);
        Assert.Null(options);
        Assert.NotEmpty(errors);
        return string.Join("; ", errors);
    }

    [Fact]
    public void A_plain_start_opens_the_menu_in_a_1280_by_720_window_with_no_feed()
    {
        var o = Parse();
        Assert.Equal("MainMenu", o.Scene);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        // Not given: the remembered size opens the window, 1280x720 is only the fallback.
        Assert.False(o.WindowGiven);
        // No address and "not given" are separate facts: "--feed-url none" also leaves the address
        // null, but sets FeedUrlGiven.
        Assert.Null(o.FeedUrl);
        Assert.False(o.FeedUrlGiven);
        Assert.True(o.AdsReady);
        Assert.False(o.Offline);
        Assert.Null(o.Frames);
        Assert.Null(o.Level);
        Assert.Empty(o.ClicksAt);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The scheduled options start with the frame: "50:up:2.5" holds the Up key from frame 50
        // for 2.5 seconds, and the key's name is read in any case. Options that end in -at can be
        // repeated, and their entries keep the order given. "--screenshot" is kept apart from the
        // "--screenshot-at" list.
        var o = Parse(
            "--data-dir", "/tmp/k", "--offline", "--feed-url", "http://127.0.0.1:8080/feed", "--ads", "none",
            "--window", "1600x900", "--fullscreen", "--scene", "Kestrelway", "--level", "3", "--frames", "90",
            "--screenshot", "a.png", "--screenshot-at", "10:b.png", "--screenshot-at", "20:shots/c.png",
            "--click-at", "30:PlayButton", "--click-at", "40:Level3", "--hold-key", "50:up:2.5",
            "--resize-at", "60:200x120", "--resize-at", "70:3000x2000", "--debug-keys");
        Assert.Equal("/tmp/k", o.DataDir);
        Assert.True(o.Offline);
        Assert.Equal("http://127.0.0.1:8080/feed", o.FeedUrl);
        Assert.True(o.FeedUrlGiven);
        Assert.False(o.AdsReady);
        Assert.Equal((1600, 900), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.WindowGiven);
        Assert.True(o.Fullscreen);
        Assert.Equal("Kestrelway", o.Scene);
        Assert.Equal(3, o.Level);
        Assert.Equal(90, o.Frames);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal(new[] { new ScheduledScreenshot(10, "b.png"), new ScheduledScreenshot(20, "shots/c.png") }, o.ScreenshotsAt);
        Assert.Equal(new[] { new ScheduledClick(30, "PlayButton"), new ScheduledClick(40, "Level3") }, o.ClicksAt);
        Assert.Equal(new[] { new ScheduledKeyHold(50, Key.Up, 2.5) }, o.KeyHolds);
        Assert.Equal(new[] { new ScheduledResize(60, 200, 120), new ScheduledResize(70, 3000, 2000) }, o.ResizesAt);
        Assert.True(o.DebugKeys);
    }

    /// <summary>
    /// 160x90 is the lower edge: 159x90 is among the refused values below.
    /// </summary>
    [Theory]
    [InlineData("160x90", 160, 90)]
    [InlineData("3000x2000", 3000, 2000)]
    public void A_tiny_or_huge_window_is_accepted(string size, int width, int height)
    {
        var o = Parse("--window", size);
        Assert.Equal((width, height), (o.WindowWidth, o.WindowHeight));
    }

    [Fact]
    public void Feed_none_turns_the_feed_off_but_counts_as_given()
    {
        var o = Parse("--feed-url", "none");
        Assert.Null(o.FeedUrl);
        Assert.True(o.FeedUrlGiven);
    }

    /// <summary>
    /// Each case breaks one rule. Frame numbers start at 1, so "0:shot.png" fails. Window sizes
    /// below the minimum fail for "--resize-at" and for a resize step as well as for "--window".
    /// "None" and "3" would pass a plain enum parse as keys, so they need a check of their own. NaN
    /// parses as a number and compares false with everything, so a test for "less than zero" alone
    /// would let it in. "quit" takes no argument.
    /// </summary>
    [Theory]
    [InlineData("--window", "1280")]
    [InlineData("--window", "0x720")]
    [InlineData("--window", "-1280x720")]
    [InlineData("--window", "100x100")]
    [InlineData("--window", "159x90")]
    [InlineData("--resize-at", "60")]
    [InlineData("--resize-at", "0:640x360")]
    [InlineData("--resize-at", "60:100x60")]
    [InlineData("--resize-at", "60:640")]
    [InlineData("--feed-url", "file:///etc/passwd")]
    [InlineData("--feed-url", "not a url")]
    [InlineData("--ads", "maybe")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--level", "-1")]
    [InlineData("--screenshot-at", "shot.png")]
    [InlineData("--screenshot-at", "0:shot.png")]
    [InlineData("--click-at", "30")]
    [InlineData("--click-at", "x:PlayButton")]
    [InlineData("--hold-key", "10:Up")]
    [InlineData("--hold-key", "10:Jump:1")]
    [InlineData("--hold-key", "10:None:1")]
    [InlineData("--hold-key", "10:3:1")]
    [InlineData("--hold-key", "10:Up:-1")]
    [InlineData("--hold-key", "10:Up:NaN")]
    [InlineData("--step", "click")]
    [InlineData("--step", "click:")]
    [InlineData("--step", "press:PlayButton")]
    [InlineData("--step", "wait:0")]
    [InlineData("--step", "wait:soon")]
    [InlineData("--step", "hold:Up")]
    [InlineData("--step", "hold:Jump:1")]
    [InlineData("--step", "hold:Up:-1")]
    [InlineData("--step", "shot:")]
    [InlineData("--step", "resize:100x60")]
    [InlineData("--step", "quit:now")]
    [InlineData("--step-timeout", "0")]
    [InlineData("--step-timeout", "never")]
    [InlineData("--no-such-option", "1")]
    public void Bad_values_are_refused_with_a_message(string option, string value)
    {
        var message = Rejected(option, value);
        Assert.False(string.IsNullOrWhiteSpace(message));
    }

    /// <summary>
    /// The option at fault has to come first in args, because the message must contain args[0]. In
    /// the "another option" cases a value was forgotten, and without the check the next option's
    /// name would be taken as the folder, scene or file. 2147483648 is one more than an int can
    /// hold, and still has to be refused with a message that names the option.
    /// </summary>
    [Theory]
    [InlineData("a blank value", "--screenshot", "")]
    [InlineData("a blank value", "--data-dir", "")]
    [InlineData("a blank value", "--data-dir", "   ")]
    [InlineData("a blank value", "--autoplay-shots", " ", "--autoplay")]
    [InlineData("a blank value", "--feed-url", "")]
    [InlineData("a blank value", "--store-id", "")]
    [InlineData("another option", "--scene", "--frames", "10")]
    [InlineData("another option", "--data-dir", "--offline")]
    [InlineData("another option", "--screenshot", "--frames", "5")]
    [InlineData("another option", "--prepare-levels", "--seed", "3")]
    [InlineData("no such scene", "--scene", "Garage")]
    [InlineData("a level past the last", "--level", "15")]
    [InlineData("a level past the last", "--level", "99")]
    [InlineData("a level past the last", "--level", "2147483648")]
    public void A_value_left_out_blank_or_out_of_range_is_refused_by_the_parser(string what, params string[] args)
    {
        var message = Rejected(args);
        Assert.Contains(args[0], message, StringComparison.Ordinal);
        // The label only tells the cases apart in the test report; asserting on it keeps the
        // parameter in use.
        Assert.False(string.IsNullOrWhiteSpace(what));
    }

    /// <summary>
    /// Levels count from zero: 0 and 14 are the two ends of the range, and 15 is refused above.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("9")]
    [InlineData("14")]
    public void Every_level_the_gameplay_scene_plays_is_accepted(string level) =>
        Assert.Equal(int.Parse(level, System.Globalization.CultureInfo.InvariantCulture), Parse("--level", level).Level);

    [Fact]
    public void Measurement_times_the_last_frames_of_an_uncapped_run()
    {
        var o = Parse("--frames", "900", "--measure-frames", "600", "--uncapped");
        Assert.Equal((900, 600, true), (o.Frames, o.MeasureFrames, o.Uncapped));
        // Without the option MeasureFrames is null, not zero, so "no measurement" cannot be
        // mistaken for a count.
        var plain = Parse();
        Assert.Equal((null, false), (plain.MeasureFrames, plain.Uncapped));
    }

    [Fact]
    public void Fixed_frames_step_by_a_sixtieth_of_a_second_only_when_asked()
    {
        // Only the switch is checked here; the length of the step is not.
        Assert.True(Parse("--fixed-frames", "--frames", "900").FixedFrames);
        Assert.False(Parse("--frames", "900").FixedFrames);
    }

    [Theory]
    [InlineData("low", Rendering.GraphicsQuality.Low)]
    [InlineData("Medium", Rendering.GraphicsQuality.Medium)]
    [InlineData("HIGH", Rendering.GraphicsQuality.High)]
    public void A_quality_is_taken_for_the_run_in_any_case(string given, Rendering.GraphicsQuality expected)
    {
        Assert.Equal(expected, Parse("--quality", given).Quality);
        // Null means that the command line chose no quality.
        Assert.Null(Parse().Quality);
    }

    /// <summary>
    /// "2" is refused although an enum parse would accept a number: only the three names count.
    /// </summary>
    [Theory]
    [InlineData("ultra")]
    [InlineData("2")]
    [InlineData("")]
    public void An_unknown_quality_is_refused_by_name(string given)
    {
        Assert.Contains("--quality wants low, medium or high", Rejected("--quality", given), StringComparison.Ordinal);
    }

    /// <summary>
    /// The three ways to get it wrong: no "--frames" to measure within, a count below 1, and a
    /// count above the run's length, such as 11 frames out of 10. Equal counts are not covered
    /// here.
    /// </summary>
    [Theory]
    [InlineData("--measure-frames", "100")]
    [InlineData("--measure-frames", "0", "--frames", "10")]
    [InlineData("--measure-frames", "11", "--frames", "10")]
    public void Measured_frames_need_a_run_at_least_that_long(params string[] args)
    {
        Assert.Contains("--measure-frames", Rejected(args), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var parser = new HostOptionsParser();
        var output = new StringWriter();
        // Help is written to the given writer and not to the console, so its text can be searched.
        var exit = parser.Command.Parse(new[] { "--help" }).Invoke(new System.CommandLine.InvocationConfiguration { Output = output });
        Assert.Equal(0, exit);
        var help = output.ToString();
        // The names are listed by hand, so a new option is looked for in the help only once it is
        // added here.
        foreach (var option in new[]
        {
            "--data-dir", "--offline", "--feed-url", "--ads", "--window", "--fullscreen", "--scene", "--level",
            "--frames", "--screenshot", "--screenshot-at", "--click-at", "--hold-key", "--resize-at", "--uncapped", "--measure-frames", "--debug-keys",
            "--write-icon", "--print-data-folder",
        })
        {
            Assert.Contains(option, help, StringComparison.Ordinal);
        }
        // The window opens at the remembered size; help must not promise a fixed one.
        Assert.DoesNotContain("[default: 1280x720]", help, StringComparison.Ordinal);
        Assert.Contains("the size the window had last time", help, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_release_number_alone()
    {
        var output = new StringWriter();
        var exit = new HostOptionsParser().Command.Parse(new[] { "--version" }).Invoke(new System.CommandLine.InvocationConfiguration { Output = output });
        Assert.Equal(0, exit);
        // The pattern is anchored at both ends, so a product name or a suffix after the third
        // number fails. Trim only removes the line end.
        Assert.Matches(@"^\d+\.\d+\.\d+$", output.ToString().Trim());
    }

    [Fact]
    public void Autoplay_runs_in_the_window_or_headless()
    {
        var window = Parse("--autoplay", "--autoplay-shots", "shots");
        Assert.True(window.Autoplay);
        Assert.False(window.Headless);
        Assert.Equal("shots", window.AutoplayShots);

        var headless = Parse("--autoplay", "--headless", "--seed", "7");
        Assert.True(headless.Autoplay && headless.Headless);
        Assert.Equal(7, headless.Seed);
        // Seed is null when absent, which keeps it apart from a seed of 0.
        Assert.Null(Parse().Seed);
        Assert.False(Parse().Autoplay);
    }

    /// <summary>
    /// Headless, shots and a stopping spot each need "--autoplay". Shots are refused even with it
    /// when the run is headless, as there is no window to take them from.
    /// </summary>
    [Theory]
    [InlineData("--headless")]
    [InlineData("--autoplay-shots", "shots")]
    [InlineData("--autoplay", "--headless", "--autoplay-shots", "shots")]
    [InlineData("--autoplay-stop-at", "front")]
    public void Autoplay_options_need_a_windowed_or_headless_autoplay(params string[] args) =>
        Assert.Contains("--autoplay", Rejected(args), StringComparison.Ordinal);

    [Theory]
    [InlineData("front", Kestrelway.Game.Autoplay.StoppingSpot.Front)]
    [InlineData("middle", Kestrelway.Game.Autoplay.StoppingSpot.Middle)]
    [InlineData("back", Kestrelway.Game.Autoplay.StoppingSpot.Back)]
    public void The_autoplay_stops_where_it_is_told(string spot, Kestrelway.Game.Autoplay.StoppingSpot expected)
    {
        Assert.Equal(expected, Parse("--autoplay", "--autoplay-stop-at", spot).AutoplayStopAt);
        // Autoplay without a spot leaves this null; the parser does not pick one.
        Assert.Null(Parse("--autoplay").AutoplayStopAt);
    }

    /// <summary>
    /// The message repeats the refused word, so the player sees which value was wrong.
    /// </summary>
    [Fact]
    public void An_unknown_stopping_spot_is_refused() =>
        Assert.Contains("sideways", Rejected("--autoplay", "--autoplay-stop-at", "sideways"), StringComparison.Ordinal);

    [Fact]
    public void Steps_are_read_in_order_with_a_generous_default_time_out()
    {
        // One step of each kind, each written as a name, a colon and its argument, except "quit",
        // which stands alone. The order matters because a script is played from first to last, so
        // the lists are compared item by item, by value.
        var o = Parse("--step", "ready:PlayButton", "--step", "click:PlayButton", "--step", "wait:1.5", "--step", "hold:up:2",
            "--step", "shot:shots/a.png", "--step", "resize:640x360", "--step", "quit");

        Assert.Equal(new ScriptStep[]
        {
            new ScriptStep.Ready("PlayButton"), new ScriptStep.Click("PlayButton"), new ScriptStep.Wait(1.5), new ScriptStep.Hold(Key.Up, 2),
            new ScriptStep.Shot("shots/a.png"), new ScriptStep.Resize(640, 360), new ScriptStep.Quit(),
        }, o.Steps);
        // The time-out is in seconds, takes fractions and is 60 when not given.
        Assert.Equal(60, o.StepTimeoutSeconds);
        Assert.Equal(2.5, Parse("--step-timeout", "2.5").StepTimeoutSeconds);
        // An unknown step is answered with the forms that are accepted, of which "click:OBJECT" is
        // one.
        Assert.Contains("click:OBJECT", Rejected("--step", "jump"), StringComparison.Ordinal);
    }
}
