using Keshara.Engine.Diagnostics;
using Keshara.Ports;

namespace Keshara.Core;

/// <summary>Round-end scoring and starvation, the last-round rule, the end of the game and the final ranking.</summary>
public sealed partial class KeshApi
{
    /// <summary>Scores every species, starves the unfed ones and deals the cards for lost species.</summary>
    public void RoundEndScoring()
    {
        _playerStarvationInfo.Clear();
        InvokeRoundEndTagForAllSpecies();
        Feeding.TriggerRoundEndFeeding();
        Feeding.ProcessCoprophagia();
        Feeding.TriggerHibernation();
        var isLastRound = IsRoundLast() || IsDailyChallengeOrDailyChallengeTool();
        foreach (var each in _players)
        {
            var player = (Player)each;
            player.EndRoundScoring(isLastRound);
            var starvation = player.Starvation();
            _playerStarvationInfo.Add(starvation);
            OnSpeciesExtinct(starvation.ExtinctSpeciesList);
        }

        if (HasStarvationOccured(_playerStarvationInfo))
        {
            onPlayerStarvationEvent?.Invoke(_playerStarvationInfo, false);
        }

        foreach (var starvation in _playerStarvationInfo)
        {
            foreach (var extinct in starvation.ExtinctSpeciesList)
            {
                for (var slot = 0; slot < extinct.Species.Traits.Count; slot++)
                {
                    var trait = extinct.Species.Traits[slot];
                    if (trait != null)
                    {
                        DiscardCard(starvation.Player, trait);
                    }
                }
            }

            if (starvation.CardList.Count > 0)
            {
                onDealCardToPlayer?.Invoke(starvation.CardList, false, true, false, true, null);
                mpOnDealtCards?.Invoke(starvation.CardList);
            }
        }
    }

    /// <summary>
    /// The round-end tag of every species; one parameter, made at the first species a tag runs for, serves all of the
    /// match's rounds, its removal list set anew for each (the tags alone read it).
    /// </summary>
    public void InvokeRoundEndTagForAllSpecies()
    {
        var tags = Tags.OnRoundEnd;
        foreach (var player in _players)
        {
            if (!tags.RunsForAny(player.AllSpecies))
            {
                continue;
            }

            var row = SpeciesLists.CopyOf(player.AllSpecies);
            foreach (var species in row)
            {
                if (!tags.RunsFor(species))
                {
                    continue;
                }

                var parameters = _roundEndParameters ??= new KeshTagParamRemoveTrait(KeshTagNames.TAG_ONROUNDEND, null);
                parameters.GroupRemoveTraitInfo.Clear();
                parameters.species = species;
                parameters.GroupRemoveTraitInfo.Add(new TraitRemoveInfo(player, species, -1));
                tags.Invoke(parameters);
            }

            SpeciesLists.Return(row);
        }
    }

    /// <summary>Some species starved out or lost population.</summary>
    public static bool HasStarvationOccured(List<PlayerStarvationInfo> playerStarvationInfo)
    {
        ArgumentNullException.ThrowIfNull(playerStarvationInfo);
        foreach (var info in playerStarvationInfo)
        {
            if (info.ExtinctSpeciesList.Count > 0 || info.PopLossSpeciesList.Count > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The deck has run out outside a deal for lost species (or the round limit is reached), so this round is the last.</summary>
    public bool IsRoundLast() => SaveState.DeckReshuffled && !_deckShuffledDuringExtinction;

    public bool HasGameEnded() => _hasGameEnded;

    /// <summary>Ends the match normally.</summary>
    public void EndGame() => EngineCall(this, static (api, _) => api.RunEndGame());

    private void RunEndGame()
    {
        ChangeActivePhase(Phase.GAME_END);
        if (_gameFormat is GameFormat.SP_New or GameFormat.SP_Reload)
        {
            Context.Hub.StatsSPGamesPlayed++;
        }

        onGameEnd?.Invoke();
        if (_gameFormat == GameFormat.Simulation_No_PlaySpace)
        {
            var hub = Context.Hub;
            hub.SimulationsRun++;
            if (hub.SimulationsRun >= hub.MaxNumberOfSimulations)
            {
                Context.SimulationHarness.PrintAISimulationDataAndCloseApplication();
            }
            else
            {
                Log.Info("Starting simulation : " + (hub.SimulationsRun + 1));
                Context.SimulationHarness.RestartSimulation();
            }
        }
    }

    /// <summary>Ends a finished tutorial: GAME_END without the end-of-game work, and no phase change pending.</summary>
    public void HaltGame() => EngineCall(() =>
    {
        ChangeActivePhase(Phase.GAME_END);
        _isWaitingForPhaseChangeTrigger = false;
    });

    /// <summary>Fills the list with all players in final rank order, the winner first.</summary>
    public void GetGameEndLeaderboard(List<IPlayer> playerLeaderBoard)
    {
        ArgumentNullException.ThrowIfNull(playerLeaderBoard);
        playerLeaderBoard.Clear();
        playerLeaderBoard.AddRange(_players);
        var count = playerLeaderBoard.Count;
        for (var i = 0; i < count; i++)
        {
            for (var j = i; j < count; j++)
            {
                if (HasHigherScore(playerLeaderBoard[j], playerLeaderBoard[i]))
                {
                    (playerLeaderBoard[i], playerLeaderBoard[j]) = (playerLeaderBoard[j], playerLeaderBoard[i]);
                }
            }
        }
    }

    /// <summary>Score first, then traits on all species, then population; a full tie ranks <paramref name="p1"/> first.</summary>
    public bool HasHigherScore(IPlayer p1, IPlayer p2)
    {
        ArgumentNullException.ThrowIfNull(p1);
        ArgumentNullException.ThrowIfNull(p2);
        var score1 = p1.GetTotalScore();
        var score2 = p2.GetTotalScore();
        if (score1 != score2)
        {
            return score1 > score2;
        }

        var traits1 = p1.GetTraitsOnAllSpecies();
        var traits2 = p2.GetTraitsOnAllSpecies();
        if (traits1 != traits2)
        {
            return traits1 > traits2;
        }

        return p1.GetPopulationOnAllSpecies() >= p2.GetPopulationOnAllSpecies();
    }
}
