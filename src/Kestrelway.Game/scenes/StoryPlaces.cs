using System.Numerics;

namespace Kestrelway.Game.Scenes;

/// <summary>The stops of the story: one in front of each building, and the kennel yard's two gates behind the station.</summary>
public static class StoryPlaces
{
    public static readonly StoryPlace PetCare = StoryPlace.Of(TownLayout.PetCare);
    public static readonly StoryPlace PoliceStation = StoryPlace.Of(TownLayout.PoliceStation);
    public static readonly StoryPlace TrainingArea = StoryPlace.Of(TownLayout.TrainingArea);
    public static readonly StoryPlace Hospital = StoryPlace.Of(TownLayout.Hospital);
    public static readonly StoryPlace OfficerHouse = StoryPlace.Of(TownLayout.OfficerHouse);

    /// <summary>The kennel yard's gate on the road north of the station's block.</summary>
    public static readonly StoryPlace KennelYardNorth = new(
        "KennelYardNorth", "K9 KENNEL YARD", new Vector3(TownLayout.PoliceStation.BlockCentre.X, 0f, 80f), new Vector3(0f, 0f, -1f));

    /// <summary>The kennel yard's gate on the road east of the station's block.</summary>
    public static readonly StoryPlace KennelYardEast = new(
        "KennelYardEast", "K9 KENNEL YARD", new Vector3(160f, 0f, TownLayout.PoliceStation.BlockCentre.Y), new Vector3(-1f, 0f, 0f));
}
