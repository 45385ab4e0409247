using System.Diagnostics;
using System.Numerics;
using Keshara.Dev.Scenes;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A staged four-player table drawn in real windows of three shapes: each screenshot has the window's size, and
/// every badge of all four rows projects inside the window onto the coin drawn there. The windows open on a
/// virtual screen of their own, large enough for the tall one.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class TableFramingWindowTests : IDisposable
{
    /// <summary>Frames of 50 ms: two and a half seconds, time for the ground, the plants and the spotlight to settle.</summary>
    private const int SettledFrame = 50;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1280, 720)]
    [InlineData(900, 1600)]
    public void Every_row_of_a_four_player_table_shows_inside_the_window(int width, int height)
    {
        File.WriteAllText(_folder.File("prefs.json"), $"{{\"WindowX\":{{\"int\":0}},\"WindowY\":{{\"int\":0}},\"WindowWidth\":{{\"int\":{width}}},\"WindowHeight\":{{\"int\":{height}}}}}");
        var shot = _folder.File("table.png");

        var (exit, errors) = Run(
            "--data-dir", _folder.Path, "--no-audio", "--fixed-dt", "0.05", "--dev-scene", TableFramingScene.SceneName,
            "--screenshot-at", $"{SettledFrame}:{shot}", "--exit-after", $"{SettledFrame + 2}");

        Assert.True(exit == 0, $"exit {exit}: {errors}");
        var (w, h, rgba) = Png.Decode(File.ReadAllBytes(shot));
        Assert.Equal((width, height), (w, h));
        var projection = new TableProjection(TableFraming.Profiles(width / (float)height)[TableFraming.OverviewProfile], TableFraming.FieldOfView, width, height);
        foreach (var (seat, at) in TableFramingScene.BadgePlaces())
        {
            var radius = TableLayout.BadgeRadius * projection.PixelsPerUnit(at.Y);
            var centre = projection.WorldToScreen(at);
            Assert.True(projection.Shows(at + new Vector3(TableLayout.BadgeRadius, 0, 0)) && projection.Shows(at - new Vector3(TableLayout.BadgeRadius, 0, 0))
                && projection.Shows(at + new Vector3(0, 0, TableLayout.BadgeRadius)) && projection.Shows(at - new Vector3(0, 0, TableLayout.BadgeRadius)),
                $"seat {seat}'s badge at {at} reaches outside the {width}x{height} window from {centre}");
            var face = Brightest(rgba, w, h, centre, 0.35f * radius);
            var ground = Brightness(rgba, w, h, centre - (TableLayout.Inwards(seat) * 1.8f * radius));
            Assert.True(face > ground + 8, $"seat {seat}: no coin drawn at {centre} (face {face}, ground behind it {ground})");

            // The drawing and the projection picking uses agree to a pixel or two, out to the window's edges.
            var drawn = Centroid(rgba, w, h, centre, 0.8f * radius, ground + 25);
            Assert.True(Vector2.Distance(drawn, centre) <= 2.5f, $"seat {seat}: the coin is drawn at {drawn}, the projection puts it at {centre}");
        }
    }

    /// <summary>The mean place of the points brighter than <paramref name="threshold"/> within <paramref name="reach"/> pixels of a y-up screen point.</summary>
    private static Vector2 Centroid(byte[] rgba, int width, int height, Vector2 screen, float reach, float threshold)
    {
        var sum = Vector2.Zero;
        var count = 0;
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var at = screen + new Vector2(dx, dy);
                if (Brightness(rgba, width, height, at) > threshold)
                {
                    sum += new Vector2(MathF.Floor(at.X) + 0.5f, MathF.Floor(at.Y) + 0.5f);
                    count++;
                }
            }
        }

        return count > 0 ? sum / count : new Vector2(float.NaN);
    }

    /// <summary>The brightest point within <paramref name="reach"/> pixels of a y-up screen point.</summary>
    private static float Brightest(byte[] rgba, int width, int height, Vector2 screen, float reach)
    {
        var brightest = 0f;
        for (var dy = -reach; dy <= reach; dy += 2)
        {
            for (var dx = -reach; dx <= reach; dx += 2)
            {
                brightest = MathF.Max(brightest, Brightness(rgba, width, height, screen + new Vector2(dx, dy)));
            }
        }

        return brightest;
    }

    /// <summary>Mean of red, green and blue at a y-up screen point.</summary>
    private static float Brightness(byte[] rgba, int width, int height, Vector2 screen)
    {
        var x = Math.Clamp((int)screen.X, 0, width - 1);
        var y = Math.Clamp(height - 1 - (int)screen.Y, 0, height - 1);
        var i = ((y * width) + x) * 4;
        return (rgba[i] + rgba[i + 1] + rgba[i + 2]) / 3f;
    }

    /// <summary>Runs the game on a virtual screen of its own when xvfb-run is there, so windows larger than the test's display open at their size.</summary>
    private static (int ExitCode, string Errors) Run(params string[] arguments)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "keshara.dll");
        var ownScreen = File.Exists("/usr/bin/xvfb-run");
        var start = new ProcessStartInfo(ownScreen ? "/usr/bin/xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (ownScreen)
        {
            foreach (var argument in new[] { "-a", "-s", "-screen 0 2000x2000x24", "dotnet" })
            {
                start.ArgumentList.Add(argument);
            }
        }

        start.ArgumentList.Add(dll);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var game = Process.Start(start) ?? throw new InvalidOperationException("keshara did not start");
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(KesharaProcess.Timeout))
        {
            game.Kill(entireProcessTree: true);
            throw new TimeoutException($"keshara ran longer than {KesharaProcess.Timeout}");
        }

        return (game.ExitCode, output.Result + errors.Result);
    }
}
