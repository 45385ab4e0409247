using System.CommandLine;
using System.Globalization;
using System.Numerics;
using Keshara.App;
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.App.Scenes;
using Keshara.Desktop.Backend;
using Keshara.Dev;
using Keshara.Engine.Data;
using Keshara.Engine.Input;
using Keshara.Engine.Rendering;
using Keshara.Menus.Book;
using Keshara.Table.Driver.Play;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.Desktop;

/// <summary>
/// <c>keshara gallery --out DIR</c>: stages the game's moments one after another in the window and writes a PNG of
/// each at every size asked for (1280×720 and 1920×1080 by default), named after the moment and the size, so the
/// look can be reviewed in one place. The game starts as a player's would, to the main menu of an onboarded player
/// (in a data folder of its own unless <c>--data-dir</c> names one), which an input script walks to the menu
/// moments; then come the developer scenes, then watched matches played ahead undrawn to each table moment
/// (<see cref="GalleryMoments"/>). The display must be at least as large as the largest size.
/// </summary>
public static class GalleryCommand
{
    public const string NAME = "gallery";

    /// <summary>Frames the window gets to take a new size before the next picture.</summary>
    private const int ResizeFrames = 10;

    /// <summary>Frames the start, the way to the menu or its script may take before the gallery gives up on it.</summary>
    private const int MenuFrames = 6000;

    /// <summary>Frames a finished match's scene gets to go before the next match starts.</summary>
    private const int ClearFrames = 3;

