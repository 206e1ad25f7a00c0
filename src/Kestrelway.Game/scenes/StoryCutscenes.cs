using System.Numerics;
using Kestrelway.Engine.Animation;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Gameplay;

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
    // Frame-local landmarks: the kerb on the building's side, the gate, a point inside.
    private static readonly Vector3 Kerb = new(9f, 0f, 0f);
    private static readonly Vector3 Gate = new(StoryPlace.DoorDistance, 0f, 0f);
    private static readonly Vector3 Inside = new(StoryPlace.DoorDistance + 2.5f, 0f, 0f);

    private const float DogSpeed = 2.4f;
    private const float PersonSpeed = 1.7f;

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
        g.HospitalDeliveryFoodCutScene = FoodDelivery(root, van, nameof(GamePlay.HospitalDeliveryFoodCutScene), StoryPlaces.Hospital, CutsceneKit.Scrubs,
            new[] { nameof(GamePlay.HospitalFoodCamera1), nameof(GamePlay.HospitalFoodCamera2), nameof(GamePlay.HospitalFoodCamera3) },
            out g.HospitalFoodCamera1, out g.HospitalFoodCamera2, out g.HospitalFoodCamera3);
        g.PoliceStationDogFoodCutScene = FoodDelivery(root, van, nameof(GamePlay.PoliceStationDogFoodCutScene), StoryPlaces.PoliceStation, CutsceneKit.Uniform,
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

    /// <summary>Dogs walking from the van into the pet-care centre, a groomer at the door.</summary>
    private static GameObject PetCare(GamePlay g, GameObject root, GameObject van)
    {
        var scene = Stage(root, nameof(GamePlay.PetCareCutScene), StoryPlaces.PetCare);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.1f, RaiseAfter = 5f });
        CutsceneKit.Person(scene, "Groomer", Local(scene, new Vector3(12f, 0f, -2.4f)), 0f, CutsceneKit.Scrubs, cap: false)
            .Transform.LocalEulerAngles = new Vector3(0f, 270f, 0f);
        g.DogGoingInPetCutScene = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var dog = DogFigure.Build(scene, nameof(GamePlay.DogGoingInPetCutScene) + i, Vector3.Zero, 0f, i == 0 ? 1f : 0.8f);
            var walk = CutsceneKit.Walk(dog, new[] { Kerb + new Vector3(0f, 0f, 0.6f * (i - 1)), Gate, Inside }, DogFigure.Legs(dog), DogSpeed, 0.2f + i * 0.6f);
            walk.FromVan = true;
            walk.Van = van;
            walk.GoesInside = true;
            dog.SetActive(false);
            g.DogGoingInPetCutScene[i] = dog;
        }
        var cams = Cameras(scene, new Vector3(12f, 0f, 0f), nameof(GamePlay.CameraOutside1), nameof(GamePlay.CameraOutside2), nameof(GamePlay.CameraOutside3));
        (g.CameraOutside1, g.CameraOutside2, g.CameraOutside3) = (cams[0], cams[1], cams[2]);
        return scene;
    }

    /// <summary>
    /// The second level's arrival: an officer waits at the closed gate and the German shepherd
    /// waits at the van's open back; then the dog is out, the gate swings open and the dog sits.
    /// </summary>
    private static GameObject PoliceStationArrival(GamePlay g, GameObject root, GameObject van)
    {
        var scene = Stage(root, nameof(GamePlay.PoliceStationCutScene), StoryPlaces.PoliceStation);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 1.5f, RaiseAfter = 6f });
        var officer = CutsceneKit.Person(scene, "Officer", Vector3.Zero, 0f, CutsceneKit.Uniform);
        officer.Transform.LocalPosition = new Vector3(11.4f, 0f, 3.6f);
        officer.Transform.LocalEulerAngles = new Vector3(0f, 250f, 0f);

        var inside = DogFigure.Build(scene, nameof(GamePlay.GermanInsideVanLevel2), Vector3.Zero, 0f, 1f, vest: true);
        inside.AddComponent(new DogWalk { FromVan = true, Van = van, VanPoint = new Vector3(0f, 0.75f, -2.2f), YawFromVan = 180f });
        g.GermanInsideVanLevel2 = inside;

        var outside = DogFigure.Build(scene, nameof(GamePlay.GermanOutsideLevel2), Vector3.Zero, 0f, 1f, vest: true);
        var walk = CutsceneKit.Walk(outside, new[] { Kerb + new Vector3(0f, 0f, 1.2f), new Vector3(11.2f, 0f, 0.6f) }, DogFigure.Legs(outside), 1.5f, 0.3f);
        walk.FromVan = true;
        walk.Van = van;
        walk.FinalYaw = 90f;
        DogFigure.AddSitPose(outside);
        outside.SetActive(false);
        g.GermanOutsideLevel2 = outside;

        var cams = Cameras(scene, new Vector3(11f, 0f, 0f), nameof(GamePlay.Camera1Level2), nameof(GamePlay.Camera2Level2), nameof(GamePlay.Camera3Level2));
        (g.Camera1Level2, g.Camera2Level2, g.Camera3Level2) = (cams[0], cams[1], cams[2]);
        return scene;
    }

    /// <summary>Two dogs run from the van through the opened training-area gates to their trainer.</summary>
    private static GameObject TrainingAreaDropOff(GamePlay g, GameObject root, GameObject van)
    {
        var scene = Stage(root, nameof(GamePlay.TrainingAreaCutScene), StoryPlaces.TrainingArea);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.2f, RaiseAfter = 4.5f });
        TrainingYard(scene);
        for (var i = 0; i < 2; i++)
        {
            var dog = DogFigure.Build(scene, "TrainingDog" + i, Vector3.Zero, 0f, 1f, vest: true);
            var walk = CutsceneKit.Walk(dog, new[] { Kerb + new Vector3(0f, 0f, i - 0.5f), Gate + new Vector3(0f, 0f, i - 0.5f), new Vector3(18.5f, 0f, -1.2f + 2.4f * i) }, DogFigure.Legs(dog), DogSpeed, 0.3f + 0.7f * i);
            walk.FromVan = true;
            walk.Van = van;
            walk.FinalYaw = 270f;
        }
        var cams = Cameras(scene, new Vector3(15f, 0f, 0f), nameof(GamePlay.TrainingDogCamera1Level4), nameof(GamePlay.TrainingDogCamera2Level4), nameof(GamePlay.TrainingDogCamera3Level4));
        (g.TrainingDogCamera1Level4, g.TrainingDogCamera2Level4, g.TrainingDogCamera3Level4) = (cams[0], cams[1], cams[2]);
        return scene;
    }

    /// <summary>
    /// The officer's house: the officer hands her dog over (fifth level) or welcomes it home
    /// (sixth and ninth levels).
    /// </summary>
    private static GameObject OfficerHouse(GamePlay g, GameObject root, GameObject van)
    {
        var scene = Stage(root, nameof(GamePlay.OfficerHouseCutScene), StoryPlaces.OfficerHouse);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.2f, RaiseAfter = 4.5f });
        var officer = CutsceneKit.Person(scene, "OfficerHale", Vector3.Zero, 0f, CutsceneKit.Uniform);
        officer.Transform.LocalPosition = new Vector3(12.2f, 0f, -1.6f);
        officer.Transform.LocalEulerAngles = new Vector3(0f, 270f, 0f);

        var leaving = DogFigure.Build(scene, "DogLeavingHome", Vector3.Zero, 0f, 1f, vest: true);
        var board = CutsceneKit.Walk(leaving, new[] { new Vector3(12.6f, 0f, 0.2f), Kerb }, DogFigure.Legs(leaving), DogSpeed, 0.4f);
        board.IntoVan = true;
        board.Van = van;
        board.GoesInside = true;

        var coming = DogFigure.Build(scene, "DogComingHome", Vector3.Zero, 0f, 1f, vest: true);
        var home = CutsceneKit.Walk(coming, new[] { Kerb, new Vector3(11.6f, 0f, -0.4f) }, DogFigure.Legs(coming), DogSpeed, 0.4f);
        home.FromVan = true;
        home.Van = van;
        home.FinalYaw = 200f;

        var variants = scene.AddComponent(new LevelVariants());
        variants.Parts.Add((leaving, new[] { 4 }));
        variants.Parts.Add((coming, new[] { 5, 8 }));

        var cams = Cameras(scene, new Vector3(11f, 0f, -0.5f), nameof(GamePlay.OfficerCamera1Level5), nameof(GamePlay.OfficerCamera2Level5), nameof(GamePlay.OfficerCamera3Level5));
        (g.OfficerCamera1Level5, g.OfficerCamera2Level5, g.OfficerCamera3Level5) = (cams[0], cams[1], cams[2]);
        return scene;
    }

    /// <summary>The injured dog walks from the van through the opened hospital door, a vet waiting.</summary>
    private static GameObject HospitalDropOff(GamePlay g, GameObject root, GameObject van)
    {
        var scene = Stage(root, nameof(GamePlay.HospitalCutScene), StoryPlaces.Hospital);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.2f, RaiseAfter = 4.5f });
        var vet = CutsceneKit.Person(scene, "Vet", Vector3.Zero, 0f, CutsceneKit.Scrubs, cap: false);
        vet.Transform.LocalPosition = new Vector3(12.4f, 0f, 2.2f);
        vet.Transform.LocalEulerAngles = new Vector3(0f, 250f, 0f);
        var dog = DogFigure.Build(scene, "PatientDog", Vector3.Zero, 0f, 1f, vest: true);
        var walk = CutsceneKit.Walk(dog, new[] { Kerb, Gate, Inside }, DogFigure.Legs(dog), 1.6f, 0.4f);
        walk.FromVan = true;
        walk.Van = van;
        walk.GoesInside = true;
        var cams = Cameras(scene, new Vector3(12f, 0f, 0f), nameof(GamePlay.HospitalCamera1Level5), nameof(GamePlay.HospitalCamera2Level5), nameof(GamePlay.HospitalCamera3Level5));
        (g.HospitalCamera1Level5, g.HospitalCamera2Level5, g.HospitalCamera3Level5) = (cams[0], cams[1], cams[2]);
        return scene;
    }

    /// <summary>Two helpers carry sacks of dog food from the van in through the door; a pallet waits by it.</summary>
    private static GameObject FoodDelivery(GameObject root, GameObject van, string name, StoryPlace place, Color clothes, string[] cameraNames,
        out GameObject camera1, out GameObject camera2, out GameObject camera3)
    {
        var scene = Stage(root, name, place);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.1f, RaiseAfter = 4.8f });
        CutsceneKit.FoodPallet(scene, "Pallet", Local(scene, new Vector3(11.8f, 0f, 3.4f)), place.FrameYaw);
        for (var i = 0; i < 2; i++)
        {
            var helper = CutsceneKit.Person(scene, "Carrier" + i, Vector3.Zero, 0f, clothes, cap: clothes == CutsceneKit.Uniform);
            CutsceneKit.FoodSack(helper.FindDescendant("Model")!, "CarriedSack", new Vector3(0f, 1.05f, 0.34f));
            var walk = CutsceneKit.Walk(helper, new[] { Kerb + new Vector3(0f, 0f, 0.8f * i - 0.4f), Gate, Inside }, CutsceneKit.PersonLegs(helper), PersonSpeed, 0.2f + 1.3f * i);
            walk.FromVan = true;
            walk.Van = van;
            walk.GoesInside = true;
        }
        var dog = DogFigure.Build(scene, "WaitingDog", new Vector3(12.4f, 0f, -2.6f), 250f, 0.9f, vest: clothes == CutsceneKit.Uniform);
        DogFigure.AddSitPose(dog).SetBool("Sit", true);
        var cams = Cameras(scene, new Vector3(11.5f, 0f, 0.5f), cameraNames[0], cameraNames[1], cameraNames[2]);
        (camera1, camera2, camera3) = (cams[0], cams[1], cams[2]);
        return scene;
    }

    /// <summary>Two trained dogs trot out of the training area and board the van.</summary>
    private static GameObject TrainingAreaPickUp(GameObject root, GameObject van)
    {
        var scene = Stage(root, nameof(GamePlay.TrainingAreaPickUpLevel8), StoryPlaces.TrainingArea);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.1f, RaiseAfter = 4.8f });
        TrainingYard(scene);
        for (var i = 0; i < 2; i++)
        {
            var dog = DogFigure.Build(scene, "BoardingDog" + i, Vector3.Zero, 0f, 1f, vest: true);
            var walk = CutsceneKit.Walk(dog, new[] { new Vector3(17.5f, 0f, 1.5f - 3f * i), Gate + new Vector3(0f, 0f, 0.6f - 1.2f * i), Kerb }, DogFigure.Legs(dog), DogSpeed, 0.2f + 0.8f * i);
            walk.IntoVan = true;
            walk.Van = van;
            walk.GoesInside = true;
        }
        Cameras(scene, new Vector3(13f, 0f, 0f), nameof(GamePlay.TrainingAreaPickUpCamera1), nameof(GamePlay.TrainingAreaPickUpCamera2), nameof(GamePlay.TrainingAreaPickUpCamera3));
        return scene;
    }

    /// <summary>The kennel yard behind the station (two gates): a dog goes to its kennel while an officer brings its food.</summary>
    private static GameObject KennelYard(GameObject root, GameObject van)
    {
        var scene = Stage(root, nameof(GamePlay.PoliceStation2DogFoodCutScene), StoryPlaces.KennelYardNorth);
        var stage = scene.AddComponent(new CutsceneStage { Van = van });
        stage.Places.Add(StoryPlaces.KennelYardNorth);
        stage.Places.Add(StoryPlaces.KennelYardEast);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.1f, RaiseAfter = 4.8f });
        for (var i = 0; i < 2; i++)
        {
            Kennel(scene, "Kennel" + i, new Vector3(17.5f, 0f, -3.5f + 7f * i));
        }
        var dog = DogFigure.Build(scene, "KennelDog", Vector3.Zero, 0f, 1f, vest: true);
        var walk = CutsceneKit.Walk(dog, new[] { Kerb + new Vector3(0f, 0f, -0.6f), Gate, new Vector3(16f, 0f, -3.5f) }, DogFigure.Legs(dog), DogSpeed, 0.3f);
        walk.FromVan = true;
        walk.Van = van;
        walk.FinalYaw = 270f;
        var officer = CutsceneKit.Person(scene, "KennelOfficer", Vector3.Zero, 0f, CutsceneKit.Uniform);
        CutsceneKit.FoodSack(officer.FindDescendant("Model")!, "CarriedSack", new Vector3(0f, 1.05f, 0.34f));
        var carry = CutsceneKit.Walk(officer, new[] { Kerb + new Vector3(0f, 0f, 0.8f), Gate + new Vector3(0f, 0f, 0.8f), new Vector3(15.5f, 0f, -2f) }, CutsceneKit.PersonLegs(officer), PersonSpeed, 1.2f);
        carry.FromVan = true;
        carry.Van = van;
        Cameras(scene, new Vector3(14f, 0f, -1f), nameof(GamePlay.PoliceStationLevel8Camera1), nameof(GamePlay.PoliceStationLevel8Camera2), nameof(GamePlay.PoliceStationLevel8Camera3));
        return scene;
    }

    /// <summary>The ninth level's training-area stop: one dog from the van joins the training.</summary>
    private static GameObject TrainingAreaDogDelivery(GameObject root, GameObject van)
    {
        var scene = Stage(root, nameof(GamePlay.TrainingAreaPickUpLevel9), StoryPlaces.TrainingArea);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.1f, RaiseAfter = 4.5f });
        TrainingYard(scene);
        var dog = DogFigure.Build(scene, "RecruitDog", Vector3.Zero, 0f, 1f, vest: true);
        var walk = CutsceneKit.Walk(dog, new[] { Kerb, Gate, new Vector3(18f, 0f, 0.5f) }, DogFigure.Legs(dog), DogSpeed, 0.3f);
        walk.FromVan = true;
        walk.Van = van;
        walk.FinalYaw = 270f;
        Cameras(scene, new Vector3(15f, 0f, 0f), nameof(GamePlay.TrainingAreaPickUpLevel9Camera1), nameof(GamePlay.TrainingAreaPickUpLevel9Camera2), nameof(GamePlay.TrainingAreaPickUpLevel9Camera3));
        return scene;
    }

    /// <summary>The tenth level's training-area stop: the trainer carries the food in, the dogs come to the gate.</summary>
    private static GameObject TrainingAreaFood(GameObject root, GameObject van)
    {
        var scene = Stage(root, nameof(GamePlay.TrainingAreaPickUpLevel10), StoryPlaces.TrainingArea);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.1f, RaiseAfter = 4.8f });
        TrainingYard(scene, trainer: false);
        var trainer = CutsceneKit.Person(scene, "TrainerCarrying", Vector3.Zero, 0f, CutsceneKit.Uniform);
        CutsceneKit.FoodSack(trainer.FindDescendant("Model")!, "CarriedSack", new Vector3(0f, 1.05f, 0.34f));
        var carry = CutsceneKit.Walk(trainer, new[] { Kerb, Gate, new Vector3(17f, 0f, -0.5f) }, CutsceneKit.PersonLegs(trainer), PersonSpeed, 0.3f);
        carry.FromVan = true;
        carry.Van = van;
        carry.FinalYaw = 270f;
        for (var i = 0; i < 2; i++)
        {
            var dog = DogFigure.Build(scene, "HungryDog" + i, Vector3.Zero, 0f, 0.95f, vest: true);
            var walk = CutsceneKit.Walk(dog, new[] { new Vector3(22f, 0f, -4f + 8f * i), new Vector3(18.4f, 0f, -1.6f + 2.6f * i) }, DogFigure.Legs(dog), 1.8f, 1.5f + 0.5f * i);
            walk.FinalYaw = 270f;
        }
        Cameras(scene, new Vector3(15f, 0f, 0f), nameof(GamePlay.TrainingAreaPickUpLevel10Camera1), nameof(GamePlay.TrainingAreaPickUpLevel10Camera2), nameof(GamePlay.TrainingAreaPickUpLevel10Camera3));
        return scene;
    }

    /// <summary>The tenth level's first stop: staff load sacks of dog food from the pet-care centre into the van.</summary>
    private static GameObject FoodPickUp(GameObject root, GameObject van)
    {
        var scene = Stage(root, nameof(GamePlay.DogFood), StoryPlaces.PetCare);
        scene.AddComponent(new RampWhileLoading { LowerAfter = 0.1f, RaiseAfter = 4.8f });
        CutsceneKit.FoodPallet(scene, "Pallet", Local(scene, new Vector3(11.8f, 0f, -3f)), StoryPlaces.PetCare.FrameYaw);
        for (var i = 0; i < 2; i++)
        {
            var helper = CutsceneKit.Person(scene, "Loader" + i, Vector3.Zero, 0f, CutsceneKit.Scrubs, cap: false);
            CutsceneKit.FoodSack(helper.FindDescendant("Model")!, "CarriedSack", new Vector3(0f, 1.05f, 0.34f));
            var walk = CutsceneKit.Walk(helper, new[] { new Vector3(11.5f, 0f, -1.6f + i * 0.6f), Kerb + new Vector3(0f, 0f, -0.5f + i) }, CutsceneKit.PersonLegs(helper), PersonSpeed, 0.2f + 1.4f * i);
            walk.IntoVan = true;
            walk.Van = van;
            walk.GoesInside = true;
        }
        return scene;
    }

    /// <summary>Hurdles, cones and the trainer in the training yard, behind the gate.</summary>
    private static void TrainingYard(GameObject scene, bool trainer = true)
    {
        for (var i = 0; i < 2; i++)
        {
            var hurdle = scene.Scene.CreateObject("Hurdle" + i, scene);
            hurdle.Transform.LocalPosition = new Vector3(21f + 2.5f * i, 0f, 3f - 6f * i);
            DogFigure.Solid(hurdle, "Bar", ShapeKind.Box, new Vector3(0f, 0.55f, 0f), new Vector3(0.08f, 0.08f, 1.6f), Color.Hex(0xF2F2F2));
            DogFigure.Solid(hurdle, "PostA", ShapeKind.Box, new Vector3(0f, 0.35f, -0.8f), new Vector3(0.08f, 0.7f, 0.08f), Palette.Red);
            DogFigure.Solid(hurdle, "PostB", ShapeKind.Box, new Vector3(0f, 0.35f, 0.8f), new Vector3(0.08f, 0.7f, 0.08f), Palette.Red);
        }
        for (var i = 0; i < 3; i++)
        {
            DogFigure.Solid(scene, "Cone" + i, ShapeKind.Cone, new Vector3(19.5f + 1.6f * i, 0.3f, -3.8f), new Vector3(0.35f, 0.6f, 0.35f), Color.Hex(0xFF7A1A));
        }
        if (trainer)
        {
            var person = CutsceneKit.Person(scene, "Trainer", Vector3.Zero, 0f, CutsceneKit.Uniform);
            person.Transform.LocalPosition = new Vector3(20f, 0f, 0.2f);
            person.Transform.LocalEulerAngles = new Vector3(0f, 270f, 0f);
        }
    }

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

    /// <summary>A frame-local point of a cutscene, in world coordinates.</summary>
    private static Vector3 Local(GameObject scene, Vector3 local) => scene.Transform.TransformPoint(local);

    private static GameObject Child(GameObject parent, string name) =>
        parent.FindDescendant(name) ?? throw new InvalidOperationException($"{parent.Name} has no {name}");

    /// <summary>
    /// The three views of a cutscene, as children of it: a wide shot from across the road, a
    /// low shot from the kerb, and a shot from the gate looking back at the van. Each frames
    /// <paramref name="focus"/> (frame-local) together with the stopped van.
    /// </summary>
    private static GameObject[] Cameras(GameObject scene, Vector3 focus, string wide, string kerb, string gate)
    {
        var van = new Vector3(3.5f, 1f, 0f);
        var between = (van + focus) / 2f + new Vector3(0f, 0.6f, 0f);
        return new[]
        {
            LocalCamera(scene, wide, new Vector3(-9f, 7.5f, -15f), between),
            LocalCamera(scene, kerb, new Vector3(8.5f, 1.6f, 12.5f), new Vector3(focus.X - 2f, 1f, focus.Z - 2f)),
            LocalCamera(scene, gate, new Vector3(focus.X + 1f, 3.2f, focus.Z - 8f), van + new Vector3(2f, 0f, 2f)),
        };
    }

    private static GameObject LocalCamera(GameObject scene, string name, Vector3 localPosition, Vector3 localLookAt) =>
        CutsceneKit.Camera(scene, name, Local(scene, localPosition), Local(scene, localLookAt));
}
