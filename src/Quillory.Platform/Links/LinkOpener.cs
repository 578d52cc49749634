using System.Diagnostics;
using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>
/// Opens web addresses with the system's opener (xdg-open where present). Only http and https addresses
/// that the caller names as its own settings are opened; anything else is refused with a log line. Every
/// address handed over is written to "logs/links.log" in the data folder.
/// </summary>
public static class LinkOpener
{
    public const string LOG_FILE = "logs/links.log";

    private static readonly List<string> OpenedLinks = new();

    /// <summary>Starts the opener; tests put a recorder here. Null looks for xdg-open.</summary>
    public static Func<string, bool>? Launcher { get; set; }

    /// <summary>The addresses handed to the opener in this process, oldest first.</summary>
    public static IReadOnlyList<string> Opened => OpenedLinks;

    public static void Reset()
    {
        OpenedLinks.Clear();
        Launcher = null;
    }

    /// <summary>Opens <paramref name="url"/> when it is one of <paramref name="allowed"/> and http or https.</summary>
    public static bool Open(string? url, IEnumerable<string> allowed) => TryOpen(url, allowed) == LinkOpenResult.Opened;

    /// <summary>As <see cref="Open"/>, telling a refused address from one that nothing here could open.</summary>
    public static LinkOpenResult TryOpen(string? url, IEnumerable<string> allowed)
    {
        ArgumentNullException.ThrowIfNull(allowed);
        if (string.IsNullOrWhiteSpace(url) || !allowed.Contains(url, StringComparer.Ordinal))
        {
            Log.Warning(nameof(LinkOpener), "refused to open '" + url + "': not one of the app's own addresses");
            return LinkOpenResult.Refused;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning(nameof(LinkOpener), "refused to open '" + url + "': only http and https addresses are opened");
            return LinkOpenResult.Refused;
        }
        string address = uri.AbsoluteUri;
        bool started = (Launcher ?? SystemOpener)(address);
        if (!started) return LinkOpenResult.NoOpener;
        OpenedLinks.Add(address);
        StandInSettings.AppendLine(LOG_FILE, address, nameof(LinkOpener));
        return LinkOpenResult.Opened;
    }

    private static bool SystemOpener(string address)
    {
        string? opener = SystemTools.FindOnPath("xdg-open");
        if (opener == null)
        {
            Log.Warning(nameof(LinkOpener), "no xdg-open on this system; not opened: " + address);
            return false;
        }
        try
        {
            // The address is one argument of its own: no shell reads it.
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(address);
            using Process? p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning(nameof(LinkOpener), "could not start xdg-open: " + e.Message);
            return false;
        }
    }
}
