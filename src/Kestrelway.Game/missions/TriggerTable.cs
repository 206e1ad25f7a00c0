using Kestrelway.Engine.Core;
using Kestrelway.Game.Gameplay;

namespace Kestrelway.Game.Missions;

/// <summary>
/// The mission trigger table as data: 21 rows, tested in order by an exact, case-sensitive tag
/// match; <see cref="DriveCollision"/> gives the cue and then runs the matching row's steps.
/// The words are kept in front of the rows so each row reads as one line of the table.
/// </summary>
public static class TriggerTable
{
    // The words the rows are written in; the rows follow them.
    private static readonly TriggerSequence LevelComplete = new(nameof(DriveCollision.LevelCompleteDelay_Co), m => m.LevelCompleteDelay_Co());
    private static readonly TriggerSequence PoliceStationArrival = new(nameof(DriveCollision.Waypoint1Level2), m => m.Waypoint1Level2());
    private static readonly TriggerSequence TrainingAreaArrival = new(nameof(DriveCollision.Waypoint1Level4), m => m.Waypoint1Level4());

    private static readonly TriggerStep PetCare = new(TriggerAction.PetCare);
    private static readonly TriggerStep Freeze = new(TriggerAction.Freeze);
    private static readonly TriggerStep FreezeOwn = new(TriggerAction.FreezeOwn);
    private static readonly TriggerStep StopOwnInput = new(TriggerAction.StopOwnInput);
    private static readonly TriggerStep StopControls = new(TriggerAction.StopControls);
    private static readonly TriggerStep Consume = new(TriggerAction.Consume);
    private static readonly TriggerStep NextArrow = new(TriggerAction.NextArrow);
    private static readonly TriggerStep MapItem = new(TriggerAction.MapItem);
    private static readonly TriggerStep MapIcon = new(TriggerAction.MapIcon);

    private static readonly Func<GamePlay, (GameObject, GameObject, GameObject)> OfficerHouseCameras =
        g => (g.OfficerCamera1Level5, g.OfficerCamera2Level5, g.OfficerCamera3Level5);

    private static readonly Func<GamePlay, (GameObject, GameObject, GameObject)> HospitalFoodCameras =
        g => (g.HospitalFoodCamera1, g.HospitalFoodCamera2, g.HospitalFoodCamera3);

    private static readonly Func<GamePlay, (GameObject, GameObject, GameObject)> PoliceStationFoodCameras =
        g => (g.PoliceStationFoodCamera1, g.PoliceStationFoodCamera2, g.PoliceStationFoodCamera3);

    private static readonly Func<GamePlay, (GameObject, GameObject, GameObject)> KennelYardCameras =
        g => (g.PoliceStationLevel8Camera1, g.PoliceStationLevel8Camera2, g.PoliceStationLevel8Camera3);

    private static TriggerStep Show(Func<GamePlay, GameObject> target) => new(TriggerAction.Show) { Target = target };

    private static TriggerStep Hide(Func<GamePlay, GameObject> target) => new(TriggerAction.Hide) { Target = target };

    private static TriggerStep Cam(Func<GamePlay, (GameObject, GameObject, GameObject)> cameras) =>
        new(TriggerAction.Camera) { Cameras = cameras };

    private static TriggerStep Walkers(int dogs) => new(TriggerAction.WalkingDogs) { Number = dogs };

    private static TriggerStep DogIn(int position) => new(TriggerAction.DogIn) { Number = position };

    private static TriggerStep OwnDrag(float drag) => new(TriggerAction.OwnDrag) { Drag = drag };

    private static TriggerStep Run(TriggerSequence sequence) => new(TriggerAction.Run) { Sequence = sequence };

    /// <summary>A hand-back after <paramref name="seconds"/> that hides <paramref name="cutscene"/>.</summary>
    private static TriggerStep Resume(double seconds, Func<GamePlay, GameObject> cutscene) =>
        new(TriggerAction.Resume) { Seconds = seconds, Target = cutscene };

