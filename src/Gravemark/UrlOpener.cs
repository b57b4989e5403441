/*
 * Checks the address, picks the opener program for the platform and starts it; a refusal or a
 * failed start becomes a log warning, so the game carries on.
 */
using System.Diagnostics;
using Debug = Gravemark.Engine.Debug;

namespace Gravemark;

/// <summary>Hands web addresses to the desktop's opener; nothing else is ever started from a link.</summary>
internal static class UrlOpener
{
    public static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Debug.LogWarning($"Refused to open '{url}': only http and https addresses are opened.");
            return;
        }
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        // Started without a shell and through ArgumentList, the address arrives as one argument,
        // and characters such as "&" are not read as shell syntax.
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        // Dispose releases only the handle; the opener keeps running and is not waited for.
        try { Process.Start(psi)?.Dispose(); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"No program could open {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
