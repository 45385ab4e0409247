using System.Collections;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;

namespace Keshara.App.Scenes;

/// <summary>The pre-load scene before the main menu; it shows the splash for the frames the menu takes to build.</summary>
public sealed class PreLoadMenuScene : GameScene
{
    public override int BuildIndex => GameScenes.PreLoadMenu;

    public override IEnumerator Build(SceneBuildContext context)
    {
        SceneArt.Camera();
        StartupScene.Splash("Canvas");
        new SceneObject("PreLoadMainMenu").Add<PreLoadMainMenu>();
        context.Progress = 1;
        yield break;
    }
}
