using Kestrelway.Engine.Net;

namespace Kestrelway.Testing;

/// <summary>Simulated network reachability.</summary>
public sealed class FakeNetwork : INetworkReachability
{
    /// <summary>Whether the game finds the network reachable; a test changes it at will.</summary>
    public bool IsReachable { get; set; } = true;
}
