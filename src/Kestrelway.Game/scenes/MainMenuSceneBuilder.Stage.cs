/*
 * Builds the menu's two 3D sets from simple solids and vehicle models: a street with the parked
 * van, and a showroom with a turntable. BuildStage makes both, and each set has its own camera,
 * placed by Aim. The showroom starts inactive and is stored in MenuParts, where OpenGarage later
 * switches it on, while the vehicles on the turntable go to the controller as AllCars. House, Tree
 * and the sets themselves are put together with Solid, which takes an object's surface from its
 * name.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Characters;
using Kestrelway.Game.Looks;

namespace Kestrelway.Game.Scenes;

/// <summary>The menu's 3D parts: the van parked in town behind the lobby, and the garage's turntable.</summary>
public static partial class MainMenuSceneBuilder
{
    // The garage stands far from the town so that neither camera sees the other's set.
    private static readonly Vector3 GarageOrigin = new(1000f, 0f, 0f);

    /// <summary>
    /// Must run before the garage can be opened, because OpenGarage activates the GarageStage
    /// assigned here.
    /// </summary>
    private static void BuildStage(MenuParts built)
    {
        var scene = built.Scene;
        BuildTownBackdrop(scene);
        built.GarageStage = BuildGarageStage(built);
    }

    private static void BuildTownBackdrop(Scene scene)
    {
        var town = scene.CreateObject("TownBackdrop");
        // Centred half its thickness below zero, so the top of the ground is at y = 0 and other
        // objects can stand at height 0.
        Solid(town, "Ground", new Vector3(0f, -0.05f, -20f), new Vector3(400f, 0.1f, 400f), Color.Hex(0x6E9B52), ShapeKind.Box);
        // The flat layers are stepped in height so that their top faces never coincide: ground at
        // 0, road at 0.02, road lines at 0.04, pavement at 0.16. Equal heights would flicker.
        Solid(town, "Road", new Vector3(0f, 0f, 0f), new Vector3(400f, 0.04f, 10f), Color.Hex(0x3A3F47), ShapeKind.Box);
        // Sixteen dashes from -60 to 60; each is 3.5 long, which leaves gaps of 4.5.
        for (var x = -60; x <= 60; x += 8)
        {
            Solid(town, "RoadLine", new Vector3(x, 0.03f, 0f), new Vector3(3.5f, 0.02f, 0.25f), Color.Hex(0xF4F1E8), ShapeKind.Box);
        }
        // Spans z from -9 to -5, so its front edge meets the edge of the 10-wide road.
        Solid(town, "Pavement", new Vector3(0f, 0.08f, -7f), new Vector3(400f, 0.16f, 4f), Color.Hex(0xB9B4A8), ShapeKind.Box);

        // The police station behind the van, with its neighbours along the street.
        var station = scene.CreateObject("PoliceStation", town);
        station.Transform.LocalPosition = new Vector3(8f, 0f, -16f);
        Solid(station, "Walls", new Vector3(0f, 4f, 0f), new Vector3(16f, 8f, 9f), Color.Hex(0xE8E4DA), ShapeKind.Box);
        // The front wall face is at 9 / 2 = 4.5, so a part 0.1 thick centred at 4.55 rests on it.
        // The door and windows use the same depth and have to move if the walls change.
        Solid(station, "Band", new Vector3(0f, 6.4f, 4.55f), new Vector3(16.1f, 1.2f, 0.1f), Color.Hex(0x1F4E9C), ShapeKind.Box);
        Solid(station, "Door", new Vector3(0f, 1.5f, 4.55f), new Vector3(3f, 3f, 0.1f), Color.Hex(0x25365E), ShapeKind.Box);
        Solid(station, "WindowLeft", new Vector3(-5f, 3.2f, 4.55f), new Vector3(3f, 1.8f, 0.1f), Color.Hex(0x9CC8E8), ShapeKind.Box);
        Solid(station, "WindowRight", new Vector3(5f, 3.2f, 4.55f), new Vector3(3f, 1.8f, 0.1f), Color.Hex(0x9CC8E8), ShapeKind.Box);
        Solid(station, "Roof", new Vector3(0f, 8.2f, 0f), new Vector3(16.6f, 0.4f, 9.6f), Color.Hex(0x25365E), ShapeKind.Box);
        var sign = scene.CreateObject("StationSign", station);
        // In front of the band, whose outer face is at 4.6, so the text is not buried in it.
        sign.Transform.LocalPosition = new Vector3(0f, 6.4f, 4.7f);
        sign.AddComponent(new SignText { Text = "K9 POLICE", Width = 7f, Height = 1.1f, Color = Color.White });

        // The roof colour comes first, then the walls; both are plain colours, so a swap would
        // still compile.
        House(town, "HouseLeft", new Vector3(-10f, 0f, -15f), Color.Hex(0xC8333B), Color.Hex(0xF2D0A4));
        House(town, "HouseRight", new Vector3(24f, 0f, -15f), Color.Hex(0x3C7A3B), Color.Hex(0xDCE6F0));
        House(town, "HouseFar", new Vector3(36f, 0f, -16f), Color.Hex(0x7A4E2D), Color.Hex(0xF4F1E8));
        // The centre height is half the tower's height, which puts its base on the ground.
        Solid(town, "TowerFar", new Vector3(-40f, 10f, -45f), new Vector3(12f, 20f, 12f), Color.Hex(0xA9B4C2), ShapeKind.Box);
        Solid(town, "TowerFar2", new Vector3(48f, 13f, -55f), new Vector3(14f, 26f, 12f), Color.Hex(0x8D99AE), ShapeKind.Box);
        foreach (var x in new[] { -4f, 17f, 30f, -18f })
        {
            // Just behind the pavement, which ends at z = -9, and in front of the houses and the
            // station.
            Tree(town, new Vector3(x, 0f, -9.5f));
        }

        foreach (var (x, paint, variant) in new[] { (-22f, Color.Hex(0xC8333B), 0), (9f, Color.Hex(0xF2B705), 1), (21f, Color.Hex(0x3C7A3B), 2) })
        {
            var car = scene.CreateObject("ParkedCar", town);
            // On the road beside the pavement, in line with the kerb; the x values keep clear of
            // the van at 0.
            car.Transform.LocalPosition = new Vector3(x, 0f, -3.2f);
            car.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            VehicleModels.BuildTrafficCar(car, paint, variant);
        }

        // The K9 van parked at the kerb in front of the station.
        var van = scene.CreateObject("LobbyVan", town);
        van.Transform.LocalPosition = new Vector3(0f, 0f, -2.4f);
        // Turned half a circle from the parked cars' 90 degrees, so that the van's nose points
        // towards -x, where the camera stands.
        van.Transform.LocalEulerAngles = new Vector3(0f, 270f, 0f);
        // Model 0 is also the vehicle that the garage shows first.
        VehicleModels.Build(van, 0);

        // Left outside the town object and placed in world coordinates; the town stays at the
        // origin, so its children's positions can be used directly as aiming points.
        var cameraObject = scene.CreateObject("MenuCamera");
        cameraObject.AddComponent(new Camera { Depth = 0f, FieldOfView = 40f, Background = Color.Hex(0x9CC8E8) });
        // A three-quarter view of the van's nose from across the street (seen from here, +x
        // runs to the left of the picture): the van sits left of centre and faces the lobby's
        // buttons, with the station behind it.
        Aim(cameraObject.Transform, new Vector3(-12f, 4.6f, 6.5f), new Vector3(-0.5f, 1.8f, -5.5f));
    }

    private static GameObject BuildGarageStage(MenuParts built)
    {
        var scene = built.Scene;
        var stage = scene.CreateObject("GarageStage");
        stage.Transform.LocalPosition = GarageOrigin;
        // Switched off before the children are added, so the garage camera does not cover the town
        // view while the lobby is showing.
        stage.SetActive(false);
        Solid(stage, "ShowroomFloor", new Vector3(0f, -0.05f, 0f), new Vector3(80f, 0.1f, 80f), Color.Hex(0x1B2440), ShapeKind.Box);
        Solid(stage, "ShowroomWall", new Vector3(0f, 10f, -14f), new Vector3(80f, 20f, 0.5f), Color.Hex(0x25365E), ShapeKind.Box);
        // The wall's front face is at -14 + 0.25 = -13.75 and the stripe reaches -13.6, so it
        // stands out by 0.15.
        Solid(stage, "WallStripe", new Vector3(0f, 5f, -13.7f), new Vector3(80f, 0.6f, 0.2f), Color.Hex(0xFCA311), ShapeKind.Box);
        Solid(stage, "Stand", new Vector3(0f, 0.2f, 0f), new Vector3(10f, 0.4f, 10f), Color.Hex(0x8D99AE), ShapeKind.Cylinder);
        Solid(stage, "StandRim", new Vector3(0f, 0.05f, 0f), new Vector3(10.8f, 0.1f, 10.8f), Color.Hex(0xFCA311), ShapeKind.Cylinder);

        var turntable = scene.CreateObject("Turntable", stage);
        // The stand is 0.4 high and rests on the floor, so this puts the vehicles' base on its top
        // face.
        turntable.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        turntable.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        AddStandSpinner(turntable);

        var cars = new GameObject[VehicleModels.Count];
        // Position i in AllCars holds vehicle model i, so an index into the array is also the
        // model number. All are built up front on the turntable and turn with it; choosing another
        // one means changing which is active.
        for (var i = 0; i < cars.Length; i++)
        {
            cars[i] = scene.CreateObject("AllCars" + i, turntable);
            VehicleModels.Build(cars[i], i);
            cars[i].SetActive(i == 0);
        }
        built.Menu.AllCars = cars;

        var cameraObject = scene.CreateObject("GarageCamera", stage);
        // OpenGarage does not switch off the town camera, so this view relies on its greater
        // depth, 10 against 0, to be drawn over it.
        cameraObject.AddComponent(new Camera { Depth = 10f, FieldOfView = 45f, Background = Color.Hex(0x14213D) });
        // Aim takes world points, so GarageOrigin is added here, unlike for the solids, whose
        // positions are local to the stage. The stage has to be in position already, or moving it
        // later would carry the camera along.
        Aim(cameraObject.Transform, GarageOrigin + new Vector3(0f, 5.2f, 14f), GarageOrigin + new Vector3(0f, 1.0f, 0f));
        return stage;
    }

    /// <summary>The one place the turntable's spinner is chosen.</summary>
    private static void AddStandSpinner(GameObject turntable) =>
        turntable.AddComponent(new KunaiRotation { ySpeed = 25f });

    /// <summary>
    /// The position is the centre of the base at ground level. Walls are 8 deep, so the door and
    /// window at 4.05 sit on the +z face, which looks towards the street.
    /// </summary>
    private static void House(GameObject parent, string name, Vector3 position, Color roof, Color walls)
    {
        var house = parent.Scene.CreateObject(name, parent);
        house.Transform.LocalPosition = position;
        Solid(house, "Walls", new Vector3(0f, 2.5f, 0f), new Vector3(9f, 5f, 8f), walls, ShapeKind.Box);
        // Spans heights 4.9 to 7.1, sinking 0.1 into the walls so that no gap shows, and overhangs
        // them by 0.5 on each side.
        Solid(house, "Roof", new Vector3(0f, 6f, 0f), new Vector3(10f, 2.2f, 9f), roof, ShapeKind.Box);
        Solid(house, "Door", new Vector3(0f, 1.2f, 4.05f), new Vector3(1.6f, 2.4f, 0.1f), Color.Hex(0x5A3A22), ShapeKind.Box);
        Solid(house, "Window", new Vector3(2.6f, 3f, 4.05f), new Vector3(1.8f, 1.4f, 0.1f), Color.Hex(0x9CC8E8), ShapeKind.Box);
    }

    private static void Tree(GameObject parent, Vector3 position)
    {
        var tree = parent.Scene.CreateObject("Tree", parent);
        tree.Transform.LocalPosition = position;
        Solid(tree, "Trunk", new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 2.4f, 0.5f), Color.Hex(0x6B4A2B), ShapeKind.Cylinder);
        // The crown reaches down to 3.4 - 1.6 = 1.8 and so hides the top of the trunk, which ends
        // at 2.4.
        Solid(tree, "Crown", new Vector3(0f, 3.4f, 0f), new Vector3(3.2f, 3.2f, 3.2f), Color.Hex(0x3F7F3A), ShapeKind.Sphere);
    }

    /// <summary>
    /// Position is the solid's centre, local to the parent. The name is more than a label:
    /// SurfaceOf looks it up, and a name it does not list, such as "Band" or "WallStripe", gets the
    /// plain surface, so renaming a solid can change its look.
    /// </summary>
    private static GameObject Solid(GameObject parent, string name, Vector3 position, Vector3 size, Color color, ShapeKind kind)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.AddComponent(new ShapeRenderer { Kind = kind, Size = size, Color = color, Surface = SurfaceOf(name) });
        return o;
    }

    /// <summary>What the backdrop's and showroom's solids are made of, by their names.</summary>
    private static Surface SurfaceOf(string name) => name switch
    {
        "Ground" => Surface.Grass,
        "Road" => Surface.Asphalt,
        "RoadLine" => Surface.RoadMarking,
        "Pavement" => Surface.Paving,
        "Walls" or "TowerFar" or "TowerFar2" => Surface.Render,
        "Door" => Surface.Door,
        "WindowLeft" or "WindowRight" or "Window" => Surface.Window,
        "Roof" => Surface.RoofTiles,
        "Trunk" => Surface.Bark,
        "Crown" => Surface.Foliage,
        "Stand" or "StandRim" => Surface.Metal,
        "ShowroomFloor" => Surface.Paving,
        _ => Surface.Plain,
    };

    /// <summary>Places a camera at <paramref name="from"/> looking at <paramref name="to"/> (world points).</summary>
    private static void Aim(Transform camera, Vector3 from, Vector3 to)
    {
        // Yaw is measured from +z towards +x, and a positive pitch looks down, hence the minus on
        // d.Y. For the town camera d is (11.5, -2.8, -12), which gives a yaw of about 136 degrees
        // and a pitch of about 9.6. Looking straight up or down gives yaw 0, since Atan2(0, 0) is
        // 0.
        var d = to - from;
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var pitch = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
        // World position and angles, not local ones, so the result holds for a camera under a
        // moved parent such as the garage stage. Roll is 0, which keeps the horizon level.
        camera.Position = from;
        camera.EulerAngles = new Vector3(pitch, yaw, 0f);
    }
}