    public static Command Build(TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var folder = new Option<string>("--out") { Description = "Folder for the pictures", Required = true };
        var sizes = new Option<string?>("--sizes") { Description = "Window sizes, comma-separated WIDTHxHEIGHT (default 1280x720,1920x1080)" };
        var noAudio = new Option<bool>("--no-audio") { Description = "Do not open an audio device" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save file, preferences and logs" };
        var only = new Option<string?>("--only") { Description = "Only the moments whose picture names start with one of these, comma-separated (e.g. 73,80)" };
        var command = new Command(NAME, "Stage the game's moments in the window and write a picture of each")
        {
            folder, sizes, noAudio, dataDir, only,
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
                var picks = Picks(result.GetValue(only));
                if (!Pictures().Any(picks))
                {
                    throw new UsageError($"--only {result.GetValue(only)}: no picture's name starts with it (they run from {Pictures().Min(StringComparer.Ordinal)} to {Pictures().Max(StringComparer.Ordinal)})");
                }

                var staged = GalleryMoments.Staged().Where(m => picks(m.Picture)).ToList();
                return Run(result.GetValue(folder)!, parsed, new Selection(staged, [.. GalleryMoments.Tables.Where(m => picks(m.Picture))], GalleryMoments.Menus.Any(picks)), options, output, error);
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

    /// <summary>Which pictures to take: every one without <paramref name="only"/>, else those named by a prefix in it.</summary>
    public static Func<string, bool> Picks(string? only)
    {
        if (string.IsNullOrWhiteSpace(only))
        {
            return _ => true;
        }

        var prefixes = only.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return picture => prefixes.Any(prefix => picture.StartsWith(prefix, StringComparison.OrdinalIgnoreCase));
    }

    private static IEnumerable<string> Pictures() =>
        GalleryMoments.Staged().Select(m => m.Picture).Concat(GalleryMoments.Tables.Select(m => m.Picture)).Concat(GalleryMoments.Menus);

    /// <summary>
    /// Stages <paramref name="tables"/> alone, at each of <paramref name="sizes"/>, as the command stages its own
    /// table moments, in a window of its own; the exit code and lines are the command's.
    /// </summary>
    public static int StageTables(string folder, IReadOnlyList<(int Width, int Height)> sizes, IReadOnlyList<TableMoment> tables, LaunchOptions options, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Run(folder, sizes, new Selection([], tables, Menus: false), options, output, error);
    }

    private static int Run(string folder, IReadOnlyList<(int Width, int Height)> sizes, Selection selection, LaunchOptions options, TextWriter output, TextWriter error)
    {
        // The menus need an onboarded player: a data folder of the gallery's own unless one is given.
        var scratch = options.DataDir is null ? Path.Combine(Path.GetTempPath(), "keshara-gallery-" + Guid.NewGuid().ToString("N")) : null;
        try
        {
            var data = options.DataDir ?? scratch!;
            var fresh = !Directory.Exists(data) || !Directory.EnumerateFileSystemEntries(data).Any();

            // The gallery plays the game on that folder: never beside a run that uses it.
            if (!DataFolderLock.TryTake(data, out var held, out var busy))
            {
                error.WriteLine($"{CommandLine.Name}: {busy}");
                return ExitCodes.Failure;
            }

            using (held)
            {
                if (fresh)
                {
                    OnboardedSave.Write(data);
                }

                return Show(folder, sizes, selection, options with { DataDir = data }, output, error);
            }
        }
        finally
        {
            if (scratch is not null)
            {
                DeleteQuietly(scratch);
                DeleteQuietly(scratch + ".key");
            }
        }
    }

    private static int Show(string folder, IReadOnlyList<(int Width, int Height)> sizes, Selection selection, LaunchOptions options, TextWriter output, TextWriter error)
    {
        var (moments, tables, menus) = selection;
        using var backend = new RaylibBackend();
        GameSession session;
        try
        {
            // The game starts as a player's would, to the main menu, with an input script to walk it.
            var window = DeviceProfile.Of(options.DeviceProfile).PictureWindow;
            session = GameSession.Start(options with { DevScene = null }, backend, script: [], window: window, dev: new DevTools());
        }
        catch (NoDisplayException e)
        {
            error.WriteLine($"{CommandLine.Name}: {e.Message}");
            return ExitCodes.Failure;
        }

        // Each moment that could not be staged, at its size: any of them fails the run.
        var missed = new List<string>();
        using (session)
        {
            Directory.CreateDirectory(folder);
            var first = true;
            foreach (var (width, height) in sizes)
            {
                Screen.SetResolution(width, height, fullScreen: false);
                for (var frame = 0; frame < ResizeFrames; frame++)
                {
                    session.Step();
                }

                if (menus)
                {
                    missed.AddRange(StageMenus(session, first, picture => Path.Combine(folder, $"{picture}-{width}x{height}.png"), output, error)
                        .Select(picture => $"{picture} at {width}x{height}"));

                    // The menus end on the pad's focus: the pointer takes over again for the mouse moments that follow.
                    PointerBack(session);
                }
                else if (first)
                {
                    // The start is let finish before any scene is staged over it.
                    OpenMenu(session, first);
                }

                first = false;

                foreach (var (picture, scene) in moments)
                {
                    DevSceneTour.Run(session, [scene], (_, png) =>
                    {
                        if (png is null)
                        {
                            missed.Add($"{picture} at {width}x{height}");
                        }
                        else
                        {
                            Write(folder, picture, width, height, png, output);
                        }
                    });
                }

                foreach (var moment in tables)
                {
                    if (!Stage(session, moment))
                    {
                        error.WriteLine($"{CommandLine.Name}: gallery: the match of {moment.Picture} never reached its moment at {width}x{height}; no picture");
                        missed.Add($"{moment.Picture} at {width}x{height}");
                        continue;
                    }

                    if (session.View.Backend.CapturePng(Screen.Width, Screen.Height) is { } picture)
                    {
                        Write(folder, moment.Picture, width, height, picture, output);
                    }
                    else
                    {
                        missed.Add($"{moment.Picture} at {width}x{height}");
                    }

                    if (moment.PadPresses.Count > 0)
                    {
                        DevScenes.Load(TitleShowcaseScene.SceneName);
                        PointerBack(session);
                    }
                }
            }
        }

        if (missed.Count > 0)
        {
            error.WriteLine($"{CommandLine.Name}: gallery: {missed.Count} moment{(missed.Count == 1 ? string.Empty : "s")} could not be staged: {string.Join(", ", missed)}");
            return ExitCodes.Failure;
        }

        return ExitCodes.Success;
    }

    /// <summary>A pointer click on an empty spot turns controller mode off for the pictures that follow.</summary>
    private static void PointerBack(GameSession session) => RunScript(session, driver => driver.Click(() => new Vector2(2, 2), "an empty corner"));

    /// <summary>
    /// Opens the main menu (the start brings it the first time) and walks it with the menu script; returns the menu
    /// pictures it could not take.
    /// </summary>
    private static List<string> StageMenus(GameSession session, bool first, Func<string, string> file, TextWriter output, TextWriter error)
    {
        var catchShown = OpenMenu(session, first);
        var driver = session.Driver!;
        driver.Run(InputScript.Parse(GalleryMoments.MenuScript(file, catchShown)));
        for (var frame = 0; frame < MenuFrames && !driver.IsIdle && driver.Failure is null; frame++)
        {
            session.Step();
        }

        if (driver.Failure is { } failure)
        {
            error.WriteLine($"{CommandLine.Name}: gallery: the menu script stopped: {failure}");
        }

        var missed = new List<string>();
        foreach (var picture in GalleryMoments.Menus)
        {
            if (File.Exists(file(picture)))
            {
                output.WriteLine(file(picture));
            }
            else
            {
                missed.Add(picture);
            }
        }

        return missed;
    }

    /// <summary>Steps until the main menu takes input; true when its book still waits for a first click.</summary>
    private static bool OpenMenu(GameSession session, bool first)
    {
        if (!first && PlatformManager.Exists)
        {
            PlatformManager.Instance.LoadMainMenu();
        }

        var menu = GameScenes.NameOf(GameScenes.MainMenu);
        bool CatchShown() => ObjectPath.Find(MenuBookScene.OverrideCatchPath) is { ActiveInHierarchy: true };
        for (var frame = 0; frame < MenuFrames && !(EngineScenes.Active.Name == menu && PlatformManager.Exists && !PlatformManager.Instance.IsChangingScene
            && (CatchShown() || ObjectPath.Find(MenuBookScene.LocalGamePath) is { ActiveInHierarchy: true })); frame++)
        {
            session.Step();
        }

        return CatchShown();
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
        }
        catch (IOException)
        {
            // A scratch folder left behind in the temporary folder is harmless.
        }
    }

    /// <summary>Starts the moment's watched match and plays it until the moment is on the table; false when it never comes.</summary>
    private static bool Stage(GameSession session, TableMoment moment)
    {
        // The last match is let go (its end resets the rules' shared state) before the next one starts.
        DevScenes.Load(TitleShowcaseScene.SceneName);
        for (var frame = 0; frame < ClearFrames; frame++)
        {
            session.Step();
        }

        // A quick match, as the menus start one: a lesson staged before left its selection in the hub, and the
        // table's settings offered "Back to Map".
        if (PlatformManager.Exists)
        {
            PlatformManager.Instance.SelectedSequenceType = Keshara.Core.SequenceType.None;
        }

        PlayScene.Setup = moment.Setup;
        DevScenes.Load(PlayScene.SceneName);

        // The match plays ahead undrawn, which is many times quicker on a software display; the settle frames are drawn.
        session.View.SkipDrawing = true;
        try
        {
            return PlayUntil(session, moment);
        }
        finally
        {
            session.View.SkipDrawing = false;

            // The match scene's own moment, taken at the next size, shows its default table, not this moment's.
            PlayScene.Setup = null;
        }
    }

    private static bool PlayUntil(GameSession session, TableMoment moment)
    {
        TableMatch? watched = null;
        for (var frame = 0; frame < moment.MaxFrames; frame++)
        {
            session.Step();
            if (PlayScene.Current is not { } match)
            {
                continue;
            }

            if (!ReferenceEquals(match, watched))
            {
                watched = match;
                moment.Watch?.Invoke(match);
            }

            if (moment.IsThere(match))
            {
                moment.Then?.Invoke(match);
                session.View.SkipDrawing = false;
                RunScript(session, driver =>
                {
                    foreach (var press in moment.PadPresses)
                    {
                        driver.Press(press);
                        driver.Wait(8);
                    }
                });
                for (var settle = 0; settle < moment.SettleFrames; settle++)
                {
                    session.Step();
                }

                return true;
            }

            moment.Meanwhile?.Invoke(match);
        }

        return false;
    }

    /// <summary>Runs what <paramref name="queue"/> puts on the session's input script to its end.</summary>
    private static void RunScript(GameSession session, Action<ScriptDriver> queue)
    {
        var driver = session.Driver!;
        queue(driver);
        for (var frame = 0; frame < MenuFrames && !driver.IsIdle; frame++)
        {
            session.Step();
        }
    }

    private static void Write(string folder, string picture, int width, int height, byte[] png, TextWriter output)
    {
        var path = Path.Combine(folder, $"{picture}-{width}x{height}.png");
        File.WriteAllBytes(path, png);
        output.WriteLine(path);
    }

    /// <summary>What one run stages: developer scenes under their pictures, table moments, and whether the menus too.</summary>
    private sealed record Selection(IReadOnlyList<(string Picture, DevScene Scene)> Scenes, IReadOnlyList<TableMoment> Tables, bool Menus);
}
