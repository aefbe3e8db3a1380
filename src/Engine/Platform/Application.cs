using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Latchkey.Engine;

/// <summary>Whether the machine can reach a network.</summary>
public enum NetworkReachability
{
    /// <summary>No network.</summary>
    NotReachable = 0,
    /// <summary>A metered (mobile data) network.</summary>
    ReachableViaCarrierDataNetwork = 1,
    /// <summary>A local network (cable or wireless).</summary>
    ReachableViaLocalAreaNetwork = 2
}

/// <summary>The running program: frame rate, network reachability, store links, quitting.</summary>
public static class Application
{
    /// <summary>Frames per second the front end aims for (0 or less: as fast as it can).</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Set when the game asked to quit; the front end closes the window.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Tests set this to fix the reachability; null reads the machine's interfaces.</summary>
    public static NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>Tests set this to see links instead of launching a browser.</summary>
    public static Action<string>? UrlOpener { get; set; }

    /// <summary>Reachability from the machine's network interfaces: any non-loopback interface that is up counts.</summary>
    public static NetworkReachability InternetReachability
    {
        get
        {
            if (ReachabilityOverride is NetworkReachability r) return r;
            try
            {
                foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (ni.OperationalStatus != OperationalStatus.Up) continue;
                    if (ni.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
            catch (Exception e) { Log.Warn($"Network interfaces unreadable: {e.Message}"); }
            return NetworkReachability.NotReachable;
        }
    }

    /// <summary>Opens an http or https link in the desktop's browser, without a shell; other schemes are refused.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn($"Refused to open link '{url}': only http and https links are opened.");
            return false;
        }
        if (UrlOpener != null) { UrlOpener(uri.AbsoluteUri); return true; }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi);
            return true;
        }
        catch (Exception e)
        {
            Log.Warn($"Could not open link: {e.Message}");
            return false;
        }
    }

    /// <summary>Asks the front end to close the game.</summary>
    public static void Quit() => QuitRequested = true;

    internal static void ResetForTests() { QuitRequested = false; }
}
