namespace Kestrelway.Engine.Tests;

/// <summary>
/// The tests that hold file locks and the tests that start programs (mkfifo, mount) run one
/// after another: a program is started by forking this process, and until the child has
/// started the program it shares every open file, a lock included, so a lock let go in one test
/// could still be held for a moment by another test's child.
/// </summary>
[CollectionDefinition(Name)]
public sealed class FileSystemCollection
{
    public const string Name = "Data files, locks and started programs";
}
