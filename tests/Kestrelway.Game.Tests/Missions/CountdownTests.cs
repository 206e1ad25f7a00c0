/*
 * Tests the level countdown: its display, its ten-second warning and the failure when it runs out.
 * The time left and the flags are static members of Countdown, so each test starts a level first
 * and then overwrites the time. With the time scale at 0 a step still runs the countdown's logic
 * but takes nothing off, which makes exact values testable.
 */
using Kestrelway.Game.Platform;
using Kestrelway.Testing;
using static Kestrelway.Game.Tests.Missions.MissionPlay;

namespace Kestrelway.Game.Tests.Missions;

[Collection(GameCollection.Name)]
public sealed class CountdownTests
{
    /// <summary>
    /// Fractions are cut off, not rounded: 59.5 shows 00:59 and 0.4 shows 00:00. Minutes have at
    /// least two digits and may grow, so 6000 seconds show as 100:00.
    /// </summary>
    [Theory]
    [InlineData(75.4f, "01:15")]
    [InlineData(60.0f, "01:00")]
    [InlineData(59.5f, "00:59")]
    [InlineData(9.99f, "00:09")]
    [InlineData(0.4f, "00:00")]
    [InlineData(599.5f, "09:59")]
    [InlineData(600f, "10:00")]
    [InlineData(6000f, "100:00")]
    public void The_display_shows_whole_minutes_and_seconds(float left, string shown)
    {
        using var game = HeadlessGame.Start();
        game.StartLevel(0);
        // Frozen time: the step runs but takes nothing off, so the value shown is exactly this one.
        game.Game.Clock.TimeScale = 0f;
        Countdown.currentTimeLeft = left;
        game.Step();
        Assert.Equal(shown, Countdown.TimeValue.Content);
    }

    [Fact]
    public void Each_level_starts_with_its_own_countdown()
    {
        using var game = HeadlessGame.Start();
        game.StartLevel(8);
        // Some time may have run while the level started, so up to one second less than the full
        // countdown is accepted.
        Assert.InRange(Countdown.currentTimeLeft, Scenes.StoryLevels.Levels[8].CountdownSeconds - 1f, Scenes.StoryLevels.Levels[8].CountdownSeconds);
        Assert.Equal("03:59", Countdown.TimeValue.Content);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_warning_starts_once_at_ten_seconds_and_sounds_a_quarter_second_later(int sound, bool plays)
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(0, sound: sound);
        Countdown.currentTimeLeft = 10.2f;
        // isOneTime stays true until the warning begins. The wait stops on the first frame at or
        // below ten seconds, and the sound count is taken there as the base.
        Assert.True(game.RunUntil(() => !Countdown.isOneTime, 1));
        Assert.InRange(Countdown.currentTimeLeft, 9.98f, 10f);
        var played = g.TimerSound.PlayCount;

        game.Run(0.2);
        Assert.Equal(played, g.TimerSound.PlayCount);
        // The sound is still silent after 0.2 s and has played by 0.3 s, which brackets the
        // quarter second. The longer run afterwards proves it is not repeated. A stored sound
        // value of 0 means it plays, 1 means silence.
        game.Run(0.1);
        Assert.Equal(plays ? played + 1 : played, g.TimerSound.PlayCount);
        game.Run(2);
        Assert.Equal(plays ? played + 1 : played, g.TimerSound.PlayCount);
    }

    [Fact]
    public void Exactly_ten_seconds_left_counts_as_ten_or_less()
    {
        using var game = HeadlessGame.Start();
        game.StartLevel(0);
        game.Game.Clock.TimeScale = 0f;
        Countdown.currentTimeLeft = 10f;
        game.Step();
        Assert.False(Countdown.isOneTime);
    }

    [Fact]
    public void Running_out_fails_the_level_once()
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(0);
        game.Game.Clock.TimeScale = 0f;
        Countdown.currentTimeLeft = 0.01f;
        game.Step();
        Assert.Equal("00:00", Countdown.TimeValue.Content);
        // With 0.01 s left the display already reads 00:00, yet the level fails only when the time
        // itself reaches zero.
        Assert.False(Countdown.LevelFailedCheck);

        game.Game.Clock.TimeScale = 1f;
        game.Step();
        Assert.Equal(0f, Countdown.currentTimeLeft);
        Assert.True(Countdown.LevelFailedCheck);
        Assert.True(g.isGameOver);
        Assert.Equal("00:00", Countdown.TimeValue.Content);

        game.Run(2.2);
        Assert.True(Shown(g.GameOver));
        // Even with the countdown shown again on the failed panel, nothing more is failed.
        g.Timer.SetActive(true);
        game.Run(1);
        Assert.False(g.isGameOver);
        Assert.Single(game.Analytics, e => e.Key == nameof(GameEvent.LevelFailed));
        Assert.Equal(0f, Countdown.currentTimeLeft);
    }

    [Fact]
    public void A_negative_time_keeps_the_last_display()
    {
        using var game = HeadlessGame.Start();
        game.StartLevel(0);
        game.Game.Clock.TimeScale = 0f;
        Countdown.currentTimeLeft = 42f;
        game.Step();
        // The failure is marked as already handled, so the step deals only with the negative time:
        // it is set to 0 while the text stays at 00:42.
        Countdown.LevelFailedCheck = true;
        Countdown.currentTimeLeft = -3f;
        game.Step();
        Assert.Equal("00:42", Countdown.TimeValue.Content);
        Assert.Equal(0f, Countdown.currentTimeLeft);
    }
}
