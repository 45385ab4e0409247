using Keshara.EndToEnd.Tests.Window;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>A headless device with a computer in the person's seat, signed in to the server, playing an input script.</summary>
internal static class ScriptedDevice
{
    /// <summary>Plays <paramref name="lines"/> on the device's data folder at <paramref name="fixedDt"/> seconds a frame; returns every text the UI showed last, one a line.</summary>
    public static string Run(ScratchFolder folder, ServerProcess server, string data, string[] lines, string fixedDt = "0.0166", params string[] more) =>
        Run(folder, server.Url, data, lines, fixedDt, more);

    /// <summary>As the other, reaching the server at <paramref name="server"/> (a balancer before it, say).</summary>
    public static string Run(ScratchFolder folder, Uri server, string data, string[] lines, string fixedDt = "0.0166", params string[] more)
    {
        var script = folder.File("script.txt");
        File.WriteAllLines(script, lines);
        var dump = folder.File("ui.json");
        var (game, _, errors) = KesharaProcess.Start(["--headless", "--no-audio", "--fixed-dt", fixedDt, "--stand-in", "--server", server.ToString(), "--data-dir", data, "--script", script, "--dump-ui", dump, .. more]);
        using var running = game;
        if (!game.WaitForExit(KesharaProcess.Timeout))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("keshara did not finish its script");
        }

        Assert.True(game.ExitCode == 0, errors.Result);
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        return string.Join('\n', document.RootElement.GetProperty("Entries").EnumerateArray()
            .Select(entry => entry.GetProperty("Text").GetString()?.ReplaceLineEndings(" ")).OfType<string>());
    }
}
