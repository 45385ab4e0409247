using System.Globalization;
using Keshara.Engine.Diagnostics;

namespace Keshara.Engine.Data;

/// <summary>Moves a file that could not be read out of the way, so a fresh one can be written without losing it.</summary>
internal static class DamagedFile
{
    /// <summary>
    /// Renames <paramref name="path"/> to path + ".corrupt-" + the UTC time (with a counter when that name is
    /// taken; nothing is overwritten) and logs an error. Returns the new path, or null when the rename failed.
    /// </summary>
    internal static string? SetAside(string path, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (var counter = 2; File.Exists(aside) || Directory.Exists(aside); counter++)
        {
            aside = $"{path}.corrupt-{stamp}-{counter}";
        }

        try
        {
            File.Move(path, aside);
            Log.Error($"'{path}' could not be read ({reason}); it is kept as '{aside}'.");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"'{path}' could not be read ({reason}) and could not be set aside ({e.Message}).");
            return null;
        }
    }
}
