using System.Diagnostics;
using Keshara.App.Scenes;
using Keshara.Engine.UI;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A person at the real window, on a display of the test's own: waits for what the UI dump shows, then presses
/// it with the X server's pointer or keyboard (xdotool), never through the game's own script.
/// </summary>
internal sealed class WindowPerson(XDisplay display, string dump, Process game)
{
    public XDisplay Display => display;

    /// <summary>The same dump, for waits on a state rather than an entry: a field's settled text, a condition over all entries.</summary>
    public WindowField Field { get; } = new(dump, game);

    /// <summary>Waits for the interactable entry at <paramref name="path"/> (or, with a leading "…", ending so) and returns it.</summary>
    public UiDumpEntry WaitFor(string path) => Until(entries => Find(entries, path), $"{path} to show");

    /// <summary>
    /// Waits for the entry at <paramref name="path"/> where two dumps in a row (neither the first read) put it: the
    /// page that brought it in has come to rest, so a press lands on it.
    /// </summary>
    public UiDumpEntry WaitForStill(string path)
    {
        var (dumps, before) = (0, (UiDumpEntry?)null);
        return Until(
            entries =>
            {
                var now = Find(entries, path);
                var still = ++dumps > 2 && now is not null && now == before ? now : null;
                before = now;
                return still;
            },
            $"{path} to come to rest");
    }

    /// <summary>
    /// Presses <paramref name="key"/> until <paramref name="path"/> shows, as a person presses again when a press
    /// changed nothing: a press can go to something that was still closing. Each press gets
    /// <paramref name="frames"/> drawn frames to take effect.
    /// </summary>
    public void PressUntilShown(string key, string path, int frames = 40, int presses = 4) =>
        PressUntil(key, entries => Find(entries, path) is not null, $"{path} to show", frames, presses);

    /// <summary>
    /// Presses <paramref name="key"/> until the window's entries are <paramref name="done"/>, as <see cref="PressUntilShown"/>
    /// does; also for an answer shown for a moment only, which the dump, written every few frames, can miss.
    /// </summary>
    public List<UiDumpEntry> PressUntil(string key, Func<List<UiDumpEntry>, bool> done, string what, int frames = 40, int presses = 4)
    {
        for (var press = 1; ; press++)
        {
            Press(key);
            var seen = 0;
            var deadline = DateTime.UtcNow + WindowField.Patience;
            var lastFrame = -1;
            while (seen < frames && DateTime.UtcNow < deadline && !game.HasExited)
            {
                if (UiDumpFile.TryRead(dump) is var (frame, entries) && frame != lastFrame)
                {
                    lastFrame = frame;
                    seen++;
                    if (done(entries))
                    {
                        return entries;
                    }
                }

                Thread.Sleep(50);
            }

            if (press == presses || game.HasExited)
            {
                throw new TimeoutException($"the window never got to {what} after {press} presses of {key}");
            }
        }
    }

    /// <summary>Waits for the game to end by itself, as a quit pressed in it ends it; returns its exit code.</summary>
    public int WaitForQuit() =>
        game.WaitForExit(WindowField.Patience) ? game.ExitCode : throw new TimeoutException("the window did not quit when asked");

    /// <summary>Waits until the entry at <paramref name="path"/> shows no more.</summary>
    public void WaitGone(string path) => Until(entries => Find(entries, path) is null ? new UiDumpEntry("", "", 0, 0, 0, 0, null, null) : null, $"{path} to go");

    /// <summary>Waits until some label shows <paramref name="text"/>.</summary>
    public void WaitForText(string text) => Until(entries => WithText(entries, text), $"the text \"{text}\"");

    private static UiDumpEntry? WithText(List<UiDumpEntry> entries, string text) =>
        entries.Find(e => e.Text?.ReplaceLineEndings(" ").Contains(text, StringComparison.Ordinal) == true);

    /// <summary>Waits for <paramref name="path"/>, then clicks its middle.</summary>
    public void Click(string path)
    {
        var entry = WaitFor(path);
        display.Click(entry.X + (entry.Width / 2), entry.Y + (entry.Height / 2));
    }

