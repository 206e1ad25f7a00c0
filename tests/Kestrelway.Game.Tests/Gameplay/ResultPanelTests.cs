/*
 * Checks what the level-complete panel reports: the badge count, the level's wording and the
 * stored best time. Most tests start a headless game, load level 0, set the static
 * `Countdown.currentTimeLeft` by hand and then let `Complete` drive the van into the waypoint and
 * return the card. The countdown has to be set between those two steps, because the result is
 * worked out from what is left when the level ends. As that countdown is static, the shared xUnit
 * collection matters: its tests do not run in parallel with one another.
 */
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Packages;
using Kestrelway.Game.State;
using Kestrelway.Testing;
using static Kestrelway.Game.Tests.Missions.MissionPlay;

namespace Kestrelway.Game.Tests.Gameplay;

/// <summary>The level-complete panel tells how the level went: badges by the countdown left, the level's own words, the best time.</summary>
[Collection(GameCollection.Name)]
public sealed class ResultPanelTests
{
    /// <summary>
    /// The rows sit on both sides of the limits: 37.5 of 75 is exactly half and still earns three,
    /// 18.75 is exactly a quarter and still earns two. A continued run gets one badge even with 140
    /// of 75 left, and a countdown of 0 gives one badge, so no share is needed there.
    /// </summary>
    [Theory]
    [InlineData(75f, 75f, false, 3)]
    [InlineData(37.5f, 75f, false, 3)]
    [InlineData(37.4f, 75f, false, 2)]
    [InlineData(18.75f, 75f, false, 2)]
    [InlineData(18.7f, 75f, false, 1)]
    [InlineData(0f, 75f, false, 1)]
    [InlineData(140f, 75f, true, 1)]
    [InlineData(10f, 0f, false, 1)]
    public void Badges_go_by_the_share_of_the_countdown_left(float left, float countdown, bool continued, int badges)
    {
        Assert.Equal(badges, LevelResult.Badges(left, countdown, continued));
    }

    /// <summary>
    /// Against the level's 75 seconds, 30 left is a share of 0.4 and 10 left about 0.13, which
    /// gives two badges and one.
    /// </summary>
    [Theory]
    [InlineData(75f, 3, "The puppy is at the pet care centre!")]
    [InlineData(30f, 2, "The puppy is at the pet care centre!")]
    [InlineData(10f, 1, "The puppy is at the pet care centre!")]
    public void The_panel_shows_the_badges_earned_and_the_level_s_own_words(float leftAtStop, int badges, string words)
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(0);
        Countdown.currentTimeLeft = leftAtStop;
        var panel = Complete(game, g, "Level1WayPoint1");

        Assert.Equal(badges, panel.Earned);
        Assert.Equal(badges, Stars(game).Count(s => s.Color == Palette.Gold));
        Assert.Equal(words, game.Find("LevelCompleteText")!.Require<Text>().Content);
    }

    [Fact]
    public void A_level_finished_after_a_rewarded_continue_earns_one_badge()
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(0);
        // A hundredth of a second is left, so the level times out almost at once and the failed
        // panel comes up well within 3 seconds.
        Countdown.currentTimeLeft = 0.01f;
        Assert.True(game.RunUntil(() => Shown(g.GameOver), 3));
        Assert.Equal("The puppy is still waiting. Watch a short advert for 150 more seconds, or try the level again.", game.Find("GameOverText")!.Require<Text>().Content);
        game.Game.Services.Get<SimulatedAdNetwork>().CloseInterstitial();
        Assert.True(game.ClickBound(nameof(GamePlay.Reward)));
        game.Adverts.FinishRewarded(earned: true);
        game.Run(1.2);

        // The continue grants 150 seconds on a 75-second level, a share that would otherwise earn
        // three badges, so one badge here shows that the continue decides.
        var panel = Complete(game, g, "Level1WayPoint1");

        Assert.Equal(1, panel.Earned);
    }

    [Fact]
    public void The_best_time_is_kept_under_a_key_of_its_own_and_only_beaten_by_a_quicker_run()
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(0);
        Countdown.currentTimeLeft = 60f;
        Complete(game, g, "Level1WayPoint1");
        // The best time is stored in whole seconds used, not seconds left: 75 - 60 = 15. The later
        // runs use 25, which leaves the 15 in place, and 5, which replaces it.
        Assert.Equal(15, game.Prefs.Get("BestTimeLevel1"));
        Assert.Equal("TIME 0:15  ·  NEW BEST!", game.Find("LevelTimeText")!.Require<Text>().Content);

        g = game.StartLevel(0);
        Countdown.currentTimeLeft = 50f;
        Complete(game, g, "Level1WayPoint1");
        Assert.Equal(15, game.Prefs.Get("BestTimeLevel1"));
        Assert.Equal("TIME 0:25  ·  BEST 0:15", game.Find("LevelTimeText")!.Require<Text>().Content);

        g = game.StartLevel(0);
        Countdown.currentTimeLeft = 70f;
        Complete(game, g, "Level1WayPoint1");
        Assert.Equal(5, game.Prefs.Get("BestTimeLevel1"));
    }

    [Fact]
    public void The_level_map_shows_each_level_s_best_time()
    {
        using var game = HeadlessGame.Start();
        // Keys count levels from 1 and labels from 0, so `BestTimeLevel2` feeds `BestTime1`; 71
        // seconds reads as 1:11.
        game.Prefs.Set("BestTimeLevel2", 71);
        var card = game.Game.FindAny("allButtons1")!;
        var label = game.Find("BestTime1")!.Require<Text>();
        // The time was saved after the menu had started. Turning the card off, then its parents
        // on, then the card itself makes that last call the one that brings it into view with the
        // new time.
        card.SetActive(false);
        for (var o = card.Parent; o is not null; o = o.Parent)
        {
            o.SetActive(true);
        }
        card.SetActive(true);
        Assert.Equal("BEST 1:11", label.Content);
        Assert.Equal("", game.Find("BestTime0")!.Require<Text>().Content);
    }

    /// <summary>
    /// Ends the level the way a player does, by reaching the waypoint, and waits up to 12 game
    /// seconds for the panel. The panel must carry a `ResultCard`.
    /// </summary>
    private static ResultCard Complete(HeadlessGame game, GamePlay g, string tag)
    {
        game.DriveInto(tag);
        Assert.True(game.RunUntil(() => Shown(g.LevelComplete), 12), "The level-complete panel comes up");
        return g.LevelComplete.Require<ResultCard>();
    }

    private static IEnumerable<Image> Stars(HeadlessGame game) =>
        Enumerable.Range(0, 3).Select(i => game.Find("Star" + i)!.Require<Image>());
}
