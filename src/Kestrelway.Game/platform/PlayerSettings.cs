using System.Globalization;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Storage;

namespace Kestrelway.Game.Platform;

/// <summary>
/// The player's settings beside the menu's three switches (which stay in the progress store
/// under "Sound", "Music" and "Vibrate"): volumes, display, controls, key bindings and
/// accessibility, kept in the settings file. A value out of range or of the wrong kind is read
/// as its default and said once in the log. A value given on the command line wins for that
/// run and is not written; changing it in the game writes it and ends the command line's hold.
/// </summary>
public sealed class PlayerSettings
{
    public const string EffectsVolumeKey = "audio.effects_volume";
    public const string MusicVolumeKey = "audio.music_volume";
    public const string FullscreenKey = "display.fullscreen";
    public const string WindowWidthKey = "display.window_width";
    public const string WindowHeightKey = "display.window_height";
    public const string VSyncKey = "display.vsync";
    public const string FrameCapKey = "display.frame_cap";
    public const string QualityKey = "display.quality";
    public const string TouchControlsKey = "controls.touch";
    public const string SteeringKey = "controls.steering_sensitivity";
    public const string TextSizeKey = "access.text_size";
    public const string HighContrastKey = "access.high_contrast";
    public const string RelaxedTimerKey = "access.relaxed_timer";
    public const string KeyPrefix = "keys.";

    /// <summary>The window sizes the display page offers.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (960, 720), (1680, 720), (720, 720) };

    /// <summary>Frame caps offered; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };

    public static readonly string[] Qualities = { "auto", "low", "medium", "high" };

    public static readonly int[] TextSizes = { 100, 125, 150 };

    public static readonly string[] TouchModes = { "auto", "on", "off" };

    private static readonly Dictionary<DriveAction, Key[]> DefaultKeys = new()
    {
        [DriveAction.Accelerate] = new[] { Key.Up, Key.W },
        [DriveAction.Brake] = new[] { Key.Down, Key.S },
        [DriveAction.SteerLeft] = new[] { Key.Left, Key.A },
        [DriveAction.SteerRight] = new[] { Key.Right, Key.D },
        [DriveAction.HandBrake] = new[] { Key.Space, Key.None },
        [DriveAction.Camera] = new[] { Key.C, Key.None },
        [DriveAction.Pause] = new[] { Key.P, Key.None },
        [DriveAction.Reset] = new[] { Key.R, Key.None },
    };

    // Keys the game keeps for itself: the back key, the UI's Tab and Enter, the objective key, the developer and window keys.
    private static readonly HashSet<Key> Reserved = new() { Key.Escape, Key.Enter, Key.Tab, Key.Shift, Key.O, Key.F5, Key.F6, Key.F11 };

    private readonly SettingsFile file;
    private readonly Action<string> warn;
    private readonly Dictionary<string, object> runOnly = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public PlayerSettings(SettingsFile file, Action<string> warn)
    {
        this.file = file;
        this.warn = warn;
    }

    /// <summary>A setting changed (in the game or for the run); listeners apply it at once.</summary>
    public event Action? Changed;

    /// <summary>The file behind the settings (null path: kept in memory).</summary>
    public SettingsFile File => file;

    public int EffectsVolume
    {
        get => Int(EffectsVolumeKey, 100, 0, 100);
        set => SetInt(EffectsVolumeKey, Math.Clamp(value, 0, 100));
    }

    public int MusicVolume
    {
        get => Int(MusicVolumeKey, 80, 0, 100);
        set => SetInt(MusicVolumeKey, Math.Clamp(value, 0, 100));
    }

    public bool Fullscreen
    {
        get => Bool(FullscreenKey, false);
        set => SetBool(FullscreenKey, value);
    }

    public int WindowWidth
    {
        get => Int(WindowWidthKey, 1280, 160, 16384);
        set => SetInt(WindowWidthKey, value);
    }

    public int WindowHeight
    {
        get => Int(WindowHeightKey, 720, 90, 16384);
        set => SetInt(WindowHeightKey, value);
    }

    public bool VSync
    {
        get => Bool(VSyncKey, true);
        set => SetBool(VSyncKey, value);
    }

    /// <summary>Frames a second at most; 0 is no cap.</summary>
    public int FrameCap
    {
        get => OneOf(FrameCapKey, 60, FrameCaps);
        set => SetInt(FrameCapKey, value);
    }

    /// <summary>"auto", "low", "medium" or "high": how finely the world is drawn.</summary>
    public string Quality
    {
        get => OneOf(QualityKey, "auto", Qualities);
        set => SetString(QualityKey, value);
    }

    /// <summary>"auto" (shown until a key or pad is used), "on" or "off".</summary>
    public string TouchControls
    {
        get => OneOf(TouchControlsKey, "auto", TouchModes);
        set => SetString(TouchControlsKey, value);
    }

    /// <summary>Steering sensitivity in per cent, 50 to 150.</summary>
    public int SteeringSensitivity
    {
        get => Int(SteeringKey, 100, 50, 150);
        set => SetInt(SteeringKey, Math.Clamp(value, 50, 150));
    }

    /// <summary>Text size in per cent: 100, 125 or 150.</summary>
    public int TextSize
    {
        get => OneOf(TextSizeKey, 100, TextSizes);
        set => SetInt(TextSizeKey, value);
    }

    public bool HighContrast
    {
        get => Bool(HighContrastKey, false);
        set => SetBool(HighContrastKey, value);
    }

    /// <summary>50 % more countdown, marked on the result panel.</summary>
    public bool RelaxedTimer
    {
        get => Bool(RelaxedTimerKey, false);
        set => SetBool(RelaxedTimerKey, value);
    }

