using System.CommandLine;
using System.Globalization;
using Keshara.App;
using Spectre.Console;

namespace Keshara.Desktop;

/// <summary>
/// The options of <c>keshara</c> and its commands; parsing errors print the usage and give exit code 1, except
/// that those of <c>simulate</c> give its own code for bad options.
/// </summary>
public static class CommandLine
{
    /// <summary>Parses and runs; <paramref name="console"/> and <paramref name="error"/> default to the process's own.</summary>
    public static int Invoke(string[] args, Func<LaunchOptions, int> run, IAnsiConsole? console = null, TextWriter? error = null)
    {
        error ??= Console.Error;
        var result = Build(run, console ?? AnsiConsole.Console, error).Parse(args);
        if (result.Errors.Count > 0 && result.CommandResult.Command.Name == SimulateCommand.NAME)
        {
            return SimulateCommand.Refuse(error, string.Join("; ", result.Errors.Select(e => e.Message)) + " (see simulate --help)");
        }

        return result.Invoke();
    }

    public static RootCommand Build(Func<LaunchOptions, int> run, IAnsiConsole console, TextWriter error)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or native code" };
        var fixedDt = new Option<double?>("--fixed-dt") { Description = "Seconds per frame of a deterministic clock" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the engine's random generator" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save file, preferences and logs" };
        var deviceId = new Option<string?>("--device-id") { Description = "Device identity used to log in" };
        var server = new Option<string?>("--server") { Description = "Address of the online service" };
        var script = new Option<string?>("--script") { Description = "Input script to play instead of the devices" };
        var screenshotAt = new Option<string[]>("--screenshot-at") { Description = "FRAME:FILE, a PNG of that frame (repeatable)", AllowMultipleArgumentsPerToken = false };
        var exitAfter = new Option<long?>("--exit-after") { Description = "Quit after this many frames" };
        var noAudio = new Option<bool>("--no-audio") { Description = "Do not open an audio device" };
        var controller = new Option<bool>("--controller") { Description = "Start in controller mode" };
        fixedDt.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<double?>() is { } step && !(step > 0 && step <= 1))
            {
                result.AddError("--fixed-dt takes seconds per frame, more than 0 and at most 1");
            }
        });
        var profile = new Option<string>("--device-profile") { Description = "desktop, tablet or phone", DefaultValueFactory = _ => "desktop" };
        profile.AcceptOnlyFromAmong("desktop", "tablet", "phone");
        var language = new Option<string>("--language") { Description = "Language of the texts", DefaultValueFactory = _ => "en" };
        var dumpUi = new Option<string?>("--dump-ui") { Description = "Write the UI's texts, widgets and rectangles as JSON to FILE every 30 frames and on exit" };
        var devScene = new Option<string?>("--dev-scene") { Description = "Open this developer scene in place of the title" };
        devScene.AcceptOnlyFromAmong([.. DevScenes.Names]);

        var root = new RootCommand("Keshara, the card game of species and their traits")
        {
            headless, fixedDt, seed, dataDir, deviceId, server, script, screenshotAt, exitAfter, noAudio, controller, profile, language, dumpUi, devScene,
        };
        root.Subcommands.Add(new SimulateCommand(console, error).Command);
        root.Subcommands.Add(ScriptsCommand.Build(console.Profile.Out.Writer));
        root.Subcommands.Add(DevScenesCommand.Build(console.Profile.Out.Writer));
        root.SetAction(result =>
        {
            List<(long, string)> screenshots;
            try
            {
                screenshots = (result.GetValue(screenshotAt) ?? []).Select(ParseScreenshot).ToList();
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }

            return run(new LaunchOptions
            {
                Headless = result.GetValue(headless),
                FixedDelta = result.GetValue(fixedDt),
                Seed = result.GetValue(seed),
                DataDir = result.GetValue(dataDir),
                DeviceId = result.GetValue(deviceId),
                Server = result.GetValue(server),
                Script = result.GetValue(script),
                Screenshots = screenshots,
                ExitAfter = result.GetValue(exitAfter),
                NoAudio = result.GetValue(noAudio),
                Controller = result.GetValue(controller),
                DeviceProfile = result.GetValue(profile) ?? "desktop",
                Language = result.GetValue(language) ?? "en",
                DumpUi = result.GetValue(dumpUi),
                DevScene = result.GetValue(devScene),
            });
        });
        return root;
    }

    private static (long Frame, string File) ParseScreenshot(string value)
    {
        var colon = value.IndexOf(':');
        if (colon <= 0 || !long.TryParse(value.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || colon == value.Length - 1)
        {
            throw new FormatException($"--screenshot-at takes FRAME:FILE, not \"{value}\"");
        }

        return (frame, value[(colon + 1)..]);
    }
}
