using Keshara.Engine.Art;
using Keshara.Engine.Audio;
using Keshara.Engine.Tweening;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Views;

/// <summary>A headless engine for table views: tweens, the null audio device and the recording texture baker.</summary>
internal static class TableHost
{
    public static HeadlessHost Start()
    {
        var engine = new HeadlessHost();
        Tweens.Install(engine.Host);
        Audio.Install(engine.Host);
        Keshara.Engine.Hosting.Platform.Register<ITextureBaker>(new HeadlessTextureBaker());
        return engine;
    }
}
