/*
 * Checks the analytics reporter through the file it writes and through the list of events the
 * harness keeps. The single test sends four reports at a known game time, then reads the file
 * while the game is still running, so each entry must already be on disk by then. Both outputs are
 * compared with the same expected tuples.
 */
using System.Text.Json;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Tests.Packages;

[Collection(GameCollection.Name)]
public sealed class AnalyticsReporterTests
{
    [Fact]
    public void Each_report_form_appends_one_json_line_with_time_scene_key_and_value()
    {
        using var game = TestYard.Start();
        // Fixes the time that all four entries must carry, since no step runs between the reports.
        game.Run(1.5);
        var reporter = game.Game.Services.Get<IAnalyticsReporter>();
        reporter.Report(AnalyticsScene.GamePlay, GameEvent.LevelCompleted, "3");
        reporter.Report(AnalyticsScene.MainMenu, GameEvent.PlayButtonClicked);
        reporter.Report(AnalyticsScene.GamePlay, AdvertEvent.RewardGiven);
        // The line break has to be escaped in the JSON, as a raw one would split this entry and
        // give five lines instead of four.
        reporter.Report(AnalyticsScene.GamePlay, GameEvent.CurrentLevel, "a \"quoted\"\nline");

        var lines = File.ReadAllLines(Path.Combine(game.DataDir, "analytics.jsonl"));
        Assert.Equal(4, lines.Length);
        var expected = new[]
        {
            ("GamePlay", "LevelCompleted", "3"),
            ("MainMenu", "PlayButtonClicked", "None"),
            ("GamePlay", "RewardGiven", "None"),
            ("GamePlay", "CurrentLevel", "a \"quoted\"\nline"),
        };
        for (var i = 0; i < lines.Length; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            var root = doc.RootElement;
            Assert.Equal(new[] { "time", "scene", "key", "value" }, root.EnumerateObject().Select(p => p.Name));
            Assert.Equal(1.5, root.GetProperty("time").GetDouble(), 2);
            Assert.Equal(expected[i], (root.GetProperty("scene").GetString(), root.GetProperty("key").GetString(), root.GetProperty("value").GetString()));
        }
        Assert.Equal(expected.Select(e => new Testing.AnalyticsEvent(e.Item1, e.Item2, e.Item3)), game.Analytics);
    }
}