    /// <summary>
    /// Rests the pointer on <paramref name="path"/> for a drawn frame, then clicks it: pressed in the poll that brought
    /// the pointer there, a click can go to what the pointer was over before.
    /// </summary>
    public void PointAndClick(string path)
    {
        PointAt(path);
        Click(path);
    }

    /// <summary>Presses <paramref name="path"/> once it shows, and again while it still does (a window of pages): returns once it is gone.</summary>
    public void ClickUntilGone(string path)
    {
        WaitFor(path);
        Until(
            entries =>
            {
                if (Find(entries, path) is not { } entry)
                {
                    return entries.Count > 0 ? entries[0] : new UiDumpEntry("", "", 0, 0, 0, 0, null, null);
                }

                display.Click(entry.X + (entry.Width / 2), entry.Y + (entry.Height / 2));
                WaitUntilTaken();
                return null;
            },
            $"{path} to go");
    }

    /// <summary>
    /// Two presses on <paramref name="path"/>, <paramref name="gapMs"/> apart: a double tap. The pointer comes to rest
    /// on it first, and the window takes the taps before this returns: the X server places a pointer put somewhere
    /// by xdotool with no raw move to tell the window where among its presses that happened, so a move on to another
    /// button in the same frame would take the taps with it.
    /// </summary>
    public void DoubleClick(string path, int gapMs)
    {
        var entry = WaitForStill(path);
        display.Xdotool("mousemove", ((int)(entry.X + (entry.Width / 2))).ToString(System.Globalization.CultureInfo.InvariantCulture),
            (XDisplay.Height - (int)(entry.Y + (entry.Height / 2))).ToString(System.Globalization.CultureInfo.InvariantCulture));
        WaitForNextDump();
        display.Xdotool("click", "--repeat", "2", "--delay", gapMs.ToString(System.Globalization.CultureInfo.InvariantCulture), "1");
        WaitForNextDump();
    }

    /// <summary>
    /// Points at and clicks each of <paramref name="paths"/> in turn with no rest between, all within one frame: the
    /// window is stopped meanwhile, as a loaded machine stops it, so its next poll meets every move and click at
    /// once. The pointer gets there by xdotool's warps, which leave no raw move among the presses.
    /// </summary>
    public void ClickAllInOneFrame(params string[] paths)
    {
        var steps = new List<string>();
        foreach (var path in paths)
        {
            var entry = WaitForStill(path);
            steps.AddRange(["mousemove", ((int)(entry.X + (entry.Width / 2))).ToString(System.Globalization.CultureInfo.InvariantCulture),
                (XDisplay.Height - (int)(entry.Y + (entry.Height / 2))).ToString(System.Globalization.CultureInfo.InvariantCulture), "click", "1"]);
        }

        InOneFrame([.. steps]);
    }

    /// <summary>
    /// Runs xdotool with <paramref name="arguments"/> while the window is stopped, as a loaded machine stops it: its
    /// next poll meets everything sent at once.
    /// </summary>
    public void InOneFrame(params string[] arguments)
    {
        Signal("STOP");
        try
        {
            display.Xdotool(arguments);
        }
        finally
        {
            Signal("CONT");
        }

        WaitForNextDump();
    }

