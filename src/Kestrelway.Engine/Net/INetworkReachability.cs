namespace Kestrelway.Engine.Net;

/// <summary>Whether the device has a network route (mobile data or local network).</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
