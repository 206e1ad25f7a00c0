/*
 * Builds the settings panel once and then leaves it to run on callbacks. The static build call
 * lays out the card, makes a tab and a page for each name, fills the pages row by row and returns
 * the finished screen. Rows register their texts in the SettingsView on the panel, together with a
 * function that reads the current value, and their buttons write straight to the PlayerSettings
 * reached through that view. This code touches those settings only inside the callbacks, not while
 * it builds. The view and the pages must exist before the first row is added.
 */
using System.Globalization;
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The settings screen, the same in the menu and on the pause panel: five pages behind tabs
/// (sound, display, controls, keys, access) on one card, each row a setting with its value
/// between a less and a more button (or a key slot to press and then a key). The menu's sound
/// page also holds the three switches, which the menu builds into <see cref="SoundPage"/>.
/// </summary>
public sealed class SettingsScreen
{
    public static readonly Vector2 CardSize = new(1040f, 640f);

    /// <summary>
    /// The order is a contract: the row builders pick their page by number, 0 for sound up to 4 for
    /// access, so moving a name without its number puts rows under the wrong tab. Each name also
    /// goes into object names and, upper-cased, onto the tab: "Keys" gives "SettingsKeysPage",
    /// "SettingsKeysTab" and "KEYS".
    /// </summary>
    private static readonly string[] PageNames = { "Sound", "Display", "Controls", "Keys", "Access" };
    private static readonly Vector2 StepButton = new(60f, 52f);

    private readonly SettingsView view;
    private readonly GameObject[] pages = new GameObject[PageNames.Length];

    private SettingsScreen(GameObject panel, GameObject card, SettingsView view)
    {
        Panel = panel;
        Card = card;
        this.view = view;
    }

    /// <summary>The screen's panel ("SettingsPanel"): showing it opens the screen.</summary>
    public GameObject Panel { get; }

    public GameObject Card { get; }

    /// <summary>The sound page, where the menu puts its three switches above the volumes.</summary>
    public GameObject SoundPage => pages[0];

    /// <summary>Where the first row under the menu's switches goes.</summary>
    public const float VolumesTop = 300f;

    /// <summary>
    /// Builds the screen under <paramref name="panel"/> (a pop-up group, hidden), its title band,
    /// tabs, pages and CLOSE (the back button). <paramref name="volumesTop"/> is where the sound
    /// page's first volume row sits.
    /// </summary>
    public static SettingsScreen Build(GameObject panel, float volumesTop, Action<Button>? bindTap = null)
    {
        // The shade, card and title objects take their names from the panel, while tabs, pages and
        // rows have fixed names. Two screens in one scene therefore share those fixed names, and a
        // lookup by name should start at its own panel.
        UiKit.Cover(panel, panel.Name + "Shade", Palette.Shade);
        var card = UiKit.Box(panel, panel.Name + "Card", UiKit.Centre, Vector2.Zero, CardSize, Palette.PanelFill);
        card.Require<Image>().Outline = Palette.Gold;
        var band = UiKit.Box(card, panel.Name + "TitleBand", UiKit.Top, new Vector2(0f, 40f), new Vector2(CardSize.X - 24f, 56f), Palette.Police);
        // The band is decoration, so it is kept from catching the pointer.
        band.Require<Image>().RaycastTarget = false;
        UiKit.Label(band, panel.Name + "Title", "SETTINGS", UiKit.Centre, Vector2.Zero, new Vector2(600f, 52f), 38f, Palette.Gold);

        // Added before any tab or row, since all of them register in this component's lists or
        // bind to it.
        var view = panel.AddComponent(new SettingsView());
        var screen = new SettingsScreen(panel, card, view);
        for (var i = 0; i < PageNames.Length; i++)
        {
            // Only page 0 starts shown, which gives the opening state without a call to the view.
            screen.pages[i] = UiKit.Group(card, "Settings" + PageNames[i] + "Page", shown: i == 0);
            // A for loop has one variable for all its rounds. Without this copy every tab would
            // ask for page 5, the value left after the loop.
            var index = i;
            // Five tabs sit at x = -400, -200, 0, 200 and 400; at 184 wide they leave gaps of 16
            // and end at 492 either side, inside the card's half width of 520. A sixth would not
            // fit.
            var tab = UiKit.Button(card, "Settings" + PageNames[i] + "Tab", PageNames[i].ToUpperInvariant(), UiKit.Top, new Vector2(-400f + 200f * i, 104f), new Vector2(184f, 48f), Palette.NavyLight, 24f);
            bindTap?.Invoke(tab);
            tab.Bind(ShowPage);
            // Tabs and pages are added in the same round, so one index means the same page in both
            // lists.
            view.Tabs.Add(tab.GameObject.Require<Image>());
            view.Pages.Add(screen.pages[i]);

            void ShowPage() => view.Show(index);
        }
        screen.BuildSound(volumesTop);
        screen.BuildDisplay();
        screen.BuildControls();
        screen.BuildKeys();
        screen.BuildAccess();

        var close = UiKit.Button(card, "SettingsCloseButton", "CLOSE", UiKit.Bottom, new Vector2(0f, -44f), new Vector2(240f, 62f), Palette.Green, 32f).AsBack();
        // The caller's hook gets the tabs and this button, each before its own action is bound;
        // the buttons inside the pages are not passed to it.
        bindTap?.Invoke(close);
        close.Bind(HidePanel);
        return screen;

        // Closing only hides the panel. Every press has already changed its setting, so there is
        // nothing left to apply or undo.
        void HidePanel() => panel.SetActive(false);
    }

