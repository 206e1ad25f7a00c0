using System.Diagnostics;
using System.Text;

namespace Kestrelway.Desktop.Tests;

/// <summary>
/// Runs the built desktop game as a child process with a real window: on the display of the
/// session when there is one, else inside a virtual X server started with xvfb-run.
/// </summary>
internal static class DesktopRun
{
    private const string XvfbScreen = "-screen 0 1280x720x24";

    /// <summary>Why a window cannot be opened here, or null when it can.</summary>
    public static string? WhyNoWindow =>
        HasDisplay || XvfbRun is not null ? null : "no DISPLAY and no xvfb-run (install the xvfb package), so no window can be opened";

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? XvfbRun => FindOnPath("xvfb-run");

    public static Result Start(TimeSpan timeout, params string[] arguments)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Kestrelway.Desktop.dll");
        Assert.True(File.Exists(game), $"The desktop game was not built next to the tests: {game}");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        ProcessStartInfo start;
        if (HasDisplay)
        {
            start = new ProcessStartInfo(dotnet);
        }
        else
        {
            start = new ProcessStartInfo(XvfbRun!);
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(XvfbScreen);
            start.ArgumentList.Add(dotnet);
        }
        start.ArgumentList.Add(game);
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.WorkingDirectory = AppContext.BaseDirectory;

        var output = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The desktop game did not finish within {timeout.TotalSeconds} s. Output:\n{Text(output)}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, Text(output));
    }

    private static void Append(StringBuilder output, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (output)
        {
            output.AppendLine(line);
        }
    }

    private static string Text(StringBuilder output)
    {
        lock (output)
        {
            return output.ToString();
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    public sealed record Result(int ExitCode, string Output);
}
