using System.Collections;
using Keshara.Engine.Objects;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.App.Scenes;

/// <summary>
/// The first scene's check that the game's data is in place before the hub starts. On the desktop the data
/// ships with the executable, so the check always passes and the initialisation scene opens at once.
/// </summary>
public sealed class ExpansionCheck : ScriptComponent
{
    protected override void OnCreate() => StartRoutine(LoadSceneInternal(GameScenes.Initialization));

    private static IEnumerator LoadSceneInternal(int scene)
    {
        yield return EngineScenes.LoadAsync(scene);
    }
}