    /// <summary>
    /// Looked up through the view on each use, so a callback works on the settings the view holds
    /// at that moment.
    /// </summary>
    private PlayerSettings Settings => view.Settings;

    private void BuildSound(float top)
    {
        Stepper(pages[0], "EffectsVolume", "EFFECTS VOLUME", top, () => Percent(Settings.EffectsVolume), () => Settings.EffectsVolume -= 10, () => Settings.EffectsVolume += 10);
        Stepper(pages[0], "MusicVolume", "MUSIC VOLUME", top + 66f, () => Percent(Settings.MusicVolume), () => Settings.MusicVolume -= 10, () => Settings.MusicVolume += 10);
    }

    private void BuildDisplay()
    {
        var page = pages[1];
        // A setting with two states gives both buttons the same flip, so less and more do alike
        // here.
        Stepper(page, "WindowMode", "WINDOW", 170f, () => Settings.Fullscreen ? "FULL SCREEN" : "WINDOWED", Toggle, Toggle);
        Stepper(page, "WindowSize", "WINDOW SIZE", 236f, () => Size(Settings.WindowWidth, Settings.WindowHeight), () => StepSize(-1), () => StepSize(1));
        Stepper(page, "VSync", "VERTICAL SYNC", 302f, () => OnOff(Settings.VSync), () => Settings.VSync = !Settings.VSync, () => Settings.VSync = !Settings.VSync);
        // A cap of 0 is the one shown as NONE; other values are shown as frames per second.
        Stepper(page, "FrameCap", "FRAME CAP", 368f, () => Settings.FrameCap == 0 ? "NONE" : Settings.FrameCap.ToString(CultureInfo.InvariantCulture) + " FPS", () => Settings.FrameCap = Step(PlayerSettings.FrameCaps, Settings.FrameCap, -1), () => Settings.FrameCap = Step(PlayerSettings.FrameCaps, Settings.FrameCap, 1));
        Stepper(page, "Quality", "GRAPHICS QUALITY", 434f, () => Settings.Quality.ToUpperInvariant(), () => Settings.Quality = Step(PlayerSettings.Qualities, Settings.Quality, -1), () => Settings.Quality = Step(PlayerSettings.Qualities, Settings.Quality, 1));
        Note(page, "DisplayNote", "F11 also switches full screen. The window's size is remembered.", 500f);

        void Toggle() => Settings.Fullscreen = !Settings.Fullscreen;
    }

    private void StepSize(int step)
    {
        var sizes = PlayerSettings.WindowSizes;
        var at = Array.FindIndex(sizes, s => s.Width == Settings.WindowWidth && s.Height == Settings.WindowHeight);
        // Wraps at both ends. A size not in the list counts as -1 going up and 0 going down, so
        // with four sizes up gives (-1 + 1 + 4) % 4 = 0, the first, and down gives (0 - 1 + 4) % 4
        // = 3, the last.
        var next = sizes[((at < 0 ? (step > 0 ? -1 : 0) : at) + step + sizes.Length) % sizes.Length];
        Settings.WindowWidth = next.Width;
        Settings.WindowHeight = next.Height;
    }

    private void BuildControls()
    {
        var page = pages[2];
        Stepper(page, "TouchControls", "ON-SCREEN CONTROLS", 170f, () => Settings.TouchControls.ToUpperInvariant(), () => Settings.TouchControls = Step(PlayerSettings.TouchModes, Settings.TouchControls, -1), () => Settings.TouchControls = Step(PlayerSettings.TouchModes, Settings.TouchControls, 1));
        Stepper(page, "Steering", "STEERING SENSITIVITY", 236f, () => Percent(Settings.SteeringSensitivity), () => Settings.SteeringSensitivity -= 10, () => Settings.SteeringSensitivity += 10);
        Note(page, "ControlsNote", "AUTO hides the pedals and steering buttons once you drive with keys or a pad; a click brings them back.", 310f);
    }