    private void Signal(string signal)
    {
        var start = new ProcessStartInfo("kill") { RedirectStandardError = true };
        start.ArgumentList.Add("-" + signal);
        start.ArgumentList.Add(game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var kill = Process.Start(start) ?? throw new InvalidOperationException("kill did not start");
        var complaint = kill.StandardError.ReadToEnd();
        kill.WaitForExit();
        if (kill.ExitCode != 0)
        {
            throw new InvalidOperationException($"kill -{signal} failed: {complaint}");
        }
    }

    /// <summary>Rests the pointer on the middle of <paramref name="path"/>, as a person points at something to read about it.</summary>
    public void PointAt(string path)
    {
        var entry = WaitForStill(path);
        MoveTo(entry.X + (entry.Width / 2), entry.Y + (entry.Height / 2));
        WaitForNextDump();
    }

    /// <summary>
    /// Presses on <paramref name="from"/>, carries the pointer over <paramref name="to"/> in a few moves with the button
    /// held, lets <paramref name="held"/> look at the window while it is still held there, and lets go. Each step waits
    /// for a dump written after it, so the window has seen the press, each move and the release in turn.
    /// </summary>
    public void Drag(string from, string to, Action<WindowPerson>? held = null)
    {
        ArgumentNullException.ThrowIfNull(to);
        var start = WaitForStill(from);
        DragAsShown(start, WaitFor(to), held);
    }

    /// <summary>
    /// <see cref="Drag"/> from and to where a dump showed <paramref name="start"/> and <paramref name="end"/>, at once: a
    /// person who reaches for what they see, whether or not the window has come to rest or offers it yet.
    /// </summary>
    public void DragAsShown(UiDumpEntry start, UiDumpEntry end, Action<WindowPerson>? held = null)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(end);
        var (x0, y0) = (start.X + (start.Width / 2), start.Y + (start.Height / 2));
        var (x1, y1) = (end.X + (end.Width / 2), end.Y + (end.Height / 2));
        MoveTo(x0, y0);
        WaitForNextDump();
        display.Xdotool("mousedown", "1");
        WaitForNextDump();
        const int Steps = 4;
        for (var step = 1; step <= Steps; step++)
        {
            MoveTo(x0 + ((x1 - x0) * step / Steps), y0 + ((y1 - y0) * step / Steps));
            WaitForNextDump();
        }

        try
        {
            held?.Invoke(this);
        }
        finally
        {
            display.Xdotool("mouseup", "1");
            WaitForNextDump();
        }
    }

    /// <summary>
    /// Presses on <paramref name="from"/> and carries the pointer onto <paramref name="to"/> within one frame, as a
    /// quick hand on a slow frame does, then lets go once the window has drawn a frame after it.
    /// </summary>
    public void DragInOneFrame(string from, string to)
    {
        var start = WaitForStill(from);
        var end = WaitFor(to);
        var (x0, y0) = (start.X + (start.Width / 2), start.Y + (start.Height / 2));
        var (x1, y1) = (end.X + (end.Width / 2), end.Y + (end.Height / 2));
        InOneFrame(["mousemove", .. Screen(x0, y0), "mousedown", "1", "mousemove", .. Screen((x0 + x1) / 2, (y0 + y1) / 2), "mousemove", .. Screen(x1, y1)]);
        display.Xdotool("mouseup", "1");
        WaitForNextDump();
    }

    // A point as the UI dump gives it (y up), as xdotool takes it.
    private static string[] Screen(float x, float yUp) =>
        [((int)x).ToString(System.Globalization.CultureInfo.InvariantCulture), (XDisplay.Height - (int)yUp).ToString(System.Globalization.CultureInfo.InvariantCulture)];

