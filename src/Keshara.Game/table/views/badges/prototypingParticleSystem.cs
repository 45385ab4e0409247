using Keshara.Engine.Animation;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>
/// A developer tool for trying out effects: a mouse press plays the clip of its object, whose events burst its
/// particle systems one by one and name each in the log.
/// </summary>
#pragma warning disable IDE1006 // the name is the tool's own
public sealed class prototypingParticleSystem : ScriptComponent
#pragma warning restore IDE1006
{
    private ClipPlayer? _animation;

    /// <summary>The particle systems the clip's events burst, by index.</summary>
    public List<ParticleEmitter> part { get; } = [];

    /// <summary>The clip a mouse press plays.</summary>
    public string Clip { get; set; } = "Burst";

    /// <summary>The particle systems burst so far, oldest first.</summary>
    public List<string> Played { get; } = [];

    /// <summary>Bursts particle system <paramref name="partSystem"/>; an index it does not have is logged and skipped.</summary>
    public void particleBurst(int partSystem)
    {
        if (partSystem < 0 || partSystem >= part.Count)
        {
            Log.Warning($"no particle system {partSystem} to play on {Object.Name}");
            return;
        }

        var emitter = part[partSystem];
        emitter.Play();
        Played.Add(emitter.Object.Name);
        Log.Info($"<color=red>We played:</color> {emitter.Object.Name}");
    }

    protected override void OnCreate() => _animation = Object.Get<ClipPlayer>();

    protected override void OnFrame()
    {
        if (Engine.Input.Input.GetMouseButtonDown(MouseButton.Left))
        {
            (_animation ??= Object.Get<ClipPlayer>())?.Play(Clip);
        }
    }
}
