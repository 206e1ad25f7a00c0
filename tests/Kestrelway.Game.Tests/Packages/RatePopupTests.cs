/*
 * Checks when the rating pop-up shows, waits for another day or stops for good, by running the
 * test yard headlessly on a clock the tests move by hand. Each test completes levels through
 * Complete, answers by clicking a bound choice, then reads visibility, reported events, opened
 * links or saved preferences. The clock is the now field, which each game reads through a lambda,
 * so assigning it mid-test moves the time of a game already running.
 */
using Kestrelway.Game.Packages;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Packages;

[Collection(GameCollection.Name)]
public sealed class RatePopupTests
{
    /// <summary>
    /// Late evening, so that a few added hours are enough to change the UTC day. xUnit builds a new
    /// instance for each test, so every test begins at this time.
    /// </summary>
    private DateTime now = new(2025, 3, 1, 21, 0, 0, DateTimeKind.Utc);

    private HeadlessGame Start() => TestYard.Start(new HeadlessOptions { UtcNow = () => now });

    private static IRatePopup Popup(HeadlessGame game) => game.Game.Services.Get<IRatePopup>();

    /// <summary>A level completed: one counted event, then the pop-up is asked to show.</summary>
    private static void Complete(HeadlessGame game)
    {
        Popup(game).CountCustomEvent();
        Popup(game).ShowIfAllowed();
    }

    private static int RateusReports(HeadlessGame game) =>
        game.Analytics.Count(e => e == new AnalyticsEvent("GamePlay", "Rateus", "None"));

    [Fact]
    public void It_shows_after_the_second_counted_event_and_reports_each_display()
    {
        using var game = Start();
        Complete(game);
        Assert.False(game.IsShown("RatePopup"));
        Complete(game);
        Assert.True(game.IsShown("RatePopup"));
        Assert.Equal(1, RateusReports(game));
        Assert.Same(game.Game.PersistentScene, game.Find("RatePopup")!.Scene);
    }

    [Fact]
    public void Later_puts_it_off_until_the_next_day()
    {
        using var game = Start();
        Complete(game);
        Complete(game);
        Assert.True(game.ClickBound(nameof(RatePopup.Later)));
        Assert.False(game.IsShown("RatePopup"));
        now = now.AddHours(3.5); // 00:30 UTC: a new day
        Complete(game);
        Assert.True(game.IsShown("RatePopup"));
        Assert.True(game.ClickBound(nameof(RatePopup.Later)));
        // 20:30 on the same UTC day: 20 hours have passed, yet the day number is unchanged, so the
        // pop-up must stay away.
        now = now.AddHours(20);
        Complete(game);
        Assert.False(game.IsShown("RatePopup"));
        Assert.Equal(2, RateusReports(game));
    }

    [Fact]
    public void The_day_rule_holds_across_runs_through_its_own_keys()
    {
        var dataDir = Directory.CreateTempSubdirectory("kestrelway-rate-").FullName;
        try
        {
            // The inner block closes the first game, so the second one starts from what was saved
            // in the folder and not from memory.
            using (var first = TestYard.Start(new HeadlessOptions { DataDir = dataDir, UtcNow = () => now }))
            {
                Complete(first);
                Complete(first);
                Assert.True(first.IsShown("RatePopup"));
            }
            using var second = TestYard.Start(new HeadlessOptions { DataDir = dataDir, UtcNow = () => now });
            Complete(second);
            Assert.False(second.IsShown("RatePopup"));
            Assert.Equal(RatePopup.DayNumber(now), second.Prefs.Get(RatePopup.LastShownDayKey));
            // Two events from the first run and one from the second: an event counts even when the
            // pop-up is held back.
            Assert.Equal(3, second.Prefs.Get(RatePopup.EventCountKey));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Theory]
    [InlineData("Rate", true)]
    [InlineData("Never", false)]
    public void After_rate_or_never_it_never_shows_again(string choice, bool opensStore)
    {
        using var game = Start();
        Complete(game);
        Complete(game);
        Assert.True(game.ClickBound(choice));
        Assert.False(game.IsShown("RatePopup"));
        Assert.Equal(opensStore, game.OpenedUrls.Count == 1);
        // Each pass is a new day, so the once-a-day rule no longer holds the pop-up back and only
        // the earlier answer can.
        for (var day = 1; day <= 3; day++)
        {
            now = now.AddDays(1);
            Complete(game);
            Assert.False(game.IsShown("RatePopup"));
        }
        Assert.Equal(1, RateusReports(game));
    }

    [Fact]
    public void Its_keys_are_its_own()
    {
        var gameKeys = typeof(SavedKeys).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();
        foreach (var key in new[] { RatePopup.EventCountKey, RatePopup.LastShownDayKey, RatePopup.DoneKey, VehicleSettings.MobileControllerKey })
        {
            Assert.DoesNotContain(key, gameKeys);
            // Keys built at run time, such as the one SavedKeys.UnlockBike makes from a number,
            // are not constants and so are missing from the set; prefixes are compared instead.
            Assert.False(key.StartsWith("UnlockBike", StringComparison.Ordinal) || key.StartsWith(SavedKeys.UnlockLevelValue, StringComparison.Ordinal));
        }
    }
}
