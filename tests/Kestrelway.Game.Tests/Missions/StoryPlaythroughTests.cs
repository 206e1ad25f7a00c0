using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Scenes;
using Kestrelway.Game.State;
using Kestrelway.Testing;
using Xunit.Abstractions;
using static Kestrelway.Game.Tests.Missions.MissionPlay;

namespace Kestrelway.Game.Tests.Missions;

/// <summary>
/// The whole story, played as a player plays it: each level's pop-up closed with OK, the van
/// driven by the autopilot with the arrow keys through every stop and cutscene, the
/// level-complete panel left by Next, and the saved progress checked after each level.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StoryPlaythroughTests
{
    private readonly ITestOutputHelper output;

    public StoryPlaythroughTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void All_ten_levels_are_played_in_order_with_time_to_spare()
    {
        using var game = HeadlessGame.Start();
        Assert.Equal(KestrelwayGame.MainMenuScene, game.SceneName);
        Assert.True(game.RunUntil(() => game.IsShown("PrivacyPolicyPanel"), 5), "A first run asks for the privacy policy");
        Assert.True(game.ClickBound("OnAccept"));
        Assert.True(game.Click("PlayButton"), "The lobby opens the level map");
        Assert.True(game.Click("allButtons0"), "The first level is open on the map");
        Assert.True(game.Click("SelectButton"));
        Assert.True(game.Click("SelectBike"), "The garage plays the van");
        Assert.True(game.RunUntil(() => game.SceneName == KestrelwayGame.GameplayScene, 6));
        var autopilot = new Autopilot(game.Game);

        for (var level = 0; level < StoryLevels.Count; level++)
        {
            Assert.True(game.RunUntil(() => GamePlay.Instance is { IsDestroyed: false } && Shown(Controller.ObjectivesPopup[level]), 10), $"Level {level + 1} shows its objectives");
            Assert.Equal(level, Controller.currentLevelIndex);
            game.DismissOverlays();
            Assert.True(game.CloseObjectivesPopup());
            game.CloseTutorial();
            var g = Controller;
            var budget = StoryLevels.Levels[level].CountdownSeconds;
            var started = game.Game.Clock.Time;

            var finished = game.RunUntilDriving(autopilot, () => Shown(g.LevelComplete) || Shown(g.GameOver), 400);
            Assert.True(finished, $"Level {level + 1} ends within the cap");
            Assert.True(Shown(g.LevelComplete), $"Level {level + 1} is completed, not failed");
            var left = Countdown.currentTimeLeft;
            output.WriteLine($"Level {level + 1}: {game.Game.Clock.Time - started:F1} s of play, {budget - left:F1} s of the {budget:F0} s countdown used");
            Assert.True(left >= budget / 4f, $"Level {level + 1} finished with {left:F1} s of {budget} s left");

            if (level < StoryLevels.Count - 1)
            {
                Assert.True(game.ClickPastInterruptions(nameof(GamePlay.NextButtonMain)));
                Assert.True(game.RunUntil(() => GamePlay.Instance is { IsDestroyed: false } gp && gp != g, 10), "Next reloads the scene");
            }
            else
            {
                Assert.True(game.ClickPastInterruptions(nameof(GamePlay.MainMenuButtonHit)));
                Assert.True(game.RunUntil(() => game.SceneName == KestrelwayGame.MainMenuScene, 10), "The last level leaves for the main menu");
            }
            Assert.Equal(level + 1, game.Prefs.Get(SavedKeys.SaveLevelValue));
            Assert.Equal(level + 2, game.Prefs.Get(SavedKeys.UnlockLevelValue));
        }
        Assert.Equal(0, game.HookFailures);
    }
}
