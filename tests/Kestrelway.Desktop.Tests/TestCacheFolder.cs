using System.Runtime.CompilerServices;

namespace Kestrelway.Desktop.Tests;

/// <summary>
/// Every game these tests start keeps its start-up compile profile in a cache folder of this test
/// run (the games inherit the variable), never in the user's own: the tests' short runs would
/// overwrite a player's or developer's profile with theirs. A test may still give its own.
/// </summary>
internal static class TestCacheFolder
{
    [ModuleInitializer]
    internal static void UseOneOfOurOwn()
    {
        var folder = Directory.CreateTempSubdirectory("kestrelway-test-cache-").FullName;
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Platform.DataFolder.TryDelete(folder);
    }
}
