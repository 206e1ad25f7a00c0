using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Missions;
using Kestrelway.Game.Packages;
using CountdownTimer = Kestrelway.Game.Missions.Timer;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The ten story levels as data (spawn, countdown, objectives, stops in route order with their
/// exact trigger tags), and the one call that puts them into the gameplay scene: the trigger
/// volumes and stop markers, the props the cutscenes change (the station gate, the
/// training-area gates, the hospital doors), the dogs riding in the van, every cutscene with
/// its cameras, and the countdown.
/// </summary>
public static class StoryLevels
{
    public const int Count = 10;

    /// <summary>Trigger volumes span the road (both lanes) and a van's length along it.</summary>
    public static readonly Vector3 TriggerSize = new(TownLayout.RoadWidth, 4f, 9f);

    private static readonly Color StopColor = Palette.Gold;

    public static readonly IReadOnlyList<StoryLevel> Levels = new[]
    {
        new StoryLevel(0, "FIRST DAY ON THE JOB",
            "A rescued puppy needs a check-up. Drive it to the PET CARE CENTRE: left at the crossroads, then pull up at the gold beacon.",
            new Vector3(-20f, 0f, 3.5f), 270f, 75f,
            new[] { new StoryStop("Level1WayPoint1", StoryPlaces.PetCare) }),
        new StoryLevel(1, "NEW RECRUIT",
            "Max the German shepherd joins the force today. Drive him from the pet care centre to the K9 POLICE STATION on the east side of town.",
            new Vector3(-76.5f, 0f, -20f), 0f, 90f,
            new[] { new StoryStop("Waypoint1Level2", StoryPlaces.PoliceStation) }),
        new StoryLevel(2, "GROOMING DAY",
            "Two dogs are booked in for grooming. Bring them across town to the PET CARE CENTRE.",
            new Vector3(76.5f, 0f, 20f), 180f, 90f,
            new[] { new StoryStop("Waypoint1Level3", StoryPlaces.PetCare) }),
        new StoryLevel(3, "TRAINING TIME",
            "Drive the two police dogs in the van to the K9 TRAINING AREA in the south of town.",
            new Vector3(-3.5f, 0f, 40f), 180f, 75f,
            new[] { new StoryStop("Waypoint1Level4", StoryPlaces.TrainingArea) }),
        new StoryLevel(4, "EMERGENCY CALL",
            "The officer's dog has hurt her paw. Collect her at the OFFICER'S HOUSE and rush her to the ANIMAL HOSPITAL.",
            new Vector3(76.5f, 0f, -20f), 180f, 150f,
            new[] { new StoryStop("Waypoint1Level5", StoryPlaces.OfficerHouse), new StoryStop("Waypoint2Level5", StoryPlaces.Hospital) }),
        new StoryLevel(5, "OFF DUTY",
            "The officer's dog is well again. Drive her home to the OFFICER'S HOUSE, then park at the K9 POLICE STATION.",
            new Vector3(-20f, 0f, 76.5f), 90f, 150f,
            new[] { new StoryStop("Waypoint1Level6", StoryPlaces.OfficerHouse), new StoryStop("Waypoint2Level6", StoryPlaces.PoliceStation) }),
        new StoryLevel(6, "FOOD RUN",
            "Deliver food to the ANIMAL HOSPITAL, then dog food to the K9 POLICE STATION.",
            new Vector3(-76.5f, 0f, 20f), 0f, 120f,
            new[] { new StoryStop("Waypoint1Level7", StoryPlaces.Hospital), new StoryStop("Waypoint2Level7", StoryPlaces.PoliceStation) }),
        new StoryLevel(7, "DOUBLE DELIVERY",
            "Pick up two dogs at the K9 TRAINING AREA. Drop one at the KENNEL YARD's north gate behind the police station, the other at its east gate.",
            new Vector3(76.5f, 0f, -30f), 180f, 135f,
            new[]
            {
                new StoryStop("Waypoint1Level8", StoryPlaces.TrainingArea),
                new StoryStop("Waypoint2Level8", StoryPlaces.KennelYardNorth),
                new StoryStop("Waypoint3Level8", StoryPlaces.KennelYardEast),
            }),
        new StoryLevel(8, "ROUND THE TOWN",
            "Collect three dogs at the PET CARE CENTRE, then one dog for each stop: the KENNEL YARD, the TRAINING AREA and the OFFICER'S HOUSE.",
            new Vector3(-20f, 0f, -76.5f), 270f, 240f,
            new[]
            {
                new StoryStop("Waypoint1Level9", StoryPlaces.PetCare),
                new StoryStop("Waypoint2Level9", StoryPlaces.KennelYardNorth),
                new StoryStop("Waypoint3Level9", StoryPlaces.TrainingArea),
                new StoryStop("Waypoint4Level9", StoryPlaces.OfficerHouse),
            }),
        new StoryLevel(9, "THE BIG DAY",
            "Load the dog food at the PET CARE CENTRE, then supply the K9 POLICE STATION, the TRAINING AREA and the ANIMAL HOSPITAL.",
            new Vector3(-40f, 0f, 3.5f), 270f, 240f,
            new[]
            {
                new StoryStop("Waypoint1Level10", StoryPlaces.PetCare),
                new StoryStop("Waypoint2Level10", StoryPlaces.PoliceStation),
                new StoryStop("Waypoint3Level10", StoryPlaces.TrainingArea),
                new StoryStop("Waypoint4Level10", StoryPlaces.Hospital),
            }),
    };

    /// <summary>What the level-complete panel says was done, by level index: each level counts its own dogs.</summary>
    public static readonly string[] Delivered =
    {
        "The puppy is at the pet care centre!",
        "Max has joined the force!",
        "Both dogs are in for grooming!",
        "Both police dogs are at the training area!",
        "The officer's dog is safe at the hospital!",
        "The dog is home and the van is back at the station!",
        "The hospital and the station have their food!",
        "Both dogs are at the kennel yard!",
        "All three dogs are where they belong!",
        "Every stop has its dog food!",
    };

    /// <summary>What the level-failed panel says is still waiting, by level index.</summary>
    public static readonly string[] StillWaiting =
    {
        "The puppy is still waiting.",
        "Max is still waiting.",
        "Both dogs are still waiting.",
        "Both police dogs are still waiting.",
        "The officer's dog is still waiting.",
        "The officer's dog is still waiting.",
        "The food deliveries are still waiting.",
        "Both dogs are still waiting.",
        "The three dogs are still waiting.",
        "The dog food is still waiting.",
    };

    /// <summary>The objectives pop-up text of a story level: what to do and where.</summary>
    public static string ObjectiveText(int level) => Levels[level].Objective;

    /// <summary>The objectives pop-up title of a story level.</summary>
    public static string Title(int level) => Levels[level].Title;

    /// <summary>
    /// Puts the story into the gameplay scene: for each level its spawn marker's place, and its
    /// stops, triggers, map targets, arrow waypointer and props into
    /// <paramref name="levelContainers"/>[i]; the cutscenes under <paramref name="cutsceneRoot"/>;
    /// the dogs riding in <paramref name="van"/>; the countdown's starting value of every level
    /// (the controller picks the one it plays when the scene loads); the first level's tutorial prompts.
    /// </summary>
    public static void Populate(GamePlay gamePlay, IReadOnlyList<GameObject> levelContainers, GameObject cutsceneRoot, GameObject van)
    {
        var spawns = gamePlay.LevelSpawnPosition;
        foreach (var level in Levels)
        {
            spawns[level.Index].Transform.Position = level.Spawn;
            spawns[level.Index].Transform.EulerAngles = new Vector3(0f, level.SpawnYaw, 0f);
            var container = levelContainers[level.Index];
            if (level.Index == Count - 1)
            {
                TenthLevelStops(gamePlay, container, level, van);
            }
            else
            {
                Stops(container, level, van);
            }
        }
        LevelProps.Build(gamePlay, levelContainers);
        StoryCutscenes.Build(gamePlay, cutsceneRoot, van);
        ParkingShot(levelContainers[5], cutsceneRoot, van);
        VanPassengers(gamePlay, van);
        StartingTime(gamePlay);
        TutorialPrompts.Build(gamePlay, levelContainers[0], van);
    }

    /// <summary>
    /// A level's stops in route order. Each stop's trigger volume is a child of its stop marker,
    /// and the level's arrow waypointer runs over the markers: it shows a marker when that stop
    /// becomes the current target, so only the next stop of the route can fire.
    /// </summary>
    private static void Stops(GameObject container, StoryLevel level, GameObject van)
    {
        var markers = new List<GameObject>();
        for (var k = 0; k < level.Stops.Count; k++)
        {
            var stop = level.Stops[k];
            var marker = Marker(container, StopName(level.Index, k), stop.Place);
            CutsceneKit.Trigger(marker, stop.Tag, stop.Tag, stop.Place.RoadPoint, stop.Place.RoadYaw, TriggerSize);
            marker.SetActive(k == 0);
            markers.Add(marker);
        }
        MapTargets(container, level);
        ArrowWaypointer.Create(container.Scene, "ArrowWaypointer", container, markers).Vehicle = van;
    }

    /// <summary>
    /// The tenth level's triggers are controller fields: each row there shows the next trigger
    /// itself, so only the first starts shown; each carries its own stop marker.
    /// </summary>
    private static void TenthLevelStops(GamePlay g, GameObject container, StoryLevel level, GameObject van)
    {
        var triggers = new GameObject[level.Stops.Count];
        for (var k = 0; k < level.Stops.Count; k++)
        {
            var stop = level.Stops[k];
            var trigger = CutsceneKit.Trigger(container, stop.Tag, stop.Tag, stop.Place.RoadPoint, stop.Place.RoadYaw, TriggerSize);
            Marker(trigger, StopName(level.Index, k), stop.Place);
            trigger.SetActive(k == 0);
            triggers[k] = trigger;
        }
        (g.Waypoint1Level10, g.Waypoint2Level10, g.Waypoint3Level10, g.Waypoint4Level10) = (triggers[0], triggers[1], triggers[2], triggers[3]);
        MapTargets(container, level);
        var waypointer = ArrowWaypointer.Create(container.Scene, "ArrowWaypointer", container, triggers);
        waypointer.Vehicle = van;
        container.AddComponent(new ArrowFollowsTriggers { Waypointer = waypointer });
    }

    /// <summary>The sixth level ends parked at the station with no cutscene of its row: its trigger shows a shot of its own when used up.</summary>
    private static void ParkingShot(GameObject sixthLevel, GameObject cutsceneRoot, GameObject van)
    {
        var tag = Levels[5].Stops[^1].Tag;
        var trigger = sixthLevel.GetComponentsInChildren<Engine.Physics.BoxCollider>(includeHidden: true)
            .Select(c => c.GameObject).First(o => o.Tag == tag);
        trigger.AddComponent(new ShotOnArrival { Shot = StoryCutscenes.StationParking(cutsceneRoot, van) });
    }

    /// <summary>The beacon in the lane in front of a stop (the building's own sign says what it is).</summary>
    private static GameObject Marker(GameObject parent, string name, StoryPlace place) =>
        CutsceneKit.StopMarker(parent, name, place.World(new Vector3(TownLayout.LaneOffset, 0f, 0f)), StopColor);

    /// <summary>
    /// The minimap's targets of a level, in route order and all on the map from the start.
    /// A stop whose row removes only its marker gets no icon, so no stale icon stays behind.
    /// </summary>
    private static void MapTargets(GameObject container, StoryLevel level)
    {
        for (var k = 0; k < level.Stops.Count; k++)
        {
            var stop = level.Stops[k];
            var target = container.Scene.CreateObject($"Level{level.Index + 1}MapTarget{k + 1}", container);
            target.Transform.Position = stop.Place.RoadPoint;
            var lastStop = k == level.Stops.Count - 1;
            target.AddComponent(new MinimapTarget
            {
                IconText = (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                HasIcon = lastStop || !TriggerTable.RemovesOnlyMapMarker(stop.Tag),
            });
        }
    }

    /// <summary>The stop marker's name: "Level5Stop2" is the fifth level's second stop.</summary>
    public static string StopName(int levelIndex, int stop) => $"Level{levelIndex + 1}Stop{stop + 1}";

    /// <summary>
    /// The dogs riding in the van, positions 0 to 4, all hidden until the mission script shows
    /// them. They sit on the benches in the back with their heads out of the side windows.
    /// </summary>
    private static void VanPassengers(GamePlay g, GameObject van)
    {
        var seats = new[]
        {
            (new Vector3(0.55f, 1.15f, -0.6f), 90f),
            (new Vector3(0.55f, 1.15f, 0.2f), 90f),
            (new Vector3(-0.55f, 1.15f, 0.2f), 270f),
            (new Vector3(0.55f, 1.15f, -1.5f), 90f),
            (new Vector3(-0.55f, 1.15f, -1.5f), 270f),
        };
        g.InCarDogs = new GameObject[seats.Length];
        for (var k = 0; k < seats.Length; k++)
        {
            var dog = DogFigure.Build(van, nameof(GamePlay.InCarDogs) + k, seats[k].Item1, seats[k].Item2, 0.9f, vest: true);
            dog.SetActive(false);
            g.InCarDogs[k] = dog;
        }
    }

    /// <summary>
    /// One countdown object serves every level: it is given the level designer's starting value
    /// of every story level here, and takes the one of the level played when the scene loads.
    /// </summary>
    private static void StartingTime(GamePlay g)
    {
        if (g.Timer.GetComponent<CountdownTimer>() is { } countdown)
        {
            countdown.LevelSeconds = Levels.Select(l => l.CountdownSeconds).ToArray();
        }
    }
}
