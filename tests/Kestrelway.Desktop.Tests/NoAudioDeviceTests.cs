using Kestrelway.Engine.Storage;

namespace Kestrelway.Desktop.Tests;

/// <summary>A machine with no sound: the game says so once and plays on, silent.</summary>
public sealed class NoAudioDeviceTests : IDisposable
{
    // Longer than a step's time-out, so a step that never comes fails with its own message.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    private readonly TempFolder dataDir = new("kestrelway-silent-");

    public void Dispose() => dataDir.Dispose();

    [WindowFact]
    public void With_no_audio_device_the_level_plays_silent_and_says_so_once()
    {
        // Whatever this machine has: no sound server to reach and no sound card in the audio configuration.
        var emptyAudioConfig = Path.Combine(dataDir.FullName, "no-cards.conf");
        File.WriteAllText(emptyAudioConfig, "");
        var noSound = new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = "unix:" + Path.Combine(dataDir.FullName, "no-such-socket"),
            ["ALSA_CONFIG_PATH"] = emptyAudioConfig,
            ["JACK_NO_START_SERVER"] = "1",
        };
        var store = new FilePreferenceStore(dataDir.FullName, _ => { });
        store.SetInt("UnlockLevelValue", 3);
        store.SetInt("Coins", 700);

        // Into level 1, past its pop-ups, and a second of driving: music, engine, a tap sound.
        var run = DesktopRun.Start(Timeout, new[]
        {
            "--data-dir", dataDir.FullName, "--offline", "--feed-url", "none", "--scene", "Kestrelway", "--level", "0",
            "--step", "click:ObjectiveOk0", "--step", "click:Tutorial", "--step", "hold:Up:1", "--step", "wait:1", "--step", "quit",
        }, noSound);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}. Output:\n{run.Output}");
        var lines = LogFile.Read(dataDir.FullName);
        var log = lines.Select(l => l.Message).ToList();
        Assert.Single(log, l => l == "Audio: no device; the game runs silent");
        Assert.DoesNotContain(log, l => l.StartsWith("Audio: ", StringComparison.Ordinal) && l.EndsWith("clips ready", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Level == "ERROR" || l.Message.Contains("no shown object named", StringComparison.Ordinal));
        // The console keeps to the player's lines: no sound library's chatter.
        Assert.DoesNotContain("ALSA lib", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("WARNING: AUDIO", run.Output, StringComparison.Ordinal);
        Assert.Contains("Audio: no device; the game runs silent", run.Output, StringComparison.Ordinal);
        Assert.Contains(log, l => l.StartsWith("Scene Kestrelway loaded", StringComparison.Ordinal));
        Assert.Contains(log, l => l.StartsWith("Kestrelway K9 stopped after ", StringComparison.Ordinal));
        var saved = new FilePreferenceStore(dataDir.FullName, _ => { });
        Assert.Equal((3, 700), (saved.GetInt("UnlockLevelValue"), saved.GetInt("Coins")));
    }
}
