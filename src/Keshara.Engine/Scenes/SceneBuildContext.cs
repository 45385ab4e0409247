using Keshara.Engine.Objects;

namespace Keshara.Engine.Scenes;

/// <summary>What a scene builder sees while it builds.</summary>
public sealed class SceneBuildContext
{
    private float _progress;

    internal SceneBuildContext(Scene scene)
    {
        Scene = scene;
    }

    /// <summary>The scene being built; new root objects join it.</summary>
    public Scene Scene { get; }

    /// <summary>How much of the preparation is done, 0 to 1; the load reports it scaled to 0 to 0.9.</summary>
    public float Progress
    {
        get => _progress;
        set => _progress = MathX.Clamp01(value);
    }
}
