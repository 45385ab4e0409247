using Keshara.Engine.Animation;
using Keshara.Engine.Art;
using Keshara.Engine.Audio;
using Keshara.Engine.Tweening;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hud;

/// <summary>A headless engine for the HUD: tweens, animators, the null audio device and the recording texture baker.</summary>
internal static class HudHost
{
    public static HeadlessHost Start(double step)
    {
        var engine = new HeadlessHost(step);
        Tweens.Install(engine.Host);
        Animators.Install(engine.Host);
        Audio.Install(engine.Host);
        Keshara.Engine.Hosting.Platform.Register<ITextureBaker>(new HeadlessTextureBaker());
        return engine;
    }
}
