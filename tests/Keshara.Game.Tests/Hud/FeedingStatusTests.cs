using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Table.Driver;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Table;

namespace Keshara.Game.Tests.Hud;

/// <summary>What the status bar says while the table plays the feedings of others, on a real match with the HUD.</summary>
[Collection(EngineCollection.Name)]
public sealed class FeedingStatusTests : IDisposable
{
    private readonly MouseTable _table = new(hud: true, mirrorsHandSwitch: true);

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// Seed 3's second round is fed automatically, the computer's species last, with no nameplate lit: the bar had
    /// kept trait play's "waiting for the other players" through the whole feeding (228 frames), as the forced
    /// moves it started with were used up and the engine no longer called the feeding automatic.
    /// </summary>
    [Fact]
    public void While_the_table_feeds_automatically_the_bar_says_so_rather_than_the_trait_plays_waiting_line()
    {
        _table.Start(GameType.Keshara, 3);
        var (api, person) = (_table.Api, _table.Local);
        var (feedingFrames, stale, longest, autoFrames, autoSaid) = (0, 0, 0, 0, 0);
        for (var frame = 0; frame < 40_000 && api.CurrentRound < 4; frame++)
        {
            if (_table.MyTurn(Phase.FOOD_CARD))
            {
                api.DiscardFoodCard(person, person.CardsInHand[0], true, false);
            }
            else if (_table.MyTurn(Phase.TRAIT_PLAY))
            {
                api.EndTraitsPlayTurn(person, true, false);
            }

            _table.Host.Step();
            var othersFeed = api.ActivePhase == Phase.FEEDING && _table.Match.Driver.CurrentVisiblePhase == Phase.FEEDING && api.ActivePlayer != person.PlayerNum;
            feedingFrames += othersFeed ? 1 : 0;
            var status = ((PlaySpaceUI)_table.Match.Driver.UIController!).StatusText;
            stale = othersFeed && status == Loc.Get(PlaySpaceUI.STATUS_WAITING) ? stale + 1 : 0;
            longest = Math.Max(longest, stale);
            if (othersFeed && api.IsAutoFeedInProgress)
            {
                autoFrames++;
                autoSaid += status == Loc.Get(StatusLine.STATUS_AUTO_FEEDING) ? 1 : 0;
            }
        }

        Assert.True(feedingFrames > 100, $"the computer's feedings showed for {feedingFrames} frames only");
        Assert.True(longest < 10, $"the bar said \"{Loc.Get(PlaySpaceUI.STATUS_WAITING)}\" for {longest} frames of the computer's feeding");
        Assert.True(autoFrames > 100, $"the automatic feeding showed for {autoFrames} frames only");
        Assert.True(autoSaid >= autoFrames - 10, $"the bar said the feeding is automatic in {autoSaid} of its {autoFrames} frames");
    }

    /// <summary>
    /// With the person's cards all thrown away, seed 1's rounds are all fed automatically. The engine leaves such a
    /// feeding as soon as its last species has eaten, while the table still closes the feeding: the bar said "End of
    /// the round..." there, before the round's end had begun on the table.
    /// </summary>
    [Fact]
    public void A_feeding_the_engine_has_left_is_called_automatic_until_the_rounds_end_shows()
    {
        _table.Start(GameType.Keshara, 1);
        var (api, person) = (_table.Api, _table.Local);
        var autoFed = false;
        api.onAutoFeedStart += () => autoFed = true;
        var (roundEndShown, autoAfterEngine, roundEndAfterEngine) = (false, 0, 0);
        var (auto, roundEnd) = (Loc.Get(StatusLine.STATUS_AUTO_FEEDING), Loc.Get(StatusLine.STATUS_ROUND_END));
        for (var frame = 0; frame < 40_000 && api.CurrentRound < 4; frame++)
        {
            if (_table.MyTurn(Phase.FOOD_CARD))
            {
                api.DiscardFoodCard(person, person.CardsInHand[0], true, false);
            }
            else if (_table.MyTurn(Phase.TRAIT_PLAY))
            {
                api.EndTraitsPlayTurn(person, true, false);
            }

            _table.Host.Step();
            var driver = _table.Match.Driver;
            if (driver.CurrentVisiblePhase != Phase.FEEDING)
            {
                roundEndShown = false;
                continue;
            }

            roundEndShown |= driver.SceneAnimator?.AnimationQueue?.CurrentStep?.Trigger is AnimationTrigger.HideShield or AnimationTrigger.ClearFoodRoundEnd;
            if (api.ActivePhase == Phase.FEEDING || driver.GameEndShown || !autoFed)
            {
                continue;
            }

            var status = ((PlaySpaceUI)driver.UIController!).StatusText;
            if (roundEndShown)
            {
                roundEndAfterEngine += status == roundEnd ? 1 : 0;
                continue;
            }

            Assert.True(status == auto, $"frame {frame}, round {api.CurrentRound}, the table closing its automatic feeding: the bar said \"{status}\"");
            autoAfterEngine++;
        }

        Assert.True(autoAfterEngine > 20, $"the table closed its automatic feedings after the engine for {autoAfterEngine} frames only");
        Assert.True(roundEndAfterEngine > 100, $"the round's end said so for {roundEndAfterEngine} frames only");
    }
}
