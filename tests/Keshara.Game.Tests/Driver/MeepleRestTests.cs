/*
 * Plays a watched four-seat match up to its fourth round and, in each feeding frame, measures the
 * meeple's distance to every badge on the table. The loop also stops at 20,000 frames, so a match
 * that stands still ends the test.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Game.Tests.Hud;
using Keshara.Table.Driver.Play;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Driver;

/// <summary>The first-player meeple, wherever it jumps over a match, comes to rest beside the first player's row, never on a badge.</summary>
[Collection(EngineCollection.Name)]
public sealed class MeepleRestTests
{
    [Fact]
    public void After_every_move_the_meeple_stands_clear_of_every_badge()
    {
        using var engine = HudHost.Start(0.05);
        using var match = TableMatch.Start(new PlaySetup([.. Enumerable.Range(0, 4).Select(_ => new PlaySeat(false, default, default))], GameType.Keshara, 7) { Watch = true, Speed = 4 }, TestSession.Current);
        var meeple = match.Table.Meeple;
        var seats = new HashSet<PlayerPosInPlaySpace>();
        // Half the meeple's width plus a badge's radius is the least distance between centres at
        // which the two do not overlap. Only X and Z are measured, so a meeple held above a badge
        // still counts as standing on it.
        var clearance = TableLayout.BadgeRadius + (MeepleArt.WorldSize / 2);
        while (match.Engine.CurrentRound < 4 && !match.IsOver && match.Frames < 20_000)
        {
            engine.Step();
            if (match.Engine.ActivePhase != Phase.FEEDING || !meeple.IsIntroduced)
            {
                continue;
            }

            seats.Add(meeple.CurrentPosition);
            var at = meeple.ParentTransform.Position;
            foreach (var badge in match.Table.Rows.SelectMany(row => Enumerable.Range(0, row.Count).Select(row.GetItem)))
            {
                var apart = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(badge.Transform.Position.X, badge.Transform.Position.Z));
                Assert.True(apart > clearance, $"round {match.Engine.CurrentRound}: the meeple at {at} stands on a badge at {badge.Transform.Position}");
            }
        }

        // Without this the test could pass with no frame checked, or with a meeple that never left
        // its first place.
        Assert.True(seats.Count >= 3, $"the meeple stood only at {string.Join(", ", seats)}");
    }
}
