using Kestrelway.Engine.Core;
using Kestrelway.Game.Packages;

namespace Kestrelway.Game.Missions;

/// <summary>
/// The events that advance the first level's tutorial: the first touch of the controls (a
/// steer or the gas) answers the steering prompt, under which time waits, getting the van moving answers the accelerate prompt, and the first brake at speed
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

    /// <summary>Panels over the HUD: while one is up the prompts are not shown through it.</summary>
    public List<GameObject> Panels { get; } = new();

    /// <summary>The group of prompts, shown only while the driving controls are (not over a cutscene or a panel).</summary>
    public GameObject Prompts { get; set; } = null!;

    public void OnFrame()
    {
        var driving = Controls.ActiveInHierarchy && !Overlay.ActiveInHierarchy && !PanelUp();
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
        if (Tutorial.isOneTime && (MathF.Abs(input.Steer) > 0.3f || input.Throttle > 0f))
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

    private bool PanelUp()
    {
        // A loop rather than a query: this runs every frame and makes nothing.
        for (var i = 0; i < Panels.Count; i++)
        {
            if (Panels[i].ActiveInHierarchy)
            {
                return true;
            }
        }
        return false;
    }
}
