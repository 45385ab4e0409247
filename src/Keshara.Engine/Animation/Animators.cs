using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;

namespace Keshara.Engine.Animation;

/// <summary>Runs the enabled animators and clip players in the animator phase, in the order they were enabled.</summary>
public static class Animators
{
    private static readonly List<IAnimatedComponent> _running = [];

    static Animators() => EngineReset.Register(_running.Clear);

    /// <summary>Plugs the animator update into the frames of <paramref name="host"/>.</summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Stages.Add(FrameStage.Animators, Update);
    }

    internal static void Add(IAnimatedComponent component) => _running.Add(component);

    internal static void Remove(IAnimatedComponent component) => _running.Remove(component);

    internal static void Update()
    {
        var scaled = GameTime.Delta;
        var unscaled = GameTime.UnscaledDelta;
        foreach (var component in _running.ToArray())
        {
            if (component is Behaviour { IsActiveAndEnabled: true })
            {
                try
                {
                    component.Tick(scaled, unscaled);
                }
                catch (Exception e)
                {
                    EngineFailure.Report(e);
                }
            }
        }
    }
}
