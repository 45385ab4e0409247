using System.Collections;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;

namespace Keshara.App.Scenes;

/// <summary>The scene that creates the hub; it keeps the splash up until the first scene is chosen.</summary>
public sealed class InitializationScene : GameScene
{
    public override int BuildIndex => GameScenes.Initialization;

    public override IEnumerator Build(SceneBuildContext context)
    {
        SceneArt.Camera();
        StartupScene.Splash("Canvas");
        new SceneObject("HubStarter").Add<HubStarter>();
        context.Progress = 1;
        yield break;
    }
}
