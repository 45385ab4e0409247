using System.Diagnostics;
using System.Globalization;
using Keshara.EndToEnd.Tests.Window;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// A game window of the online tests whose person's seat the mouse player plays: its own data folder with an
/// onboarded player who chose a name, the table's steps at the fastest speed the settings offer, and its script.
/// </summary>
internal sealed class MouseWindowDevice
{
    /// <summary>The fastest the settings let the table play its steps: the mouse player waits for each.</summary>
    private const float AnimationSpeed = App.Settings.SettingsValues.MAX_ANIMATION_SPEED;

    public MouseWindowDevice(ScratchFolder folder, string name, int index)
    {
        (Name, Index) = (name, index);
        Data = folder.File("device" + index);
        ScriptFile = folder.File($"script{index}.txt");
        // The name chosen in the onboarding goes to the device's account at its first sign-in: the room shows it.
        WindowDevice.Prepare(Data, name, animationSpeed: AnimationSpeed, nameChosenOffline: true);
    }

    public string Name { get; }

    public int Index { get; }

    public string Data { get; }

    public string ScriptFile { get; }

    /// <summary>Starts the window against <paramref name="server"/> with <paramref name="script"/> first, then the mouse player on the person's seat.</summary>
    public (Process Game, Task<string> Output, Task<string> Errors) Start(Uri server, IEnumerable<string> script, params string[] more) => Start(server, script, null, more);

    /// <summary>As <see cref="Start(Uri, IEnumerable{string}, string[])"/>, handing each line the window writes to stderr to <paramref name="errorLine"/> as it comes.</summary>
    public (Process Game, Task<string> Output, Task<string> Errors) Start(Uri server, IEnumerable<string> script, Action<string>? errorLine, params string[] more)
    {
        File.WriteAllLines(ScriptFile, script);
        return KesharaProcess.Start([
            "--no-audio", "--server", server.ToString(), "--data-dir", Data, "--script", ScriptFile, "--mouse-player", "--seed", (5 + Index).ToString(CultureInfo.InvariantCulture), .. more], errorLine);
    }

    /// <summary>
    /// Waits for started windows to quit (a minute at most: they have been ended or have quit) and writes what each
    /// printed, how often the room resynchronised it, and the server's own lines to <paramref name="output"/>.
    /// </summary>
    public static async Task<List<(int ExitCode, string Output, string Errors)>> FinishAll(
        IEnumerable<(Process Game, Task<string> Output, Task<string> Errors)> runs, Xunit.Abstractions.ITestOutputHelper output, Keshara.TestSupport.Server.ServerProcess server)
    {
        var finished = new List<(int ExitCode, string Output, string Errors)>();
        foreach (var run in runs)
        {
            finished.Add(await Finish(run, TimeSpan.FromMinutes(1)));
        }

        foreach (var (_, text, errors) in finished)
        {
            var resyncs = errors.Split('\n').Count(line => line.Contains("\"dir\":\"in\"", StringComparison.Ordinal) && line.Contains("\"type\":\"Resync\"", StringComparison.Ordinal));
            output.WriteLine($"--- a window, resynchronised {resyncs} times:\n{text}");
            output.WriteLine(string.Join('\n', errors.Split('\n').Where(line => !line.StartsWith('{'))));
        }

        output.WriteLine($"--- the server, its {Keshara.TestSupport.Server.ServerProcess.Replay}:\n" + string.Join('\n', server.Output));
        return finished;
    }

    /// <summary>Waits for a started window to quit (killing it after <paramref name="limit"/>) and returns its exit code and what it printed.</summary>
    public static async Task<(int ExitCode, string Output, string Errors)> Finish((Process Game, Task<string> Output, Task<string> Errors) run, TimeSpan limit)
    {
        using var game = run.Game;
        if (!game.WaitForExit(limit))
        {
            game.Kill(entireProcessTree: true);
        }

        await game.WaitForExitAsync();
        return (game.ExitCode, await run.Output, await run.Errors);
    }
}
