using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Characters;
using Kestrelway.Game.Looks;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// Builds the town of <see cref="TownLayout"/> from simple solids: grass, the road grid with its
/// markings, kerbed pavement blocks (a kerb-high step the wheels climb), the five story sites
/// with their signs, houses, trees, lamp posts and a hedge round the edge of town. Buildings,
/// walls, fences, lamp posts, tree trunks and the agility course are solid.
/// </summary>
public static class TownBuilder
{
    /// <summary>
    /// Height of the pavement's top above the road level. Oriented and Tree both add it to the
    /// positions they are given, so callers that already stand at the right height have to take it
    /// off again.
    /// </summary>
    public const float KerbHeight = 0.25f;

    /// <summary>The name of the object everything of the town is built under.</summary>
    public const string RootName = "Town";

    private static readonly Color Grass = Color.Hex(0x6DA34D);
    private static readonly Color GrassDark = Color.Hex(0x5A8F3E);
    private static readonly Color Asphalt = Color.Hex(0x3B3F45);
    private static readonly Color Marking = Color.Hex(0xF2F2EA);
    private static readonly Color Kerb = Color.Hex(0xB9B5AA);
    private static readonly Color Trunk = Color.Hex(0x6B4A2F);
    private static readonly Color Leaves = Color.Hex(0x3E8E41);
    private static readonly Color LeavesLight = Color.Hex(0x58A84E);
    private static readonly Color Pole = Color.Hex(0x4A4F57);
    private static readonly Color Lamp = Color.Hex(0xFFF1B8);
    private static readonly Color SignBoard = Color.Hex(0x14213D);

    /// <summary>
    /// The length matters as well as the colours: Neighbourhood takes its index modulo this length
    /// and derives each house's width and height from that index, so adding a colour also reshapes
    /// the houses.
    /// </summary>
    private static readonly Color[] HouseWalls =
    {
        Color.Hex(0xE8D8C3), Color.Hex(0xD9A98B), Color.Hex(0xC9D6DF), Color.Hex(0xF1E3A8), Color.Hex(0xCFE0C3), Color.Hex(0xE3C1C9),
    };

    // Houses in a street differ in what their walls are made of as well as in colour.
    private static readonly Surface[] HouseSurfaces = { Surface.Siding, Surface.Render, Surface.Brick };

    /// <summary>
    /// Neighbourhood cycles through these by modulo, but the site methods pick entries 0 and 2
    /// directly, so at least three have to remain.
    /// </summary>
    private static readonly Color[] Roofs = { Color.Hex(0x8E3B2F), Color.Hex(0x5B4B43), Color.Hex(0x3F5468), Color.Hex(0x7A4E2D) };

    /// <summary>Builds the town under a new root object "Town" and returns it.</summary>
    public static GameObject Build(Scene scene)
    {
        var town = scene.CreateObject(RootName);
        Ground(town);
        Roads(town);
        var blocks = scene.CreateObject("Blocks", town);
        var n = 0;
        foreach (var x in TownLayout.BlockLines)
        {
            foreach (var z in TownLayout.BlockLines)
            {
                var centre = new Vector2(x, z);
                var block = Block(blocks, "Block" + n, centre);
                var site = Array.Find(TownLayout.Sites, s => s.BlockCentre == centre);
                switch (site?.Name)
                {
                    case "PetCare":
                        PetCareCentre(block, site);
                        break;
                    case "PoliceStation":
                        PoliceStation(block, site);
                        break;
                    case "TrainingArea":
                        TrainingArea(block, site);
                        break;
                    case "Hospital":
                        Hospital(block, site);
                        break;
                    case "OfficerHouse":
                        OfficerHouse(block, site);
                        break;
                    default:
                        Neighbourhood(block, n);
                        break;
                }
                n++;
            }
        }
        Edge(town);
        MarkFixed(town);
        return town;
    }

