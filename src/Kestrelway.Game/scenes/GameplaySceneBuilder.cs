using System.Numerics;
using Kestrelway.Engine.Audio;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Missions;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Platform;
using CountdownTimer = Kestrelway.Game.Missions.Timer;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// Builds the gameplay scene "Kestrelway" (build index 1): the town, the van and the garage's
/// other vehicles, the traffic, the fifteen level containers and spawn markers, the HUD and
/// panels, the sound sources, and the gameplay controller wired to all of it.
/// </summary>
public static class GameplaySceneBuilder
{
    /// <summary>Traffic cars spread over the town's loops, unless the game's settings say otherwise.</summary>
    public const int DefaultTrafficCars = 16;

    /// <summary>Where the van waits before it is placed (and stays for the free drives if another vehicle was chosen).</summary>
    public static readonly Vector3 VanParking = new(TownLayout.LaneOffset, 0f, -120f);

    /// <summary>The countdown of a free drive (the story levels set their own).</summary>
    public const float FreeDriveSeconds = 240f;

    public static void Build(Scene scene)
    {
        var controller = scene.CreateObject("GamePlay");
        var gp = controller.AddComponent(new GamePlay());

        TownBuilder.Build(scene);
        var van = VanBuilder.Build(scene, gp);
        ParkedVehicles(scene, gp, van);
        var trafficCars = Math.Max(0, scene.Game.Services.TryGet<GameSettings>()?.TrafficCars ?? DefaultTrafficCars);
        var traffic = TrafficSystem.Create(scene, null, trafficCars, TownLayout.TrafficLoops);
        foreach (var car in traffic.Cars)
        {
            car.AddComponent(new TrafficHorn());
        }

        LevelContainers(scene, gp);
        SpawnMarkers(scene, gp);
        Sounds(controller, gp);

        var hud = GameplayHud.Build(scene, gp);
        var countdown = gp.Timer.AddComponent(new CountdownTimer { currentTimeLeft = FreeDriveSeconds });
        countdown.TimeValue = gp.TimerUI.FindDescendant("TimeValue")!.Require<Text>();
        var controls = DriveControls.Create(hud);
        controls.Drive(van);
        gp.DriveCanvas = controls.GameObject;
        gp.SteeringWheelOldcar = controls.SteeringWheelOldcar;
        gp.TouchScreenOldCarLeft = controls.TouchScreenOldCarLeft;
        gp.TouchScreenOldCarRight = controls.TouchScreenOldCarRight;
        var chase = ChaseCamera.Create(scene, van);
        gp.CameraButton = ChaseCamera.CreateButton(hud, chase).GameObject;
        Minimap.Create(hud, scene);
        GameplayPanels.Build(scene, gp, LevelBriefs.All);
        gp.rewardButton.Bind(gp.RewardButtonClick).Bind(gp.Reward);
        gp.ResetButton.Require<Button>().Bind(gp.ResetButton_Func);
        controller.AddComponent(new GameplayKeys());
        controller.AddComponent(new HudKeys
        {
            Pause = gp.PauseButton.Require<Button>(),
            Resume = gp.PausePanel.FindDescendant("ResumeButton")!.Require<Button>(),
            Reset = gp.ResetButton.Require<Button>(),
            Camera = gp.CameraButton.Require<Button>(),
        });

        // The story: each level's stops, triggers, props and spawn, the cutscenes, the dogs in
        // the van and the countdown of the level being loaded.
        van.AddComponent(new DriveCollision());
        controller.AddComponent(new CutsceneView { HudBelowOrder = GameplayPanels.FadeOrder, Van = van, Town = scene.Objects.FirstOrDefault(o => o.Name == TownBuilder.RootName) });
        StoryLevels.Populate(gp, gp.Levels_Container, scene.CreateObject("Cutscenes"), van);
        WiredFields.Check(gp);
        WiredFields.Check(countdown);
    }

    /// <summary>The garage's five other vehicles, in its order after the van; hidden, as only the van is driven here.</summary>
    private static void ParkedVehicles(Scene scene, GamePlay gp, GameObject van)
    {
        var parked = scene.CreateObject("ParkedVehicles");
        var cars = new GameObject[VehicleModels.Count];
        cars[0] = van;
        for (var i = 1; i < cars.Length; i++)
        {
            var car = scene.CreateObject("allCar" + i, parked);
            VehicleModels.Build(car, i);
            car.SetActive(false);
            cars[i] = car;
        }
        gp.allCar = cars;
        gp.CurrentCar = van;
    }

