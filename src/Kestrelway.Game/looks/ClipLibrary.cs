using Kestrelway.Engine.Audio;

namespace Kestrelway.Game.Looks;

/// <summary>
/// The game's sounds by name. Clips carry only a name and a length; the desktop host
/// synthesises each one from its name when it starts, so there are no sound files to ship.
/// </summary>
public static class ClipLibrary
{
    public static readonly AudioClip MenuMusic = new("music-menu", 16.0);
    public static readonly AudioClip DriveMusic = new("music-drive", 16.0);
    public static readonly AudioClip Click = new("click", 0.08);
    public static readonly AudioClip Tap = new("tap", 0.06);
    public static readonly AudioClip Whoosh = new("whoosh", 0.25);
    public static readonly AudioClip Select = new("select", 0.35);
    public static readonly AudioClip LevelComplete = new("jingle-complete", 2.2);
    public static readonly AudioClip LevelFailed = new("jingle-fail", 1.8);
    public static readonly AudioClip WarningBeep = new("beep-warning", 10.0);
    public static readonly AudioClip Chime = new("chime", 0.6);
    public static readonly AudioClip Indicator = new("indicator", 0.8);
    public static readonly AudioClip Bark = new("bark", 0.5);
    public static readonly AudioClip Ambience = new("ambience", 8.0);
    public static readonly AudioClip Horn1 = new("horn-1", 0.6);
    public static readonly AudioClip Horn2 = new("horn-2", 0.7);
    public static readonly AudioClip Engine = new("engine", 2.0);
    public static readonly AudioClip Coin = new("coin", 0.4);
    public static readonly AudioClip Thud = new("thud", 0.3);

    public static readonly AudioClip[] All =
    {
        MenuMusic, DriveMusic, Click, Tap, Whoosh, Select, LevelComplete, LevelFailed, WarningBeep,
        Chime, Indicator, Bark, Ambience, Horn1, Horn2, Engine, Coin, Thud,
    };
}
