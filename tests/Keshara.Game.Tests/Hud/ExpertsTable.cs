using Keshara.Core;
using Keshara.Script;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>A real four-seat table with its HUD: the person against three Expert computers of different minds.</summary>
internal static class ExpertsTable
{
    public static TableMatch Start(GameType variant, int seed)
    {
        // The table's HUD answers the person's food card turn.
        PlaySpaceHud.AttachWhenReady();
        PlaySeat[] seats = [new(true, default, default), .. new[] { AIPersonality.Balanced, AIPersonality.Defender, AIPersonality.Glutton }.Select(mind => new PlaySeat(false, AIDifficulty.Expert, mind))];
        return TableMatch.Start(new PlaySetup(seats, variant, seed) { Speed = 4 }, TestSession.Current);
    }
}
