using Keshara.Engine.Input;

namespace Keshara.App;

/// <summary>
/// The developer scenes and tools a run may open (<c>--dev-scene</c>, <c>--mouse-player</c>). The executable hands
/// in its own; the game itself holds none, so a run without them opens the game alone.
/// </summary>
public interface IDevTools
{
    /// <summary>The developer scenes by name.</summary>
    IReadOnlyList<string> SceneNames { get; }

    /// <summary>Registers every developer scene with the engine (again after each engine reset).</summary>
    void RegisterScenes();

    /// <summary>Loads the named developer scene at once, in place of the loaded ones.</summary>
    void LoadScene(string name);

    /// <summary>The player of the person's seat by pointer, pressing through <paramref name="driver"/>; stepped once a frame.</summary>
    Action MousePlayer(ScriptDriver driver, LaunchOptions options);
}
