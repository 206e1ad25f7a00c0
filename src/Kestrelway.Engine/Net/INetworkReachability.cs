namespace Kestrelway.Engine.Net;

/// <summary>Whether the device has a network route (mobile data or local network).</summary>
public interface INetworkReachability
{
    /// <summary>Whether a network looks reachable now (not whether a given server answers).</summary>
    bool IsReachable { get; }
}
