using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Sequences;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Missions;

/// <summary>The trigger table: 21 rows, tested in order by an exact, case-sensitive tag match.</summary>
public sealed partial class DriveCollision
{
    private (string Tag, Action<GameObject> Actions)[]? rows;

    /// <summary>The tags of the table, in test order.</summary>
    public static readonly string[] TriggerTags =
    {
        "Level1WayPoint1", "Waypoint1Level2", "Waypoint1Level3", "Waypoint1Level4", "Waypoint1Level5",
        "Waypoint2Level5", "Waypoint1Level6", "Waypoint2Level6", "Waypoint1Level7", "Waypoint2Level7",
        "Waypoint1Level8", "Waypoint2Level8", "Waypoint3Level8", "Waypoint1Level9", "Waypoint2Level9",
        "Waypoint3Level9", "Waypoint4Level9", "Waypoint1Level10", "Waypoint2Level10", "Waypoint3Level10",
        "Waypoint4Level10",
    };

    /// <summary>
    /// Every row is tested, even after a match; the tags differ, so at most one runs. A tag in
    /// no row does nothing at all. A failing action ends the callback there (the engine's guard
    /// logs it); what ran before stays done.
    /// </summary>
    private void RunTriggerTable(GameObject trigger)
    {
        foreach (var (tag, actions) in rows ??= BuildRows())
        {
            if (string.Equals(trigger.Tag, tag, StringComparison.Ordinal))
            {
                TriggerCue();
                actions(trigger);
            }
        }
    }

