using System.Runtime.CompilerServices;

namespace Kestrelway.Desktop.Tests;

/// <summary>A table of tests that open the real window; skipped, with the reason, where no window can be opened.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (DesktopRun.WhyNoWindow is { } why)
        {
            Skip = why;
        }
    }
}
