using System.ComponentModel;
using System.Diagnostics;
using Keshara.Engine.Diagnostics;

namespace Keshara.Desktop.Backend;

/// <summary>Shows web pages in the desktop's browser.</summary>
internal static class Browser
{
    /// <summary>Hands the address to the desktop's opener as one argument, never through a shell.</summary>
    public static void Open(Uri page)
    {
        var opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(page.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open {page.AbsoluteUri}: {e.Message}");
        }
    }
}
