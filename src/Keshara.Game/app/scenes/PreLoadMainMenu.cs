using System.Collections;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.App.Scenes;

/// <summary>The pre-load scene before the main menu: brings the menu in beside itself, then leaves.</summary>
public sealed class PreLoadMainMenu : ScriptComponent
{
    protected override void OnStart() => StartRoutine(Bring());

    private IEnumerator Bring()
    {
        var own = Object.Scene;
        yield return EngineScenes.LoadAsync(GameScenes.MainMenu, LoadMode.Additive);
        EngineScenes.UnloadAsync(own);
    }
}
