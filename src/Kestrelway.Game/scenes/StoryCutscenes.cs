using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Characters;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Missions;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The cutscene content of the story: every cutscene object the trigger table shows, laid out
/// in the stop frame of the place it plays at (origin on the road in front of the gate, +x
/// toward the building), with its three cameras as children so that hiding the cutscene ends
/// its view. Figures that leave or board the van start or end at the van's back doors, wherever
/// it stopped.
/// </summary>
public static class StoryCutscenes
{
    /// <summary>A dog's trot, metres per second: from the van to the door in about the length of a scene.</summary>
    private const float DogRunSpeed = 2.4f;

    private const float PersonSpeed = 1.8f;

    /// <summary>Seconds between figures leaving the van one after another: two metres apart at a trot.</summary>
    private const float QueueGap = 0.85f;

    /// <summary>Moves a cutscene's root to a stop, turned into its frame.</summary>
    public static void PlaceAt(GameObject root, StoryPlace place)
    {
        root.Transform.Position = place.RoadPoint;
        root.Transform.EulerAngles = new Vector3(0f, place.FrameYaw, 0f);
    }

    /// <summary>Builds every cutscene object under <paramref name="root"/> and wires it into the controller.</summary>
    public static void Build(GamePlay g, GameObject root, GameObject van)
    {
        g.PetCareCutScene = PetCare(g, root, van);
        g.PoliceStationCutScene = PoliceStationArrival(g, root, van);
        g.TrainingAreaCutScene = TrainingAreaDropOff(g, root, van);
        g.OfficerHouseCutScene = OfficerHouse(g, root, van);
        g.HospitalCutScene = HospitalDropOff(g, root, van);
        g.HospitalDeliveryFoodCutScene = FoodDelivery(root, van, nameof(GamePlay.HospitalDeliveryFoodCutScene), StoryPlaces.Hospital, 11.3f, CutsceneKit.Scrubs,
            new[] { nameof(GamePlay.HospitalFoodCamera1), nameof(GamePlay.HospitalFoodCamera2), nameof(GamePlay.HospitalFoodCamera3) },
            out g.HospitalFoodCamera1, out g.HospitalFoodCamera2, out g.HospitalFoodCamera3);
        g.PoliceStationDogFoodCutScene = FoodDelivery(root, van, nameof(GamePlay.PoliceStationDogFoodCutScene), StoryPlaces.PoliceStation, 15f, CutsceneKit.Uniform,
            new[] { nameof(GamePlay.PoliceStationFoodCamera1), nameof(GamePlay.PoliceStationFoodCamera2), nameof(GamePlay.PoliceStationFoodCamera3) },
            out g.PoliceStationFoodCamera1, out g.PoliceStationFoodCamera2, out g.PoliceStationFoodCamera3);
        g.TrainingAreaPickUpLevel8 = TrainingAreaPickUp(root, van);
        g.TrainingAreaPickUpCamera1 = Child(g.TrainingAreaPickUpLevel8, nameof(GamePlay.TrainingAreaPickUpCamera1));
        g.TrainingAreaPickUpCamera2 = Child(g.TrainingAreaPickUpLevel8, nameof(GamePlay.TrainingAreaPickUpCamera2));
        g.TrainingAreaPickUpCamera3 = Child(g.TrainingAreaPickUpLevel8, nameof(GamePlay.TrainingAreaPickUpCamera3));
        g.PoliceStation2DogFoodCutScene = KennelYard(root, van);
        g.PoliceStationLevel8Camera1 = Child(g.PoliceStation2DogFoodCutScene, nameof(GamePlay.PoliceStationLevel8Camera1));
        g.PoliceStationLevel8Camera2 = Child(g.PoliceStation2DogFoodCutScene, nameof(GamePlay.PoliceStationLevel8Camera2));
        g.PoliceStationLevel8Camera3 = Child(g.PoliceStation2DogFoodCutScene, nameof(GamePlay.PoliceStationLevel8Camera3));
        g.TrainingAreaPickUpLevel9 = TrainingAreaDogDelivery(root, van);
        g.TrainingAreaPickUpLevel9Camera1 = Child(g.TrainingAreaPickUpLevel9, nameof(GamePlay.TrainingAreaPickUpLevel9Camera1));
        g.TrainingAreaPickUpLevel9Camera2 = Child(g.TrainingAreaPickUpLevel9, nameof(GamePlay.TrainingAreaPickUpLevel9Camera2));
        g.TrainingAreaPickUpLevel9Camera3 = Child(g.TrainingAreaPickUpLevel9, nameof(GamePlay.TrainingAreaPickUpLevel9Camera3));
        g.TrainingAreaPickUpLevel10 = TrainingAreaFood(root, van);
        g.TrainingAreaPickUpLevel10Camera1 = Child(g.TrainingAreaPickUpLevel10, nameof(GamePlay.TrainingAreaPickUpLevel10Camera1));
        g.TrainingAreaPickUpLevel10Camera2 = Child(g.TrainingAreaPickUpLevel10, nameof(GamePlay.TrainingAreaPickUpLevel10Camera2));
        g.TrainingAreaPickUpLevel10Camera3 = Child(g.TrainingAreaPickUpLevel10, nameof(GamePlay.TrainingAreaPickUpLevel10Camera3));
        g.DogFood = FoodPickUp(root, van);
    }

