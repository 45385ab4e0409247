using Keshara.App.Save;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>What the tests that run the game's processes against a server process share: a folder of their own and the patience of a loaded machine.</summary>
public abstract class OnlineMatchProcesses : IDisposable
{
    protected string Root { get; } = Path.Combine(Path.GetTempPath(), "keshara-online-match-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }

    // A match takes about a minute here; the patience is for a much busier machine, and a stuck match tells what
    // every device and the server's rooms last said.
    protected static async Task QuitsAtTheEndAsync(System.Diagnostics.Process game, Task<string> output, Task<string> errors, ServerProcess server,
        params (System.Diagnostics.Process Game, Task<string> Output, Task<string> Errors)[] others)
    {
        var exited = game.WaitForExitAsync();
        if (await Task.WhenAny(exited, Task.Delay(MatchPatience)) == exited)
        {
            return;
        }

        var said = new System.Text.StringBuilder($"keshara did not quit at the match's end within {MatchPatience.TotalMinutes} min; {ServerProcess.Replay}");
        foreach (var (device, printed, complained) in others.Prepend((game, output, errors)))
        {
            if (!device.HasExited)
            {
                device.Kill();
                await device.WaitForExitAsync();
            }

            said.Append("\n--- device ").Append(device.Id).Append(" ---\n").Append(Tail(await printed + await complained, line => true));
        }

        said.Append("\n--- server ---\n").Append(Tail(string.Join('\n', server.Output), line => !line.Contains("Microsoft.AspNetCore", StringComparison.Ordinal) && !line.StartsWith("      Execut", StringComparison.Ordinal)));
        Assert.Fail(said.ToString());
    }

    protected static readonly TimeSpan MatchPatience = TimeSpan.FromMinutes(10);

    protected static string Tail(string printed, Func<string, bool> kept) => string.Join('\n', printed.Split('\n').Where(kept).TakeLast(60));

    // A player through the onboarding, whose device signs in on its own; the base game is its choice of rules.
    protected static void OnboardedSave(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(dataDir + KeshSaveState.SAVE_FILE_NAME,
            $$"""{"_version": {{KeshSaveState.CURRENT_VERSION - 1}}, "_musicVolume": 0.5, "_sfxVolume": 0.5, "_tutorialProgress": 7, "_onboarded": true, "_displayName": "Player {{Path.GetFileName(dataDir)}}", "_offlineDisplayName": true, "_gameTypeForMatchmadeMP": {{(int)Core.GameType.Keshara}}}""");
    }
}