    private (string Tag, Action<GameObject> Actions)[] BuildRows()
    {
        var table = new (string, Action<GameObject>)[]
        {
            ("Level1WayPoint1", t =>
            {
                Controller.WalkingInsideDogsPetCare(1);
                Controller.PetCare();
                Run(LevelCompleteDelay_Co());
                StopControls();
                Consume(t);
            }),
            ("Waypoint1Level2", t =>
            {
                Show(Controller.PoliceStationCutScene);
                Run(Waypoint1Level2());
                StopControls();
                Consume(t);
            }),
            ("Waypoint1Level3", t =>
            {
                Controller.WalkingInsideDogsPetCare(2);
                Controller.PetCare();
                Run(LevelCompleteDelay_Co());
                StopControls();
                Consume(t);
            }),
            ("Waypoint1Level4", t =>
            {
                var g = Controller;
                MapItem();
                Show(g.TrainingAreaCutScene);
                Hide(g.DummyGateLeftLevel4);
                Hide(g.DummyGateRightLevel4);
                Show(g.OriginalGateOneLeftLevel4);
                Show(g.OriginalGateOneRightLevel4);
                Cam(g.TrainingDogCamera1Level4, g.TrainingDogCamera2Level4, g.TrainingDogCamera3Level4);
                Run(Waypoint1Level4());
                StopControls();
                Consume(t);
                NextArrow();
            }),
            ("Waypoint1Level5", _ =>
            {
                var g = Controller;
                MapItem();
                Show(g.OfficerHouseCutScene);
                Cam(g.OfficerCamera1Level5, g.OfficerCamera2Level5, g.OfficerCamera3Level5);
                DogsAvailable(1);
                Run(Waypoint1Level5());
                FreezeOwn();
                StopControls();
                NextArrow();
            }),
            ("Waypoint2Level5", t =>
            {
                var g = Controller;
                Show(g.HospitalCutScene);
                Hide(g.DummyHospitalDoor);
                Show(g.RealHospitalDoor);
                Cam(g.HospitalCamera1Level5, g.HospitalCamera2Level5, g.HospitalCamera3Level5);
                Run(LevelCompleteDelay_Co());
                StopControls();
                Consume(t);
            }),
            ("Waypoint1Level6", t =>
            {
                var g = Controller;
                MapItem();
                Show(g.OfficerHouseCutScene);
                Cam(g.OfficerCamera1Level5, g.OfficerCamera2Level5, g.OfficerCamera3Level5);
                Run(Waypoint1Level6());
                FreezeOwn();
                StopControls();
                Consume(t);
                NextArrow();
            }),
            ("Waypoint2Level6", t =>
            {
                MapIcon();
                MapItem();
                Run(LevelCompleteDelay_Co());
                GameObject.Require<IVehicleController>().CanControl = false;
                GameObject.Require<RigidBody>().Drag = 2f;
                StopControls();
                Consume(t);
            }),
            ("Waypoint1Level7", _ =>
            {
                var g = Controller;
                Show(g.HospitalDeliveryFoodCutScene);
                Cam(g.HospitalFoodCamera1, g.HospitalFoodCamera2, g.HospitalFoodCamera3);
                Run(Waypoint1Level7());
                Freeze();
                StopControls();
                NextArrow();
                MapIcon();
                MapItem();
            }),
            ("Waypoint2Level7", t =>
            {
                var g = Controller;
                Show(g.PoliceStationDogFoodCutScene);
                Cam(g.PoliceStationFoodCamera1, g.PoliceStationFoodCamera2, g.PoliceStationFoodCamera3);
                Run(LevelCompleteDelay_Co());
                StopControls();
                Consume(t);
            }),
            ("Waypoint1Level8", t =>
            {
                var g = Controller;
                Freeze();
                Show(g.TrainingAreaPickUpLevel8);
                Cam(g.TrainingAreaPickUpCamera1, g.TrainingAreaPickUpCamera2, g.TrainingAreaPickUpCamera3);
                DogsAvailable(1);
                DogsAvailable(2);
                Run(Waypoint1Level8());
                StopControls();
                Consume(t);
                NextArrow();
                MapItem();
                MapIcon();
            }),
            ("Waypoint2Level8", t =>
            {
                var g = Controller;
                MapItem();
                MapIcon();
                Freeze();
                Show(g.PoliceStation2DogFoodCutScene);
                Cam(g.PoliceStationLevel8Camera1, g.PoliceStationLevel8Camera2, g.PoliceStationLevel8Camera3);
                Hide(g.InCarDogs[1]);
                Show(g.InCarDogs[2]);
                Run(Waypoint2Level8());
                StopControls();
                Consume(t);
                NextArrow();
            }),
            ("Waypoint3Level8", t =>
            {
                var g = Controller;
                Show(g.PoliceStation2DogFoodCutScene);
                Cam(g.PoliceStationLevel8Camera1, g.PoliceStationLevel8Camera2, g.PoliceStationLevel8Camera3);
                Hide(g.InCarDogs[1]);
                Hide(g.InCarDogs[2]);
                Run(LevelCompleteDelay_Co());
                StopControls();
                Consume(t);
            }),
            ("Waypoint1Level9", t =>
            {
                var g = Controller;
                Freeze();
                g.PetCare();
                g.WalkingInsideDogsPetCare(3);
                Show(g.InCarDogs[1]);
                Show(g.InCarDogs[2]);
                Show(g.InCarDogs[3]);
                Run(Waypoint1Level9());
                StopControls();
                Consume(t);
                NextArrow();
                MapItem();
                MapIcon();
            }),
            ("Waypoint2Level9", t =>
            {
                var g = Controller;
                Freeze();
                Show(g.PoliceStation2DogFoodCutScene);
                Cam(g.PoliceStationLevel8Camera1, g.PoliceStationLevel8Camera2, g.PoliceStationLevel8Camera3);
                Hide(g.InCarDogs[3]);
                Run(Waypoint2Level9());
                StopControls();
                Consume(t);
                NextArrow();
                MapItem();
                MapIcon();
            }),
            ("Waypoint3Level9", t =>
            {
                var g = Controller;
                Freeze();
                Show(g.TrainingAreaPickUpLevel9);
                Cam(g.TrainingAreaPickUpLevel9Camera1, g.TrainingAreaPickUpLevel9Camera2, g.TrainingAreaPickUpLevel9Camera3);
                Hide(g.InCarDogs[2]);
                Run(Waypoint3Level9());
                StopControls();
                Consume(t);
                NextArrow();
                MapItem();
                MapIcon();
            }),
            ("Waypoint4Level9", t =>
            {
                var g = Controller;
                Freeze();
                Show(g.OfficerHouseCutScene);
                Cam(g.OfficerCamera1Level5, g.OfficerCamera2Level5, g.OfficerCamera3Level5);
                Hide(g.InCarDogs[1]);
                Run(LevelCompleteDelay_Co());
                StopControls();
                Consume(t);
                NextArrow();
                MapItem();
                MapIcon();
            }),
            // In the tenth level each row shows the next trigger object itself; the objects
            // Waypoint1Level10 to Waypoint4Level10 are the triggers, not the sequences.
            ("Waypoint1Level10", t =>
            {
                var g = Controller;
                Hide(g.Waypoint1Level10);
                Show(g.Waypoint2Level10);
                Freeze();
                Show(g.DogFood);
                Run(Waypoint1Level10());
                StopControls();
                Consume(t);
                MapItem();
                MapIcon();
            }),
            ("Waypoint2Level10", t =>
            {
                var g = Controller;
                Show(g.Waypoint3Level10);
                Freeze();
                Show(g.PoliceStationDogFoodCutScene);
                Cam(g.PoliceStationFoodCamera1, g.PoliceStationFoodCamera2, g.PoliceStationFoodCamera3);
                Run(Waypoint2Level10());
                StopControls();
                Consume(t);
                MapItem();
                MapIcon();
            }),
            ("Waypoint3Level10", t =>
            {
                var g = Controller;
                Show(g.Waypoint4Level10);
                Freeze();
                Show(g.TrainingAreaPickUpLevel10);
                Cam(g.TrainingAreaPickUpLevel10Camera1, g.TrainingAreaPickUpLevel10Camera2, g.TrainingAreaPickUpLevel10Camera3);
                Run(Waypoint3Level10());
                StopControls();
                Consume(t);
                MapItem();
                MapIcon();
            }),
            ("Waypoint4Level10", t =>
            {
                var g = Controller;
                Freeze();
                Show(g.HospitalDeliveryFoodCutScene);
                Cam(g.HospitalFoodCamera1, g.HospitalFoodCamera2, g.HospitalFoodCamera3);
                Run(LevelCompleteDelay_Co());
                StopControls();
                Consume(t);
                MapItem();
                MapIcon();
            }),
        };
        return table;
    }

