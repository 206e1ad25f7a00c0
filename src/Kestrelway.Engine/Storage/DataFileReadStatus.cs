namespace Kestrelway.Engine.Storage;

/// <summary>How reading a data file went.</summary>
public enum DataFileReadStatus
{
    /// <summary>No file yet.</summary>
    Missing,

    /// <summary>A plain file, read whole.</summary>
    Read,

    /// <summary>A link to a plain file, read whole; the link is replaced at the next write.</summary>
    ReadThroughLink,

    /// <summary>A pipe, a device, a link to one, a link to a folder or a dangling link: nothing read.</summary>
    NotAFile,

    /// <summary>Larger than the cap: nothing kept.</summary>
    TooLarge,

    /// <summary>A real folder at the file's name.</summary>
    Folder,

    /// <summary>The system refused to read it (permissions, an I/O error).</summary>
    Unreadable,
}
