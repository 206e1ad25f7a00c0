/*
 * Calls the steps of TutorialScripts directly and checks which prompts they show and what they do
 * to game time. The Tutorial helper builds a separate instance on plain scene objects, so a test
 * can set prompts and the clock by hand between calls. Steering and the hand brake set time
 * running again, while acceleration leaves the clock alone.
 */
using Kestrelway.Engine.Core;
using Kestrelway.Game.Missions;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Missions;

[Collection(GameCollection.Name)]
public sealed class TutorialTests
{
    /// <summary>
    /// Starts a level first because the prompts need an active scene. Controls and Acceleration
    /// start shown and the rest hidden, so both the hiding and the showing done by a step can be
    /// seen.
    /// </summary>
    private static TutorialScripts Tutorial(HeadlessGame game)
    {
        game.StartLevel(0);
        var scene = game.Game.ActiveScene!;
        var root = scene.CreateObject("TestTutorial");
        GameObject Prompt(string name, bool shown)
        {
            var o = scene.CreateObject(name, root);
            o.SetActive(shown);
            return o;
        }
        return root.AddComponent(new TutorialScripts
        {
            Controls = Prompt("Controls", true),
            StartEngine = Prompt("StartEngine", false),
            Acceleration = Prompt("Acceleration", true),
            Brake = Prompt("Brake", false),
            HandBrake = Prompt("HandBrake", false),
            GearSwitching = Prompt("GearSwitching", false),
            Gear = Prompt("Gear", false),
            PauseButton = Prompt("PauseButton", false),
        });
    }

    [Fact]
    public void Steering_runs_once_even_if_its_prompt_comes_back()
    {
        using var game = HeadlessGame.Start();
        var t = Tutorial(game);
        game.Game.Clock.TimeScale = 0f;

        t.SteeringEnd();
        Assert.False(t.Controls.ActiveSelf);
        Assert.True(t.StartEngine.ActiveSelf);
        Assert.Equal(1f, game.TimeScale);

        // Puts the prompts and the clock back as they were before the first call. The second call
        // must change none of them, so the step has to remember that it ran and can't rely on
        // whether its prompt is visible.
        t.Controls.SetActive(true);
        t.StartEngine.SetActive(false);
        game.Game.Clock.TimeScale = 0f;
        t.SteeringEnd();
        Assert.True(t.Controls.ActiveSelf);
        Assert.False(t.StartEngine.ActiveSelf);
        Assert.Equal(0f, game.TimeScale);
    }

    [Fact]
    public void The_steps_run_out_of_order()
    {
        using var game = HeadlessGame.Start();
        var t = Tutorial(game);
        game.Game.Clock.TimeScale = 0f;

        t.HandBrakeTutorial();
        Assert.False(t.Brake.ActiveSelf);
        Assert.True(t.HandBrake.ActiveSelf && t.GearSwitching.ActiveSelf && t.Gear.ActiveSelf && t.PauseButton.ActiveSelf);
        Assert.Equal(1f, game.TimeScale);

        // The step before left this prompt on; hiding it lets the next check prove that
        // acceleration shows it again.
        t.HandBrake.SetActive(false);
        game.Game.Clock.TimeScale = 0f;
        t.AccelerationTutorial();
        Assert.False(t.Acceleration.ActiveSelf);
        Assert.True(t.Brake.ActiveSelf && t.HandBrake.ActiveSelf);
        Assert.Equal(0f, game.TimeScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Accelerating_leaves_game_time_as_it_was(float scale)
    {
        using var game = HeadlessGame.Start();
        var t = Tutorial(game);
        game.Game.Clock.TimeScale = scale;
        t.AccelerationTutorial();
        Assert.Equal(scale, game.TimeScale);
    }
}
