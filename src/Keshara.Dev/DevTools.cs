using Keshara.App;
using Keshara.Engine.Input;

namespace Keshara.Dev;

/// <summary>The developer scenes and the mouse player, as the executable hands them to the game's run.</summary>
public sealed class DevTools : IDevTools
{
    public IReadOnlyList<string> SceneNames => [.. DevScenes.Names];

    public void RegisterScenes() => DevScenes.RegisterAll();

    public void LoadScene(string name) => DevScenes.Load(name);

    public Action MousePlayer(ScriptDriver driver, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(options);
        return new MousePlayerSeat(driver, options.Seed ?? 0, options.QuitAfterTurn).Tick;
    }
}
