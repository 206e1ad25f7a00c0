namespace Kestrelway.Engine.Audio;

/// <summary>A named sound. The host synthesises the samples for the name; the model only needs its length.</summary>
public sealed record AudioClip(string Name, double LengthSeconds);
