using System.Diagnostics;

namespace Nivora.Engine.Platform;

/// <summary>
/// Opens web links in the system browser. Only absolute https links are opened, and the link is handed
/// to the browser launcher as a single argument, never through a shell; anything else is refused and logged.
/// </summary>
public sealed class UrlOpener
{
    private readonly Action<ProcessStartInfo> launch;

    /// <param name="launch">Starts the prepared process; tests pass a recorder so no browser opens.</param>
    public UrlOpener(Action<ProcessStartInfo>? launch = null)
    {
        this.launch = launch ?? (info => Process.Start(info)?.Dispose());
    }

    /// <summary>True when the link was handed to the browser.</summary>
    public bool Open(string? url)
    {
        if (!TryGetHttpsLink(url, out var link))
        {
            Log.Warning("Refused to open link that is not an https address: " + (url ?? "(none)"));
            return false;
        }
        var info = new ProcessStartInfo(BrowserLauncher()) { UseShellExecute = false };
        info.ArgumentList.Add(link);
        try
        {
            launch(info);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error("Could not open the browser for " + link + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The link in its normalised, escaped form when it is an absolute https address with a host.</summary>
    public static bool TryGetHttpsLink(string? url, out string link)
    {
        link = "";
        if (string.IsNullOrWhiteSpace(url) || url != url.Trim()) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(uri.Host)) return false;
        link = uri.AbsoluteUri;
        return true;
    }

    private static string BrowserLauncher() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