    /// <summary>
    /// Marks every solid of the town as part of the fixed town, except those under an object
    /// with a behaviour of its own (the turning police board), which may move.
    /// </summary>
    private static void MarkFixed(GameObject o)
    {
        foreach (var component in o.Components)
        {
            if (component is Behaviour)
            {
                return;
            }
        }
        if (o.GetComponent<ShapeRenderer>() is { } shape)
        {
            shape.Static = true;
        }
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            MarkFixed(o.Transform.GetChild(i).GameObject);
        }
    }

    /// <summary>The unit vector from a site's block centre toward its stop, along one axis: the building's front.</summary>
    public static Vector3 FrontOf(TownSite site)
    {
        // The Y of these two-dimensional vectors holds world z. The longer component wins and a
        // tie goes to x: a stop 36 m along x and 5 m along z from the centre gives (1, 0, 0). A
        // stop exactly on the centre would give a zero vector, which is no direction.
        var d = new Vector2(site.Stop.X, site.Stop.Z) - site.BlockCentre;
        return MathF.Abs(d.X) >= MathF.Abs(d.Y)
            ? new Vector3(MathF.Sign(d.X), 0f, 0f)
            : new Vector3(0f, 0f, MathF.Sign(d.Y));
    }

    private static void Ground(GameObject town)
    {
        var size = TownLayout.GroundHalfSize * 2f;
        LookShape(town, "Ground", new Vector3(0f, -0.05f, 0f), new Vector3(size, 0.1f, size), Grass, surface: Surface.Grass);
    }

    private static void Roads(GameObject town)
    {
        var roads = town.Scene.CreateObject("Roads", town);
        var length = TownLayout.Extent * 2f + TownLayout.RoadWidth;
        var i = 0;
        foreach (var line in TownLayout.RoadLines)
        {
            LookShape(roads, "RoadX" + i, new Vector3(0f, 0.01f, line), new Vector3(length, 0.02f, TownLayout.RoadWidth), Asphalt, minimap: true, surface: Surface.Asphalt);
            LookShape(roads, "RoadZ" + i, new Vector3(line, 0.011f, 0f), new Vector3(TownLayout.RoadWidth, 0.02f, length), Asphalt, minimap: true, surface: Surface.Asphalt);
            i++;
        }
        // Dashed centre lines on every stretch between crossings.
        var markings = town.Scene.CreateObject("LaneMarkings", town);
        const float dash = 3f;
        const float gap = 3.5f;
        var half = TownLayout.RoadWidth / 2f + 1f;
        var m = 0;
        foreach (var line in TownLayout.RoadLines)
        {
            for (var s = 0; s < TownLayout.RoadLines.Length - 1; s++)
            {
                var from = TownLayout.RoadLines[s] + half;
                var to = TownLayout.RoadLines[s + 1] - half;
                for (var p = from + dash / 2f; p <= to - dash / 2f; p += dash + gap)
                {
                    LookShape(markings, "Dash" + m++, new Vector3(p, 0.03f, line), new Vector3(dash, 0.01f, 0.25f), Marking, surface: Surface.RoadMarking);
                    LookShape(markings, "Dash" + m++, new Vector3(line, 0.03f, p), new Vector3(0.25f, 0.01f, dash), Marking, surface: Surface.RoadMarking);
                }
            }
        }
        // Zebra crossings at the pavement edge of every crossing, so the junctions read as junctions.
        var z = 0;
        foreach (var a in TownLayout.RoadLines)
        {
            foreach (var b in TownLayout.RoadLines)
            {
                foreach (var edge in new[] { TownLayout.RoadWidth / 2f + 1.2f, -TownLayout.RoadWidth / 2f - 1.2f })
                {
                    for (var k = -2; k <= 2; k++)
                    {
                        var across = k * 2.6f;
                        if (MathF.Abs(b + edge) < TownLayout.Extent)
                        {
                            LookShape(markings, "Zebra" + z++, new Vector3(a + across, 0.03f, b + edge), new Vector3(1.3f, 0.01f, 1.8f), Marking, surface: Surface.RoadMarking);
                        }
                        if (MathF.Abs(a + edge) < TownLayout.Extent)
                        {
                            LookShape(markings, "Zebra" + z++, new Vector3(a + edge, 0.03f, b + across), new Vector3(1.8f, 0.01f, 1.3f), Marking, surface: Surface.RoadMarking);
                        }
                    }
                }
            }
        }
    }

    /// <summary>A kerbed pavement slab with a lawn on top and lamp posts at its corners; its collider is kerb-high, a step the wheels climb.</summary>
    private static GameObject Block(GameObject parent, string name, Vector2 centre)
    {
        var block = parent.Scene.CreateObject(name, parent);
        block.Transform.LocalPosition = new Vector3(centre.X, 0f, centre.Y);
        var outer = TownLayout.BlockPitch - TownLayout.RoadWidth;
        var pavement = Shape(block, "Pavement", new Vector3(0f, KerbHeight / 2f, 0f), new Vector3(outer, KerbHeight, outer), Kerb, surface: Surface.Paving);
        pavement.AddComponent(new BoxCollider { Size = new Vector3(outer, KerbHeight, outer) });
        LookShape(block, "Lawn", new Vector3(0f, KerbHeight + 0.01f, 0f), new Vector3(TownLayout.BlockInner, 0.02f, TownLayout.BlockInner), GrassDark, surface: Surface.Grass);
        var c = outer / 2f - 1.2f;
        var lamp = 0;
        foreach (var (x, z) in new[] { (c, c), (-c, c), (c, -c), (-c, -c), (0f, c), (0f, -c), (c, 0f), (-c, 0f) })
        {
            LampPost(block, "LampPost" + lamp++, new Vector3(x, KerbHeight, z));
        }
        return block;
    }

    // The story's cutscenes play in front of each site's gate or door, a fixed distance from the
    // road's centreline (StoryPlace.DoorDistance): facades stand just behind that line, so
    // figures walking "inside" disappear through the door.
    private const float FacadeDistance = StoryPlace.DoorDistance + 0.3f;

    /// <summary>How far along the site's front (from the block centre) a point this far from the road's centreline lies.</summary>
    private static float FromRoad(float distance) => TownLayout.BlockPitch / 2f - distance;

    private static void PetCareCentre(GameObject block, TownSite site)
    {
        var front = FrontOf(site);
        var size = new Vector3(30f, 9f, 20f);
        var building = Building(block, "PetCareCentre", front, size, Color.Hex(0xF6E7C8), Color.Hex(0xE07A5F), FromRoad(FacadeDistance) - size.Z / 2f);
        var face = size.Z / 2f;
        LookPart(building, "Awning", new Vector3(0f, 4.4f, face + 1f), new Vector3(14f, 0.35f, 2f), Color.Hex(0xE07A5F));
        LookPart(building, "Door", new Vector3(0f, 1.7f, face + 0.05f), new Vector3(3.4f, 3.4f, 0.2f), Color.Hex(0x6B4A2F), surface: Surface.Door);
        Window(building, new Vector3(-9f, 4.5f, face + 0.05f));
        Window(building, new Vector3(9f, 4.5f, face + 0.05f));
        LookPart(building, "PawPrint", new Vector3(0f, 7f, face + 0.1f), new Vector3(2.2f, 2.2f, 0.1f), Color.Hex(0x6B4A2F), ShapeKind.Sphere);
        // A fenced dog run behind the building.
        var run = Oriented(block, "DogRun", front, OnBlock(front, -14f, 0f));
        Fence(run, "DogRunFence", 26f, 14f, Color.Hex(0xF4F1E8));
        LookPart(run, "DogRunSand", new Vector3(0f, 0.03f, 0f), new Vector3(25.6f, 0.02f, 13.6f), Color.Hex(0xD8C08A), surface: Surface.Sand);
        Sign(building, site.Sign, new Vector3(0f, 11.5f, face - 0.6f), size.Y);
    }

    private static void PoliceStation(GameObject block, TownSite site)
    {
        var front = FrontOf(site);
        var size = new Vector3(34f, 12f, 22f);
        const float facade = 24f;
        var building = Building(block, "PoliceStationBuilding", front, size, Color.Hex(0xD5DCE6), Color.Hex(0x1F4E9C), FromRoad(facade) - size.Z / 2f);
        var face = size.Z / 2f;
        LookPart(building, "BlueBand", new Vector3(0f, 10.5f, face + 0.05f), new Vector3(34.2f, 1.4f, 0.2f), Color.Hex(0x1F4E9C));
        LookPart(building, "Entrance", new Vector3(0f, 2f, face + 0.05f), new Vector3(5f, 4f, 0.2f), Color.Hex(0x25365E), surface: Surface.Door);
        LookPart(building, "BlueLamp", new Vector3(0f, 5f, face + 0.4f), new Vector3(0.9f, 0.9f, 0.9f), Color.Hex(0x2F6BFF), ShapeKind.Sphere, Surface.Glow);
        for (var i = -2; i <= 2; i++)
        {
            if (i != 0)
            {
                Window(building, new Vector3(i * 6.5f, 6f, face + 0.05f));
            }
        }
        // The forecourt: walls from the road-side fence (its gate opening where the story's
        // gate swings) back to the building.
        var yard = Oriented(block, "PoliceYard", front, front * FromRoad(FacadeDistance + 0.2f));
        const float wallH = 2.2f;
        const float half = 10.5f;
        var depth = facade - FacadeDistance - 0.2f;
        var wall = Color.Hex(0x8D99AE);
        Wall(yard, "YardWallLeft", new Vector3(-half, wallH / 2f, -depth / 2f), new Vector3(0.5f, wallH, depth), wall, Surface.Brick);
        Wall(yard, "YardWallRight", new Vector3(half, wallH / 2f, -depth / 2f), new Vector3(0.5f, wallH, depth), wall, Surface.Brick);
        Wall(yard, "YardFenceLeft", new Vector3(-(half + 2.5f) / 2f, 0.9f, 0f), new Vector3(half - 2.5f, 1.8f, 0.3f), Color.Hex(0x5A6B85), Surface.Fence);
        Wall(yard, "YardFenceRight", new Vector3((half + 2.5f) / 2f, 0.9f, 0f), new Vector3(half - 2.5f, 1.8f, 0.3f), Color.Hex(0x5A6B85), Surface.Fence);
        LookPart(yard, "YardFloor", new Vector3(0f, 0.03f, -depth / 2f), new Vector3(half * 2f, 0.02f, depth), Color.Hex(0x9FA4AA), surface: Surface.Paving);
        SpinningSign(yard, new Vector3(-half + 1.5f, 0f, -1.5f));
        KennelYard(block, building);
        Sign(building, site.Sign, new Vector3(0f, 14.5f, face - 0.6f), size.Y);
    }

    /// <summary>
    /// The kennel yard behind the station, with a gate on the road to the north and one to the
    /// east (the story's second and third stops of the eighth level): gravel and a fence round it.
    /// </summary>
    private static void KennelYard(GameObject block, GameObject station)
    {
        var centre = block.Transform.Position;
        var edge = TownLayout.BlockInner / 2f;
        var yard = block.Scene.CreateObject("KennelYard", block);
        var gravel = Color.Hex(0xB8AD94);
        var fence = Color.Hex(0x5A6B85);
        // Block-local rectangles: the strip north of the station and the strip east of it.
        var stationBack = station.Transform.LocalPosition.X + 11f;
        var north = StoryPlaces.KennelYardNorth.Door - centre;
        var east = StoryPlaces.KennelYardEast.Door - centre;
        LookPart(yard, "GravelNorth", new Vector3(0f, KerbHeight + 0.03f, (17f + edge) / 2f), new Vector3(edge * 2f - 2f, 0.02f, edge - 17f), gravel, surface: Surface.Gravel);
        LookPart(yard, "GravelEast", new Vector3((stationBack + edge) / 2f, KerbHeight + 0.035f, 0f), new Vector3(edge - stationBack, 0.02f, edge * 2f - 2f), gravel, surface: Surface.Gravel);
        // The north fence with its gate opening, and the east fence with its own.
        FenceLine(yard, "KennelFenceNorth", new Vector3(-edge + 1f, 0f, edge - 1f), new Vector3(edge - 1f, 0f, edge - 1f), north.X, fence);
        FenceLine(yard, "KennelFenceEast", new Vector3(edge - 1f, 0f, -edge + 1f), new Vector3(edge - 1f, 0f, edge - 1f), east.Z, fence);
        FenceLine(yard, "KennelFenceWest", new Vector3(-edge + 1f, 0f, 17f), new Vector3(-edge + 1f, 0f, edge - 1f), float.NaN, fence);
        FenceLine(yard, "KennelFenceSouth", new Vector3(stationBack, 0f, -edge + 1f), new Vector3(edge - 1f, 0f, -edge + 1f), float.NaN, fence);
        Sign(yard, "K9 KENNEL YARD", new Vector3(north.X + 8f, KerbHeight + 3f, edge - 0.6f), KerbHeight, 1.1f, Palette.Cream);
    }

    /// <summary>A straight run of fence from <paramref name="a"/> to <paramref name="b"/> (block-local), with a 6 m opening centred at <paramref name="gapAt"/> along it (NaN for none).</summary>
    private static void FenceLine(GameObject parent, string name, Vector3 a, Vector3 b, float gapAt, Color color)
    {
        const float h = 1.8f;
        const float gap = 3f;
        var alongX = MathF.Abs(b.X - a.X) > MathF.Abs(b.Z - a.Z);
        var from = alongX ? a.X : a.Z;
        var to = alongX ? b.X : b.Z;
        var pieces = float.IsNaN(gapAt) ? new[] { (from, to) } : new[] { (from, gapAt - gap), (gapAt + gap, to) };
        var k = 0;
        foreach (var (p, q) in pieces)
        {
            var mid = (p + q) / 2f;
            var length = MathF.Abs(q - p);
            var at = alongX ? new Vector3(mid, KerbHeight + h / 2f, a.Z) : new Vector3(a.X, KerbHeight + h / 2f, mid);
            var size = alongX ? new Vector3(length, h, 0.25f) : new Vector3(0.25f, h, length);
            Wall(parent, name + k++, at, size, color, Surface.Fence);
        }
    }

    private static void TrainingArea(GameObject block, TownSite site)
    {
        var front = FrontOf(site);
        // The yard's road-side fence stands just behind the story's gates; the rest fills the block.
        var frontZ = FromRoad(FacadeDistance + 0.2f);
        const float back = -25f;
        const float half = 25f;
        var depth = frontZ - back;
        var yard = Oriented(block, "TrainingAreaYard", front, Vector3.Zero);
        LookPart(yard, "Turf", new Vector3(0f, 0.04f, (frontZ + back) / 2f), new Vector3(half * 2f, 0.02f, depth), Color.Hex(0x7DBB5A), surface: Surface.Grass);
        const float h = 2f;
        var fence = Color.Hex(0xF4F1E8);
        Wall(yard, "FenceBack", new Vector3(0f, h / 2f, back), new Vector3(half * 2f, h, 0.3f), fence, Surface.Fence);
        Wall(yard, "FenceLeft", new Vector3(-half, h / 2f, (frontZ + back) / 2f), new Vector3(0.3f, h, depth), fence, Surface.Fence);
        Wall(yard, "FenceRight", new Vector3(half, h / 2f, (frontZ + back) / 2f), new Vector3(0.3f, h, depth), fence, Surface.Fence);
        // A 5 m opening where the story's gates hang.
        Wall(yard, "FenceFrontLeft", new Vector3(-(half + 2.5f) / 2f, h / 2f, frontZ), new Vector3(half - 2.5f, h, 0.3f), fence, Surface.Fence);
        Wall(yard, "FenceFrontRight", new Vector3((half + 2.5f) / 2f, h / 2f, frontZ), new Vector3(half - 2.5f, h, 0.3f), fence, Surface.Fence);
        // Agility course: hurdles, a tunnel, weave poles and a kennel hut, clear of the gate.
        for (var i = 0; i < 4; i++)
        {
            var hurdle = yard.Scene.CreateObject("Hurdle" + i, yard);
            hurdle.Transform.LocalPosition = new Vector3(-14f + i * 5f, 0f, 2f);
            LookPart(hurdle, "PostL", new Vector3(-1.2f, 0.6f, 0f), new Vector3(0.2f, 1.2f, 0.2f), Palette.Cream);
            LookPart(hurdle, "PostR", new Vector3(1.2f, 0.6f, 0f), new Vector3(0.2f, 1.2f, 0.2f), Palette.Cream);
            LookPart(hurdle, "Bar", new Vector3(0f, 0.9f, 0f), new Vector3(2.4f, 0.15f, 0.15f), Palette.Red);
            hurdle.AddComponent(new BoxCollider { Size = new Vector3(2.6f, 1.2f, 0.2f), Center = new Vector3(0f, 0.6f, 0f) });
        }
        for (var i = 0; i < 7; i++)
        {
            var pole = Part(yard, "WeavePole" + i, new Vector3(-12f + i * 1.6f, 0.8f, -8f), new Vector3(0.18f, 1.6f, 0.18f), i % 2 == 0 ? Palette.Gold : Palette.Police, ShapeKind.Cylinder);
            pole.AddComponent(new BoxCollider { Size = new Vector3(0.18f, 1.6f, 0.18f), Round = true });
        }
        var tunnel = Part(yard, "Tunnel", new Vector3(12f, 0.8f, -8f), new Vector3(1.6f, 6f, 1.6f), Palette.Police, ShapeKind.Cylinder);
        tunnel.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // The tunnel lies on its side; its solid box stands upright beside it (only the turn about the vertical counts).
        var tunnelBox = yard.Scene.CreateObject("TunnelSolid", yard);
        tunnelBox.Transform.LocalPosition = new Vector3(12f, 0.8f, -8f);
        tunnelBox.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 1.6f, 6f) });
        var hut = Part(yard, "KennelHut", new Vector3(15f, 2f, -19f), new Vector3(10f, 4f, 7f), Color.Hex(0xA47148), surface: Surface.Siding);
        hut.AddComponent(new BoxCollider { Size = new Vector3(10f, 4f, 7f) });
        Roof(yard, "KennelRoof", new Vector3(15f, 4f, -19f), new Vector2(10.6f, 7.6f), Roofs[0]);
        Sign(yard, site.Sign, new Vector3(-12f, 3.6f, frontZ + 0.4f), 0f);
    }

    private static void Hospital(GameObject block, TownSite site)
    {
        var front = FrontOf(site);
        var size = new Vector3(34f, 14f, 24f);
        var building = Building(block, "HospitalBuilding", front, size, Color.Hex(0xF7F7F2), Color.Hex(0xB9C4CC), FromRoad(FacadeDistance) - size.Z / 2f);
        var face = size.Z / 2f;
        LookPart(building, "DoorFrame", new Vector3(0f, 1.8f, face + 0.05f), new Vector3(4f, 3.6f, 0.15f), Color.Hex(0x8DB6C9));
        // The story opens this door (LevelProps finds it by name): it is built drawn or not.
        Part(building, "HospitalDoor", new Vector3(0f, 1.6f, face + 0.1f), new Vector3(2.8f, 3.2f, 0.15f), Color.Hex(0x5C8FA8), surface: Surface.Door);
        LookPart(building, "CrossUp", new Vector3(0f, 9.5f, face + 0.1f), new Vector3(1.4f, 4.2f, 0.2f), Palette.Red);
        LookPart(building, "CrossAcross", new Vector3(0f, 9.5f, face + 0.1f), new Vector3(4.2f, 1.4f, 0.2f), Palette.Red);
        for (var i = -2; i <= 2; i++)
        {
            if (i != 0)
            {
                Window(building, new Vector3(i * 6.5f, 5f, face + 0.05f));
                Window(building, new Vector3(i * 6.5f, 10f, face + 0.05f));
            }
        }
        LookPart(building, "Canopy", new Vector3(0f, 4.6f, face + 1.2f), new Vector3(8f, 0.3f, 2.4f), Color.Hex(0xB9C4CC));
        Sign(building, site.Sign, new Vector3(0f, 16.5f, face - 0.6f), size.Y);
    }

    private static void OfficerHouse(GameObject block, TownSite site)
    {
        var front = FrontOf(site);
        var size = new Vector3(16f, 6f, 12f);
        var house = House(block, "OfficerHouseBuilding", front, front * (FromRoad(FacadeDistance) - size.Z / 2f), size, Color.Hex(0xC9D6DF), Roofs[2]);
        var face = size.Z / 2f;
        LookPart(house, "BlueDoor", new Vector3(0f, 1.5f, face + 0.05f), new Vector3(2f, 3f, 0.2f), Palette.Police, surface: Surface.Door);
        Window(house, new Vector3(-4.5f, 3.2f, face + 0.05f));
        Window(house, new Vector3(4.5f, 3.2f, face + 0.05f));
        // The garden behind the house, with a kennel for the officer's own dog.
        var garden = Oriented(block, "Garden", front, OnBlock(front, -4f, 0f));
        Fence(garden, "GardenFence", 44f, 30f, Color.Hex(0xF4F1E8));
        var kennel = Part(garden, "GardenKennel", new Vector3(10f, 0.8f, -6f), new Vector3(2.4f, 1.6f, 2.4f), Color.Hex(0xA47148), surface: Surface.Siding);
        kennel.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 1.6f, 2.4f) });
        Roof(garden, "GardenKennelRoof", new Vector3(10f, 1.6f, -6f), new Vector2(2.8f, 2.8f), Roofs[0]);
        Tree(garden, "GardenTree0", new Vector3(-15f, -KerbHeight, -9f));
        Tree(garden, "GardenTree1", new Vector3(15f, -KerbHeight, 8f));
        Sign(house, site.Sign, new Vector3(0f, 9.8f, face - 1.5f), size.Y);
    }

    /// <summary>An ordinary block: houses along its edges, or a small park with trees.</summary>
    private static void Neighbourhood(GameObject block, int n)
    {
        if (n % 5 == 2)
        {
            var pond = Part(block, "Pond", new Vector3(0f, KerbHeight + 0.03f, 0f), new Vector3(22f, 0.04f, 14f), Color.Hex(0x5AA9E6), ShapeKind.Cylinder, Surface.Water);
            for (var i = 0; i < 10; i++)
            {
                var a = i / 10f * MathF.Tau;
                Tree(block, "ParkTree" + i, new Vector3(MathF.Cos(a) * 21f, 0f, MathF.Sin(a) * 21f));
            }
            return;
        }
        var fronts = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ };
        var h = 0;
        foreach (var front in fronts)
        {
            foreach (var along in new[] { -10f, 10f })
            {
                // Houses stand back from every kerb; the corners stay clear so neighbours never overlap.
                var k = (n * 7 + h * 3) % HouseWalls.Length;
                var size = new Vector3(8f + (k % 3), 5f + (k % 2) * 3f, 8f);
                const float inward = 20f;
                var side = new Vector3(front.Z, 0f, front.X) * along;
                var house = House(block, "House" + h, front, front * inward + side, size, HouseWalls[k], Roofs[(n + h) % Roofs.Length], HouseSurfaces[(n + h * 5) % HouseSurfaces.Length]);
                LookPart(house, "Door", new Vector3(0f, 1.4f, size.Z / 2f + 0.05f), new Vector3(1.6f, 2.8f, 0.15f), Color.Hex(0x6B4A2F), surface: Surface.Door);
                Window(house, new Vector3(-size.X / 4f - 0.5f, size.Y * 0.55f, size.Z / 2f + 0.05f));
                Window(house, new Vector3(size.X / 4f + 0.5f, size.Y * 0.55f, size.Z / 2f + 0.05f));
                h++;
            }
        }
        Tree(block, "Tree0", new Vector3(-4f, 0f, 3f));
        Tree(block, "Tree1", new Vector3(5f, 0f, -4f));
    }

    /// <summary>A hedge and a row of trees just outside the outer roads, so the van stays in town.</summary>
    private static void Edge(GameObject town)
    {
        var edge = town.Scene.CreateObject("TownEdge", town);
        var at = TownLayout.Extent + TownLayout.RoadWidth / 2f + 1.5f;
        var length = at * 2f + 3f;
        var hedge = Color.Hex(0x2F6B34);
        Wall(edge, "HedgeNorth", new Vector3(0f, 1f, at), new Vector3(length, 2f, 2f), hedge, Surface.Hedge);
        Wall(edge, "HedgeSouth", new Vector3(0f, 1f, -at), new Vector3(length, 2f, 2f), hedge, Surface.Hedge);
        Wall(edge, "HedgeEast", new Vector3(at, 1f, 0f), new Vector3(2f, 2f, length), hedge, Surface.Hedge);
        Wall(edge, "HedgeWest", new Vector3(-at, 1f, 0f), new Vector3(2f, 2f, length), hedge, Surface.Hedge);
        var t = 0;
        for (var p = -at; p <= at; p += 20f)
        {
            Tree(edge, "EdgeTree" + t++, new Vector3(p, -KerbHeight, at + 8f));
            Tree(edge, "EdgeTree" + t++, new Vector3(p, -KerbHeight, -at - 8f));
            Tree(edge, "EdgeTree" + t++, new Vector3(at + 8f, -KerbHeight, p));
            Tree(edge, "EdgeTree" + t++, new Vector3(-at - 8f, -KerbHeight, p));
        }
    }

    // ---- pieces ----

    /// <summary>A point on a block, measured along the site's front (<paramref name="forward"/>) and across it.</summary>
    private static Vector3 OnBlock(Vector3 front, float forward, float across) =>
        front * forward + new Vector3(front.Z, 0f, front.X) * across;

    /// <summary>An object on the block's lawn, turned so that its local +z faces <paramref name="front"/>.</summary>
    private static GameObject Oriented(GameObject block, string name, Vector3 front, Vector3 localPosition)
    {
        var o = block.Scene.CreateObject(name, block);
        // Adds the kerb height, so y = 0 inside the object is the pavement's top.
        o.Transform.LocalPosition = localPosition + new Vector3(0f, KerbHeight, 0f);
        // A front of +z gives 0 degrees, +x gives 90, -x gives -90 and -z gives 180.
        o.Transform.LocalEulerAngles = new Vector3(0f, MathF.Atan2(front.X, front.Z) * 180f / MathF.PI, 0f);
        return o;
    }

    /// <summary>A flat-roofed building facing <paramref name="front"/>, its centre <paramref name="forward"/> along it from the block centre; solid, seen on the minimap.</summary>
    private static GameObject Building(GameObject block, string name, Vector3 front, Vector3 size, Color wall, Color trim, float forward)
    {
        var o = Oriented(block, name, front, front * forward);
        var body = Part(o, "Walls", new Vector3(0f, size.Y / 2f, 0f), size, wall, surface: Surface.Render);
        body.GetComponent<ShapeRenderer>()!.OnMinimap = true;
        o.AddComponent(new BoxCollider { Center = new Vector3(0f, size.Y / 2f, 0f), Size = size });
        LookPart(o, "RoofTrim", new Vector3(0f, size.Y + 0.3f, 0f), new Vector3(size.X + 0.6f, 0.6f, size.Z + 0.6f), trim);
        return o;
    }

    /// <summary>A house with a pitched roof facing <paramref name="front"/>, solid, seen on the minimap.</summary>
    private static GameObject House(GameObject block, string name, Vector3 front, Vector3 localPosition, Vector3 size, Color wall, Color roof, Surface walls = Surface.Siding)
    {
        var o = Oriented(block, name, front, localPosition);
        var body = Part(o, "Walls", new Vector3(0f, size.Y / 2f, 0f), size, wall, surface: walls);
        body.GetComponent<ShapeRenderer>()!.OnMinimap = true;
        o.AddComponent(new BoxCollider { Center = new Vector3(0f, size.Y / 2f, 0f), Size = size });
        Roof(o, "Roof", new Vector3(0f, size.Y, 0f), new Vector2(size.X + 0.8f, size.Z + 0.8f), roof);
        return o;
    }

    /// <summary>A pitched roof of two tilted slabs, ridge along local x (only seen: not built when nothing is drawn).</summary>
    private static void Roof(GameObject parent, string name, Vector3 eaves, Vector2 footprint, Color color)
    {
        if (!parent.Game.IsDrawn)
        {
            return;
        }
        var roof = parent.Scene.CreateObject(name, parent);
        roof.Transform.LocalPosition = eaves;
        const float pitch = 30f;
        var halfDepth = footprint.Y / 2f;
        var slope = halfDepth / MathF.Cos(pitch * MathF.PI / 180f);
        var rise = halfDepth * MathF.Tan(pitch * MathF.PI / 180f);
        foreach (var (side, sign) in new[] { ("Front", 1f), ("Back", -1f) })
        {
            var slab = Part(roof, side, new Vector3(0f, rise / 2f, sign * halfDepth / 2f), new Vector3(footprint.X, 0.3f, slope), color, surface: Surface.RoofTiles);
            slab.Transform.LocalEulerAngles = new Vector3(sign * pitch, 0f, 0f);
        }
    }

    private static void Window(GameObject parent, Vector3 at) =>
        LookPart(parent, "Window", at, new Vector3(2.2f, 1.8f, 0.12f), Color.Hex(0x8FB8DE), surface: Surface.Window);

    /// <summary>A low fence round a rectangle centred on <paramref name="parent"/>: width across, depth along its front.</summary>
    private static void Fence(GameObject parent, string name, float width, float depth, Color color)
    {
        var fence = parent.Scene.CreateObject(name, parent);
        const float h = 1.1f;
        Wall(fence, "North", new Vector3(0f, h / 2f, depth / 2f), new Vector3(width, h, 0.15f), color, Surface.Fence);
        Wall(fence, "South", new Vector3(0f, h / 2f, -depth / 2f), new Vector3(width, h, 0.15f), color, Surface.Fence);
        Wall(fence, "East", new Vector3(width / 2f, h / 2f, 0f), new Vector3(0.15f, h, depth), color, Surface.Fence);
        Wall(fence, "West", new Vector3(-width / 2f, h / 2f, 0f), new Vector3(0.15f, h, depth), color, Surface.Fence);
    }

    private static void Tree(GameObject parent, string name, Vector3 at)
    {
        var tree = parent.Scene.CreateObject(name, parent);
        tree.Transform.LocalPosition = at + new Vector3(0f, KerbHeight, 0f);
        var trunk = Part(tree, "Trunk", new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 3f, 0.6f), Trunk, ShapeKind.Cylinder, Surface.Bark);
        trunk.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 3f, 0.6f), Round = true });
        LookPart(tree, "Crown", new Vector3(0f, 4.2f, 0f), new Vector3(4f, 4f, 4f), Leaves, ShapeKind.Sphere, Surface.Foliage);
        LookPart(tree, "CrownTop", new Vector3(0.5f, 5.6f, 0.3f), new Vector3(2.6f, 2.6f, 2.6f), LeavesLight, ShapeKind.Sphere, Surface.Foliage);
    }

    private static void LampPost(GameObject parent, string name, Vector3 at)
    {
        var post = parent.Scene.CreateObject(name, parent);
        post.Transform.LocalPosition = at;
        var pole = Part(post, "Pole", new Vector3(0f, 2.5f, 0f), new Vector3(0.22f, 5f, 0.22f), Pole, ShapeKind.Cylinder, Surface.Metal);
        pole.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 5f, 0.3f), Round = true });
        LookPart(post, "Lamp", new Vector3(0f, 5.1f, 0f), new Vector3(0.6f, 0.6f, 0.6f), Lamp, ShapeKind.Sphere, Surface.Glow);
    }

    /// <summary>
    /// A name board on two legs standing on <paramref name="standsOn"/> (parent-local height),
    /// its lettered face toward the parent's front (+z), sized to its text.
    /// </summary>
    private static void Sign(GameObject parent, string text, Vector3 at, float standsOn, float letters = 1.6f, Color? color = null)
    {
        var sign = parent.Scene.CreateObject("Sign", parent);
        sign.Transform.LocalPosition = at;
        // Capitals of the bold face run about 0.72 of their height wide, spaces included.
        var width = text.Length * letters * 0.72f + letters * 1.4f;
        var height = letters * 1.9f;
        LookPart(sign, "NameBoard", Vector3.Zero, new Vector3(width, height, 0.25f), SignBoard, surface: Surface.Paint);
        var legs = at.Y - height / 2f - standsOn;
        if (legs > 0.05f)
        {
            foreach (var x in new[] { -width * 0.35f, width * 0.35f })
            {
                LookPart(sign, "SignLeg", new Vector3(x, -height / 2f - legs / 2f, -0.05f), new Vector3(0.25f, legs, 0.25f), Pole, surface: Surface.Metal);
            }
        }
        sign.AddComponent(new SignText
        {
            Text = text,
            Offset = new Vector3(0f, 0f, 0.14f),
            Width = width - letters * 0.5f,
            Height = height - letters * 0.4f,
            Color = color ?? Palette.Gold,
        });
    }

    /// <summary>A police board on a pole, turning slowly above the yard wall so it catches the eye from the road.</summary>
    private static void SpinningSign(GameObject parent, Vector3 at)
    {
        var post = parent.Scene.CreateObject("SpinningSign", parent);
        post.Transform.LocalPosition = at;
        LookPart(post, "SignPole", new Vector3(0f, 2.3f, 0f), new Vector3(0.25f, 4.6f, 0.25f), Pole, ShapeKind.Cylinder);
        var board = post.Scene.CreateObject("SignBoard", post);
        board.Transform.LocalPosition = new Vector3(0f, 5.2f, 0f);
        board.AddComponent(new KunaiRotation { ySpeed = 40f });
        LookPart(board, "BoardFace", Vector3.Zero, new Vector3(3f, 1.3f, 0.14f), Color.Hex(0x1F4E9C));
        LookPart(board, "BoardStripe", new Vector3(0f, -0.45f, 0f), new Vector3(3.02f, 0.16f, 0.16f), Color.White);
        var badge = Part(board, "BoardBadge", new Vector3(0f, 0.08f, 0f), new Vector3(0.7f, 0.7f, 0.2f), Palette.Gold);
        badge.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
    }

    /// <summary>A solid wall piece (a static box collider of its own size).</summary>
    private static void Wall(GameObject parent, string name, Vector3 at, Vector3 size, Color color, Surface surface = Surface.Plain)
    {
        var wall = Part(parent, name, at, size, color, surface: surface);
        wall.AddComponent(new BoxCollider { Size = size });
    }

    private static GameObject Part(GameObject parent, string name, Vector3 at, Vector3 size, Color color, ShapeKind kind = ShapeKind.Box, Surface surface = Surface.Plain)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent(new ShapeRenderer { Kind = kind, Size = size, Color = color, Surface = surface });
        return o;
    }

    // A piece that is only ever seen (nothing holds it, nothing stands on it or runs into it):
    // a game that nobody draws builds none, which is most of the town's objects.
    private static void LookPart(GameObject parent, string name, Vector3 at, Vector3 size, Color color, ShapeKind kind = ShapeKind.Box, Surface surface = Surface.Plain)
    {
        if (parent.Game.IsDrawn)
        {
            Part(parent, name, at, size, color, kind, surface);
        }
    }

    private static void LookShape(GameObject parent, string name, Vector3 at, Vector3 size, Color color, bool minimap = false, Surface surface = Surface.Plain)
    {
        if (parent.Game.IsDrawn)
        {
            Shape(parent, name, at, size, color, minimap, surface);
        }
    }

    private static GameObject Shape(GameObject parent, string name, Vector3 at, Vector3 size, Color color, bool minimap = false, Surface surface = Surface.Plain)
    {
        var o = Part(parent, name, at, size, color, surface: surface);
        o.GetComponent<ShapeRenderer>()!.OnMinimap = minimap;
        return o;
    }
}
