namespace Kestrelway.Game.Autoplay;

/// <summary>Where in a stop's trigger volume the van comes to rest, in its direction of travel.</summary>
public enum StoppingSpot
{
    /// <summary>Its middle at the volume's far edge.</summary>
    Front,

    /// <summary>Its middle at the volume's middle.</summary>
    Middle,

    /// <summary>Its nose just in: where a van braking into the stop first touches the volume.</summary>
    Back,
}
