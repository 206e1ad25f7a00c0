namespace Kestrelway.Desktop.Tests;

/// <summary>A table of tests that open the real window; skipped, with the reason, where no window can be opened.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DesktopRun.WhyNoWindow is { } why)
        {
            Skip = why;
        }
    }
}
