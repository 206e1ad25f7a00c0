using Kestrelway.Engine.Input;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Platform;
using Kestrelway.Game.Tests.Missions;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Driving;

/// <summary>
/// A new player's way of driving: accelerate all the time and steer toward the arrow, over
/// kerbs and lawns and into whatever is in the way. It must be enough for the first level.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class NaiveDriverTests
{
    [Fact]
    public void Holding_accelerate_and_steering_at_the_arrow_completes_level_one_with_time_to_spare()
    {
        using var game = HeadlessGame.Start();
        var gp = game.StartLevel(0);
        var countdown = Kestrelway.Game.Missions.Timer.Instance!;
        var trace = new System.Text.StringBuilder();
        var frame = 0;
        var completed = game.RunUntil(() =>
        {
            if (frame++ % 60 == 0)
            {
                // Where the van was each second, to see where a failed run got held.
                trace.AppendLine($"{frame / 60} s: van at {MissionPlay.Van.Transform.Position}, {MissionPlay.Van.Require<RigidBody>().Speed:0.0} m/s, {countdown.currentTimeLeft:0} s left");
            }
            if (gp.LevelComplete.ActiveInHierarchy || gp.GameOver.ActiveInHierarchy)
            {
                return true;
            }
            DriveAtTheArrow(game);
            return false;
        }, 80);
        Assert.True(completed && gp.LevelComplete.ActiveInHierarchy, $"level 1 not completed, {countdown.currentTimeLeft:0.0} s left\n{trace}");
        Assert.True(countdown.currentTimeLeft > 75f / 4f, $"only {countdown.currentTimeLeft:0.0} s of 75 s left\n{trace}");
    }

    [Fact]
    public void The_same_seed_and_frame_length_give_the_same_run()
    {
        Assert.Equal(Run(), Run());

        static string Run()
        {
            using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 3 });
            game.StartLevel(0);
            for (var i = 0; i < 20 * 60; i++)
            {
                DriveAtTheArrow(game);
                game.Step();
            }
            var van = MissionPlay.Van.Transform;
            var cars = game.Find("Traffic")!.Require<TrafficSystem>().Cars;
            return $"{van.Position} {van.Yaw} " + string.Join(" ", cars.Select(c => c.Transform.Position.ToString()));
        }
    }

    private static void DriveAtTheArrow(HeadlessGame game)
    {
        var target = (game.Game.ActiveScene?.Services.TryGet<IArrowWaypointer>() as ArrowWaypointer)?.Current;
        var van = MissionPlay.Van.Transform;
        var input = game.Game.Input;
        input.SetKey(Key.Up, true);
        if (target is null)
        {
            input.SetKey(Key.Left, false);
            input.SetKey(Key.Right, false);
            return;
        }
        var to = target.Transform.Position - van.Position;
        var f = van.Forward;
        // Positive: the target lies to the right (a turn of +z toward +x).
        var angle = MathF.Atan2(f.Z * to.X - f.X * to.Z, f.X * to.X + f.Z * to.Z) * 180f / MathF.PI;
        input.SetKey(Key.Right, angle > 5f);
        input.SetKey(Key.Left, angle < -5f);
    }
}