    private static void Show(GameObject o) => o.SetActive(true);

    private static void Hide(GameObject o) => o.SetActive(false);

    /// <summary>Shows one of a cutscene's three cameras, drawn uniformly; the other two are left as they are.</summary>
    private void Cam(GameObject first, GameObject second, GameObject third)
    {
        var pick = Game.RandomRange(0, 3) switch
        {
            0 => first,
            1 => second,
            _ => third,
        };
        pick.SetActive(true);
    }

    // Iterator types are named "<Method>d__N"; the method's name is what the log should say.
    private void Run(IEnumerator<Wait> sequence)
    {
        var typeName = sequence.GetType().Name;
        var close = typeName.IndexOf('>', StringComparison.Ordinal);
        StartSequence(sequence, typeName.StartsWith('<') && close > 1 ? typeName[1..close] : typeName);
    }

    private static void StopControls() => Controller.ControlsActive(false);

    private static void Consume(GameObject trigger) => trigger.SetActive(false);

    /// <summary>Freezes the body of the van that carries this script.</summary>
    private void FreezeOwn() => GameObject.Require<RigidBody>().IsKinematic = true;

    /// <summary>Freezes the body of the vehicle placed for play.</summary>
    private static void Freeze() => Controller.allCar[0].Require<RigidBody>().IsKinematic = true;

    private void NextArrow() => GameObject.Scene.Services.Get<IArrowWaypointer>().Advance();

    private void MapItem() => GameObject.Scene.Services.Get<IMinimap>().RemoveCurrentItemMarker();

    private void MapIcon() => GameObject.Scene.Services.Get<IMinimap>().DestroyCurrentIcon();
}
