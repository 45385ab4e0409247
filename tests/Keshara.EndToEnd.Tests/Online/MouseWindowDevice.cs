using System.Diagnostics;
using System.Globalization;
using Keshara.EndToEnd.Tests.Window;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// A game window of the online tests whose person's seat the mouse player plays: its own data folder with an
/// onboarded player of a given name, the table's steps at the fastest speed the settings offer, and its script.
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
        WindowDevice.Prepare(Data, name, animationSpeed: AnimationSpeed);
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
