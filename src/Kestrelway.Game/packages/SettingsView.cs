using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Packages;

/// <summary>
/// What the settings screen shows: the page of the chosen tab, each row's value, the keys of
/// every action with a warning where two share a key, and a key slot waiting for its key.
/// Values are read again whenever a setting changes, never every frame.
/// </summary>
public sealed class SettingsView : Behaviour, IFrameHook
{
    private int page;
    private (DriveAction Action, int Slot)? capturing;
    private bool dirty = true;

    public List<(Text Text, Func<string> Value)> Values { get; } = new();

    public List<Image> Tabs { get; } = new();

    public List<GameObject> Pages { get; } = new();

    public List<(DriveAction Action, int Slot, Text Label, Image Face)> Slots { get; } = new();

    public List<(DriveAction Action, Text Text)> Warnings { get; } = new();

    public Text? Prompt { get; set; }

    public PlayerSettings Settings => Game.Services.Get<PlayerSettings>();

    /// <summary>The slot waiting for a key, if any.</summary>
    public (DriveAction Action, int Slot)? Capturing => capturing;

    protected override void OnSceneLoad() => Settings.Changed += MarkDirty;

    protected override void OnDestroyed() => Settings.Changed -= MarkDirty;

    protected override void OnShown()
    {
        dirty = true;
        Refresh();
    }

    protected override void OnHidden() => StopCapture();

    public void Show(int index)
    {
        page = index;
        StopCapture();
        for (var i = 0; i < Pages.Count; i++)
        {
            Pages[i].SetActive(i == index);
            Tabs[i].Color = i == index ? Palette.Police : Palette.NavyLight;
        }
    }

    /// <summary>A key slot was pressed: the next key pressed is bound there (Escape or the pad's B cancels).</summary>
    public void Capture(DriveAction action, int slot)
    {
        capturing = (action, slot);
        Game.Ui.Focus.Suspended = true;
        dirty = true;
    }

    public void OnFrame()
    {
        if (capturing is { } waiting)
        {
            var key = Game.Input.FirstKeyDown;
            // A pad cannot name a key: its back button (or Escape) leaves the slot as it was.
            if (key == Key.Escape || Game.Input.GetPadButtonDown(PadButton.B))
            {
                StopCapture();
            }
            else if (key != Key.None && !PlayerSettings.IsReserved(key))
            {
                StopCapture();
                Settings.Bind(waiting.Action, waiting.Slot, key);
            }
        }
        if (dirty)
        {
            Refresh();
        }
    }

    private void StopCapture()
    {
        if (capturing is null)
        {
            return;
        }
        capturing = null;
        Game.Ui.Focus.Suspended = false;
        dirty = true;
    }

    private void MarkDirty() => dirty = true;

    private void Refresh()
    {
        dirty = false;
        var settings = Settings;
        foreach (var (text, value) in Values)
        {
            text.Content = value();
        }
        foreach (var (action, slot, label, face) in Slots)
        {
            var waiting = capturing is { } c && c.Action == action && c.Slot == slot;
            var key = settings.KeysOf(action)[slot];
            label.Content = waiting ? "PRESS A KEY" : key == Key.None ? "-" : KeyName(key);
            face.Color = waiting ? Palette.Gold : Palette.NavyLight;
        }
        var conflicts = settings.Conflicts();
        foreach (var (action, text) in Warnings)
        {
            var clash = conflicts.FirstOrDefault(c => c.A == action || c.B == action);
            text.Content = clash.Key == Key.None ? "" : $"{KeyName(clash.Key)} ALSO {SettingsLabels.Of(clash.A == action ? clash.B : clash.A)}";
        }
    }

    /// <summary>A key's name as the keys page shows it.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Up => "UP",
        Key.Down => "DOWN",
        Key.Left => "LEFT",
        Key.Right => "RIGHT",
        Key.Space => "SPACE",
        Key.Control => "CTRL",
        Key.Backspace => "BACKSPACE",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };
}
