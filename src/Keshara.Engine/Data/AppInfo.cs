using System.Reflection;
using System.Runtime.InteropServices;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Hosting;

namespace Keshara.Engine.Data;

/// <summary>Facts about the running application and its device, the quit request and the opening of web pages.</summary>
public static class AppInfo
{
    private const string UnknownVersion = "0.0.0";

    static AppInfo() => EngineReset.Register(Reset);

    /// <summary>The entry assembly's informational version, without build metadata (the "+commit" suffix).</summary>
    public static string Version { get; } = VersionOf(Assembly.GetEntryAssembly());

    public static string OsDescription => RuntimeInformation.OSDescription;

    /// <summary>Raised by <see cref="Quit"/>; the host ends the frame loop and closes the window.</summary>
    public static event Action? QuitRequested;

    public static void Quit() => QuitRequested?.Invoke();

    /// <summary>Whether the window has the keyboard focus (headless: always).</summary>
    public static bool IsFocused { get; internal set; } = true;

    public static bool MousePresent { get; set; } = true;

    public static bool TouchSupported { get; set; }

    /// <summary>Asked to show a page in the browser; the desktop opens it, headless runs only log it.</summary>
    public static event Action<Uri>? UrlOpenRequested;

    /// <summary>
    /// Opens a web page. Only absolute http and https addresses are passed on (the address may come from a
    /// server or a save file, and must not start a program); anything else is refused with a warning.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"not opening \"{url}\": only http and https addresses are opened");
            return false;
        }

        if (UrlOpenRequested is { } open)
        {
            open(uri);
        }
        else
        {
            Log.Info($"open {uri.AbsoluteUri}");
        }

        return true;
    }

    private static void Reset()
    {
        IsFocused = true;
        MousePresent = true;
        TouchSupported = false;
        UrlOpenRequested = null;
    }

    // The build appends "+<commit>" to the informational version; it would make every commit a different
    // version for the lobbies and clutter the version shown to players.
    internal static string VersionOf(Assembly? assembly)
    {
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            var metadata = informational.IndexOf('+', StringComparison.Ordinal);
            return metadata >= 0 ? informational[..metadata] : informational;
        }

        return assembly?.GetName().Version?.ToString() ?? UnknownVersion;
    }
}
