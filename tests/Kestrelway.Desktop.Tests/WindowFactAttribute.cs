namespace Kestrelway.Desktop.Tests;

/// <summary>A test that opens the real window; skipped, with the reason, where no window can be opened.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopRun.WhyNoWindow is { } why)
        {
            Skip = why;
        }
    }
}
