/*
 * Answers reachability checks from a flag the test sets, probing nothing.
 */
using Kestrelway.Engine.Net;

namespace Kestrelway.Testing;

/// <summary>Simulated network reachability.</summary>
public sealed class FakeNetwork : INetworkReachability
{
    public bool IsReachable { get; set; } = true;
}
