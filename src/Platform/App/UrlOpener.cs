using System.Diagnostics;
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.App;

/// <summary>Opens web addresses in the system browser. Only http and https, passed as one argument, never through a shell.</summary>
public static class UrlOpener
{
    /// <summary>Replaced by tests and by the headless run, which must not start a browser.</summary>
    public static Func<Uri, bool>? Handler { get; set; }

    public static bool IsOpenable(string? url, out Uri? uri)
    {
        uri = null;
        return !string.IsNullOrWhiteSpace(url)
            && Uri.TryCreate(url.Trim(), UriKind.Absolute, out uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    public static bool Open(string? url)
    {
        if (!IsOpenable(url, out var uri))
        {
            Log.Warning($"Not opening '{LogText.Printable(url)}': only http and https addresses are opened");
            return false;
        }

        if (Handler != null)
        {
            return Handler(uri!);
        }

        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri!.AbsoluteUri);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {LogText.Printable(uri!.AbsoluteUri)}: {e.Message}");
            return false;
        }
    }
}