    private void BuildKeys()
    {
        var page = pages[3];
        // Rows follow the enum's numeric order, and a new action gets a row by itself; its caption
        // must be added to ActionLabel, whose fallback is RESET VAN.
        var actions = Enum.GetValues<DriveAction>();
        for (var i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            // Eight rows run from 160 to 468. A ninth would land at 512 and run into the reset
            // button at 532.
            var y = 160f + 44f * i;
            var name = "Key" + action;
            UiKit.Label(page, name + "Label", ActionLabel(action), UiKit.Top, new Vector2(-300f, y), new Vector2(300f, 40f), 24f, Palette.Cream, TextAlign.Left);
            for (var slot = 0; slot < 2; slot++)
            {
                // Copied for the callback, as the loop variable would be 2 by the time a slot is
                // pressed; the action is already new in each round.
                var s = slot;
                var button = UiKit.Button(page, name + "Slot" + slot, "-", UiKit.Top, new Vector2(-40f + 164f * slot, y), new Vector2(156f, 38f), Palette.NavyLight, 22f);
                button.Bind(Capture);
                // The button's first child must carry its Text, or building stops here.
                view.Slots.Add((action, slot, button.GameObject.GetChild(0).Require<Text>(), button.GameObject.Require<Image>()));

                void Capture() => view.Capture(action, s);
            }
            // One warning serves both slots of an action, and it starts empty.
            var warning = UiKit.Label(page, name + "Warning", "", UiKit.Top, new Vector2(372f, y), new Vector2(250f, 40f), 18f, Palette.Red, TextAlign.Left);
            view.Warnings.Add((action, warning));
        }
        var reset = UiKit.Button(page, "ResetKeysButton", "RESET KEYS", UiKit.Top, new Vector2(-330f, 532f), new Vector2(220f, 46f), Palette.Police, 24f);
        reset.Bind(ResetKeys);
        // Unlike the other notes, this one is handed to the view.
        view.Prompt = UiKit.Label(page, "KeysNote", "Press a slot, then the key. Escape cancels; Enter, Tab and Escape stay the menu's.", UiKit.Top, new Vector2(130f, 532f), new Vector2(640f, 46f), 18f, Palette.Grey, TextAlign.Left);

        void ResetKeys() => Settings.ResetKeys();
    }

    private void BuildAccess()
    {
        var page = pages[4];
        Stepper(page, "TextSize", "TEXT SIZE", 170f, () => Percent(Settings.TextSize), () => Settings.TextSize = Step(PlayerSettings.TextSizes, Settings.TextSize, -1), () => Settings.TextSize = Step(PlayerSettings.TextSizes, Settings.TextSize, 1));
        Stepper(page, "HighContrast", "HIGH-CONTRAST HUD", 236f, () => OnOff(Settings.HighContrast), () => Settings.HighContrast = !Settings.HighContrast, () => Settings.HighContrast = !Settings.HighContrast);
        Stepper(page, "RelaxedTimer", "RELAXED TIMER", 302f, () => OnOff(Settings.RelaxedTimer), () => Settings.RelaxedTimer = !Settings.RelaxedTimer, () => Settings.RelaxedTimer = !Settings.RelaxedTimer);
        Note(page, "AccessNote", "The relaxed timer gives every level 50% more time; the result panel says so.", 370f);
    }

    /// <summary>A row: its label, the value between a less and a more button ("{name}Less", "{name}Value", "{name}More").</summary>
    private void Stepper(GameObject page, string name, string label, float y, Func<string> value, Action less, Action more)
    {
        UiKit.Label(page, name + "Label", label, UiKit.Top, new Vector2(-230f, y), new Vector2(420f, 48f), 28f, Palette.Cream, TextAlign.Left);
        UiKit.Button(page, name + "Less", "<", UiKit.Top, new Vector2(110f, y), StepButton, Palette.Police, 32f).Bind(less);
        var text = UiKit.Label(page, name + "Value", "", UiKit.Top, new Vector2(255f, y), new Vector2(220f, 48f), 28f, Palette.Gold);
        UiKit.Button(page, name + "More", ">", UiKit.Top, new Vector2(400f, y), StepButton, Palette.Police, 32f).Bind(more);
        // The text starts empty and is not written here; the view gets it paired with the function
        // that yields its current wording.
        view.Values.Add((text, value));
    }

    private static Text Note(GameObject page, string name, string text, float y) =>
        UiKit.Label(page, name, text, UiKit.Top, new Vector2(0f, y), new Vector2(900f, 36f), 20f, Palette.Grey);

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private static string Size(int width, int height) => string.Create(CultureInfo.InvariantCulture, $"{width} × {height}");

    private static T Step<T>(T[] values, T current, int step)
    {
        var at = Array.IndexOf(values, current);
        // Adding the length keeps the index from going negative: from the first of three, a step
        // of -1 gives (0 - 1 + 3) % 3 = 2, the last. A value not in the list is treated as the
        // first. The list must not be empty, as the remainder would divide by zero.
        return values[((at < 0 ? 0 : at) + step + values.Length) % values.Length];
    }

    /// <summary>An action's name on the keys page.</summary>
    public static string ActionLabel(DriveAction action) => action switch
    {
        DriveAction.Accelerate => "ACCELERATE",
        DriveAction.Brake => "BRAKE / REVERSE",
        DriveAction.SteerLeft => "STEER LEFT",
        DriveAction.SteerRight => "STEER RIGHT",
        DriveAction.HandBrake => "HAND BRAKE",
        DriveAction.Camera => "CAMERA",
        DriveAction.Pause => "PAUSE",
        _ => "RESET VAN",
    };
}
