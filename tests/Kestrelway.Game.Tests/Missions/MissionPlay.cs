using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Autoplay;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Missions;
using Kestrelway.Game.State;
using Kestrelway.Testing;
using CountdownTimer = Kestrelway.Game.Missions.Timer;
using Kestrelway.Game.Packages;

namespace Kestrelway.Game.Tests.Missions;

/// <summary>Step helpers for mission tests on the real gameplay scene.</summary>
internal static class MissionPlay
{
    /// <summary>
    /// Loads the gameplay scene at a story level, closes the objectives pop-up and lets the van
    /// be placed; in the first level the tutorial card is tapped away and, unless told not to,
    /// the first prompt (under which time waits) is answered with a touch of the steering.
    /// </summary>
    public static GamePlay StartLevel(this HeadlessGame game, int levelIndex, int vibrate = 0, int sound = 0, bool answerFirstPrompt = true)
    {
        game.Prefs.Set(SavedKeys.SaveLevelValue, levelIndex);
        game.Prefs.Set(SavedKeys.Vibrate, vibrate);
        game.Prefs.Set(SavedKeys.Sound, sound);
        game.Game.LoadSceneNow(KestrelwayGame.GameplayScene);
        game.Step(2);
        game.DismissOverlays();
        Assert.True(game.CloseObjectivesPopup(), "The objectives pop-up has an OK control");
        game.CloseTutorial();
        game.Run(0.3);
        if (answerFirstPrompt)
        {
            game.AnswerFirstPrompt();
        }
        return Controller;
    }

    /// <summary>Presses the pop-up's OK, the control that lets game time run.</summary>
    public static bool CloseObjectivesPopup(this HeadlessGame game) => game.ClickBound("CloseObjectives");

    /// <summary>Taps the first level's tutorial overlay away, when it is up.</summary>
    public static void CloseTutorial(this HeadlessGame game)
    {
        if (game.IsShown("Tutorial"))
        {
            Assert.True(game.ClickBound(nameof(GamePlay.TutorialTap)));
        }
    }

    /// <summary>
    /// Answers the first level's first prompt, under which time waits, as a touch of the
    /// controls does, without a frame going by (so a test's timing is not shifted).
    /// </summary>
    public static void AnswerFirstPrompt(this HeadlessGame game)
    {
        if (game.IsShown("Controls") && game.Find("TutorialPrompts")?.GetComponent<TutorialScripts>() is { } tutorial)
        {
            tutorial.SteeringEnd();
        }
    }

    public static GamePlay Controller => GamePlay.Instance ?? throw new InvalidOperationException("No gameplay controller");

    public static DriveCollision Mission => DriveCollision.Instance ?? throw new InvalidOperationException("No mission script");

    public static CountdownTimer Countdown => CountdownTimer.Instance ?? throw new InvalidOperationException("No countdown");

    public static GameObject Van => Controller.allCar[0];

    /// <summary>The shown trigger volume with exactly that tag.</summary>
    public static GameObject Trigger(this HeadlessGame game, string tag) =>
        game.Game.FindWithTag(tag) ?? throw new InvalidOperationException($"No shown trigger tagged {tag}");

    /// <summary>Puts the van in the middle of a trigger volume, as if it had driven in, and runs the frame that notices.</summary>
    public static void DriveInto(this HeadlessGame game, GameObject trigger)
    {
        var van = Van;
        var p = trigger.Transform.Position;
        van.Transform.Position = new Vector3(p.X, 0f, p.Z);
        van.Transform.EulerAngles = new Vector3(0f, trigger.Transform.EulerAngles.Y, 0f);
        van.Require<RigidBody>().Velocity = Vector3.Zero;
        game.Step(2);
    }

    /// <summary>
    /// Puts the van at rest in a stop's trigger as a driver would leave it: in the right-hand
    /// lane for its heading (+1 along the stop frame's road axis, -1 against it), at the front,
    /// middle or back of the volume; then runs the frames that notice.
    /// </summary>
    public static void StopAt(this HeadlessGame game, Scenes.StoryPlace place, Autoplay.StoppingSpot spot, int heading)
    {
        var along = Autoplay.StoppingSpots.Along(spot) * heading;
        var lane = Scenes.TownLayout.LaneOffset * heading;
        var van = Van;
        van.Transform.Position = place.World(new Vector3(lane, 0f, along));
        var ahead = place.World(new Vector3(lane, 0f, along + heading)) - van.Transform.Position;
        van.Transform.Rotation = Looks.CutsceneKit.LookRotation(ahead);
        van.Require<RigidBody>().Velocity = Vector3.Zero;
        game.Step(2);
    }

    public static void DriveInto(this HeadlessGame game, string tag) => game.DriveInto(game.Trigger(tag));

    /// <summary>Takes the van well away from every stop (out of any trigger volume).</summary>
    public static void DriveAway(this HeadlessGame game)
    {
        Van.Transform.Position = new Vector3(0f, 0f, 40f);
        game.Step(2);
    }

    /// <summary>An untagged or differently tagged volume at a free place on the road, for the van to enter.</summary>
    public static GameObject Volume(this HeadlessGame game, string tag)
    {
        var o = game.Game.ActiveScene!.CreateObject("TestVolume");
        o.Tag = tag;
        o.Transform.Position = new Vector3(-120f, 2f, 0f);
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(14f, 4f, 9f) });
        return o;
    }

    public static bool Shown(GameObject o) => o.ActiveInHierarchy;

    /// <summary>
    /// Clicks the button bound to <paramref name="operation"/> as a player would: an advert or
    /// the rate pop-up in front of it is closed first (the advert's close button comes after 2 s).
    /// </summary>
    public static bool ClickPastInterruptions(this HeadlessGame game, string operation)
    {
        return game.RunUntil(() =>
            game.ClickBound(operation)
            || (game.ClickBound("CloseInterstitial") && game.ClickBound(operation))
            || (game.ClickBound(nameof(RatePopup.Later)) && game.ClickBound(operation)), 6);
    }

    /// <summary>Lets the autopilot drive, frame by frame, until the condition holds or the cap of real seconds passes.</summary>
    public static bool RunUntilDriving(this HeadlessGame game, Autopilot autopilot, Func<bool> condition, double maxRealSeconds)
    {
        var done = game.RunUntil(() =>
        {
            if (condition())
            {
                return true;
            }
            autopilot.Drive();
            return false;
        }, maxRealSeconds);
        autopilot.Release();
        return done;
    }
}
