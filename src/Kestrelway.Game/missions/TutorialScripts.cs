using Kestrelway.Engine.Core;
using Kestrelway.Game.Gameplay;

namespace Kestrelway.Game.Missions;

/// <summary>
/// The first level's driving tutorial, advanced in three one-shot steps by the tutorial's own
/// controls. Each step hides the prompt just answered and shows the next ones; the flags are
/// independent, so the steps do not enforce their order.
/// </summary>
public sealed class TutorialScripts : Behaviour
{
    public GameObject Controls = null!;
    public GameObject StartEngine = null!;
    public GameObject Acceleration = null!;
    public GameObject Brake = null!;
    public GameObject HandBrake = null!;
    public GameObject GearSwitching = null!;
    public GameObject Gear = null!;
    public GameObject PauseButton = null!;

    public bool isOneTime = true;
    public bool isSecondTime = true;
    public bool isThirdTime = true;

    /// <summary>Steering answered: on to starting the engine, with game time running.</summary>
    public void SteeringEnd()
    {
        if (!isOneTime)
        {
            return;
        }
        isOneTime = false;
        Controls.SetActive(false);
        GamePlayController.TimeScale(false);
        StartEngine.SetActive(true);
    }

    /// <summary>Accelerating answered: the brake and hand-brake prompts. Game time is left as it is.</summary>
    public void AccelerationTutorial()
    {
        if (!isSecondTime)
        {
            return;
        }
        isSecondTime = false;
        Acceleration.SetActive(false);
        Brake.SetActive(true);
        HandBrake.SetActive(true);
    }

    /// <summary>Braking answered: the hand brake, gears and pause button, with game time running.</summary>
    public void HandBrakeTutorial()
    {
        if (!isThirdTime)
        {
            return;
        }
        isThirdTime = false;
        Brake.SetActive(false);
        GamePlayController.TimeScale(false);
        HandBrake.SetActive(true);
        GearSwitching.SetActive(true);
        Gear.SetActive(true);
        PauseButton.SetActive(true);
    }

    private static GamePlay GamePlayController =>
        GamePlay.Instance ?? throw new InvalidOperationException("No gameplay controller is registered");
}
