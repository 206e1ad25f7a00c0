using System.Numerics;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The stops of the story: one in front of each building, and the kennel yard's two gates
/// behind the station. The town stands every door and gate just behind
/// <see cref="StoryPlace.DoorDistance"/> from the road; <see cref="StoryPlace.Entry"/> is that
/// door or gate, <see cref="StoryPlace.Inside"/> where a figure going in is out of sight or
/// where it stops in a yard.
/// </summary>
public static class StoryPlaces
{
    private const float Facade = StoryPlace.DoorDistance + 0.3f;
    private const float YardFence = StoryPlace.DoorDistance + 0.5f;

    public static readonly StoryPlace PetCare = StoryPlace.Of(TownLayout.PetCare, Facade, Facade + 1.4f);

    /// <summary>The station's forecourt gate; the entrance is at the back of the forecourt.</summary>
    public static readonly StoryPlace PoliceStation = StoryPlace.Of(TownLayout.PoliceStation, YardFence, 23.5f);

    /// <summary>The training area's gates in its road-side fence; the dogs stop a few metres into the yard.</summary>
    public static readonly StoryPlace TrainingArea = StoryPlace.Of(TownLayout.TrainingArea, YardFence, 19f);

    public static readonly StoryPlace Hospital = StoryPlace.Of(TownLayout.Hospital, Facade, Facade + 1.4f);

    public static readonly StoryPlace OfficerHouse = StoryPlace.Of(TownLayout.OfficerHouse, Facade, Facade + 1.4f);

    /// <summary>The kennel yard's gate on the road north of the station's block (its fence stands at the block's edge).</summary>
    public static readonly StoryPlace KennelYardNorth = new(
        "KennelYardNorth", "K9 KENNEL YARD", new Vector3(TownLayout.PoliceStation.BlockCentre.X, 0f, 80f), new Vector3(0f, 0f, -1f), 12f, 17.5f);

    /// <summary>The kennel yard's gate on the road east of the station's block.</summary>
    public static readonly StoryPlace KennelYardEast = new(
        "KennelYardEast", "K9 KENNEL YARD", new Vector3(160f, 0f, TownLayout.PoliceStation.BlockCentre.Y), new Vector3(-1f, 0f, 0f), 12f, 17.5f);
}
