using Kestrelway.Game.Autoplay;
using Kestrelway.Game.Scenes;
using Kestrelway.Game.State;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Missions;

/// <summary>
/// The whole story, played as a player plays it, from a first run of the main menu: the
/// privacy policy accepted, the first level picked on the map, then in each level the pop-up's
/// OK, the van driven by the autopilot with the arrow keys through every stop and cutscene,
/// and Next on the level-complete panel (Main menu after the tenth). The saved progress is
/// checked as each level starts and at the end.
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
        var autoplay = new StoryAutoplay(game.Game);
        var started = new List<int>();
        autoplay.LevelStarted += level =>
        {
            started.Add(level);
            Assert.Equal(level, game.Prefs.Get(SavedKeys.SaveLevelValue));
            if (level > 0)
            {
                Assert.Equal(level + 1, game.Prefs.Get(SavedKeys.UnlockLevelValue));
            }
        };
        autoplay.LevelEnded += result => output.WriteLine(result.ToString());

        var finished = game.RunUntil(() =>
        {
            autoplay.BeforeFrame();
            return autoplay.Finished;
        }, 1200);

        Assert.True(finished, $"The story ends in the main menu (at level {autoplay.Level + 1}, in {game.SceneName})");
        Assert.Equal(Enumerable.Range(0, StoryLevels.Count), started);
        Assert.Equal(Enumerable.Range(0, StoryLevels.Count), autoplay.Results.Select(r => r.Level));
        foreach (var result in autoplay.Results)
        {
            Assert.True(result.Completed, $"{result}");
            Assert.True(result.TimeLeft >= result.CountdownSeconds / 4f, $"{result}: less than a quarter of the countdown left");
        }
        Assert.Equal(KestrelwayGame.MainMenuScene, game.SceneName);
        Assert.Equal(StoryLevels.Count, game.Prefs.Get(SavedKeys.SaveLevelValue));
        Assert.Equal(StoryLevels.Count + 1, game.Prefs.Get(SavedKeys.UnlockLevelValue));
        Assert.Equal(0, game.HookFailures);
    }

    // What a host that draws nothing skips (the wheels' turning, the cutscene cameras' framing,
    // the minimap, the shot blockers, the pieces of the scenes that are only ever seen) is only
    // ever seen: the story must play out the same.
    [Fact]
    public void A_game_that_nobody_draws_plays_the_same_story_to_the_frame()
    {
        var drawn = Play(drawn: true);
        var undrawn = Play(drawn: false);

        Assert.Equal(StoryLevels.Count, drawn.Count);
        Assert.Equal(drawn, undrawn);
    }

    private static List<StoryLevelResult> Play(bool drawn)
    {
        using var game = HeadlessGame.Start();
        game.Game.IsDrawn = drawn;
        var autoplay = new StoryAutoplay(game.Game);
        var finished = game.RunUntil(() =>
        {
            autoplay.BeforeFrame();
            return autoplay.Finished;
        }, 1200);
        Assert.True(finished, $"The story ends in the main menu (drawn: {drawn}, at level {autoplay.Level + 1})");
        return autoplay.Results.ToList();
    }
}
