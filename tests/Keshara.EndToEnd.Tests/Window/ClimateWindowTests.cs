using System.Text.Json;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A watched three-player climate match in a real window, sped up: the panel opens over the table with the
/// marker on its zone, closes to the button on the table, and the heat wave tints the whole table; the shown
/// zone never drifts from the engine's, and at the end the marker stands on the zone the table names.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class ClimateWindowTests : IDisposable
{
    // Frames of this seed's match at speed 4 (the whole clock four times faster) and 50 ms a frame: the panel is
    // open at the first round's climate move (once the food cards' climate icons are on the line, frames 225-250)
    // and closed again before the first feeding.
    private const int OpenFrame = 237;
    private const int ClosedFrame = 260;

    // The heat wave is shot when its veil appears and again ten frames on, at its height (it lasts 4 s of the match clock).
    private const string HeatWavePath = "Climate Canvas/Climate Tracker/Heat Wave";
    private const int HeatHeightFrames = 9;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_panel_opens_and_closes_over_the_table_and_the_heat_wave_tints_it()
    {
        var (open, closed, start, heat) = (_folder.File("open.png"), _folder.File("closed.png"), _folder.File("start.png"), _folder.File("heat.png"));
        var (result, ui, script) = (_folder.File("result.json"), _folder.File("ui.json"), _folder.File("heat.txt"));
        File.WriteAllText(script, $"""
            wait-visible "{HeatWavePath}" timeout 4000
            screenshot "{start}"
            wait {HeatHeightFrames}
            screenshot "{heat}"
            quit
            """);

        var (exit, errors) = Play([
            "--no-audio", "--data-dir", _folder.Path, "play", "--seats", "Human,Expert_Balanced,Expert_Balanced", "--variant", "climate",
            "--seed", "4", "--watch", "--speed", "4", "--fixed-dt", "0.05",
            "--screenshot-at", $"{OpenFrame}:{open}", "--screenshot-at", $"{ClosedFrame}:{closed}",
            "--script", script, "--result", result, "--dump-ui", ui, "--exit-after", "4001"]);

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        using (var played = JsonDocument.Parse(File.ReadAllText(result)))
        {
            Assert.True(played.RootElement.GetProperty("oracleChecks").GetInt32() > 0, "the table was never compared with the engine");
            Assert.Equal(0, played.RootElement.GetProperty("oracleMismatches").GetInt32());
        }

        Assert.True(File.Exists(heat), "the heat wave never showed");
        var shots = new[] { open, closed, start, heat }.Select(file => Png.Decode(File.ReadAllBytes(file))).ToList();
        Assert.All(shots, shot => Assert.True(Screenshots.DistinctColours(shot.Rgba, shot.Width, shot.Height) > 2000, "a screenshot is nearly blank"));
        var (width, height, _) = shots[0];

        // Open, the nine zones run in a bar along the top, above the watering hole, from ice blue to scorching red;
        // closed, the table shows there.
        var iceAge = Mean(shots[0], 0.3f, 0.19f, 0.335f, 0.31f);
        var scorching = Mean(shots[0], 0.665f, 0.19f, 0.7f, 0.31f);
        Assert.True(iceAge.B > iceAge.R + 40, $"no ice-blue column at the panel's left: {iceAge}");
        Assert.True(scorching.R > scorching.B + 60, $"no scorching-red column at the panel's right: {scorching}");
        var shut = Mean(shots[1], 0.3f, 0.19f, 0.335f, 0.31f);
        Assert.False(shut.B > shut.R + 40, $"the panel still covers the table after closing: {shut}");

        // At its height the heat wave warms the whole picture against the same table as the veil comes up.
        var calm = Mean(shots[2], 0.3f, 0.55f, 0.7f, 0.95f);
        var hot = Mean(shots[3], 0.3f, 0.55f, 0.7f, 0.95f);
        Assert.True(hot.R - hot.B > calm.R - calm.B + 20, $"the heat wave does not warm the table: {calm} as it starts, {hot} at its height");

        // The marker stands on the column of the zone the table's climate button names.
        var entries = UiDumpFile.Read(ui);
        var zone = entries.Single(e => e.Path.EndsWith("Climate Button/Zone Name", StringComparison.Ordinal)).Text;
        var marker = entries.First(e => e.Path.EndsWith("/Marker/Tracker", StringComparison.Ordinal));
        var column = entries.Single(e => e.Path.EndsWith("/Zones/" + zone?.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal));
        Assert.InRange(marker.X + (marker.Width / 2), column.X, column.X + column.Width);
        Assert.Equal((1280, 720), (width, height));
    }

    /// <summary>Plays the match to its last frame; a loaded machine may take a few minutes over it.</summary>
    private static (int ExitCode, string Errors) Play(string[] arguments)
    {
        var (game, _, errors) = KesharaProcess.Start(arguments);
        using (game)
        {
            if (!game.WaitForExit(TimeSpan.FromMinutes(6)))
            {
                game.Kill(entireProcessTree: true);
                throw new TimeoutException("the climate match ran longer than six minutes");
            }

            return (game.ExitCode, errors.Result);
        }
    }

    /// <summary>The mean colour of a region given in fractions of the picture (top row first).</summary>
    private static (float R, float G, float B) Mean((int Width, int Height, byte[] Rgba) shot, float left, float top, float right, float bottom)
    {
        var (r, g, b, n) = (0f, 0f, 0f, 0);
        for (var y = (int)(top * shot.Height); y < (int)(bottom * shot.Height); y += 3)
        {
            for (var x = (int)(left * shot.Width); x < (int)(right * shot.Width); x += 3)
            {
                var i = ((y * shot.Width) + x) * 4;
                (r, g, b, n) = (r + shot.Rgba[i], g + shot.Rgba[i + 1], b + shot.Rgba[i + 2], n + 1);
            }
        }

        return (r / n, g / n, b / n);
    }
}