    private void MoveTo(float x, float yUp) => display.Xdotool(
        "mousemove", ((int)x).ToString(System.Globalization.CultureInfo.InvariantCulture), (XDisplay.Height - (int)yUp).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Waits until the entry at <paramref name="path"/> shows <paramref name="text"/>.</summary>
    public void WaitForTextAt(string path, string text) => Until(
        entries => entries.Find(e => e.Path == path && e.Text?.ReplaceLineEndings(" ").Contains(text, StringComparison.Ordinal) == true),
        $"{path} to show \"{text}\"");

    /// <summary>Clicks the middle of <paramref name="path"/> if the last dump written shows it.</summary>
    public void ClickIfShown(string path)
    {
        if (UiDumpFile.TryRead(dump) is (_, var entries) && Find(entries, path) is { } entry)
        {
            display.Click(entry.X + (entry.Width / 2), entry.Y + (entry.Height / 2));
        }
    }

    /// <summary>Waits for a dump written after this call: the frames before it have read what was sent so far.</summary>
    private void WaitForNextDump()
    {
        var written = UiDumpFile.TryRead(dump)?.Frame ?? -1;
        Until((frame, _) => frame > written ? new UiDumpEntry("", "", 0, 0, 0, 0, null, null) : null, "the next dump");
    }

    /// <summary>
    /// Waits for the second dump written after this call: the frame that wrote the first may have polled before
    /// what was sent, the ones after it have not. A press is judged by what the window did with it, however slow
    /// a loaded machine makes its frames, and is not sent again to what took its place meanwhile.
    /// </summary>
    private void WaitUntilTaken()
    {
        WaitForNextDump();
        WaitForNextDump();
    }

    /// <summary>
    /// A fresh data folder's first start passed by the pointer as a newcomer who skips what it offers: the name
    /// left to the game, the e-mail step skipped, the map left for the main menu, whose Local Game then shows.
    /// </summary>
    public void PassTheFirstStartToTheMainMenu()
    {
        ClickThrough(OnboardingLayout.NameSkipPath, LiteLoadingScene.ContinuePath, CampaignIntroScene.SkipPath);
        Click(OnboardingLayout.NameSkipPath);
        Click(OnboardingLayout.NameContinuePath);
        Click(OnboardingLayout.EmailSkipPath);
        WaitForStill(Keshara.Tutorial.Map.CampaignInitialScreen.ShortPath);
        Click(Keshara.Tutorial.Map.CampaignMapBuilder.BackPath);
        ClickThrough(Keshara.Menus.Book.MenuBookScene.LocalGamePath, Keshara.Menus.Book.MenuBookScene.OverrideCatchPath);
    }

    /// <summary>Clicks the first of <paramref name="paths"/> that shows, while <paramref name="until"/> does not; returns once it does.</summary>
    public void ClickThrough(string until, params string[] paths) => ClickThrough(entries => Find(entries, until), until, paths);

    /// <summary>Clicks the first of <paramref name="paths"/> that shows until some label shows <paramref name="text"/>.</summary>
    public void ClickThroughToText(string text, params string[] paths) => ClickThrough(entries => WithText(entries, text), $"the text \"{text}\"", paths);

    private void ClickThrough(Func<List<UiDumpEntry>, UiDumpEntry?> reached, string what, string[] paths)
    {
        Until(
            entries =>
            {
                if (reached(entries) is { } there)
                {
                    return there;
                }

                foreach (var path in paths)
                {
                    if (Find(entries, path) is { } entry)
                    {
                        display.Click(entry.X + (entry.Width / 2), entry.Y + (entry.Height / 2));
                        WaitUntilTaken();
                        break;
                    }
                }

                return null;
            },
            what);
    }

    public void Press(params string[] keys) => display.Press(keys);

    // A HUD panel draws through its "Face" child, which is what the dump lists for it.
    private static UiDumpEntry? Find(List<UiDumpEntry> entries, string path) =>
        path.StartsWith('…')
            ? entries.Find(e => (e.Path.EndsWith(path[1..], StringComparison.Ordinal) || e.Path.EndsWith(path[1..] + "/Face", StringComparison.Ordinal)) && e.Interactable != false)
            : entries.Find(e => (e.Path == path || e.Path == path + "/Face") && e.Interactable != false);

    private UiDumpEntry Until(Func<List<UiDumpEntry>, UiDumpEntry?> done, string what) => Until((_, entries) => done(entries), what);

    private UiDumpEntry Until(Func<int, List<UiDumpEntry>, UiDumpEntry?> done, string what)
    {
        var deadline = DateTime.UtcNow + WindowField.Patience;
        var lastFrame = -1;
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            if (UiDumpFile.TryRead(dump) is var (frame, entries) && frame != lastFrame)
            {
                lastFrame = frame;
                if (done(frame, entries) is { } found)
                {
                    return found;
                }
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException(game.HasExited ? $"the window quit ({game.ExitCode}) waiting for {what}" : $"the window never got to {what}");
    }
}
