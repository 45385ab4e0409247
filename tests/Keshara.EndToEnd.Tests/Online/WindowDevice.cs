using Keshara.App.Save;
using Keshara.EndToEnd.Tests.Window;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// A game window of the online tests: its own data folder with an onboarded player of a given name, the table's
/// steps at the fast speed a person may choose, and the command line that plays its seat by the mouse player.
/// </summary>
internal sealed class WindowDevice
{
    /// <summary>The fastest the settings let the table play its steps: the mouse player waits for each.</summary>
    private const float AnimationSpeed = App.Settings.SettingsValues.MAX_ANIMATION_SPEED;

    public WindowDevice(ScratchFolder folder, string name, int index)
    {
        (Name, Index) = (name, index);
        Data = folder.File("device" + index);
        ScriptFile = folder.File($"script{index}.txt");
        OnboardedSave.Write(Data, introSeen: true);
        var key = new App.Platform.InstallKeyProtector(new App.Platform.InstallKey(Path.GetFullPath(Data).TrimEnd(Path.DirectorySeparatorChar) + ".key"));
        var save = KeshSaveState.Load(new SaveFile(Data, key), new HeadlessDeviceDisplay());
        (save.ClimateTutorialPanelShown, save.DisplayNameCache, save.AnimationSpeed) = (true, name, AnimationSpeed);
        save.Save();
    }

    public string Name { get; }

    public int Index { get; }

    public string Data { get; }

    public string ScriptFile { get; }

    /// <summary>Starts the window against <paramref name="server"/> with <paramref name="script"/> first, then the mouse player on the person's seat.</summary>
    public (System.Diagnostics.Process Game, Task<string> Output, Task<string> Errors) Start(Uri server, IEnumerable<string> script, params string[] more)
    {
        File.WriteAllLines(ScriptFile, script);
        return KesharaProcess.Start([
            "--no-audio", "--server", server.ToString(), "--data-dir", Data, "--script", ScriptFile, "--mouse-player", "--seed", (5 + Index).ToString(System.Globalization.CultureInfo.InvariantCulture), .. more]);
    }

    /// <summary>Waits for a started window to quit (killing it after <paramref name="limit"/>) and returns its exit code and what it printed.</summary>
    public static async Task<(int ExitCode, string Output, string Errors)> Finish((System.Diagnostics.Process Game, Task<string> Output, Task<string> Errors) run, TimeSpan limit)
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
