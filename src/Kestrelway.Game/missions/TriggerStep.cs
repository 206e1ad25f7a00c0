using Kestrelway.Engine.Core;
using Kestrelway.Engine.Sequences;
using Kestrelway.Game.Gameplay;

namespace Kestrelway.Game.Missions;

/// <summary>What one step of a trigger row does; <see cref="DriveCollision"/> interprets it.</summary>
public enum TriggerAction
{
    /// <summary>Shows the controller's object.</summary>
    Show,

    /// <summary>Hides the controller's object.</summary>
    Hide,

    /// <summary>Shows one of the controller's three cutscene cameras, drawn uniformly.</summary>
    Camera,

    /// <summary>The controller's pet-care walkers: <see cref="TriggerStep.Number"/> of them.</summary>
    WalkingDogs,

    /// <summary>The controller starts the pet-care cutscene.</summary>
    PetCare,

    /// <summary>Van dog <see cref="TriggerStep.Number"/> is shown.</summary>
    DogIn,

    /// <summary>The body of the vehicle placed for play is made kinematic.</summary>
    Freeze,

    /// <summary>The body of the van that carries the mission script is made kinematic.</summary>
    FreezeOwn,

    /// <summary>The van that carries the mission script stops taking player input.</summary>
    StopOwnInput,

    /// <summary>The body of the van that carries the mission script gets <see cref="TriggerStep.Drag"/> as linear drag.</summary>
    OwnDrag,

    /// <summary>The driving controls, countdown, pause and reset buttons are hidden.</summary>
    StopControls,

    /// <summary>The trigger object is hidden, so it fires once.</summary>
    Consume,

    /// <summary>The arrow waypointer moves to its next target.</summary>
    NextArrow,

    /// <summary>The minimap's current item removes its marker.</summary>
    MapItem,

    /// <summary>The minimap's current icon is destroyed.</summary>
    MapIcon,

    /// <summary>Starts <see cref="TriggerStep.Sequence"/>.</summary>
    Run,

    /// <summary>Starts the hand-back: after <see cref="TriggerStep.Seconds"/> the controls return and the object is hidden.</summary>
    Resume,
}

/// <summary>A timed sequence a row starts, with the name it runs (and is logged) under.</summary>
public sealed record TriggerSequence(string Name, Func<DriveCollision, IEnumerator<Wait>> Start);

/// <summary>
/// One action of a trigger row. Objects are read from the gameplay controller when the step
/// runs, so a row sees the scene as it is then.
/// </summary>
public sealed record TriggerStep(TriggerAction Action)
{
    /// <summary>The controller's object the step shows, hides or hides at the end of a hand-back.</summary>
    public Func<GamePlay, GameObject>? Target { get; init; }

    /// <summary>The three cameras of a <see cref="TriggerAction.Camera"/> step.</summary>
    public Func<GamePlay, (GameObject, GameObject, GameObject)>? Cameras { get; init; }

    /// <summary>The dog count or position.</summary>
    public int Number { get; init; }

    /// <summary>The hand-back's wait, in seconds of scaled time.</summary>
    public double Seconds { get; init; }

    /// <summary>The linear drag of an <see cref="TriggerAction.OwnDrag"/> step.</summary>
    public float Drag { get; init; }

    /// <summary>The sequence of a <see cref="TriggerAction.Run"/> step.</summary>
    public TriggerSequence? Sequence { get; init; }
}

/// <summary>One row of the trigger table: the exact tag it answers to and its steps after the cue, in order.</summary>
public sealed record TriggerRow(string Tag, params TriggerStep[] Steps)
{
    /// <summary>Whether the row removes the current map item but leaves its icon.</summary>
    public bool RemovesOnlyMapMarker =>
        Steps.Any(s => s.Action == TriggerAction.MapItem) && Steps.All(s => s.Action != TriggerAction.MapIcon);
}
