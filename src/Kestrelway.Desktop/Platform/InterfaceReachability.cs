using System.Diagnostics;
using System.Net.NetworkInformation;
using Kestrelway.Engine.Net;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// The network is reachable when some interface other than loopback is up. Scripts may ask
/// every frame, so the answer is kept for a couple of seconds; --offline forces "no network".
/// </summary>
public sealed class InterfaceReachability : INetworkReachability
{
    private static readonly long RecheckTicks = Stopwatch.Frequency * 2;

    private readonly bool forcedOffline;
    private long checkedAt = long.MinValue;
    private bool reachable;

    public InterfaceReachability(bool forcedOffline) => this.forcedOffline = forcedOffline;

    public bool IsReachable
    {
        get
        {
            if (forcedOffline)
            {
                return false;
            }
            var now = Stopwatch.GetTimestamp();
            if (checkedAt == long.MinValue || now - checkedAt > RecheckTicks)
            {
                reachable = AnyInterfaceUp();
                checkedAt = now;
            }
            return reachable;
        }
    }

    private static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return true;
                }
            }
        }
        catch (NetworkInformationException)
        {
        }
        return false;
    }
}
