using System.Collections;

namespace Keshara.Engine.Scenes;

/// <summary>One scene load on its way: the builder's steps, the scene they fill, the handle game code holds.</summary>
internal sealed class SceneOperation
{
    public SceneOperation(ISceneBuilder builder, LoadMode mode)
    {
        Builder = builder;
        Mode = mode;
        Scene = new Scene(builder.Name, builder.BuildIndex);
        Context = new SceneBuildContext(Scene);
    }

    public ISceneBuilder Builder { get; }

    public LoadMode Mode { get; }

    public Scene Scene { get; }

    public SceneBuildContext Context { get; }

    public SceneLoad Handle { get; } = new();

    public IEnumerator? Steps { get; set; }

    public bool IsPrepared { get; set; }
}
