using Keshara.Core;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>Two people of one name at a pass-and-play table: the plates tell them apart, however long the name.</summary>
[Collection(EngineCollection.Name)]
public sealed class NamesakePlatesTests
{
    /// <summary>A long name ended in "…" on a side plate, where the numeral was: "orrin cloudma…" for "orrin cloudmane II".</summary>
    [Theory]
    [InlineData("Bo")]
    [InlineData("orrin cloudmane")]
    [InlineData("Wilhelmina Fairweather-Brightwater")]
    public void Each_namesakes_plate_shows_its_numeral(string name)
    {
        using var engine = HudHost.Start(0.05);
        PlaySpaceHud.AttachWhenReady();
        using var match = TableMatch.Start(new PlaySetup([.. Enumerable.Repeat(name, 3).Select(typed => new PlaySeat(true, default, default) { Name = typed })], GameType.Keshara, 2) { Speed = 4 }, TestSession.Current);
        var hud = (PlaySpaceUI)match.Driver.UIController!;
        engine.StepUntil(() => hud.WorldSpaceUI?.PlayerNameplates.Count == 3 && match.Engine.ActivePhase == Phase.FOOD_CARD, 2000);

        foreach (var (seat, numeral) in new[] { (1, " II"), (2, " III") })
        {
            var plate = hud.WorldSpaceUI!.PlayerNameplates.Single(p => p.PlayerIndex == seat);
            Assert.Equal(name + numeral, match.Engine.Players[seat].PlayerName);
            Assert.EndsWith(numeral, plate.ShownName, StringComparison.Ordinal);
            Assert.False(plate.PlayerName!.IsOverflowing, $"\"{plate.ShownName}\" spills out of its plate");
        }
    }
}
