using System.Net.NetworkInformation;

namespace Skyline.Engine.Platform;

/// <summary>Whether the network can be reached; the check is injectable so tests decide the answer.</summary>
public sealed class Reachability
{
    private readonly Func<bool> _check;

    /// <summary>Uses <paramref name="check"/>, or by default: any network interface other than loopback is up.</summary>
    public Reachability(Func<bool>? check = null)
    {
        _check = check ?? AnyInterfaceUp;
    }

    /// <summary>True when the network can be reached.</summary>
    public bool IsReachable => _check();

    private static bool AnyInterfaceUp()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
