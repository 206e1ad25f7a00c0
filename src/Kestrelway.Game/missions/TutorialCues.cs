using Kestrelway.Engine.Core;
using Kestrelway.Game.Packages;

namespace Kestrelway.Game.Missions;

/// <summary>
/// The events that advance the first level's tutorial: the first steer answers the steering
/// prompt, getting the van moving answers the accelerate prompt, and the first brake at speed
/// answers the brake prompt. Nothing is cued while the tutorial overlay or a cutscene covers
/// the controls.
/// </summary>
public sealed class TutorialCues : Behaviour, IFrameHook
{
    private const float MovingSpeed = 5f;

    public TutorialScripts Tutorial { get; set; } = null!;

    public GameObject Van { get; set; } = null!;

    /// <summary>The driving controls, whose input the cues read.</summary>
    public GameObject Controls { get; set; } = null!;

    /// <summary>The tutorial overlay: while it is up nothing is cued.</summary>
    public GameObject Overlay { get; set; } = null!;

    /// <summary>The group of prompts, shown only while the driving controls are (not over a cutscene or a panel).</summary>
    public GameObject Prompts { get; set; } = null!;

    public void OnFrame()
    {
        var driving = Controls.ActiveInHierarchy && !Overlay.ActiveInHierarchy;
        if (Prompts.ActiveSelf != driving)
        {
            Prompts.SetActive(driving);
        }
        if (!driving || Controls.GetComponent<DriveControls>() is not { } drive)
        {
            return;
        }
        var input = drive.LastInput;
        var speed = Van.GetComponent<CarController>()?.ForwardSpeed ?? 0f;
        if (Tutorial.isOneTime && MathF.Abs(input.Steer) > 0.3f)
        {
            Tutorial.SteeringEnd();
        }
        else if (Tutorial.isSecondTime && !Tutorial.isOneTime && input.Throttle > 0f && speed > MovingSpeed)
        {
            Tutorial.AccelerationTutorial();
        }
        else if (Tutorial.isThirdTime && !Tutorial.isSecondTime && (input.Brake > 0f || input.HandBrake) && speed > 1f)
        {
            Tutorial.HandBrakeTutorial();
        }
    }
}
