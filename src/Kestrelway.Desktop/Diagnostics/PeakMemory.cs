using System.Globalization;

namespace Kestrelway.Desktop.Diagnostics;

/// <summary>The process's peak resident memory, where the system reports it (Linux: VmHWM in /proc/self/status).</summary>
public static class PeakMemory
{
    private const string StatusFile = "/proc/self/status";

    /// <summary>Peak resident set in bytes, or null where it cannot be read.</summary>
    public static long? ResidentBytes()
    {
        try
        {
            if (!File.Exists(StatusFile))
            {
                return null;
            }
            foreach (var line in File.ReadLines(StatusFile))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return ParseKilobytes(line["VmHWM:".Length..]) * 1024;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    /// <summary>"   123456 kB" as 123456; null when it is not that.</summary>
    public static long? ParseKilobytes(string text)
    {
        var trimmed = text.Trim();
        if (trimmed.EndsWith("kB", StringComparison.Ordinal))
        {
            trimmed = trimmed[..^2].TrimEnd();
        }
        return long.TryParse(trimmed, NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? kb : null;
    }
}
