/*
 * Checks that cutscene cameras show the van and their subject, at single stops and through the
 * whole story. The first class plays a level up to one stop, parks the van at a chosen spot and
 * heading, and measures the drawn camera and its siblings. The second checks where the autopilot
 * brings the van to rest, and the third lets the autoplay finish the story while it gathers
 * faults. Pictures are measured with ShotFraming and sight lines with ShotBlockers; VanCorners
 * supplies the van's outline to both framing tests.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Autoplay;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Missions;
using Kestrelway.Game.Scenes;
using Kestrelway.Testing;
using static Kestrelway.Game.Tests.Missions.MissionPlay;

namespace Kestrelway.Game.Tests.Missions;

/// <summary>
/// Every stop of the ten levels, with the van stopped at the front, the middle and the back of
/// the trigger, driving either way in its right-hand lane: the camera drawn through the
/// cutscene, and each of the stop's other cameras at the start, middle and end of its move,
/// shows the van and what the cutscene is about whole, at a fifth to two thirds of the
/// picture's height, with nothing solid in between.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CutsceneFramingTests
{
    /// <summary>
    /// Each stop gives two rows per stopping spot, one for each heading (1 and -1). The stop is
    /// passed by its tag, from which the test looks up the level and the stop again.
    /// </summary>
    public static TheoryData<string, StoppingSpot, int> Spots()
    {
        var data = new TheoryData<string, StoppingSpot, int>();
        foreach (var level in StoryLevels.Levels)
        {
            foreach (var stop in level.Stops)
            {
                foreach (var spot in Enum.GetValues<StoppingSpot>())
                {
                    data.Add(stop.Tag, spot, 1);
                    data.Add(stop.Tag, spot, -1);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void The_cutscene_frames_van_and_subject_from_where_the_van_stopped(string tag, StoppingSpot spot, int heading)
    {
        // Single throws if no level or more than one has the tag, so stop tags have to be unique
        // across the story.
        var level = StoryLevels.Levels.Single(l => l.Stops.Any(s => s.Tag == tag));
        var stop = level.Stops.Single(s => s.Tag == tag);
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(level.Index);
        // Stops are reachable only in order, so the ones before this one are played first. The
        // next drive has to wait until the controls are shown and the van's body is no longer
        // kinematic, or the van could not be driven off.
        foreach (var earlier in level.Stops.TakeWhile(s => s.Tag != tag))
        {
            game.DriveInto(earlier.Tag);
            Assert.True(game.RunUntil(() => Shown(g.DriveCanvas) && !Van.Require<RigidBody>().IsKinematic, 10), $"{earlier.Tag} hands back");
            game.DriveAway();
        }
        Assert.True(game.RunUntil(() => game.Game.FindWithTag(tag) is not null, 10), $"{tag} is reachable");

        game.StopAt(stop.Place, spot, heading);

        // The second level's shot comes 3 s after the stop; every other one at once.
        Assert.True(game.RunUntil(() => IsCutsceneView(game.Game.Cameras.Main), 4), $"{tag}: a cutscene camera has the view");
        var drawn = game.Game.Cameras.Main!;
        var where = $"{tag} {spot} heading {heading}";
        // The blockers are gathered once, after the van has stopped, and serve for each pose
        // checked below.
        var blockers = ShotBlockers.Of(game.Game.ActiveScene!, game.Find(TownBuilder.RootName));
        // The waits add up: the camera is checked at 0, 1.5 and 3 seconds after it got the view.
        foreach (var wait in new[] { 0.0, 1.5, 1.5 })
        {
            game.Run(wait);
            var main = game.Game.Cameras.Main;
            // Once another camera has the view this shot is over, and its later poses are not part
            // of the cutscene.
            if (main != drawn)
            {
                break;
            }
            AssertFrames(drawn.GameObject, drawn.Transform.Position, drawn.Transform.Rotation, drawn.FieldOfView, blockers, $"{where}, drawn {drawn.GameObject.Name} at {game.Game.Clock.Time:0.0}s");
        }
        foreach (var other in Siblings(drawn.GameObject))
        {
            var camera = other.Require<CutsceneCamera>();
            // These cameras are not the one drawn, so Frame is called by hand to work out their
            // shot for where the van now stands. PoseAt then gives the start, middle and end of
            // the move without running any frames.
            camera.Frame();
            foreach (var t in new[] { 0f, 0.5f, 1f })
            {
                var (position, rotation) = camera.PoseAt(t);
                AssertFrames(other, position, rotation, other.Require<Camera>().FieldOfView, blockers, $"{where}, {other.Name} at {t:0.0} of its move");
            }
        }
        // Errors thrown in the game's hooks are counted instead of ending the test, so the count
        // has to be checked.
        Assert.Equal(0, game.HookFailures);
    }

    /// <summary>The corners of the van's solid body, read from its own collider.</summary>
    internal static List<Vector3> VanCorners()
    {
        var box = Van.FindDescendant("Horn")!.Require<BoxCollider>();
        var corners = new List<Vector3>();
        for (var i = 0; i < 8; i++)
        {
            // The three lowest bits of i choose the sign on X, Y and Z, which gives the eight
            // corners. For i = 5 (binary 101) the corner is at +X, -Y, +Z. TransformPoint then
            // takes it from the collider's own space to the world.
            var half = box.Size / 2f;
            var local = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners.Add(box.Transform.TransformPoint(local));
        }
        return corners;
    }

    /// <summary>
    /// Cutscene cameras are told from the driving camera by depth alone; no main camera counts as
    /// no cutscene.
    /// </summary>
    private static bool IsCutsceneView(Camera? camera) => camera is not null && camera.Depth >= CutsceneKit.CutsceneCameraDepth;

    /// <summary>
    /// The cameras of one stop share a parent, so the others are that parent's remaining children
    /// with a CutsceneCamera.
    /// </summary>
    private static IEnumerable<GameObject> Siblings(GameObject camera) =>
        camera.Parent!.Children.Where(c => c != camera && c.GetComponent<CutsceneCamera>() is not null);

    /// <summary>
    /// The pose is passed in instead of being read from the camera object, so that a camera can be
    /// judged at points of its move where it does not stand. The checks go from the picture to the
    /// space around it: van whole, subject whole and of the right size, camera not inside something
    /// solid, and sight lines free.
    /// </summary>
    private static void AssertFrames(GameObject cameraObject, Vector3 position, Quaternion rotation, float fieldOfView, ShotBlockers blockers, string where)
    {
        var shot = cameraObject.Require<CutsceneCamera>();
        var body = ShotFraming.Measure(position, rotation, fieldOfView, VanCorners());
        // The van's body has only an upper limit on its height, while the subject below also has
        // to be large enough.
        Assert.True(body.Inside() && body.Height <= ShotFraming.MaxHeightShare, $"{where}: the van's body is whole in the picture, not overflowing it ({body}) from {position}");
        var framing = ShotFraming.Measure(position, rotation, fieldOfView, shot.Subject);
        Assert.True(framing.Inside(), $"{where}: the subject is in the picture ({framing}) from {position}, van at {Van.Transform.Position}");
        Assert.InRange(framing.Height, ShotFraming.MinHeightShare, ShotFraming.MaxHeightShare);
        Assert.False(blockers.Inside(position), $"{where}: the camera stands in the open at {position}");
        foreach (var p in shot.LookPoints)
        {
            Assert.True(blockers.Clear(position, p), $"{where}: nothing solid between the camera at {position} and {p}");
        }
        Assert.True(shot.InPlainView(position, blockers), $"{where}: the van does not hide the door or the way to it from {position}");
    }
}

/// <summary>The autopilot's stopping spots (the --autoplay-stop-at pictures): the van comes to rest where it was told, inside the trigger.</summary>
[Collection(GameCollection.Name)]
public sealed class AutopilotStoppingSpotTests
{
    [Theory]
    [InlineData(StoppingSpot.Front)]
    [InlineData(StoppingSpot.Middle)]
    [InlineData(StoppingSpot.Back)]
    public void The_van_rests_at_the_spot_asked_for(StoppingSpot spot)
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(1);
        var trigger = game.Trigger("Waypoint1Level2");
        var autopilot = new Autopilot(game.Game) { StopAt = spot };

        // The drive controls disappear when the stop's cutscene takes over, which marks the
        // arrival.
        Assert.True(game.RunUntilDriving(autopilot, () => !Shown(g.DriveCanvas), 60), "The van reaches the stop");

        var offset = Van.Transform.Position - trigger.Transform.Position;
        // The offset from the trigger's centre is projected on the van's flat forward direction,
        // so a positive result lies ahead of the centre as the van faces. With forward along +Z,
        // an offset of (0.3, 1, 2) gives 2: height and sideways drift do not count.
        var along = Vector3.Dot(offset with { Y = 0f }, Vector3.Normalize(Van.Transform.Forward with { Y = 0f }));
        Assert.InRange(along, StoppingSpots.Along(spot) - 0.5f, StoppingSpots.Along(spot) + 0.5f);
    }
}

/// <summary>
/// The whole story played by the autoplay, stopping at each spot as <c>--autoplay-stop-at</c>
/// does: every cutscene camera drawn, checked each second it is drawn, frames the van and the
/// cutscene's subject with nothing solid in the way; and through every cutscene the people and
/// dogs out of the van keep their distance (none inside another).
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StoryCutsceneFramingTests
{
    [Theory]
    [InlineData(StoppingSpot.Front)]
    [InlineData(StoppingSpot.Middle)]
    [InlineData(StoppingSpot.Back)]
    public void Every_cutscene_of_the_story_frames_its_subject(StoppingSpot spot)
    {
        using var game = HeadlessGame.Start();
        var autoplay = new StoryAutoplay(game.Game) { StopAt = spot };
        // Faults are gathered and reported together at the end, so one run of the story lists them
        // all.
        var failures = new List<string>();
        var shots = 0;
        Camera? drawn = null;
        var next = 0.0;
        var nextSpacing = 0.0;
        // The condition passed to RunUntil also does the work: on each call it feeds the autoplay,
        // checks the current shot and then answers whether the story is finished. The limit is
        // 1200 seconds.
        var finished = game.RunUntil(() =>
        {
            autoplay.BeforeFrame();
            var main = game.Game.Cameras.Main;
            if (main is not null && main.Depth >= CutsceneKit.CutsceneCameraDepth && main.GetComponent<CutsceneCamera>() is { } shot)
            {
                var now = game.Game.Clock.RealTime;
                // A new camera is counted as a shot and checked at once, by setting its next check
                // to now. After that it is checked once a second.
                if (main != drawn)
                {
                    drawn = main;
                    shots++;
                    next = now;
                }
                // The spacing of the figures is checked four times a second on a timer of its own,
                // which a change of camera does not restart.
                if (now >= nextSpacing)
                {
                    nextSpacing = now + 0.25;
                    failures.AddRange(TooClose(game, $"level {autoplay.Level + 1} at {game.Game.Clock.Time:0.00}s"));
                }
                if (now >= next)
                {
                    next = now + 1.0;
                    var framing = ShotFraming.Measure(main.Transform.Position, main.Transform.Rotation, main.FieldOfView, shot.Subject);
                    // The blockers are gathered anew for each check, because the active scene and
                    // what stands in it change as the story goes on.
                    var blockers = ShotBlockers.Of(game.Game.ActiveScene!, game.Find(TownBuilder.RootName));
                    var where = $"level {autoplay.Level + 1} {main.GameObject.Name} from {main.Transform.Position}, van at {shot.Van?.Transform.Position}";
                    if (!framing.Good)
                    {
                        failures.Add($"{where}: {framing}");
                    }
                    var body = ShotFraming.Measure(main.Transform.Position, main.Transform.Rotation, main.FieldOfView, CutsceneFramingTests.VanCorners());
                    if (!body.Inside() || body.Height > ShotFraming.MaxHeightShare)
                    {
                        failures.Add($"{where}: the van's body overflows the picture ({body})");
                    }
                    if (!shot.InPlainView(main.Transform.Position, blockers))
                    {
                        failures.Add($"{where}: something solid in the way");
                    }
                }
            }
            else
            {
                // Forgetting the camera makes the next cutscene count as a new shot even if the
                // same camera is drawn again.
                drawn = null;
            }
            return autoplay.Finished;
        }, 1200);

        Assert.True(finished, $"The story is played to the end (stopped in level {autoplay.Level + 1}, {autoplay.Results.Count} done)");
        Assert.True(shots >= 21, $"Every stop has a cutscene camera ({shots} drawn)");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Figures out of the van (people and dogs with a shown model) that stand closer than a body's width.</summary>
    private static IEnumerable<string> TooClose(HeadlessGame game, string when)
    {
        var van = Van;
        // A figure is an active object whose shown "Model" is its direct child. That leaves out
        // the objects further up, which would otherwise count the same figure twice, and those
        // riding in the van.
        var figures = game.Game.ActiveScene!.Objects
            .Where(o => o.ActiveInHierarchy && o.Name != "Model" && o.FindDescendant("Model") is { ActiveInHierarchy: true } model && model.Parent == o
                && !o.Transform.IsChildOf(van.Transform))
            .ToList();
        for (var i = 0; i < figures.Count; i++)
        {
            // Starting at i + 1 takes each pair once and never compares a figure with itself.
            for (var j = i + 1; j < figures.Count; j++)
            {
                var a = figures[i].Transform.Position;
                var b = figures[j].Transform.Position;
                // Height is left out, so only the distance on the ground counts. Figures at (0, 0)
                // and (0.3, 0.4) are 0.5 m apart and are reported.
                var gap = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
                if (gap < 0.7f)
                {
                    yield return $"{when}: {figures[i].Name} and {figures[j].Name} are {gap:0.00} m apart";
                }
            }
        }
    }
}
