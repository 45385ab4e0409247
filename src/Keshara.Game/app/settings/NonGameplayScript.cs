using Keshara.App.Scenes;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using EngineScenes = Keshara.Engine.Scenes.Scenes;

namespace Keshara.App.Settings;

/// <summary>The back key of a scene outside the game: it returns to the title through the loading scene.</summary>
public sealed class NonGameplayScript : ScriptComponent
{
    public const string TITLE_SCENE = "Title";

    public void BackButton()
    {
        SceneLoader.SceneToLoad = TITLE_SCENE;
        EngineScenes.Load(GameScenes.Loading);
    }

    protected override void OnFrame()
    {
        if (Engine.Input.Input.GetKeyDown(Key.Escape))
        {
            BackButton();
        }
    }
}
