/*
 * Covers the --prepare-levels option on its own in the parser, then in whole runs of the desktop
 * game whose exit code and printed text are the result. The text is compared ordinally, so spacing
 * and wording of the output count. Every test gets its own temporary data folder, because xUnit
 * makes a new instance of the class per test and disposes it afterwards.
 */
using Kestrelway.Desktop.Options;

namespace Kestrelway.Desktop.Tests;

/// <summary>The level-preparation authoring command, run as a level designer would.</summary>
public sealed class PrepareLevelsCommandTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly TempFolder dataDir = new("kestrelway-prepare-test-");

    public void Dispose() => dataDir.Dispose();

    [Fact]
    public void The_option_is_read_and_is_off_by_default()
    {
        var parser = new HostOptionsParser();

        Assert.Null(parser.TryParse(Array.Empty<string>(), out _)!.PrepareLevels);
        Assert.Equal("TestYard:MapTargets", parser.TryParse(new[] { "--prepare-levels", "TestYard:MapTargets" }, out _)!.PrepareLevels);
    }

    [WindowFact]
    public void Prints_the_prepared_hierarchy_and_leaves_the_data_folder_alone()
    {
        var run = DesktopRun.Start(Timeout, "--data-dir", dataDir.FullName, "--prepare-levels", "TestYard:MapTargets");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}. Output:\n{run.Output}");
        // Two more spaces of indent mark each level of the hierarchy, and the tag stands in
        // brackets.
        var expected = string.Join(Environment.NewLine, "Prepared TestYard:MapTargets at (0, 0, 0)", "  Level_1 [Untagged]", "    Boat_1 [Boat]", "  Level_2 [Untagged]", "    Boat_2 [Boat]");
        Assert.Contains(expected, run.Output, StringComparison.Ordinal);
        // Even one log or settings file written here would fail the test.
        Assert.Empty(dataDir.Info.EnumerateFileSystemInfos());
    }

    [WindowFact]
    public void An_object_not_in_the_scene_is_named_and_fails_the_run()
    {
        var run = DesktopRun.Start(Timeout, "--data-dir", dataDir.FullName, "--prepare-levels", "TestYard:NoSuchObject");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Scene 'TestYard' has no object 'NoSuchObject'", run.Output, StringComparison.Ordinal);
    }
}