    /// <summary>Dogs running from the van in at the pet-care centre's door, a groomer waiting there.</summary>
    private static GameObject PetCare(GamePlay g, GameObject root, GameObject van)
    {
        var place = StoryPlaces.PetCare;
        var scene = Stage(root, nameof(GamePlay.PetCareCutScene), place);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.1f, RaiseAfter = 5f });
        Standing(scene, "Groomer", new Vector3(place.Entry - 1.5f, 0f, -2.6f), 270f, CutsceneKit.Scrubs, cap: false);
        g.DogGoingInPetCutScene = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            // The first is the first level's puppy; the others are grown dogs.
            var dog = DogFigure.Build(scene, nameof(GamePlay.DogGoingInPetCutScene) + i, Vector3.Zero, 0f, i == 0 ? 0.75f : 1f);
            var walk = CutsceneKit.Walk(dog, new[] { Kerb(0.7f * (i - 1)), Entry(place), Inside(place) }, DogFigure.Legs(dog), DogRunSpeed, 0.2f + i * QueueGap);
            walk.FromVan = true;
            walk.Van = van;
            walk.GoesInside = true;
            dog.SetActive(false);
            g.DogGoingInPetCutScene[i] = dog;
        }
        var cams = Cameras(scene, place, new Vector3(place.Entry, 0f, 0f), van, nameof(GamePlay.CameraOutside1), nameof(GamePlay.CameraOutside2), nameof(GamePlay.CameraOutside3));
        (g.CameraOutside1, g.CameraOutside2, g.CameraOutside3) = (cams[0], cams[1], cams[2]);
        return scene;
    }

    /// <summary>
    /// The second level's arrival: an officer waits behind the closed yard gate and the German
    /// shepherd waits at the van's open back; then the dog is out and trots to the gate, the
    /// gate swings open and the dog sits.
    /// </summary>
    private static GameObject PoliceStationArrival(GamePlay g, GameObject root, GameObject van)
    {
        var place = StoryPlaces.PoliceStation;
        var scene = Stage(root, nameof(GamePlay.PoliceStationCutScene), place);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 1.5f, RaiseAfter = 6f });
        Standing(scene, "Officer", new Vector3(place.Entry + 2.5f, 0f, 2.8f), 250f, CutsceneKit.Uniform);

        var inside = DogFigure.Build(scene, nameof(GamePlay.GermanInsideVanLevel2), Vector3.Zero, 0f, 1f, vest: true);
        inside.AddComponent(new DogWalk { FromVan = true, Van = van, VanPoint = new Vector3(0f, 0.75f, -2.2f), YawFromVan = 180f });
        g.GermanInsideVanLevel2 = inside;

        var outside = DogFigure.Build(scene, nameof(GamePlay.GermanOutsideLevel2), Vector3.Zero, 0f, 1f, vest: true);
        var walk = CutsceneKit.Walk(outside, new[] { Kerb(1.2f), new Vector3(place.Entry - 0.9f, 0f, 0.6f) }, DogFigure.Legs(outside), 2f, 0.3f);
        walk.FromVan = true;
        walk.Van = van;
        walk.FinalYaw = 90f;
        DogFigure.AddSitPose(outside);
        outside.SetActive(false);
        g.GermanOutsideLevel2 = outside;

        var cams = Cameras(scene, place, new Vector3(place.Entry, 0f, 0f), van, nameof(GamePlay.Camera1Level2), nameof(GamePlay.Camera2Level2), nameof(GamePlay.Camera3Level2));
        (g.Camera1Level2, g.Camera2Level2, g.Camera3Level2) = (cams[0], cams[1], cams[2]);
        return scene;
    }

    /// <summary>Two dogs run from the van through the opened training-area gates to their trainer.</summary>
    private static GameObject TrainingAreaDropOff(GamePlay g, GameObject root, GameObject van)
    {
        var place = StoryPlaces.TrainingArea;
        var scene = Stage(root, nameof(GamePlay.TrainingAreaCutScene), place);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.2f, RaiseAfter = 4.5f });
        Trainer(scene, place);
        for (var i = 0; i < 2; i++)
        {
            var dog = DogFigure.Build(scene, "TrainingDog" + i, Vector3.Zero, 0f, 1f, vest: true);
            var walk = CutsceneKit.Walk(dog, new[] { Kerb(i - 0.5f), Entry(place, i - 0.5f), new Vector3(place.Inside, 0f, -1.2f + 2.4f * i) }, DogFigure.Legs(dog), DogRunSpeed, 0.3f + QueueGap * i);
            walk.FromVan = true;
            walk.Van = van;
            walk.FinalYaw = 90f;
        }
        var cams = Cameras(scene, place, new Vector3(place.Inside, 0f, 0f), van, nameof(GamePlay.TrainingDogCamera1Level4), nameof(GamePlay.TrainingDogCamera2Level4), nameof(GamePlay.TrainingDogCamera3Level4));
        (g.TrainingDogCamera1Level4, g.TrainingDogCamera2Level4, g.TrainingDogCamera3Level4) = (cams[0], cams[1], cams[2]);
        return scene;
    }

    /// <summary>
    /// The officer's house: the officer hands her dog over at the garden fence (fifth level) or
    /// welcomes it home there (sixth and ninth levels).
    /// </summary>
    private static GameObject OfficerHouse(GamePlay g, GameObject root, GameObject van)
    {
        var place = StoryPlaces.OfficerHouse;
        var scene = Stage(root, nameof(GamePlay.OfficerHouseCutScene), place);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.2f, RaiseAfter = 4.5f });
        Standing(scene, "OfficerHale", new Vector3(place.Entry - 0.6f, 0f, -1.6f), 270f, CutsceneKit.Uniform);

        var leaving = DogFigure.Build(scene, "DogLeavingHome", Vector3.Zero, 0f, 1f, vest: true);
        var board = CutsceneKit.Walk(leaving, new[] { new Vector3(place.Entry - 0.5f, 0f, 0.4f), Kerb(0f) }, DogFigure.Legs(leaving), 2.2f, 0.6f);
        board.IntoVan = true;
        board.Van = van;
        board.GoesInside = true;

        var coming = DogFigure.Build(scene, "DogComingHome", Vector3.Zero, 0f, 1f, vest: true);
        var home = CutsceneKit.Walk(coming, new[] { Kerb(0f), new Vector3(place.Entry - 1.2f, 0f, -0.3f) }, DogFigure.Legs(coming), DogRunSpeed, 0.4f);
        home.FromVan = true;
        home.Van = van;
        home.FinalYaw = 200f;

        var variants = scene.AddComponent(new LevelVariants());
        variants.Parts.Add((leaving, [4]));
        variants.Parts.Add((coming, [5, 8]));

        var cams = Cameras(scene, place, new Vector3(place.Entry, 0f, -0.5f), van, nameof(GamePlay.OfficerCamera1Level5), nameof(GamePlay.OfficerCamera2Level5), nameof(GamePlay.OfficerCamera3Level5));
        (g.OfficerCamera1Level5, g.OfficerCamera2Level5, g.OfficerCamera3Level5) = (cams[0], cams[1], cams[2]);
        return scene;
    }

    /// <summary>The hurt dog walks from the van in at the opened hospital door, a vet waiting by it.</summary>
    private static GameObject HospitalDropOff(GamePlay g, GameObject root, GameObject van)
    {
        var place = StoryPlaces.Hospital;
        var scene = Stage(root, nameof(GamePlay.HospitalCutScene), place);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.2f, RaiseAfter = 4.5f });
        Standing(scene, "Vet", new Vector3(place.Entry - 1.2f, 0f, 3.2f), 250f, CutsceneKit.Scrubs, cap: false);
        var dog = DogFigure.Build(scene, "PatientDog", Vector3.Zero, 0f, 1f, vest: true);
        var walk = CutsceneKit.Walk(dog, new[] { Kerb(0f), Entry(place), Inside(place) }, DogFigure.Legs(dog), 2.2f, 0.3f);
        walk.FromVan = true;
        walk.Van = van;
        walk.GoesInside = true;
        var cams = Cameras(scene, place, new Vector3(place.Entry, 0f, 0f), van, nameof(GamePlay.HospitalCamera1Level5), nameof(GamePlay.HospitalCamera2Level5), nameof(GamePlay.HospitalCamera3Level5));
        (g.HospitalCamera1Level5, g.HospitalCamera2Level5, g.HospitalCamera3Level5) = (cams[0], cams[1], cams[2]);
        return scene;
    }

    /// <summary>
    /// A food delivery: two helpers carry sacks of dog food from the van to a pallet past the
    /// pavement (<paramref name="drop"/> in), where a dog sits waiting for its dinner.
    /// </summary>
    private static GameObject FoodDelivery(GameObject root, GameObject van, string name, StoryPlace place, float drop, Color clothes, string[] cameraNames,
        out GameObject camera1, out GameObject camera2, out GameObject camera3)
    {
        var scene = Stage(root, name, place);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.1f, RaiseAfter = 4.8f });
        var police = clothes == CutsceneKit.Uniform;
        CutsceneKit.FoodPallet(scene, "Pallet", new Vector3(drop + 0.8f, 0f, 3.6f));
        for (var i = 0; i < 2; i++)
        {
            var helper = CutsceneKit.Person(scene, "Carrier" + i, Vector3.Zero, 0f, clothes, cap: police);
            CutsceneKit.FoodSack(helper.FindDescendant("Model")!, "CarriedSack", new Vector3(0f, 1.05f, 0.34f));
            var path = police
                ? new[] { Kerb(0.8f * i - 0.4f), Entry(place, 0.8f * i - 0.4f), new Vector3(drop, 0f, 2.2f - 1.1f * i) }
                : new[] { Kerb(0.8f * i - 0.4f), new Vector3(drop, 0f, 2.2f - 1.1f * i) };
            var walk = CutsceneKit.Walk(helper, path, CutsceneKit.PersonLegs(helper), PersonSpeed + 0.6f, 0.1f + QueueGap * i);
            walk.FromVan = true;
            walk.Van = van;
            walk.FinalYaw = 90f;
        }
        var dog = DogFigure.Build(scene, "WaitingDog", new Vector3(drop + 0.4f, 0f, -2.2f), 250f, 0.9f, vest: police);
        DogFigure.AddSitPose(dog).SetBool("Sit", true);
        var cams = Cameras(scene, place, new Vector3(drop, 0f, 1f), van, cameraNames[0], cameraNames[1], cameraNames[2]);
        (camera1, camera2, camera3) = (cams[0], cams[1], cams[2]);
        return scene;
    }

    /// <summary>Two trained dogs trot out of the training area and board the van.</summary>
    private static GameObject TrainingAreaPickUp(GameObject root, GameObject van)
    {
        var place = StoryPlaces.TrainingArea;
        var scene = Stage(root, nameof(GamePlay.TrainingAreaPickUpLevel8), place);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.1f, RaiseAfter = 4.8f });
        Trainer(scene, place);
        for (var i = 0; i < 2; i++)
        {
            var dog = DogFigure.Build(scene, "BoardingDog" + i, Vector3.Zero, 0f, 1f, vest: true);
            var walk = CutsceneKit.Walk(dog, new[] { new Vector3(place.Inside - 1f, 0f, 1.5f - 3f * i), Entry(place, 0.6f - 1.2f * i), Kerb(0f) }, DogFigure.Legs(dog), DogRunSpeed, 0.2f + QueueGap * i);
            walk.IntoVan = true;
            walk.Van = van;
            walk.GoesInside = true;
        }
        Cameras(scene, place, new Vector3(place.Entry, 0f, 0f), van, nameof(GamePlay.TrainingAreaPickUpCamera1), nameof(GamePlay.TrainingAreaPickUpCamera2), nameof(GamePlay.TrainingAreaPickUpCamera3));
        return scene;
    }

    /// <summary>The kennel yard beside the station (two gates): a dog goes to its kennel while an officer brings its food.</summary>
    private static GameObject KennelYard(GameObject root, GameObject van)
    {
        var place = StoryPlaces.KennelYardNorth;
        var scene = Stage(root, nameof(GamePlay.PoliceStation2DogFoodCutScene), place);
        var stage = scene.AddComponent(new CutsceneStage { Van = van });
        stage.Places.Add((StoryPlaces.KennelYardNorth.RoadPoint, StoryPlaces.KennelYardNorth.FrameYaw));
        stage.Places.Add((StoryPlaces.KennelYardEast.RoadPoint, StoryPlaces.KennelYardEast.FrameYaw));
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.1f, RaiseAfter = 4.8f });
        for (var i = 0; i < 2; i++)
        {
            Kennel(scene, "Kennel" + i, new Vector3(place.Inside, 0f, -3.5f + 7f * i));
        }
        var dog = DogFigure.Build(scene, "KennelDog", Vector3.Zero, 0f, 1f, vest: true);
        var walk = CutsceneKit.Walk(dog, new[] { Kerb(-0.6f), Entry(place, -1f), new Vector3(place.Inside - 1.6f, 0f, -3.5f) }, DogFigure.Legs(dog), DogRunSpeed, 0.3f);
        walk.FromVan = true;
        walk.Van = van;
        walk.FinalYaw = 90f;
        var officer = CutsceneKit.Person(scene, "KennelOfficer", Vector3.Zero, 0f, CutsceneKit.Uniform);
        CutsceneKit.FoodSack(officer.FindDescendant("Model")!, "CarriedSack", new Vector3(0f, 1.05f, 0.34f));
        var carry = CutsceneKit.Walk(officer, new[] { Kerb(0.8f), Entry(place, 0.8f), new Vector3(place.Inside - 2.2f, 0f, -1.8f) }, CutsceneKit.PersonLegs(officer), PersonSpeed, 0.9f);
        carry.FromVan = true;
        carry.Van = van;
        carry.FinalYaw = 120f;
        Cameras(scene, place, new Vector3(place.Inside, 0f, -1f), van, nameof(GamePlay.PoliceStationLevel8Camera1), nameof(GamePlay.PoliceStationLevel8Camera2), nameof(GamePlay.PoliceStationLevel8Camera3));
        return scene;
    }

    /// <summary>The ninth level's training-area stop: one dog from the van joins the training.</summary>
    private static GameObject TrainingAreaDogDelivery(GameObject root, GameObject van)
    {
        var place = StoryPlaces.TrainingArea;
        var scene = Stage(root, nameof(GamePlay.TrainingAreaPickUpLevel9), place);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.1f, RaiseAfter = 4.5f });
        Trainer(scene, place);
        var dog = DogFigure.Build(scene, "RecruitDog", Vector3.Zero, 0f, 1f, vest: true);
        var walk = CutsceneKit.Walk(dog, new[] { Kerb(0f), Entry(place), new Vector3(place.Inside, 0f, 0.6f) }, DogFigure.Legs(dog), DogRunSpeed, 0.3f);
        walk.FromVan = true;
        walk.Van = van;
        walk.FinalYaw = 90f;
        Cameras(scene, place, new Vector3(place.Inside, 0f, 0f), van, nameof(GamePlay.TrainingAreaPickUpLevel9Camera1), nameof(GamePlay.TrainingAreaPickUpLevel9Camera2), nameof(GamePlay.TrainingAreaPickUpLevel9Camera3));
        return scene;
    }

    /// <summary>The tenth level's training-area stop: the trainer carries the food in and the dogs come running for it.</summary>
    private static GameObject TrainingAreaFood(GameObject root, GameObject van)
    {
        var place = StoryPlaces.TrainingArea;
        var scene = Stage(root, nameof(GamePlay.TrainingAreaPickUpLevel10), place);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.1f, RaiseAfter = 4.8f });
        var trainer = CutsceneKit.Person(scene, "TrainerCarrying", Vector3.Zero, 0f, CutsceneKit.Uniform);
        CutsceneKit.FoodSack(trainer.FindDescendant("Model")!, "CarriedSack", new Vector3(0f, 1.05f, 0.34f));
        var carry = CutsceneKit.Walk(trainer, new[] { Kerb(0f), Entry(place), new Vector3(place.Inside - 2f, 0f, -0.5f) }, CutsceneKit.PersonLegs(trainer), PersonSpeed + 0.4f, 0.3f);
        carry.FromVan = true;
        carry.Van = van;
        carry.FinalYaw = 90f;
        for (var i = 0; i < 2; i++)
        {
            var dog = DogFigure.Build(scene, "HungryDog" + i, Vector3.Zero, 0f, 0.95f, vest: true);
            var walk = CutsceneKit.Walk(dog, new[] { new Vector3(place.Inside + 8f, 0f, -5f + 10f * i), new Vector3(place.Inside + 0.2f, 0f, -1.6f + 2.4f * i) }, DogFigure.Legs(dog), 2.6f, 1.2f + 0.5f * i);
            walk.FinalYaw = 270f;
        }
        Cameras(scene, place, new Vector3(place.Inside, 0f, 0f), van, nameof(GamePlay.TrainingAreaPickUpLevel10Camera1), nameof(GamePlay.TrainingAreaPickUpLevel10Camera2), nameof(GamePlay.TrainingAreaPickUpLevel10Camera3));
        return scene;
    }

    /// <summary>The tenth level's first stop: staff load sacks of dog food from a pallet outside the pet-care centre into the van.</summary>
    private static GameObject FoodPickUp(GameObject root, GameObject van)
    {
        var place = StoryPlaces.PetCare;
        var scene = Stage(root, nameof(GamePlay.DogFood), place);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.1f, RaiseAfter = 4.8f });
        CutsceneKit.FoodPallet(scene, "Pallet", new Vector3(12.5f, 0f, -3.2f));
        for (var i = 0; i < 2; i++)
        {
            var helper = CutsceneKit.Person(scene, "Loader" + i, Vector3.Zero, 0f, CutsceneKit.Scrubs, cap: false);
            CutsceneKit.FoodSack(helper.FindDescendant("Model")!, "CarriedSack", new Vector3(0f, 1.05f, 0.34f));
            var walk = CutsceneKit.Walk(helper, new[] { new Vector3(11.8f, 0f, -1.8f + i * 0.8f), Kerb(-0.5f + i) }, CutsceneKit.PersonLegs(helper), PersonSpeed, 0.2f + 1.2f * i);
            walk.IntoVan = true;
            walk.Van = van;
            walk.GoesInside = true;
        }
        // The row picks no camera: the cutscene shows one of its own.
        var own = scene.AddComponent(new OwnShot());
        own.Cameras.AddRange(Cameras(scene, place, new Vector3(12.5f, 0f, -3.2f), van, "DogFoodCamera1", "DogFoodCamera2", "DogFoodCamera3"));
        return scene;
    }

    /// <summary>
    /// The sixth level's end, parked at the station: an officer at the forecourt gate waves the
    /// van in. Its row shows no cutscene, so the stop's trigger shows this when it is used up
    /// (<see cref="ShotOnArrival"/>), with one of its own cameras.
    /// </summary>
    public static GameObject StationParking(GameObject root, GameObject van)
    {
        var place = StoryPlaces.PoliceStation;
        var scene = Stage(root, "StationParkingShot", place);
        Standing(scene, "WavingOfficer", new Vector3(place.Entry - 0.8f, 0f, -1.2f), 270f, CutsceneKit.Uniform);
        var own = scene.AddComponent(new OwnShot());
        own.Cameras.AddRange(Cameras(scene, place, new Vector3(place.Entry, 0f, 0f), van, "StationParkingCamera1", "StationParkingCamera2", "StationParkingCamera3"));
        return scene;
    }

    /// <summary>The trainer, waiting in the training yard behind the gate.</summary>
    private static void Trainer(GameObject scene, StoryPlace place) =>
        Standing(scene, "Trainer", new Vector3(place.Inside + 2.5f, 0f, 0.4f), 270f, CutsceneKit.Uniform);

    /// <summary>A person standing at a frame-local spot, facing a frame-local yaw.</summary>
    private static GameObject Standing(GameObject scene, string name, Vector3 local, float yaw, Color clothes, bool cap = true) =>
        CutsceneKit.Person(scene, name, local, yaw, clothes, cap);

    private static Vector3 Kerb(float along) => new(StoryPlace.Pavement, 0f, along);

    private static Vector3 Entry(StoryPlace place, float along = 0f) => new(place.Entry, 0f, along);

    private static Vector3 Inside(StoryPlace place) => new(place.Inside, 0f, 0f);

    private static void Kennel(GameObject parent, string name, Vector3 localPosition)
    {
        var kennel = parent.Scene.CreateObject(name, parent);
        kennel.Transform.LocalPosition = localPosition;
        kennel.Transform.LocalEulerAngles = new Vector3(0f, 270f, 0f);
        DogFigure.Solid(kennel, "Walls", ShapeKind.Box, new Vector3(0f, 0.6f, 0f), new Vector3(1.6f, 1.2f, 1.8f), Color.Hex(0x9B5B2E));
        DogFigure.Solid(kennel, "Roof", ShapeKind.Box, new Vector3(0f, 1.35f, 0f), new Vector3(1.9f, 0.3f, 2.1f), Palette.Red);
        DogFigure.Solid(kennel, "Doorway", ShapeKind.Box, new Vector3(0f, 0.45f, 0.91f), new Vector3(0.7f, 0.8f, 0.02f), Color.Hex(0x1A1A1A));
    }

    /// <summary>An empty cutscene root at a stop, hidden until its trigger row shows it.</summary>
    private static GameObject Stage(GameObject root, string name, StoryPlace place)
    {
        var scene = root.Scene.CreateObject(name, root);
        PlaceAt(scene, place);
        scene.SetActive(false);
        return scene;
    }

    private static GameObject Child(GameObject parent, string name) =>
        parent.FindDescendant(name) ?? throw new InvalidOperationException($"{parent.Name} has no {name}");

    /// <summary>
    /// The three views of a cutscene, as children of it (so hiding the cutscene ends its view):
    /// wide from across the road, low from the pavement ahead of the van, and from beside the
    /// gate or door looking back. Each frames <paramref name="focus"/> (frame-local) together
    /// with the van where it stopped.
    /// </summary>
    private static GameObject[] Cameras(GameObject scene, StoryPlace place, Vector3 focus, GameObject van, string wide, string kerb, string gate) =>
        new[]
        {
            ShotCamera(scene, wide, CutsceneShot.Wide, place, focus, van),
            ShotCamera(scene, kerb, CutsceneShot.Kerb, place, focus, van),
            ShotCamera(scene, gate, CutsceneShot.Gate, place, focus, van),
        };

    private static GameObject ShotCamera(GameObject scene, string name, CutsceneShot shot, StoryPlace place, Vector3 focus, GameObject van)
    {
        var camera = CutsceneKit.Camera(scene, name, scene.Transform.Position, scene.Transform.Position + scene.Transform.Forward);
        var framing = camera.AddComponent(new CutsceneCamera { Shot = shot, Focus = focus, LaneOffset = TownLayout.LaneOffset });
        // Placed once for a van standing at the stop, then again for the real van whenever shown
        // (where a camera stands is only seen: with nothing drawn it is never looked for).
        if (camera.Game.IsDrawn)
        {
            framing.Frame();
        }
        framing.Van = van;
        framing.Town = scene.Scene.Objects.FirstOrDefault(o => o.Name == TownBuilder.RootName);
        return camera;
    }
}
