using System.Numerics;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The stops of the story: one in front of each building, and the kennel yard's two gates
/// behind the station. The entry distances are where the town's buildings put their doors and
/// gates (a block's edge is 11 from the road's centreline, its middle 40).
/// </summary>
public static class StoryPlaces
{
    /// <summary>The pet-care centre's door, in the front wall 30 in from the road.</summary>
    public static readonly StoryPlace PetCare = StoryPlace.Of(TownLayout.PetCare, 30f, 31.5f);

    /// <summary>The station yard's gate, 12 in; the station's entrance at the back of the yard.</summary>
    public static readonly StoryPlace PoliceStation = StoryPlace.Of(TownLayout.PoliceStation, 12f, 34.5f);

    /// <summary>The training area's gates in its front fence, 15 in.</summary>
    public static readonly StoryPlace TrainingArea = StoryPlace.Of(TownLayout.TrainingArea, 15f, 21f);

    /// <summary>The hospital's door under its canopy, 28 in.</summary>
    public static readonly StoryPlace Hospital = StoryPlace.Of(TownLayout.Hospital, 28f, 29.5f);

    /// <summary>The officer's garden fence, 18 in, where she waits for the van.</summary>
    public static readonly StoryPlace OfficerHouse = StoryPlace.Of(TownLayout.OfficerHouse, 17f, 18.5f);

    /// <summary>The kennel yard's gate on the road north of the station's block.</summary>
    public static readonly StoryPlace KennelYardNorth = new(
        "KennelYardNorth", "K9 KENNEL YARD", new Vector3(TownLayout.PoliceStation.BlockCentre.X, 0f, 80f), new Vector3(0f, 0f, -1f), 14f, 18f);

    /// <summary>The kennel yard's gate on the road east of the station's block.</summary>
    public static readonly StoryPlace KennelYardEast = new(
        "KennelYardEast", "K9 KENNEL YARD", new Vector3(160f, 0f, TownLayout.PoliceStation.BlockCentre.Y), new Vector3(-1f, 0f, 0f), 14f, 18f);
}
