using System.Diagnostics;
using Keshara.Engine.UI;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>What a running window's UI dump shows, waited for as the window gets there: an entry, a field's text.</summary>
internal sealed class WindowField(string dump, Process game)
{
    // A guard against a stuck window, not a speed goal: a first start on a loaded machine takes minutes, and with
    // every lane's runs beside the whole suite (load 120) one took more than three to show its name field.
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(6);

    /// <summary>Waits for the entry at <paramref name="path"/> to show and be interactable, and returns it.</summary>
    public UiDumpEntry WaitFor(string path)
    {
        UiDumpEntry? found = null;
        Until(entries => (found = entries.Find(e => e.Path == path && e.Interactable != false)) is not null, $"{path} to show");
        return found!;
    }

    /// <summary>
    /// Waits for the entry at <paramref name="path"/> to show, interactable, where two dumps in a row (neither the
    /// first read) put it: whatever brought it in has come to rest, and the page's focus with it.
    /// </summary>
    public UiDumpEntry WaitForStill(string path)
    {
        var (dumps, before, still) = (0, (UiDumpEntry?)null, (UiDumpEntry?)null);
        Until(
            entries =>
            {
                var now = entries.Find(e => e.Path == path && e.Interactable != false);
                if (++dumps > 2 && now is not null && now == before)
                {
                    still = now;
                    return true;
                }

                before = now;
                return false;
            },
            $"{path} to come to rest");
        return still!;
    }

    /// <summary>Whether the text field at <paramref name="field"/> is being typed in.</summary>
    public static bool Edited(List<UiDumpEntry> entries, string field) => entries.Exists(e => e.Path == field && e.Edited == true);

    /// <summary>Waits until <paramref name="done"/> holds for the entries of a dump, and returns them.</summary>
    public List<UiDumpEntry> WaitUntil(Func<List<UiDumpEntry>, bool> done, string what)
    {
        List<UiDumpEntry>? seen = null;
        Until(entries => done(seen = entries), what);
        return seen!;
    }

    /// <summary>
    /// The text of the label at <paramref name="path"/> once two dumps in a row agree on it, neither of them the
    /// first read after this call (it may have been written before the last key arrived); the blinking caret of an
    /// edited field is left off.
    /// </summary>
    public string Settled(string path)
    {
        var (dumps, before, settled) = (0, (string?)null, (string?)null);
        Until(
            entries =>
            {
                var shown = entries.Find(e => e.Path == path)?.Text;
                shown = shown is not null && shown.EndsWith('|') ? shown[..^1] : shown;
                if (++dumps > 2 && shown is not null && shown == before)
                {
                    settled = shown;
                    return true;
                }

                before = shown;
                return false;
            },
            $"{path} to settle");
        return settled!;
    }

    private void Until(Func<List<UiDumpEntry>, bool> done, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        var lastFrame = -1;
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            if (UiDumpFile.TryRead(dump) is var (frame, entries) && frame != lastFrame)
            {
                lastFrame = frame;
                if (done(entries))
                {
                    return;
                }
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException(game.HasExited ? $"the window quit ({game.ExitCode}) waiting for {what}" : $"the window never got to {what}");
    }
}
