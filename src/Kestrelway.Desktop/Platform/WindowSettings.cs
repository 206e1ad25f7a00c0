using Kestrelway.Desktop.Options;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Storage;
using Kestrelway.Game.Platform;
using Raylib_cs;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// The window as the player's settings want it: opened at the remembered size (or full screen),
/// with vertical sync and the frame cap; changed at once when a display setting changes; F11
/// and the last windowed size remembered. Command-line options win for their run and are not
/// written: --window, --fullscreen, --uncapped.
/// </summary>
public sealed class WindowSettings
{
    private readonly PlayerSettings settings;
    private readonly GameLog log;
    private bool fullscreen;
    private bool vsync;
    private int cap = -1;
    private (int Width, int Height) size;

    public WindowSettings(PlayerSettings settings, GameLog log)
    {
        this.settings = settings;
        this.log = log;
    }

    /// <summary>The player's settings from the config folder (in memory only for an autoplay), with this run's command line holding its values.</summary>
    public static PlayerSettings Load(HostOptions options, GameLog log)
    {
        var folder = options.Autoplay ? null : ConfigFolder.Resolve(options.ConfigDir, options.DataDir);
        var settings = new PlayerSettings(new SettingsFile(folder, log.Warn), log.Warn);
        if (options.WindowGiven)
        {
            settings.HoldForRun(PlayerSettings.WindowWidthKey, options.WindowWidth);
            settings.HoldForRun(PlayerSettings.WindowHeightKey, options.WindowHeight);
        }
        if (options.Fullscreen)
        {
            settings.HoldForRun(PlayerSettings.FullscreenKey, true);
        }
        if (options.Uncapped)
        {
            settings.HoldForRun(PlayerSettings.VSyncKey, false);
            settings.HoldForRun(PlayerSettings.FrameCapKey, 0);
        }
        if (folder is not null)
        {
            log.Info($"Settings {Path.Combine(folder, SettingsFile.FileName)}");
        }
        return settings;
    }

    /// <summary>Opens the window as the settings say.</summary>
    public void Open(string title)
    {
        vsync = settings.VSync;
        size = (settings.WindowWidth, settings.WindowHeight);
        Raylib.SetConfigFlags(vsync ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(settings.WindowWidth, HostOptions.MinWidth), Math.Max(settings.WindowHeight, HostOptions.MinHeight), title);
        Raylib.SetWindowMinSize(HostOptions.MinWidth, HostOptions.MinHeight);
        Cap(settings.FrameCap);
        if (settings.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            fullscreen = true;
        }
        settings.Changed += Apply;
    }

    /// <summary>F11: full screen on or off, remembered.</summary>
    public void ToggleFullscreen() => settings.Fullscreen = !fullscreen;

    /// <summary>Remembers the windowed size when the run ends (unless the command line set it).</summary>
    public void RememberSize()
    {
        settings.Changed -= Apply;
        if (fullscreen || settings.IsHeldForRun(PlayerSettings.WindowWidthKey))
        {
            return;
        }
        var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (w >= HostOptions.MinWidth && h >= HostOptions.MinHeight && (w, h) != (settings.WindowWidth, settings.WindowHeight))
        {
            settings.WindowWidth = w;
            settings.WindowHeight = h;
        }
    }

    private void Apply()
    {
        if (settings.Fullscreen != fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            fullscreen = settings.Fullscreen;
            log.Info(fullscreen ? "Full screen" : "Windowed");
        }
        // Only a new size from the settings resizes: a window the player dragged keeps its size.
        if ((settings.WindowWidth, settings.WindowHeight) != size)
        {
            size = (settings.WindowWidth, settings.WindowHeight);
            if (!fullscreen)
            {
                Raylib.SetWindowSize(size.Width, size.Height);
            }
        }
        if (settings.VSync != vsync)
        {
            vsync = settings.VSync;
            if (vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
        Cap(settings.FrameCap);
    }

    private void Cap(int fps)
    {
        if (fps != cap)
        {
            cap = fps;
            Raylib.SetTargetFPS(fps);
        }
    }
}
