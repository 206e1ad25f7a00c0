using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Missions;

/// <summary>
/// The mission script on the player's van. When the van enters a mission trigger volume, the
/// trigger table runs the row whose tag matches (cue, cutscene, dogs, minimap and arrow, and a
/// timed sequence that hands the controls back or completes the level). It also puts the
/// level's starting dogs into the van and silences the sound at the start of every cutscene.
/// The class is split over three files: this one (start-up and the operations the rows call),
/// the trigger table, and the timed sequences.
/// </summary>
public sealed partial class DriveCollision : Behaviour
{
    /// <summary>Milliseconds of the vibration cue a trigger gives.</summary>
    public const int CueMilliseconds = 300;

    /// <summary>The live mission script; one left from an unloaded scene counts as none.</summary>
    public static DriveCollision? Instance;

    /// <summary>0-based index of the level being played, taken from the gameplay controller at start-up.</summary>
    public int currentLevelvalue;

    private static GamePlay Controller =>
        GamePlay.Instance ?? throw new InvalidOperationException("No gameplay controller is registered");

    private IVibration vibration = null!;

    protected override void OnSceneLoad() => vibration = Game.Services.Get<IVibration>();

    protected override void OnFirstFrame()
    {
        if (!Alive.Is(Instance))
        {
            Instance = this;
        }
        currentLevelvalue = LevelIndexOfThisScene();
        DogsInCarRuntime();
    }

    /// <summary>Stops the countdown warning and silences everything but the gameplay music.</summary>
    public void CutSceneSoundController()
    {
        var gamePlay = Controller;
        gamePlay.TimerSound.Stop();
        gamePlay.GamePlaySound.IgnoreListenerVolume = true;
        Game.Audio.Listener.Volume = 0f;
    }

    /// <summary>Puts the level's starting dogs into the van.</summary>
    public void DogsInCarRuntime()
    {
        switch (currentLevelvalue)
        {
            case 1:
            case 5:
                DogsAvailable(1);
                break;
            case 3:
                DogsAvailable(1);
                DogsAvailable(2);
                break;
        }
    }

    /// <summary>
    /// 1 to 4 shows that van dog; 0 hides dogs 1 to 4; anything else does nothing. Position 0
    /// of the list is never touched.
    /// </summary>
    public void DogsAvailable(int Dogs)
    {
        var dogs = Controller.InCarDogs;
        if (Dogs == 0)
        {
            for (var k = 1; k <= 4; k++)
            {
                dogs[k].SetActive(false);
            }
        }
        else if (Dogs is >= 1 and <= 4)
        {
            dogs[Dogs].SetActive(true);
        }
    }

    protected override void OnTriggerEnter(Collider other) => RunTriggerTable(other.GameObject);

    // The level index as the gameplay controller settled it in its scene-load step. The
    // registered controller may not have taken over yet when this first frame runs before its
    // own, so the one in this scene is asked directly.
    private int LevelIndexOfThisScene()
    {
        if (Alive.Is(GamePlay.Instance) && GamePlay.Instance.GameObject.Scene == GameObject.Scene)
        {
            return GamePlay.Instance.currentLevelIndex;
        }
        foreach (var o in GameObject.Scene.Objects)
        {
            if (o.GetComponent<GamePlay>() is { } gamePlay)
            {
                return gamePlay.currentLevelIndex;
            }
        }
        throw new InvalidOperationException("No gameplay controller in this scene");
    }

    /// <summary>The trigger cue: one 300 ms pulse when vibration is on, then the cutscene silence.</summary>
    private void TriggerCue()
    {
        if (Game.Prefs.GetInt(SavedKeys.Vibrate) == 0)
        {
            vibration.Vibrate(CueMilliseconds);
        }
        CutSceneSoundController();
    }
}