    /// <summary>The rows in test order. Every row's actions follow the cue and run in the order listed.</summary>
    public static readonly IReadOnlyList<TriggerRow> Rows = new TriggerRow[]
    {
        new("Level1WayPoint1", Walkers(1), PetCare, Run(LevelComplete), StopControls, Consume),
        new("Waypoint1Level2", Show(g => g.PoliceStationCutScene), Run(PoliceStationArrival), StopControls, Consume),
        new("Waypoint1Level3", Walkers(2), PetCare, Run(LevelComplete), StopControls, Consume),
        new("Waypoint1Level4", MapItem, Show(g => g.TrainingAreaCutScene),
            Hide(g => g.DummyGateLeftLevel4), Hide(g => g.DummyGateRightLevel4),
            Show(g => g.OriginalGateOneLeftLevel4), Show(g => g.OriginalGateOneRightLevel4),
            Cam(g => (g.TrainingDogCamera1Level4, g.TrainingDogCamera2Level4, g.TrainingDogCamera3Level4)),
            Run(TrainingAreaArrival), StopControls, Consume, NextArrow),
        // The trigger stays shown: driving out and back in runs the row again.
        new("Waypoint1Level5", MapItem, Show(g => g.OfficerHouseCutScene), Cam(OfficerHouseCameras), DogIn(1),
            Resume(5, g => g.OfficerHouseCutScene), FreezeOwn, StopControls, NextArrow),
        new("Waypoint2Level5", Show(g => g.HospitalCutScene), Hide(g => g.DummyHospitalDoor), Show(g => g.RealHospitalDoor),
            Cam(g => (g.HospitalCamera1Level5, g.HospitalCamera2Level5, g.HospitalCamera3Level5)),
            Run(LevelComplete), StopControls, Consume),
        new("Waypoint1Level6", MapItem, Show(g => g.OfficerHouseCutScene), Cam(OfficerHouseCameras),
            Resume(6, g => g.OfficerHouseCutScene), FreezeOwn, StopControls, Consume, NextArrow),
        new("Waypoint2Level6", MapIcon, MapItem, Run(LevelComplete), StopOwnInput, OwnDrag(2f), StopControls, Consume),
        // The trigger stays shown, as in the fifth level's first stop.
        new("Waypoint1Level7", Show(g => g.HospitalDeliveryFoodCutScene), Cam(HospitalFoodCameras),
            Resume(5, g => g.HospitalDeliveryFoodCutScene), Freeze, StopControls, NextArrow, MapIcon, MapItem),
        new("Waypoint2Level7", Show(g => g.PoliceStationDogFoodCutScene), Cam(PoliceStationFoodCameras),
            Run(LevelComplete), StopControls, Consume),
        new("Waypoint1Level8", Freeze, Show(g => g.TrainingAreaPickUpLevel8),
            Cam(g => (g.TrainingAreaPickUpCamera1, g.TrainingAreaPickUpCamera2, g.TrainingAreaPickUpCamera3)), DogIn(1), DogIn(2),
            Resume(5, g => g.TrainingAreaPickUpLevel8), StopControls, Consume, NextArrow, MapItem, MapIcon),
        new("Waypoint2Level8", MapItem, MapIcon, Freeze, Show(g => g.PoliceStation2DogFoodCutScene), Cam(KennelYardCameras),
            Hide(g => g.InCarDogs[1]), Show(g => g.InCarDogs[2]),
            Resume(5, g => g.PoliceStation2DogFoodCutScene), StopControls, Consume, NextArrow),
        new("Waypoint3Level8", Show(g => g.PoliceStation2DogFoodCutScene), Cam(KennelYardCameras),
            Hide(g => g.InCarDogs[1]), Hide(g => g.InCarDogs[2]), Run(LevelComplete), StopControls, Consume),
        // The pet-care cutscene starts before the walkers here; in the first and third levels they come first.
        new("Waypoint1Level9", Freeze, PetCare, Walkers(3),
            Show(g => g.InCarDogs[1]), Show(g => g.InCarDogs[2]), Show(g => g.InCarDogs[3]),
            Resume(5, g => g.PetCareCutScene), StopControls, Consume, NextArrow, MapItem, MapIcon),
        new("Waypoint2Level9", Freeze, Show(g => g.PoliceStation2DogFoodCutScene), Cam(KennelYardCameras), Hide(g => g.InCarDogs[3]),
            Resume(5, g => g.PoliceStation2DogFoodCutScene), StopControls, Consume, NextArrow, MapItem, MapIcon),
        new("Waypoint3Level9", Freeze, Show(g => g.TrainingAreaPickUpLevel9),
            Cam(g => (g.TrainingAreaPickUpLevel9Camera1, g.TrainingAreaPickUpLevel9Camera2, g.TrainingAreaPickUpLevel9Camera3)),
            Hide(g => g.InCarDogs[2]), Resume(5, g => g.TrainingAreaPickUpLevel9), StopControls, Consume, NextArrow, MapItem, MapIcon),
        new("Waypoint4Level9", Freeze, Show(g => g.OfficerHouseCutScene), Cam(OfficerHouseCameras), Hide(g => g.InCarDogs[1]),
            Run(LevelComplete), StopControls, Consume, NextArrow, MapItem, MapIcon),
        // In the tenth level each row shows the next trigger object itself; the objects
        // Waypoint1Level10 to Waypoint4Level10 are the triggers, not the sequences.
        new("Waypoint1Level10", Hide(g => g.Waypoint1Level10), Show(g => g.Waypoint2Level10), Freeze, Show(g => g.DogFood),
            Resume(5, g => g.DogFood), StopControls, Consume, MapItem, MapIcon),
        new("Waypoint2Level10", Show(g => g.Waypoint3Level10), Freeze, Show(g => g.PoliceStationDogFoodCutScene),
            Cam(PoliceStationFoodCameras), Resume(5, g => g.PoliceStationDogFoodCutScene), StopControls, Consume, MapItem, MapIcon),
        new("Waypoint3Level10", Show(g => g.Waypoint4Level10), Freeze, Show(g => g.TrainingAreaPickUpLevel10),
            Cam(g => (g.TrainingAreaPickUpLevel10Camera1, g.TrainingAreaPickUpLevel10Camera2, g.TrainingAreaPickUpLevel10Camera3)),
            Resume(5, g => g.TrainingAreaPickUpLevel10), StopControls, Consume, MapItem, MapIcon),
        new("Waypoint4Level10", Freeze, Show(g => g.HospitalDeliveryFoodCutScene), Cam(HospitalFoodCameras),
            Run(LevelComplete), StopControls, Consume, MapItem, MapIcon),
    };

    /// <summary>The tags of the table, in test order.</summary>
    public static readonly string[] Tags = Rows.Select(r => r.Tag).ToArray();

    /// <summary>Whether the row of <paramref name="tag"/> removes the current map item but leaves its icon.</summary>
    public static bool RemovesOnlyMapMarker(string tag) =>
        Rows.Any(r => string.Equals(r.Tag, tag, StringComparison.Ordinal) && r.RemovesOnlyMapMarker);
}
