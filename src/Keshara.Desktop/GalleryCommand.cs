using System.CommandLine;
using System.Globalization;
using Keshara.App;
using Keshara.Desktop.Backend;
using Keshara.Engine.Rendering;

namespace Keshara.Desktop;

/// <summary>
/// <c>keshara gallery --out DIR</c>: stages the game's moments one after another in the window and writes a PNG of
/// each at every size asked for (1280×720 and 1920×1080 by default), named after the moment and the size, so the
/// look can be reviewed in one place. The display must be at least as large as the largest size.
/// </summary>
public static class GalleryCommand
{
    public const string NAME = "gallery";

    /// <summary>Frames the window gets to take a new size before the next picture.</summary>
    private const int ResizeFrames = 10;

    public static Command Build(TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var folder = new Option<string>("--out") { Description = "Folder for the pictures", Required = true };
        var sizes = new Option<string?>("--sizes") { Description = "Window sizes, comma-separated WIDTHxHEIGHT (default 1280x720,1920x1080)" };
        var noAudio = new Option<bool>("--no-audio") { Description = "Do not open an audio device" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save file, preferences and logs" };
        var command = new Command(NAME, "Stage the game's moments in the window and write a picture of each")
        {
            folder, sizes, noAudio, dataDir,
        };
        command.SetAction(result =>
        {
            IReadOnlyList<(int Width, int Height)> parsed;
            try
            {
                PathChecks.Folder("--out", result.GetValue(folder)!);
                parsed = Sizes(result.GetValue(sizes) ?? "1280x720,1920x1080");
                var options = new LaunchOptions { FixedDelta = 1 / 60.0, NoAudio = result.GetValue(noAudio), DataDir = result.GetValue(dataDir) };
                CommandLine.CheckPaths(options);
                return Run(result.GetValue(folder)!, parsed, options, output);
            }
            catch (UsageError e)
            {
                return CommandLine.Refuse(error, e.Message);
            }
        });
        return command;
    }

    /// <summary>Reads "1280x720,1920x1080"; each side from 320 to 7680 pixels.</summary>
    public static IReadOnlyList<(int Width, int Height)> Sizes(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var sizes = new List<(int, int)>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            var sides = part.Split('x');
            if (sides.Length != 2
                || !int.TryParse(sides[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                || !int.TryParse(sides[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                || width is < 320 or > 7680 || height is < 320 or > 7680)
            {
                throw new UsageError($"--sizes: \"{part}\" is not WIDTHxHEIGHT with sides from 320 to 7680");
            }

            sizes.Add((width, height));
        }

        return sizes;
    }

    private static int Run(string folder, IReadOnlyList<(int Width, int Height)> sizes, LaunchOptions options, TextWriter output)
    {
        var moments = GalleryMoments.Staged().ToList();
        using var backend = new RaylibBackend();
        GameSession session;
        try
        {
            session = GameSession.Start(options with { DevScene = moments[0].Scene.Name }, backend);
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine($"{CommandLine.Name}: {e.Message}");
            return ExitCodes.Failure;
        }

        using (session)
        {
            Directory.CreateDirectory(folder);
            foreach (var (width, height) in sizes)
            {
                Screen.SetResolution(width, height, fullScreen: false);
                for (var frame = 0; frame < ResizeFrames; frame++)
                {
                    session.Step();
                }

                foreach (var (picture, scene) in moments)
                {
                    DevSceneTour.Run(session, [scene], (_, png) =>
                    {
                        var path = Path.Combine(folder, $"{picture}-{width}x{height}.png");
                        File.WriteAllBytes(path, png!);
                        output.WriteLine(path);
                    });
                }
            }
        }

        return ExitCodes.Success;
    }
}
