using Keshara.Engine;
using Keshara.Engine.Art;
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
        Keshara.Engine.Platform.Register<ITextureBaker>(new HeadlessTextureBaker());
        return engine;
    }
}
