using System.Diagnostics;
using System.Globalization;
using Keshara.Dev;
using Keshara.Table.Driver.Play;

namespace Keshara.Desktop;

/// <summary>
/// Watched matches played one after another in the same window, the seed counting up: each finished match
/// prints the process's resident memory, so that what one match leaves behind shows as growth over the next.
/// </summary>
public sealed class MatchSeries(PlaySetup first, int count, TextWriter output)
{
    private int _played;

    /// <summary>Asked every frame: true once the last match is over; a finished earlier one starts the next.</summary>
    public bool IsFinished()
    {
        if (PlayScene.Current is not { IsOver: true })
        {
            return false;
        }

        _played++;
        if (count > 1)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"match {_played} of {count} over: resident {ResidentBytes()} bytes"));
            output.Flush();
        }

        if (_played >= count)
        {
            return true;
        }

        PlayScene.Setup = first with { Seed = first.Seed + _played };
        DevScenes.Load(PlayScene.SceneName);
        return false;
    }

    private static long ResidentBytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }
}
