/*
 * Hands a web address to the operating system's own opener and reports the outcome through the
 * caller's log callback, so a refused address or a caught launch failure comes back as text, not
 * as an exception.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Game.Desktop;

/// <summary>Opens a web page in the user's browser: http and https addresses only, handed over as one argument, never through a shell.</summary>
internal static class DesktopBrowser
{
    public static void Open(string url, Action<string> log)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log("[Host] not a web address, not opened: " + url);
            return;
        }

        try
        {
            // On Windows the address is itself the file name, and UseShellExecute makes the system
            // look up its handler; elsewhere a named opener takes it as an argument.
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows())
            {
                start.ArgumentList.Add(uri.AbsoluteUri);
            }

            // Dispose frees only the process handle and does not close the browser; Start may
            // return null.
            Process.Start(start)?.Dispose();
            log("[Host] opened " + uri.AbsoluteUri);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log("[Host] the browser could not open " + uri.AbsoluteUri + ": " + e.Message);
        }
    }
}
