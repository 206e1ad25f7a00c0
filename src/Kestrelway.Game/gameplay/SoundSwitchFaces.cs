using Kestrelway.Engine.Core;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Gameplay;

/// <summary>
/// The in-game sound switch's two faces (the one shown says what a press does) start from the
/// stored setting when the scene loads; the presses swap them from there.
/// </summary>
public sealed class SoundSwitchFaces : Behaviour
{
    /// <summary>The face shown while the sound is on: a press turns it off.</summary>
    public GameObject TurnOff = null!;

    /// <summary>The face shown while the sound is off.</summary>
    public GameObject TurnOn = null!;

    protected override void OnSceneLoad()
    {
        var soundIsOn = Game.Prefs.GetInt(SavedKeys.Sound) == 0;
        TurnOff.SetActive(soundIsOn);
        TurnOn.SetActive(!soundIsOn);
    }
}
