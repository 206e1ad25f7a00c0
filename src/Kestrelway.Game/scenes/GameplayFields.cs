namespace Kestrelway.Game.Scenes;

/// <summary>Which of the gameplay controller's scene fields the level content sets rather than the scene's frame.</summary>
public static class GameplayFields
{
    /// <summary>The cutscene objects of the ten levels; the level content builds and wires them.</summary>
    public static readonly IReadOnlySet<string> SetByLevelContent = new HashSet<string>(StringComparer.Ordinal)
    {
        "PetCareCutScene", "CameraOutside1", "CameraOutside2", "CameraOutside3", "DogGoingInPetCutScene", "InCarDogs",
        "Waypoint1Level10", "Waypoint2Level10", "Waypoint3Level10", "Waypoint4Level10",
        "PoliceStation1Gate", "PoliceStationCutScene", "GermanInsideVanLevel2", "GermanOutsideLevel2",
        "Camera1Level2", "Camera2Level2", "Camera3Level2",
        "TrainingAreaCutScene", "DummyGateLeftLevel4", "DummyGateRightLevel4", "OriginalGateOneLeftLevel4", "OriginalGateOneRightLevel4",
        "DummyHospitalDoor", "RealHospitalDoor", "TrainingDogCamera1Level4", "TrainingDogCamera2Level4", "TrainingDogCamera3Level4",
        "OfficerHouseCutScene", "OfficerCamera1Level5", "OfficerCamera2Level5", "OfficerCamera3Level5",
        "HospitalCamera1Level5", "HospitalCamera2Level5", "HospitalCamera3Level5",
        "HospitalCutScene", "HospitalDeliveryFoodCutScene", "PoliceStationDogFoodCutScene",
        "HospitalFoodCamera1", "HospitalFoodCamera2", "HospitalFoodCamera3",
        "PoliceStationFoodCamera1", "PoliceStationFoodCamera2", "PoliceStationFoodCamera3",
        "TrainingAreaPickUpLevel8", "PoliceStation2DogFoodCutScene",
        "TrainingAreaPickUpCamera1", "TrainingAreaPickUpCamera2", "TrainingAreaPickUpCamera3",
        "PoliceStationLevel8Camera1", "PoliceStationLevel8Camera2", "PoliceStationLevel8Camera3",
        "TrainingAreaPickUpLevel9", "TrainingAreaPickUpLevel9Camera1", "TrainingAreaPickUpLevel9Camera2", "TrainingAreaPickUpLevel9Camera3",
        "DogFood", "TrainingAreaPickUpLevel10", "TrainingAreaPickUpLevel10Camera1", "TrainingAreaPickUpLevel10Camera2", "TrainingAreaPickUpLevel10Camera3",
    };
}
