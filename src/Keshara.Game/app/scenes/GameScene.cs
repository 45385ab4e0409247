using System.Collections;
using Keshara.Engine.Scenes;

namespace Keshara.App.Scenes;

/// <summary>One of the game's own scenes: its fixed build index and name, and the code that builds it.</summary>
public abstract class GameScene : ISceneBuilder
{
    public abstract int BuildIndex { get; }

    public string Name => GameScenes.NameOf(BuildIndex);

    public abstract IEnumerator Build(SceneBuildContext context);
}
