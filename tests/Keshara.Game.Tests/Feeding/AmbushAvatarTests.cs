/*
 * Drives an AmbushAvatar on the headless engine and checks when it is shown, that it splashes and
 * that it ends up where it started. The avatar asks ShouldReveal, which reads a field of the test,
 * so a test steers it by changing that field between steps.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Game.Tests.Views;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Feeding;

/// <summary>The crocodile in the pond: it surfaces only while it should, and an ambush brings it up and takes it down again.</summary>
[Collection(EngineCollection.Name)]
public sealed class AmbushAvatarTests : IDisposable
{
    private readonly HeadlessHost _engine = TableHost.Start();
    private readonly AmbushAvatar _croc;
    private bool _hungryAmbusher;
    private int _splashes;

    public AmbushAvatarTests()
    {
        _croc = AmbushAvatar.Create(new SceneObject("Board").Transform, new Vector3(2, 0, 0));
        _croc.ShouldReveal = () => _hungryAmbusher;
        // Counting the calls lets the ambush test check the splashes without any effect on screen.
        _croc.Splash = () => _splashes++;
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_reveal_surfaces_only_while_an_ambusher_is_hungry(bool hungry, bool shown)
    {
        _hungryAmbusher = hungry;
        _croc.Reveal();
        _engine.Step(60);
        Assert.Equal((shown, shown), (_croc.IsShown, _croc.Object.ActiveSelf));
    }

    [Theory]
    [InlineData(false, false)]   // nobody left to wait for: back under after the strike
    [InlineData(true, true)]
    public void An_ambush_strikes_from_under_the_water_and_stays_only_while_it_should(bool hungryAfter, bool shownAfter)
    {
        _croc.Ambush();
        // Hunger is still false at this point, so the avatar is up because of the strike alone;
        // what happens afterwards depends on the value set next.
        _engine.Step(20);
        Assert.True(_croc.Object.ActiveSelf);
        _hungryAmbusher = hungryAfter;
        _engine.Step(200);

        Assert.Equal(shownAfter, _croc.IsShown);
        Assert.True(_splashes >= 2);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), _croc.Transform.Position) < 0.2f);
    }
}