    private static void LevelContainers(Scene scene, GamePlay gp)
    {
        var levels = scene.CreateObject("Levels");
        for (var i = 0; i < LevelBriefs.All.Length; i++)
        {
            var container = scene.CreateObject("Levels_Container" + i, levels);
            LevelBadge(container, i);
            if (LevelBriefs.All[i].IsFreeDrive)
            {
                FreeDriveProps(container, i);
            }
            gp.Levels_Container.Add(container);
        }
    }

    /// <summary>The level's name at the top of the screen, shown with the level's content.</summary>
    private static void LevelBadge(GameObject container, int level)
    {
        var canvas = UiKit.EdgeCanvas(container.Scene, "LevelBadgeCanvas" + level, GameplayHud.HudOrder - 1, container);
        var brief = LevelBriefs.All[level];
        // Left of centre, clear of the button row beside the minimap.
        var badge = UiKit.Box(canvas, "LevelBadge" + level, UiKit.Top, new Vector2(-60f, 40f), new Vector2(280f, 52f), Palette.PanelFill);
        badge.Require<Engine.Ui.Image>().RaycastTarget = false;
        badge.Require<Engine.Ui.Image>().Outline = brief.IsFreeDrive ? Palette.Green : Palette.Gold;
        UiKit.Label(badge, "LevelBadgeText" + level, brief.IsFreeDrive ? "FREE DRIVE" : brief.Title, UiKit.Centre, Vector2.Zero, new Vector2(270f, 44f), 30f, Palette.Gold);
    }

    /// <summary>A free drive's town dressing: cones and barriers along its stretch of road.</summary>
    private static void FreeDriveProps(GameObject container, int level)
    {
        if (!container.Game.IsDrawn)
        {
            // Only ever seen: nothing stands on the cones or runs into them.
            return;
        }
        var line = TownLayout.RoadLines[level % TownLayout.RoadLines.Length];
        for (var k = 0; k < 6; k++)
        {
            var cone = container.Scene.CreateObject("Cone" + k, container);
            cone.Transform.Position = new Vector3(-60f + k * 24f, 0f, line + TownLayout.RoadWidth / 2f - 0.6f);
            cone.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cone, Size = new Vector3(0.7f, 1f, 0.7f), Offset = new Vector3(0f, 0.5f, 0f), Color = Palette.Gold });
        }
    }

    private static void SpawnMarkers(Scene scene, GamePlay gp)
    {
        // Placed at each story level's start with the story (StoryLevels).
        var spawns = scene.CreateObject("LevelSpawnPositions");
        var markers = new GameObject[StoryLevels.Count];
        for (var i = 0; i < markers.Length; i++)
        {
            markers[i] = scene.CreateObject(nameof(GamePlay.LevelSpawnPosition) + i, spawns);
        }
        gp.LevelSpawnPosition = markers;
    }

    /// <summary>The controller's eleven sound sources, each on an object named after its field.</summary>
    private static void Sounds(GameObject controller, GamePlay gp)
    {
        gp.GamePlaySound = Source(controller, "GamePlaySound", ClipLibrary.DriveMusic, loop: true, playOnActivate: true, volume: 0.6f);
        gp.ButtonHitSound = Source(controller, "ButtonHitSound", ClipLibrary.Click);
        gp.LevelCompleteSound = Source(controller, "LevelCompleteSound", ClipLibrary.LevelComplete);
        gp.GameOverFailed = Source(controller, "GameOverFailed", ClipLibrary.LevelFailed);
        gp.TimerSound = Source(controller, "TimerSound", ClipLibrary.WarningBeep);
        gp.WayPointSound = Source(controller, "WayPointSound", ClipLibrary.Chime);
        gp.Indicator = Source(controller, "Indicator", ClipLibrary.Indicator);
        gp.ZombieInBus = Source(controller, "ZombieInBus", ClipLibrary.Bark);
        gp.GraveYardAmbienceSound = Source(controller, "GraveYardAmbienceSound", ClipLibrary.Ambience, loop: true, playOnActivate: true, volume: 0.35f);
        gp.AICarHornSound = Source(controller, "AICarHornSound", ClipLibrary.Horn1);
        gp.AICarHornSound2 = Source(controller, "AICarHornSound2", ClipLibrary.Horn2);
    }

    private static AudioSource Source(GameObject parent, string name, AudioClip clip, bool loop = false, bool playOnActivate = false, float volume = 1f)
    {
        var o = parent.Scene.CreateObject(name, parent);
        return o.AddComponent(new AudioSource { Clip = clip, Loop = loop, PlayOnActivate = playOnActivate, Volume = volume });
    }
}
