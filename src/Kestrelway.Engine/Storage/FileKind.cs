namespace Kestrelway.Engine.Storage;

/// <summary>What stands at a data file's name.</summary>
public enum FileKind
{
    /// <summary>Nothing: the file does not exist yet.</summary>
    Missing,

    /// <summary>A plain file, the only kind the game reads or writes.</summary>
    Regular,

    /// <summary>A symbolic link, dangling or not; never followed.</summary>
    Link,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A pipe, a device, a socket: never opened for its contents.</summary>
    Other,
}
