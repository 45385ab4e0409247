using Keshara.Engine.Routines;

namespace Keshara.Engine.Scenes;

/// <summary>
/// The progress of a scene load or unload, which a routine can yield to wait for. A load prepares up to
/// <see cref="Progress"/> 0.9 and activates once <see cref="AllowActivation"/> is true.
/// </summary>
public sealed class SceneLoad : IWait
{
    internal SceneLoad()
    {
    }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false, a prepared load holds at Progress 0.9 with IsDone false.</summary>
    public bool AllowActivation { get; set; } = true;
}