    /// <summary>Holds a value for this run only (a command-line option): read before the file, never written.</summary>
    public void HoldForRun(string key, object value)
    {
        runOnly[key] = value;
        Changed?.Invoke();
    }

    /// <summary>Whether the value under the key is the command line's for this run.</summary>
    public bool IsHeldForRun(string key) => runOnly.ContainsKey(key);

    /// <summary>The two keys of an action (<see cref="Key.None"/> for an empty slot).</summary>
    public Key[] KeysOf(DriveAction action)
    {
        var defaults = DefaultKeys[action];
        var stored = file.GetString(KeyPrefix + ActionName(action));
        if (stored is null)
        {
            return (Key[])defaults.Clone();
        }
        var names = stored.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var keys = new Key[2];
        for (var slot = 0; slot < 2; slot++)
        {
            if (slot >= names.Length || names[slot] == "None")
            {
                keys[slot] = Key.None;
            }
            else if (Enum.TryParse<Key>(names[slot], ignoreCase: false, out var key) && !Reserved.Contains(key))
            {
                keys[slot] = key;
            }
            else
            {
                WarnOnce(KeyPrefix + ActionName(action), $"'{stored}' is not a pair of keys the game can bind");
                return (Key[])defaults.Clone();
            }
        }
        return keys;
    }

    /// <summary>The keys of an action that are bound (no empty slots).</summary>
    public IReadOnlyList<Key> BoundKeys(DriveAction action) => KeysOf(action).Where(k => k != Key.None).ToArray();

    /// <summary>Binds <paramref name="key"/> to one slot of an action; false (nothing changed) for a key the game keeps for itself.</summary>
    public bool Bind(DriveAction action, int slot, Key key)
    {
        if (Reserved.Contains(key) || slot is < 0 or > 1)
        {
            return false;
        }
        var keys = KeysOf(action);
        keys[slot] = key;
        SetString(KeyPrefix + ActionName(action), string.Join(' ', keys.Select(k => k.ToString())));
        return true;
    }

    /// <summary>The default keys for every action again.</summary>
    public void ResetKeys()
    {
        foreach (var action in Enum.GetValues<DriveAction>())
        {
            file.Remove(KeyPrefix + ActionName(action));
        }
        Changed?.Invoke();
    }

    /// <summary>The actions that share a key with another action (a warning on the keys page).</summary>
    public IReadOnlyList<(Key Key, DriveAction A, DriveAction B)> Conflicts()
    {
        var found = new List<(Key, DriveAction, DriveAction)>();
        var actions = Enum.GetValues<DriveAction>();
        for (var i = 0; i < actions.Length; i++)
        {
            foreach (var key in BoundKeys(actions[i]))
            {
                for (var j = i + 1; j < actions.Length; j++)
                {
                    if (BoundKeys(actions[j]).Contains(key))
                    {
                        found.Add((key, actions[i], actions[j]));
                    }
                }
            }
        }
        return found;
    }

    /// <summary>Whether the game keeps the key for itself (it cannot be bound).</summary>
    public static bool IsReserved(Key key) => Reserved.Contains(key);

    /// <summary>An action's name in the file ("keys.hand_brake").</summary>
    public static string ActionName(DriveAction action) => action switch
    {
        DriveAction.SteerLeft => "steer_left",
        DriveAction.SteerRight => "steer_right",
        DriveAction.HandBrake => "hand_brake",
        _ => action.ToString().ToLowerInvariant(),
    };

    private int Int(string key, int fallback, int min, int max)
    {
        if (runOnly.TryGetValue(key, out var held) && held is int h)
        {
            return h;
        }
        if (!file.Has(key))
        {
            return fallback;
        }
        if (file.GetInt(key) is int v && v >= min && v <= max)
        {
            return v;
        }
        WarnOnce(key, $"is not a whole number from {min} to {max}");
        return fallback;
    }

    private int OneOf(string key, int fallback, int[] allowed)
    {
        if (runOnly.TryGetValue(key, out var held) && held is int h)
        {
            return h;
        }
        if (!file.Has(key))
        {
            return fallback;
        }
        if (file.GetInt(key) is int v && allowed.Contains(v))
        {
            return v;
        }
        WarnOnce(key, "is not one of " + string.Join(", ", allowed.Select(a => a.ToString(CultureInfo.InvariantCulture))));
        return fallback;
    }

    private string OneOf(string key, string fallback, string[] allowed)
    {
        if (runOnly.TryGetValue(key, out var held) && held is string h)
        {
            return h;
        }
        if (!file.Has(key))
        {
            return fallback;
        }
        if (file.GetString(key) is { } v && allowed.Contains(v, StringComparer.Ordinal))
        {
            return v;
        }
        WarnOnce(key, "is not one of " + string.Join(", ", allowed));
        return fallback;
    }

    private bool Bool(string key, bool fallback)
    {
        if (runOnly.TryGetValue(key, out var held) && held is bool h)
        {
            return h;
        }
        if (!file.Has(key))
        {
            return fallback;
        }
        if (file.GetBool(key) is bool v)
        {
            return v;
        }
        WarnOnce(key, "is not true or false");
        return fallback;
    }

    private void SetInt(string key, int value)
    {
        runOnly.Remove(key);
        file.SetInt(key, value);
        Changed?.Invoke();
    }

    private void SetBool(string key, bool value)
    {
        runOnly.Remove(key);
        file.SetBool(key, value);
        Changed?.Invoke();
    }

    private void SetString(string key, string value)
    {
        runOnly.Remove(key);
        file.SetString(key, value);
        Changed?.Invoke();
    }

    private void WarnOnce(string key, string problem)
    {
        if (warned.Add(key))
        {
            warn($"Setting '{key}' {problem}; its default applies");
        }
    }
}
