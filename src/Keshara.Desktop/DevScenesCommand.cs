using System.CommandLine;
using Keshara.App;
using Keshara.Desktop.Backend;
using Keshara.Dev;
using Keshara.Engine.Rendering;

namespace Keshara.Desktop;

/// <summary>
/// <c>keshara dev-scenes --out DIR [--no-audio] [--data-dir DIR] [NAME...]</c>: draws developer scenes in the
/// window, each once settled, and writes one PNG per scene, named after it, into the folder. It takes the options
/// the gallery takes for the session.
/// </summary>
public static class DevScenesCommand
{
    public static Command Build(TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var folder = new Option<string>("--out") { Description = "Folder for the screenshots", Required = true };
        var noAudio = new Option<bool>("--no-audio") { Description = "Do not open an audio device" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save file, preferences and logs" };
        // A name of its own in the help: the list of every scene would widen each help line to hundreds of characters.
        var names = new Argument<string[]>("names") { Description = "Scenes to draw, by name (a wrong name lists them all); none draws them all", Arity = ArgumentArity.ZeroOrMore, HelpName = "scene" };
        // Checked only when this command is asked for: finding the scenes makes one of each, which cost every other
        // start of the executable (a self-play batch among them) about 10 ms.
        names.Validators.Add(result =>
        {
            if (result.Tokens.FirstOrDefault(token => DevScenes.Find(token.Value) is null) is { } unknown)
            {
                result.AddError($"dev-scenes takes {string.Join(", ", DevScenes.Names)}, not \"{unknown.Value}\"");
            }
        });
        var command = new Command("dev-scenes", "Draw developer scenes in a window and write a screenshot of each")
        {
            folder, noAudio, dataDir, names,
        };
        command.SetAction(result =>
        {
            var options = new LaunchOptions { FixedDelta = 1 / 60.0, NoAudio = result.GetValue(noAudio), DataDir = result.GetValue(dataDir) };
            try
            {
                PathChecks.Folder("--out", result.GetValue(folder)!);
                CommandLine.CheckPaths(options);
            }
            catch (UsageError e)
            {
                return CommandLine.Refuse(error, e.Message);
            }

            return Run(result.GetValue(folder)!, result.GetValue(names) ?? [], options, output);
        });
        return command;
    }

    private static int Run(string folder, string[] names, LaunchOptions options, TextWriter output)
    {
        var scenes = names.Length == 0 ? DevScenes.All : names.Select(n => DevScenes.Find(n)!).ToList();
        using var backend = new RaylibBackend();
        GameSession session;
        try
        {
            session = GameSession.Start(options with { DevScene = scenes[0].Name }, backend, window: DeviceProfile.Of(options.DeviceProfile).PictureWindow, dev: new DevTools());
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine($"{CommandLine.Name}: {e.Message}");
            return ExitCodes.Failure;
        }

        using (session)
        {
            Directory.CreateDirectory(folder);
            DevSceneTour.Run(session, scenes, (scene, png) =>
            {
                var path = Path.Combine(folder, scene.Name + ".png");
                File.WriteAllBytes(path, png!);
                output.WriteLine(path);
            });
        }

        return ExitCodes.Success;
    }
}
