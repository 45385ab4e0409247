using System.Diagnostics;
using System.Globalization;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// An X display of one test's own (Xvfb) and real input sent to it with xdotool, which the X server delivers as it
/// would a person's: the keys go through the server's keyboard, with its own key repeat at the delay and interval
/// given, to the window under the pointer. No other window shares the display, so nothing else takes the keys,
/// however many tests run beside it.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private static readonly TimeSpan ToolTimeout = TimeSpan.FromMinutes(1);

    private readonly Process _server;

    private XDisplay(Process server, string name, int repeatDelayMs, int repeatIntervalMs)
    {
        (_server, Name, RepeatDelayMs, RepeatIntervalMs) = (server, name, repeatDelayMs, repeatIntervalMs);
    }

    /// <summary>The display's name, ":N", for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>How long a key is held before the server starts repeating it.</summary>
    public int RepeatDelayMs { get; }

    /// <summary>The time between two repeats of a held key.</summary>
    public int RepeatIntervalMs { get; }

    public static XDisplay Start(int repeatDelayMs = 660, int repeatIntervalMs = 40)
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            // A free number is known only by trying: another test or run may take the same one at the same time.
            var number = Random.Shared.Next(300, 1000);
            if (IsHeld($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var start = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var argument in new[]
            {
                ":" + number, "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp",
                "-ardelay", repeatDelayMs.ToString(CultureInfo.InvariantCulture), "-arinterval", repeatIntervalMs.ToString(CultureInfo.InvariantCulture),
            })
            {
                start.ArgumentList.Add(argument);
            }

            var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
            _ = server.StandardError.ReadToEndAsync();
            _ = server.StandardOutput.ReadToEndAsync();
            var display = new XDisplay(server, ":" + number, repeatDelayMs, repeatIntervalMs);
            if (display.AnswersWithin(TimeSpan.FromSeconds(30)))
            {
                return display;
            }

            display.Dispose();
        }

        throw new InvalidOperationException("no X display of its own could be started");
    }

    // A killed server leaves its lock behind, and a machine that ran many tests holds hundreds: a lock whose process
    // is gone holds nothing, and Xvfb takes such a number over.
    private static bool IsHeld(string lockFile)
    {
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var pid)
                || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return File.Exists(lockFile);
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Runs xdotool on this display and returns what it printed; a failure throws with its message.</summary>
    public string Xdotool(params string[] arguments)
    {
        var (exit, output, errors) = RunTool(arguments);
        return exit == 0 ? output : throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed ({exit}): {errors}");
    }

    /// <summary>Moves the pointer to a point given as the UI dump gives it (y up from the bottom) and clicks there.</summary>
    public void Click(float x, float yUp)
    {
        Xdotool("mousemove", ((int)x).ToString(CultureInfo.InvariantCulture), (Height - (int)yUp).ToString(CultureInfo.InvariantCulture));
        Xdotool("click", "1");
    }

    /// <summary>Types <paramref name="text"/> a key press at a time.</summary>
    public void Type(string text) => Xdotool("type", "--delay", "80", text);

    /// <summary>Presses and releases each of <paramref name="keys"/> (X key names: "Return", "BackSpace", "Up") in turn.</summary>
    public void Press(params string[] keys) => Xdotool(["key", "--delay", "120", .. keys]);

    /// <summary>
    /// Holds <paramref name="key"/> down for about <paramref name="time"/> and releases it. Returns how long it was
    /// held between the press's return and the release's start (a loaded server may take the press later still),
    /// and the longest the server can have seen it held: from the press's start to the release's return.
    /// </summary>
    public (TimeSpan AtLeast, TimeSpan AtMost) Hold(string key, TimeSpan time)
    {
        var outer = Stopwatch.StartNew();
        Xdotool("keydown", key);
        var inner = Stopwatch.StartNew();
        Thread.Sleep(time);
        inner.Stop();
        Xdotool("keyup", key);
        return (inner.Elapsed, outer.Elapsed);
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server.Dispose();
    }

    private bool AnswersWithin(TimeSpan time)
    {
        var deadline = DateTime.UtcNow + time;
        while (DateTime.UtcNow < deadline && !_server.HasExited)
        {
            if (RunTool(["getmouselocation"]).Exit == 0)
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }

    private (int Exit, string Output, string Errors) RunTool(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = Name;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var tool = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var output = tool.StandardOutput.ReadToEndAsync();
        var errors = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(ToolTimeout))
        {
            tool.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', arguments)} ran longer than {ToolTimeout}");
        }

        return (tool.ExitCode, output.Result, errors.Result);
    }
}
