using System.Collections;

namespace Keshara.Engine.Scenes;

/// <summary>
/// Builds one scene in code. <see cref="Build"/> runs one slice per frame (each yield ends a slice); the
/// objects it creates belong to the new scene and stay dormant (no life-cycle steps) until the scene is
/// activated, when they all get their creation steps and then their enable steps.
/// </summary>
public interface ISceneBuilder
{
    int BuildIndex { get; }

    string Name { get; }

    IEnumerator Build(SceneBuildContext context);
}
