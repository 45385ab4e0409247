using System.Reflection;
using System.Runtime.InteropServices;

namespace Keshara.Engine.Data;

/// <summary>Facts about the running application, and the quit request.</summary>
public static class AppInfo
{
    private const string UnknownVersion = "0.0.0";

    /// <summary>The entry assembly's informational version, without build metadata (the "+commit" suffix).</summary>
    public static string Version { get; } = VersionOf(Assembly.GetEntryAssembly());

    public static string OsDescription => RuntimeInformation.OSDescription;

    /// <summary>Raised by <see cref="Quit"/>; the host ends the frame loop and closes the window.</summary>
    public static event Action? QuitRequested;

    public static void Quit() => QuitRequested?.Invoke();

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
