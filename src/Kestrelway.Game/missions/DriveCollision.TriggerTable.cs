using System.Runtime.CompilerServices;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Sequences;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Missions;

/// <summary>The interpreter of the trigger table (<see cref="TriggerTable"/>): the cue, then each step of the matching row.</summary>
public sealed partial class DriveCollision
{
    /// <summary>
    /// Every row is tested, even after a match; the tags differ, so at most one runs. A tag in
    /// no row does nothing at all. A failing step ends the callback there (the engine's guard
    /// logs it); what ran before stays done.
    /// </summary>
    private void RunTriggerTable(GameObject trigger)
    {
        // Indexed: enumerating the read-only list would allocate on every trigger the van enters.
        var rows = TriggerTable.Rows;
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            if (string.Equals(trigger.Tag, row.Tag, StringComparison.Ordinal))
            {
                TriggerCue();
                foreach (var step in row.Steps)
                {
                    Apply(step, row, trigger);
                }
            }
        }
    }

    private void Apply(TriggerStep step, TriggerRow row, GameObject trigger)
    {
        switch (step.Action)
        {
            case TriggerAction.Show:
                step.Target!(Controller).SetActive(true);
                break;
            case TriggerAction.Hide:
                step.Target!(Controller).SetActive(false);
                break;
            case TriggerAction.Camera:
                var (first, second, third) = step.Cameras!(Controller);
                Cam(first, second, third);
                break;
            case TriggerAction.WalkingDogs:
                Controller.WalkingInsideDogsPetCare(step.Number);
                break;
            case TriggerAction.PetCare:
                Controller.PetCare();
                break;
            case TriggerAction.DogIn:
                DogsAvailable(step.Number);
                break;
            case TriggerAction.Freeze:
                Controller.allCar[0].Require<RigidBody>().IsKinematic = true;
                break;
            case TriggerAction.FreezeOwn:
                GameObject.Require<RigidBody>().IsKinematic = true;
                break;
            case TriggerAction.StopOwnInput:
                GameObject.Require<IVehicleController>().CanControl = false;
                break;
            case TriggerAction.OwnDrag:
                GameObject.Require<RigidBody>().Drag = step.Drag;
                break;
            case TriggerAction.StopControls:
                Controller.ControlsActive(false);
                break;
            case TriggerAction.Consume:
                trigger.SetActive(false);
                break;
            case TriggerAction.NextArrow:
                GameObject.Scene.Services.Get<IArrowWaypointer>().Advance();
                break;
            case TriggerAction.MapItem:
                GameObject.Scene.Services.Get<IMinimap>().RemoveCurrentItemMarker();
                break;
            case TriggerAction.MapIcon:
                GameObject.Scene.Services.Get<IMinimap>().DestroyCurrentIcon();
                break;
            case TriggerAction.Run:
                StartSequence(step.Sequence!.Start(this), step.Sequence.Name);
                break;
            case TriggerAction.Resume:
                // Each hand-back runs under its row's name, as the level designer knows it.
                StartSequence(Resume(step.Seconds, step.Target!), row.Tag);
                break;
            default:
                throw new InvalidOperationException($"Trigger step {step.Action} has no meaning");
        }
    }

    private static void Show(GameObject o) => o.SetActive(true);

    private static void Hide(GameObject o) => o.SetActive(false);

    /// <summary>Shows one of a cutscene's three cameras, drawn uniformly; the other two are left as they are.</summary>
    private void Cam(GameObject first, GameObject second, GameObject third)
    {
        // A draw other than 0 or 1 falls to the third camera, so a pick is made whatever the
        // number.
        var pick = Game.RandomRange(0, 3) switch
        {
            0 => first,
            1 => second,
            _ => third,
        };
        pick.SetActive(true);
    }

    // The call's text names the sequence in the log, as a direct StartSequence call would.
    private void Run(IEnumerator<Wait> sequence, [CallerArgumentExpression(nameof(sequence))] string expression = "") =>
        StartSequence(sequence, expression);
}
