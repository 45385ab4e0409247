/*
 * Plays a watched three-seat match to its end, noting on the way whether automatic feeding was
 * ever active, then checks the timers of the tips the HUD recorded.
 */
using Keshara.Core;
using Keshara.Table.Driver.Play;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>The no-targets tip is asked for as feeding opens, for five seconds, and kept up while the table feeds automatically.</summary>
[Collection(EngineCollection.Name)]
public sealed class CarnivoreToolTipTests
{
    [Fact]
    public void Feeding_banners_and_automatic_feeding_point_the_tip_at_a_carnivore()
    {
        using var engine = HudHost.Start(0.05);
        using var match = TableMatch.Start(new PlaySetup([.. new[] { "Human", "Intermediate_Aggressive", "Expert_Balanced" }.Select(seat => PlaySeat.Parse(seat)!)], GameType.Keshara, 6) { Watch = true, Speed = 4 }, TestSession.Current);
        var autoFed = false;
        while (!match.IsOver)
        {
            engine.Step();
            // Gathered frame by frame, as the flag tells only about the present moment and a
            // single read after the match could miss it.
            autoFed |= match.Driver.IsAutoFeedActive;
        }

        var tips = match.Hud.CarnivoreToolTips;
        Assert.Contains(5f, tips);
        // Checked both ways: a timer of 0 without automatic feeding fails just as automatic
        // feeding without a 0 does.
        Assert.Equal(autoFed, tips.Contains(0f));
        Assert.All(tips, timer => Assert.True(timer is 0 or 5, $"a tip for {timer} s"));
    }
}
