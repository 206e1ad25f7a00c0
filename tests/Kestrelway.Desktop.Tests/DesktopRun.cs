using System.Diagnostics;
using System.Text;

namespace Kestrelway.Desktop.Tests;

/// <summary>
/// Runs the built desktop game as a child process with a real window: on the display of the
/// session when there is one, else inside a virtual X server started with xvfb-run.
/// </summary>
internal static class DesktopRun
{
    /// <summary>Why a window cannot be opened here, or null when it can.</summary>
    public static string? WhyNoWindow =>
        HasDisplay || XvfbRun is not null ? null : "no DISPLAY and no xvfb-run (install the xvfb package), so no window can be opened";

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>
    /// Naming the environment argument makes this call bind to the longer overload and not to
    /// itself.
    /// </summary>
    public static Result Start(TimeSpan timeout, params string[] arguments) => Start(timeout, arguments, environment: null);

    /// <summary>A run that picks its own graphics quality, whatever KESTRELWAY_TEST_QUALITY says (the first start's pick).</summary>
    public static Result StartPickingQuality(TimeSpan timeout, params string[] arguments) => Start(timeout, arguments, environment: null, pinQuality: false);

    /// <summary>
    /// Runs the game with extra <paramref name="environment"/> variables and, when it needs a
    /// virtual X server, a screen of <paramref name="screen"/> ("WIDTHxHEIGHT").
    /// </summary>
    /// <remarks>
    /// With KESTRELWAY_TEST_QUALITY set (low, medium or high), every run that names no quality
    /// of its own is given that one, so the whole window suite can be run at each quality.
    /// </remarks>
    public static Result Start(TimeSpan timeout, IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string>? environment, string screen = "1280x720", bool pinQuality = true)
    {
        if (pinQuality && Environment.GetEnvironmentVariable("KESTRELWAY_TEST_QUALITY") is { Length: > 0 } quality && !arguments.Contains("--quality"))
        {
            arguments = [.. arguments, "--quality", quality];
        }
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
            start.ArgumentList.Add($"-screen 0 {screen}x24");
            start.ArgumentList.Add(dotnet);
        }
        start.ArgumentList.Add(game);
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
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

    /// <summary>
    /// Runs the game straight, with no virtual X server, in an environment where each variable
    /// of <paramref name="environment"/> is set, or removed when its value is null.
    /// </summary>
    public static Result StartDirect(TimeSpan timeout, IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string?> environment)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Kestrelway.Desktop.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        start.ArgumentList.Add(game);
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The desktop game did not finish within {timeout.TotalSeconds} s.");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }

    private static void Append(StringBuilder output, string? line)
    {
        // A null line marks the end of a stream.
        if (line is null)
        {
            return;
        }
        // The two streams raise their events on pool threads, possibly at once, and StringBuilder
        // is not thread-safe.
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
        // Folders are tried in PATH order and the first match wins; an unset PATH gives no folders
        // and so null.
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
