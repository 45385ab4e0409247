/*
 * Plays scripted matches against in-memory hubs and compares what their slots read with what the
 * engine serialises. Saves go to whichever hub TestSession.Current.Hub holds at that moment, so a
 * test swaps hubs there to choose which one receives the next save. The last test leaves the
 * engine out and hands documents straight to a hub, checking when KeepSaveSlot gives an earlier
 * one back.
 */
using Keshara.Core;
using Keshara.Ports;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Saving;

/// <summary>A single-player match writes its save slot only where the hub keeps it, and a kept slot stays as written.</summary>
public sealed class KeptSaveSlotTests : OwnMatchContext
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_save_slot_is_written_at_the_phase_changes_only_when_the_hub_keeps_it(bool keeps)
    {
        using var match = new ScriptedMatch(3, simultaneous: false);
        var hub = new HeadlessPlatformHub { KeepsSaveSlots = keeps };
        TestSession.Current.Hub = hub;
        match.Start();
        var driver = new RandomMoveDriver(match.Api, 3);

        driver.PlayUntil(() => match.Api.CurrentRound >= 2);

        // The flag is itself the expected answer: with false, the slot must still be empty after
        // the same moves.
        Assert.Equal(keeps, hub.SavedGame.Length > 0);
    }

    [Fact]
    public void A_kept_slot_keeps_its_text_while_later_saves_are_written()
    {
        using var match = new ScriptedMatch(5, simultaneous: false);
        var first = new HeadlessPlatformHub();
        var later = new HeadlessPlatformHub();
        // This hub takes the saves made during play, so the first one receives only the explicit
        // save below.
        TestSession.Current.Hub = later;
        match.Start();
        var api = match.Api;
        var driver = new RandomMoveDriver(api, 5);
        driver.PlayUntil(() => api.CurrentRound >= 2 && api.ActivePhase == Phase.FEEDING);

        // Taken with no move before the save, so it is exactly the text the first slot must hold.
        var written = api.ToJSON();
        TestSession.Current.Hub = first;
        api.HandleSaveStateForSP();
        TestSession.Current.Hub = later;
        driver.PlayUntil(() => api.CurrentRound >= 3);
        api.HandleSaveStateForSP();

        // The slot is read only now, after the writer has filled its buffers again.
        Assert.Equal(written, first.SavedGame);
        Assert.Equal(api.ToJSON(), later.SavedGame);
        // Shows the match really moved on; with equal texts, a slot overwritten by the later save
        // would go unnoticed.
        Assert.NotEqual(written, later.SavedGame);
    }

    [Theory]
    [InlineData(GameFormat.SP_New)]
    [InlineData(GameFormat.Challenge)]
    [InlineData(GameFormat.PassAndPlay)]
    public void A_slot_reads_empty_until_written_then_as_written_or_set_and_gives_back_the_document_a_set_let_go_of(GameFormat format)
    {
        var hub = new HeadlessPlatformHub();
        string Slot() => format switch
        {
            GameFormat.SP_New => hub.SavedGame,
            GameFormat.Challenge => hub.ChallengeGameState,
            _ => hub.PassAndPlayState,
        };
        void Set(string text)
        {
            switch (format)
            {
                case GameFormat.SP_New: hub.SavedGame = text; break;
                case GameFormat.Challenge: hub.ChallengeGameState = text; break;
                default: hub.PassAndPlayState = text; break;
            }
        }

        Set("");
        var emptyAtFirst = Slot();
        var document = new PiecedText();
        document.Own.Append("{\"Round\":2}"u8);
        document.End();
        var handedBack = hub.KeepSaveSlot(format, document);
        var kept = Slot();
        Set("{}");
        var afterSet = Slot();

        // A finished game clears its slot: the document it let go of is nobody's to read, and the writer may reuse its texts.
        var next = new PiecedText();
        next.Own.Append("{\"Round\":3}"u8);
        next.End();
        var handedBackAfterSet = hub.KeepSaveSlot(format, next);
        // No set comes between these two calls, so here it is the replacement itself that gives
        // the previous document back; only the return value matters, so an empty document will do.
        var handedBackLater = hub.KeepSaveSlot(format, new PiecedText());

        Assert.Equal("", emptyAtFirst);
        Assert.Null(handedBack);
        Assert.Equal("{\"Round\":2}", kept);
        Assert.Equal("{}", afterSet);
        Assert.Same(document, handedBackAfterSet);
        Assert.Same(next, handedBackLater);
    }
}
