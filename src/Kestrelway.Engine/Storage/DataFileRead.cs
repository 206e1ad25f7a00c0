namespace Kestrelway.Engine.Storage;

/// <summary>The result of <see cref="DataFiles.Read"/>: the bytes when read, otherwise why not.</summary>
/// <param name="Status">How it went.</param>
/// <param name="Data">The file's bytes, when read.</param>
/// <param name="Problem">Why nothing was read, or a note about a link read through; empty otherwise.</param>
public sealed record DataFileRead(DataFileReadStatus Status, byte[]? Data, string Problem);
