using System.Runtime.InteropServices;

namespace Kestrelway.WindowBenchmarks;

/// <summary>Publishes the desktop game compiled ahead of time (ReadyToRun) for this machine, into the scratch folder.</summary>
public static class ReadyToRun
{
    /// <summary>The published program, or null (with a line saying why) when the publish failed.</summary>
    public static string? Publish(Layout layout, DirectoryInfo scratch)
    {
        var output = Path.Combine(scratch.FullName, "ready-to-run");
        var project = Path.Combine(layout.Root, "src", "Kestrelway.Desktop", "Kestrelway.Desktop.csproj");
        Console.WriteLine($"Publishing the game ReadyToRun for {RuntimeInformation.RuntimeIdentifier} ...");
        var run = ProcessRun.Start("dotnet", new[]
        {
            "publish", project, "-c", layout.Configuration, "-r", RuntimeInformation.RuntimeIdentifier,
            "--self-contained", "false", "-p:PublishAot=false", "-p:PublishReadyToRun=true", "-o", output, "--nologo", "-v", "quiet",
        });
        var program = Path.Combine(output, Path.GetFileName(layout.Game));
        if (run.ExitCode != 0 || !File.Exists(program))
        {
            Console.WriteLine($"The ReadyToRun publish failed (exit code {run.ExitCode}); its start is not measured.");
            Console.WriteLine(string.Join('\n', run.Lines.TakeLast(10)));
            return null;
        }
        return program;
    }
}
