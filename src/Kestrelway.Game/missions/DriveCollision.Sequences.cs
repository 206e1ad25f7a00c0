using Kestrelway.Engine.Animation;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Sequences;
using Kestrelway.Game.Gameplay;

namespace Kestrelway.Game.Missions;

/// <summary>The timed sequences the trigger rows start, all owned by the mission script's object.</summary>
public sealed partial class DriveCollision
{
    /// <summary>Freezes the van, waits the level's time and completes the level.</summary>
    public IEnumerator<Wait> LevelCompleteDelay_Co()
    {
        Controller.allCar[0].Require<RigidBody>().IsKinematic = true;
        switch (currentLevelvalue)
        {
            // The pet-care cutscenes of the first and third levels run on real time.
            case 0:
            case 2:
                yield return Wait.RealSeconds(6);
                break;
            case 1:
            case 3:
            case 5:
                yield return Wait.Seconds(0.1);
                break;
            case 4:
            case 6:
            case 7:
            case 8:
            case 9:
                yield return Wait.Seconds(5);
                break;
            default:
                // No level of the story: nothing completes.
                yield break;
        }
        Game.Audio.Listener.Volume = 1f;
        Controller.LevelCompleteAction();
    }

    /// <summary>The second level's police-station arrival: the dog gets out, the gate opens, the dog sits.</summary>
    public IEnumerator<Wait> Waypoint1Level2()
    {
        yield return Wait.Seconds(3);
        var g = Controller;
        g.FadeSetup();
        Cam(g.Camera1Level2, g.Camera2Level2, g.Camera3Level2);
        Show(g.GermanOutsideLevel2);
        Hide(g.GermanInsideVanLevel2);
        yield return Wait.Seconds(1);
        g.PoliceStation1Gate.Require<AnimationPlayer>().Enabled = true;
        yield return Wait.Seconds(5);
        g.GermanOutsideLevel2.Require<Animator>().SetBool("Sit", true);
        Run(LevelCompleteDelay_Co());
    }

    /// <summary>The fourth level's training-area arrival: the completion follows 4.5 s later.</summary>
    public IEnumerator<Wait> Waypoint1Level4()
    {
        yield return Wait.Seconds(4.5);
        Run(LevelCompleteDelay_Co());
    }

    /// <summary>
    /// The mid-level hand-back that eleven rows start, each with its own wait and cutscene:
    /// after the wait, full master volume, controls back, the van released and the cutscene
    /// hidden (its cameras go with it). The chosen camera object and the pet-care walkers are
    /// left as they are. The cutscene is read from the controller at the end.
    /// </summary>
    public IEnumerator<Wait> Resume(double seconds, Func<GamePlay, GameObject> cutscene)
    {
        yield return Wait.Seconds(seconds);
        Game.Audio.Listener.Volume = 1f;
        var g = Controller;
        g.ControlsActive(true);
        g.allCar[0].Require<RigidBody>().IsKinematic = false;
        cutscene(g).SetActive(false);
    }
}
