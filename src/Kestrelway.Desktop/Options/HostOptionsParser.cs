/*
 * Turns the command-line arguments into a HostOptions record, or into error messages when they are
 * not valid. The options are built by the property initializers; the constructor then gathers them
 * into one root command and attaches the checks, some on a single option and some on combinations.
 * TryParse and Invoke both parse with that command and reach ToOptions only for a result without
 * errors, so ToOptions can read values without checking them again. The private helpers at the end
 * hold the text formats, and the frame and window-size rules are shared, so a size means the same
 * for a start size, a timed resize and a scripted one.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Kestrelway.Engine.Input;

namespace Kestrelway.Desktop.Options;

/// <summary>
/// The command line of the desktop game, parsed into <see cref="HostOptions"/>. Each option is
/// a property, so a new one is added in three places: the property, the <see cref="Command"/>
/// list in the constructor and <see cref="ToOptions"/>.
/// </summary>
public sealed class HostOptionsParser
{
    /// <summary>
    /// Runs after the property initializers, so the options already exist when they are put into
    /// the command. Checks that compare options sit on the command; checks of one value sit on its
    /// option. An option that was not given has no tokens, which is why the single-value checks
    /// look at the tokens before reading the first one.
    /// </summary>
    public HostOptionsParser()
    {
        Command = new RootCommand("Kestrelway K9: drive the police-dog van through the town of Kestrelway.")
        {
            DataDir, ConfigDir, Offline, FeedUrl, Ads, Window, Fullscreen, Scene, Level, Frames, Screenshot,
            ScreenshotAt, ClickAt, HoldKey, ResizeAt, Step, StepTimeout, FixedFrames, Uncapped, MeasureFrames, DebugKeys, DeveloperPage, PrivacyPage, WebSite, StoreId, PrepareLevels,
            Seed, Autoplay, AutoplayShots, AutoplayStopAt, Headless, Quality, WriteIcon, PrintDataFolder,
        };
        // These rules refuse options that would have no effect without the autoplay, instead of
        // ignoring them. For example, --headless alone is an error, and --autoplay --headless
        // --autoplay-shots DIR is one too, because there would be no window to take pictures of.
        Command.Validators.Add(r =>
        {
            if (r.GetValue(Headless) && !r.GetValue(Autoplay))
            {
                r.AddError("--headless runs the autoplay without a window; give --autoplay too");
            }
            if (r.GetValue(AutoplayShots) is not null && (!r.GetValue(Autoplay) || r.GetValue(Headless)))
            {
                r.AddError("--autoplay-shots takes screenshots of a windowed --autoplay");
            }
            // Asks for the result, not the value: this option has no default, so a result is there
            // only when it was typed.
            if (r.GetResult(AutoplayStopAt) is not null && !r.GetValue(Autoplay))
            {
                r.AddError("--autoplay-stop-at tells the autoplay where to stop; give --autoplay too");
            }
        });
        FeedUrl.Validators.Add(CheckFeedUrl);
        // Compares in lower case because ToOptions later parses the name ignoring case, so HIGH is
        // accepted in both places. Limiting the words here also keeps out numbers, which
        // Enum.TryParse would otherwise take as a quality.
        Quality.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && r.Tokens[0].Value.ToLowerInvariant() is not ("low" or "medium" or "high"))
            {
                r.AddError($"--quality wants low, medium or high; got '{r.Tokens[0].Value}'");
            }
        });
        // Each pass has its own link variable, so each stored check reports the name of its own
        // option and not that of the last one in the array.
        foreach (var link in new[] { DeveloperPage, PrivacyPage, WebSite })
        {
            link.Validators.Add(r => CheckLink(r, link.Name));
        }
        StoreId.Validators.Add(CheckStoreId);
        // A value left out must not be filled by the next option, and a blank one must not
        // silently mean the default (--data-dir "" would play in the player's own folder).
        foreach (var valued in new Option[] { DataDir, FeedUrl, Ads, Window, Scene, Screenshot, DeveloperPage, PrivacyPage, WebSite, StoreId, PrepareLevels, AutoplayShots })
        {
            valued.Validators.Add(r => RefuseMissingValue(r, valued.Name));
        }
        Scene.Validators.Add(r =>
        {
            // A name starting with -- is let through here because RefuseMissingValue, attached to
            // the same option just above, already reports it; without this exception one slip
            // would give two messages.
            if (r.Tokens.Count > 0 && r.Tokens[0].Value is var name && name is not (Game.KestrelwayGame.MainMenuScene or Game.KestrelwayGame.GameplayScene) && !name.StartsWith("--", StringComparison.Ordinal))
            {
                r.AddError($"--scene wants {Game.KestrelwayGame.MainMenuScene} or {Game.KestrelwayGame.GameplayScene}; got '{name}'");
            }
        });
        // Compares two counts, so both must be readable. If either was refused by its own parser,
        // or nothing is to be measured, this stays silent and the parser's own message stands
        // alone. Equal counts pass: --measure-frames 300 --frames 300 is allowed and simply leaves
        // no frames to warm up, while 301 of 300 is refused.
        Command.Validators.Add(r =>
        {
            if (!TryGetCount(r, MeasureFrames, out var measured) || measured is null || !TryGetCount(r, Frames, out var runFrames))
            {
                return;
            }
            if (runFrames is not int frames)
            {
                r.AddError("--measure-frames needs --frames: the measured frames are the last of the run, the ones before warm up");
            }
            else if (measured > frames)
            {
                r.AddError($"--measure-frames {measured} is more than the run's {frames} frames");
            }
        });
        // Checks with the same function that ToOptions uses to read the size. Without this check a
        // mistyped size would quietly become the default one there, since ToOptions falls back
        // when the text cannot be read.
        Window.Validators.Add(r =>
        {
            if (r.Tokens.Count == 0)
            {
                return;
            }
            var text = r.Tokens[0].Value;
            if (TryWindowSize(text) is null)
            {
                r.AddError($"--window wants {SizeHint}; got '{text}'");
            }
        });
    }

    public RootCommand Command { get; }

    /// <summary>
    /// Has no default value on purpose of the null: it reaches HostOptions unchanged and means the
    /// user's default folder. The default named in the description is only help text, so it must be
    /// kept in step by hand.
    /// </summary>
    public Option<string?> DataDir { get; } = new("--data-dir")
    {
        Description = "Folder for saves, analytics and the log (default: kestrelway in the local application data folder, on Linux $XDG_DATA_HOME/kestrelway or ~/.local/share/kestrelway)",
        HelpName = "DIR",
    };

    public Option<string?> ConfigDir { get; } = new("--config-dir")
    {
        Description = "Folder for settings.json, the player's settings (default: $XDG_CONFIG_HOME/kestrelway or ~/.config/kestrelway; with --data-dir, that folder)",
        HelpName = "DIR",
    };

    public Option<bool> Offline { get; } = new("--offline") { Description = "Run as if there were no network" };

    /// <summary>
    /// Left out and 'none' both end as a null address in HostOptions; FeedUrlGiven is what tells
    /// them apart, so a default value must not be added here without looking at ToOptions.
    /// </summary>
    public Option<string?> FeedUrl { get; } = new("--feed-url")
    {
        Description = "Address of the icon-ad feed (http or https), or 'none' for no feed (default: a local feed server started for the run on 127.0.0.1)",
        HelpName = "URL|none",
    };

    public Option<string> Ads { get; } = new Option<string>("--ads")
    {
        Description = "Whether rewarded and full-screen adverts are available",
        DefaultValueFactory = _ => "ready",
    }.AcceptOnlyFromAmong("ready", "none");

    // No default value here: without the option the window opens at the remembered size, which only the settings know.
    public Option<string?> Window { get; } = new("--window")
    {
        Description = $"Window size in pixels for this run, not stored (default: the size the window had last time, else {HostOptions.DefaultWidth}x{HostOptions.DefaultHeight})",
        HelpName = "WxH",
    };

    public Option<bool> Fullscreen { get; } = new("--fullscreen") { Description = "Start full screen (F11 toggles)" };

    /// <summary>
    /// The default and the check in the constructor use the scene constants, but the names in the
    /// description are typed out, so a renamed scene has to be changed in that text as well.
    /// </summary>
    public Option<string> Scene { get; } = new("--scene")
    {
        Description = "Scene to start in (MainMenu or Kestrelway)",
        HelpName = "NAME",
        DefaultValueFactory = _ => Game.KestrelwayGame.MainMenuScene,
    };

    /// <summary>The highest level index the gameplay scene plays (the story levels, then the free drives).</summary>
    public const int MaxLevel = Game.Gameplay.GamePlay.ServedLevels - 1;

    /// <summary>
    /// Levels count from 0, so the upper bound is one less than the number served. The value is
    /// nullable to keep "not given" apart from level 0, which is a valid choice.
    /// </summary>
    public Option<int?> Level { get; } = new("--level")
    {
        Description = $"Development: store N (0 to {MaxLevel.ToString(CultureInfo.InvariantCulture)}) as the level to play (SaveLevelValue) before starting",
        HelpName = "N",
        CustomParser = r => ParseCount(r, "--level", min: 0, max: MaxLevel),
    };


    public Option<int?> Frames { get; } = new("--frames")
    {
        Description = "Quit after N frames",
        HelpName = "N",
        CustomParser = r => ParseCount(r, "--frames", min: 1),
    };

    public Option<string?> Screenshot { get; } = new("--screenshot")
    {
        Description = "Save a PNG screenshot of the last frame",
        HelpName = "FILE",
    };

    public Option<List<ScheduledScreenshot>> ScreenshotAt { get; } = new("--screenshot-at")
    {
        Description = "Save a PNG screenshot during frame FRAME (repeatable)",
        HelpName = "FRAME:FILE",
        CustomParser = r => ParseEach(r, ParseScreenshotAt),
    };

    /// <summary>
    /// ScriptedInput sorts these by frame, keeping the given order within a frame, and stops at the
    /// first whose object is found, so two clicks for the same frame do not both land.
    /// </summary>
    public Option<List<ScheduledClick>> ClickAt { get; } = new("--click-at")
    {
        Description = "Click the centre of the shown object so named in frame FRAME (repeatable)",
        HelpName = "FRAME:OBJECTNAME",
        CustomParser = r => ParseEach(r, ParseClickAt),
    };

    public Option<List<ScheduledKeyHold>> HoldKey { get; } = new("--hold-key")
    {
        Description = "Hold KEY (Up, Down, Left, Right, W, A, S, D, Space, Escape, P, C, R, Enter, F5, F6, Tab) from frame FRAME for SECONDS (repeatable)",
        HelpName = "FRAME:KEY:SECONDS",
        CustomParser = r => ParseEach(r, ParseHoldKey),
    };

    /// <summary>
    /// The order on the command line is the order of the script, because ParseEach keeps the order
    /// of the tokens. The window-size reader is handed to the step parser so that resize:WxH
    /// follows the same limits as --window.
    /// </summary>
    public Option<List<ScriptStep>> Step { get; } = new("--step")
    {
        Description = "A step of a script run in order, each waiting for its condition: click:OBJECT (waits until that button is shown and not covered, then clicks it), ready:OBJECT (waits until shown), wait:SECONDS, hold:KEY:SECONDS (goes on at once), shot:FILE, resize:WxH, quit; seconds are the frame clock's (repeatable)",
        HelpName = "STEP",
        CustomParser = r => ParseEach(r, text => ScriptStep.Parse(text, TryWindowSize)),
    };

    public Option<double> StepTimeout { get; } = new("--step-timeout")
    {
        Description = "Seconds a click: or ready: step may wait before the run fails with a message and exit code 5",
        HelpName = "SECONDS",
        DefaultValueFactory = _ => Input.StepScript.DefaultTimeoutSeconds,
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // Zero must be refused: a click step needs its target to stay put for two frames after
            // the first, so with a time-out of 0 it would fail in its first frame. NaN fails the
            // comparison with 0, and infinity is caught by IsFinite. An exponent is fine: 1e2
            // reads as 100 seconds.
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && double.IsFinite(s))
            {
                return s;
            }
            r.AddError($"--step-timeout wants a number of seconds above 0; got '{text}'");
            // Only fills the return value; the error just added keeps this 0 from reaching
            // HostOptions.
            return 0;
        },
    };

    public Option<string?> Quality { get; } = new("--quality")
    {
        Description = "Graphics quality for this run, not stored: low (plain colours, fastest), medium (materials, light, haze) or high (with shadows)",
        HelpName = "low|medium|high",
    };

    /// <summary>
    /// Makes seconds in scripted input a matter of counting frames: a key held for 2.5 seconds
    /// covers about 150 frames, however fast the machine draws.
    /// </summary>
    public Option<bool> FixedFrames { get; } = new("--fixed-frames")
    {
        Description = "Every frame steps the game by 1/60 s whatever the wall clock says, so a scripted run plays the same each time",
    };

    public Option<bool> Uncapped { get; } = new("--uncapped")
    {
        Description = "Measurement: no vertical sync and no 60 fps cap",
    };

    /// <summary>
    /// Only the lower bound is checked here. That the count fits into --frames is checked on the
    /// command, since a parser for one option should not depend on another.
    /// </summary>
    public Option<int?> MeasureFrames { get; } = new("--measure-frames")
    {
        Description = "Measurement: time the last N frames of the run (with --frames) and log \"frames N, mean X ms, shapes S\"",
        HelpName = "N",
        CustomParser = r => ParseCount(r, "--measure-frames", min: 1),
    };

    public Option<List<ScheduledResize>> ResizeAt { get; } = new("--resize-at")
    {
        Description = "Resize the window to WxH pixels at the start of frame FRAME (repeatable)",
        HelpName = "FRAME:WxH",
        CustomParser = r => ParseEach(r, ParseResizeAt),
    };

    public Option<bool> DebugKeys { get; } = new("--debug-keys") { Description = "Developer keys: F5 completes, F6 fails the running level" };

    public Option<string?> DeveloperPage { get; } = new("--developer-page")
    {
        Description = "Address opened by MORE GAMES (the store's page of the maker's games)",
        HelpName = "URL",
    };

    public Option<string?> PrivacyPage { get; } = new("--privacy-page") { Description = "Address of the privacy policy", HelpName = "URL" };

    public Option<string?> WebSite { get; } = new("--web-site") { Description = "Address of the maker's web site", HelpName = "URL" };

    public Option<string?> StoreId { get; } = new("--store-id")
    {
        Description = "This game's store identifier, for the rate action's store page",
        HelpName = "ID",
    };

    public Option<string?> PrepareLevels { get; } = new("--prepare-levels")
    {
        Description = "Authoring: build SCENE, prepare the levels under its object OBJECT (named Level_k with boats Boat_k, given non-convex mesh colliders), print the result (names, tags, colliders) and quit; no window, saves untouched",
        HelpName = "SCENE:OBJECT",
    };

    /// <summary>
    /// Carries no range check, and null alone means a fresh seed, so 0 is a seed like any other
    /// number.
    /// </summary>
    public Option<int?> Seed { get; } = new("--seed")
    {
        Description = "Seed of the game's random draws (cutscene cameras, horns); the same seed replays the same draws; a fresh one each start by default",
        HelpName = "N",
    };

    public Option<bool> Autoplay { get; } = new("--autoplay")
    {
        Description = "The autopilot plays the ten story levels from the menu and prints one line per level (in a fresh data folder unless --data-dir is given)",
    };

    public Option<string?> AutoplayShots { get; } = new("--autoplay-shots")
    {
        Description = "With --autoplay in the window: save screenshots of every cutscene into DIR",
        HelpName = "DIR",
    };

    /// <summary>
    /// The three words are matched again in the switch in ToOptions. A word added only here would
    /// be accepted and then fall to null there, which lets the van stop where it rolls in.
    /// </summary>
    public Option<string?> AutoplayStopAt { get; } = new Option<string?>("--autoplay-stop-at")
    {
        Description = "With --autoplay: the van comes to rest at the front, middle or back of every stop's trigger",
        HelpName = "front|middle|back",
    }.AcceptOnlyFromAmong("front", "middle", "back");

    public Option<bool> Headless { get; } = new("--headless") { Description = "With --autoplay: no window, as fast as the machine allows" };

    public Option<string?> WriteIcon { get; } = new("--write-icon")
    {
        Description = "Install: write the game's icon as a 256x256 PNG to FILE and quit (no window)",
        HelpName = "FILE",
    };

    public Option<bool> PrintDataFolder { get; } = new("--print-data-folder")
    {
        Description = "Print the folder of the saves, analytics and log (--data-dir or the default) and quit",
    };

    /// <summary>Parses the arguments; null with the error messages when they are not valid.</summary>
    public HostOptions? TryParse(IReadOnlyList<string> args, out IReadOnlyList<string> errors)
    {
        // Parses without running any action, so nothing is printed and the caller decides what to
        // do with the messages. ToOptions is held back when there are errors because reading a
        // value that its parser refused throws.
        var result = Command.Parse(args);
        errors = result.Errors.Select(e => e.Message).ToList();
        return errors.Count == 0 ? ToOptions(result) : null;
    }

    /// <summary>Parses and runs: --help and bad arguments are answered here; otherwise <paramref name="run"/> gets the options.</summary>
    public int Invoke(IReadOnlyList<string> args, Func<HostOptions, int> run)
    {
        // The conversion sits inside the action, which the library runs only for a valid command
        // line and not for --help. The number returned by the callback becomes the result of this
        // method, and each call replaces the action set by the one before.
        Command.SetAction(result => run(ToOptions(result)));
        return Command.Parse(args).Invoke();
    }

    /// <summary>
    /// Copies the parsed values into the record. The result must come from this object's own
    /// Command, because values are looked up by the option objects held here, and it must be free
    /// of errors, because reading a refused value throws.
    /// </summary>
    public HostOptions ToOptions(ParseResult result)
    {
        // Without --window the text is empty, which is not a size, so the default 1280x720 is
        // used. WindowGiven, set below, records whether the size was asked for.
        var window = TryWindowSize(result.GetValue(Window) ?? "") ?? (HostOptions.DefaultWidth, HostOptions.DefaultHeight);
        // A result can also exist because a default was filled in; Implicit is false only when the
        // option was really typed. The pattern is false for a missing result too.
        var feedGiven = result.GetResult(FeedUrl) is { Implicit: false };
        // Repeatable options fall back to an empty list, so readers can loop over them without a
        // null check, while most single values stay null to mean "not given". As an example,
        // --feed-url NONE gives a null FeedUrl with FeedUrlGiven true.
        return new HostOptions
        {
            DataDir = result.GetValue(DataDir),
            ConfigDir = result.GetValue(ConfigDir),
            WindowGiven = result.GetResult(Window) is { Implicit: false },
            Offline = result.GetValue(Offline),
            FeedUrl = IsNone(result.GetValue(FeedUrl)) ? null : result.GetValue(FeedUrl),
            FeedUrlGiven = feedGiven,
            AdsReady = result.GetValue(Ads) != "none",
            WindowWidth = window.Width,
            WindowHeight = window.Height,
            Fullscreen = result.GetValue(Fullscreen),
            Scene = result.GetValue(Scene) ?? Game.KestrelwayGame.MainMenuScene,
            Level = result.GetValue(Level),
            Frames = result.GetValue(Frames),
            Screenshot = result.GetValue(Screenshot),
            ScreenshotsAt = result.GetValue(ScreenshotAt) ?? new List<ScheduledScreenshot>(),
            ClicksAt = result.GetValue(ClickAt) ?? new List<ScheduledClick>(),
            KeyHolds = result.GetValue(HoldKey) ?? new List<ScheduledKeyHold>(),
            Steps = result.GetValue(Step) ?? new List<ScriptStep>(),
            StepTimeoutSeconds = result.GetValue(StepTimeout),
            FixedFrames = result.GetValue(FixedFrames),
            Uncapped = result.GetValue(Uncapped),
            MeasureFrames = result.GetValue(MeasureFrames),
            ResizesAt = result.GetValue(ResizeAt) ?? new List<ScheduledResize>(),
            DebugKeys = result.GetValue(DebugKeys),
            DeveloperPageUrl = result.GetValue(DeveloperPage),
            PrivacyPolicyUrl = result.GetValue(PrivacyPage),
            WebSiteUrl = result.GetValue(WebSite),
            StoreIdentifier = result.GetValue(StoreId),
            PrepareLevels = result.GetValue(PrepareLevels),
            Seed = result.GetValue(Seed),
            Autoplay = result.GetValue(Autoplay),
            AutoplayShots = result.GetValue(AutoplayShots),
            AutoplayStopAt = result.GetValue(AutoplayStopAt) switch
            {
                "front" => Kestrelway.Game.Autoplay.StoppingSpot.Front,
                "middle" => Kestrelway.Game.Autoplay.StoppingSpot.Middle,
                "back" => Kestrelway.Game.Autoplay.StoppingSpot.Back,
                _ => null,
            },
            Headless = result.GetValue(Headless),
            Quality = result.GetValue(Quality) is { } quality && Enum.TryParse<Rendering.GraphicsQuality>(quality, ignoreCase: true, out var q) ? q : null,
            WriteIcon = result.GetValue(WriteIcon),
            PrintDataFolder = result.GetValue(PrintDataFolder),
        };
    }

    /// <summary>
    /// Null counts as none, so a feed that was not given and one that was turned off read the same.
    /// A blank text does not, and is refused by the checks.
    /// </summary>
    private static bool IsNone(string? feed) => feed is null || string.Equals(feed, "none", StringComparison.OrdinalIgnoreCase);

    private static void CheckFeedUrl(OptionResult r)
    {
        if (r.Tokens.Count == 0)
        {
            return;
        }
        var text = r.Tokens[0].Value;
        // Being absolute is not enough: a mailto: link is absolute as well, so the scheme is
        // compared too. Uri puts the scheme in lower case, so capitals in the typed address do no
        // harm.
        if (IsNone(text)
            || (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)))
        {
            return;
        }
        r.AddError($"--feed-url wants an http or https address, or 'none'; got '{text}'");
    }

    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// The name is passed in because one check serves several link options. Unlike the feed check,
    /// it does not accept 'none': leaving the option out is the way to keep the game's own link.
    /// </summary>
    private static void CheckLink(OptionResult r, string name)
    {
        if (r.Tokens.Count > 0 && !IsWebAddress(r.Tokens[0].Value))
        {
            r.AddError($"{name} wants an http or https address; got '{r.Tokens[0].Value}'");
        }
    }

    // A store identifier goes into an address: letters, digits, dots and underscores only.
    private static void CheckStoreId(OptionResult r)
    {
        if (r.Tokens.Count == 0)
        {
            return;
        }
        var text = r.Tokens[0].Value;
        // The length is tested separately because All is true for an empty text. Only ASCII
        // letters pass, so an accented letter is refused although it is a letter.
        if (text.Length == 0 || !text.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_'))
        {
            r.AddError($"--store-id wants letters, digits, dots and underscores (like com.example.game); got '{text}'");
        }
    }

    /// <summary>
    /// Built from the same constants that TryWindowSize tests, so the message cannot drift from the
    /// rule. MaxSide may stand below it, since constants are known before any static field is set.
    /// </summary>
    private static readonly string SizeHint =
        $"WIDTHxHEIGHT in pixels, from {HostOptions.MinWidth}x{HostOptions.MinHeight} to {MaxSide}x{MaxSide} (like 1280x720)";

    private const int MaxSide = 16384;

    /// <summary>
    /// Gives null for anything but two plain whole numbers within the limits, both ends included.
    /// "1280x720" splits into 1280 and 720 and passes; "160x90" is the smallest that does, "159x90"
    /// is too narrow, and "1280x720x2" has three parts. NumberStyles.None refuses signs and spaces,
    /// and a number too large for an int fails to parse instead of wrapping.
    /// </summary>
    private static (int Width, int Height)? TryWindowSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= HostOptions.MinWidth and <= MaxSide && h is >= HostOptions.MinHeight and <= MaxSide)
        {
            return (w, h);
        }
        return null;
    }

    /// <summary>A count's value; false when its own parser refused it (it has reported that already and cannot be read).</summary>
    private static bool TryGetCount(CommandResult r, Option<int?> option, out int? value)
    {
        // True with a null value means that the option was not given, so callers must look at
        // both. The exception is caught because the command's check may read a count whose text
        // was refused, and a second failure there would hide the proper message.
        try
        {
            value = r.GetValue(option);
            return true;
        }
        catch (InvalidOperationException)
        {
            value = null;
            return false;
        }
    }

    /// <summary>
    /// Reads digits only, so "-1", "+5" and "1.5" are refused, as is a number too large for an int.
    /// With min 1, "0" parses but fails the bound. An error goes with each null returned, so a
    /// refused count is not mistaken for one that was not given.
    /// </summary>
    private static int? ParseCount(ArgumentResult r, string name, int min, int max = int.MaxValue)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max)
        {
            return n;
        }
        // The default maximum stands for "no upper limit", and the message then leaves the range
        // out.
        r.AddError(max == int.MaxValue
            ? $"{name} wants a whole number of at least {min}; got '{text}'"
            : $"{name} wants a whole number from {min} to {max}; got '{text}'");
        return null;
    }

    /// <summary>
    /// Catches a forgotten value: in --data-dir --offline the second word can arrive as the
    /// folder's name. The price is that a real value may not begin with two dashes; a file so named
    /// can still be given as ./--name.png.
    /// </summary>
    private static void RefuseMissingValue(OptionResult r, string name)
    {
        foreach (var token in r.Tokens)
        {
            if (string.IsNullOrWhiteSpace(token.Value))
            {
                r.AddError($"{name} wants a value; got a blank one");
            }
            else if (token.Value.StartsWith("--", StringComparison.Ordinal))
            {
                r.AddError($"{name} wants a value; got '{token.Value}', which is another option (was the value left out?)");
            }
        }
    }

    /// <summary>
    /// Expects the given parser to return either a value or an error text, since a null value makes
    /// it use the error unchecked. It goes on after a bad entry, so one run reports them all; the
    /// shortened list is not used then, because the errors stop the parse.
    /// </summary>
    private static List<T> ParseEach<T>(ArgumentResult r, Func<string, (T? Value, string? Error)> parse) where T : class
    {
        var list = new List<T>();
        foreach (var token in r.Tokens)
        {
            var (value, error) = parse(token.Value);
            if (value is null)
            {
                r.AddError(error!);
            }
            else
            {
                list.Add(value);
            }
        }
        return list;
    }

    private static (ScheduledScreenshot?, string?) ParseScreenshotAt(string text)
    {
        // Splits at the first colon only, so the file name may hold more of them: 60:C:\menu.png
        // gives frame 60 and C:\menu.png. The tests on the position refuse an empty frame and an
        // empty name.
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon > 0 && TryFrame(text[..colon], out var frame) && colon < text.Length - 1)
        {
            return (new ScheduledScreenshot(frame, text[(colon + 1)..]), null);
        }
        return (null, $"--screenshot-at wants FRAME:FILE (like 60:menu.png); got '{text}'");
    }

    /// <summary>
    /// Checks the form only. Whether the object exists is not known until the frame comes, when
    /// ScriptedInput logs a warning if it is not shown.
    /// </summary>
    private static (ScheduledClick?, string?) ParseClickAt(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon > 0 && TryFrame(text[..colon], out var frame) && colon < text.Length - 1)
        {
            return (new ScheduledClick(frame, text[(colon + 1)..]), null);
        }
        return (null, $"--click-at wants FRAME:OBJECTNAME (like 30:PlayButton); got '{text}'");
    }

    private static (ScheduledKeyHold?, string?) ParseHoldKey(string text)
    {
        var parts = text.Split(':');
        // All three parts must be there, so 120:Up:2.5 passes and 120:Up does not. Enum.TryParse
        // also takes numbers, so a key given as digits is refused separately, as is Key.None. The
        // seconds must be above 0 and finite, which also rules out NaN.
        if (parts.Length == 3
            && TryFrame(parts[0], out var frame)
            && Enum.TryParse<Key>(parts[1], ignoreCase: true, out var key) && key != Key.None && !int.TryParse(parts[1], out _)
            && double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && double.IsFinite(seconds))
        {
            return (new ScheduledKeyHold(frame, key, seconds), null);
        }
        return (null, $"--hold-key wants FRAME:KEY:SECONDS (like 120:Up:2.5); got '{text}'");
    }

    private static (ScheduledResize?, string?) ParseResizeAt(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        // Needs no test for an empty size, because TryWindowSize gives null for it and the pattern
        // then fails.
        if (colon > 0 && TryFrame(text[..colon], out var frame) && TryWindowSize(text[(colon + 1)..]) is { } size)
        {
            return (new ScheduledResize(frame, size.Width, size.Height), null);
        }
        return (null, $"--resize-at wants FRAME:WxH, the size {SizeHint}; got '{text}'");
    }

    /// <summary>
    /// Frames in scheduled options start at 1, so "0" is refused, and so are signs and spaces. The
    /// out value is only meaningful when the result is true.
    /// </summary>
    private static bool TryFrame(string text, out int frame) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame >= 1;
}
