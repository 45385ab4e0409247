/*
 * Builds a match from a scripted-sequence asset, either from its start or from a saved state. Both
 * routes load the asset by its path and return null when it is missing. A new sequence copies the
 * asset's start state, makes the seats and then the shared deck, while a reload changes the saved
 * state in place and refreshes the seats of people. Both then set up the script controller, the
 * player count and the statistics before making the match. Its start callback attaches the
 * sequence to the tutorial runner when there is a table.
 */
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Localization;
using Keshara.Engine.Time;
using Keshara.Ports;

namespace Keshara.Script;

/// <summary>Tutorials and campaign levels from their scripted-sequence assets, new and reloaded.</summary>
public sealed partial class MatchSetup
{
    public const string SEQUENCE_FOLDER = "ScriptedSequence/Sequences/";

    /// <summary>The resource path of a sequence: the index in two digits at least, "-part" from the second part on.</summary>
    public static string SequencePath(SequenceType sequenceType, int sequenceIndex, int sequencePart)
    {
        // Tutorial index 3 gives "Tutorial03" for part 1 and "Tutorial03-2" for part 2, inside the
        // Tutorial folder.
        var name = sequenceIndex.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        if (sequencePart >= 2)
        {
            name += "-" + sequencePart;
        }

        return SEQUENCE_FOLDER + sequenceType + "/ScriptedSequences/" + sequenceType + name;
    }

    private KeshMatch? SetupSequence(SequenceType sequenceType, int sequenceIndex, int sequencePart, bool hard, MatchSeat? standIn = null)
    {
        Registry.LocalPlayerIndex = 0;
        if (LoadSequenceAsset(SequencePath(sequenceType, sequenceIndex, sequencePart)) is not { } asset)
        {
            return null;
        }

        var source = asset.StartState;
        var format = asset.HasScriptedSteps ? GameFormat.Sequence : GameFormat.Scenario;
        // Fields are carried over one by one, so a start-state field that a new sequence needs
        // must be named here. The seats and the shared deck are added further down.
        var state = new GameState
        {
            SequenceType = (int)SequenceType.Tutorial,
            GameType = source.GameType,
            Phase = source.Phase,
            Round = source.Round,
            MaximumRounds = source.MaximumRounds,
            MaximumPopulation = source.MaximumPopulation,
            MaximumBodySize = source.MaximumBodySize,
            MaximumTraits = source.MaximumTraits,
            TotalPlayers = source.TotalPlayers,
            SimulPlay = source.SimulPlay,
            MinimumCardsToDeal = source.MinimumCardsToDeal,
            MaximumSpeciesPerPlayer = source.MaximumSpeciesPerPlayer,
            BypassFoodCard = source.BypassFoodCard,
            BypassTraits = source.BypassTraits,
            RoundFood = source.RoundFood,
            StarveSpecies = source.StarveSpecies,
            GiftSpecies = source.GiftSpecies,
            GiftCards = source.GiftCards,
            RotateStartingPlayer = source.RotateStartingPlayer,
            UsePersonalDecks = source.UsePersonalDecks,
            FoodCardTime = source.FoodCardTime,
            TraitsTime = source.TraitsTime,
            WateringHole = source.WateringHole,
            Cliff = source.Cliff,
            Discard = [.. source.Discard],
            SequenceIndex = sequenceIndex,
            IsNewTutorialSystem = asset.IsNewSystem,
            GameFormat = (int)format,
            ShuffleSeed = _context.NextShuffleSeed(),
        };
        state.ClimateTracker.ColdDeckShuffleSeed = source.ClimateTracker.ColdDeckShuffleSeed;
        // A scenario draws its starting player, whereas a sequence with scripted steps keeps the
        // asset's starting and active players.
        if (format == GameFormat.Scenario)
        {
            state.StartingPlayer = _context.Random.Range(0, state.TotalPlayers);
        }
        else
        {
            (state.StartingPlayer, state.ActivePlayer) = (source.StartingPlayer, source.ActivePlayer);
        }

        // One counter runs through the seats and then the asset's shared cards. It starts at 1
        // because a reload reads index 0 as a card without a number.
        var cardIndex = 1;
        foreach (var assetSeat in source.Players)
        {
            var seat = standIn is { } computer && assetSeat.Type != PLAYER_AI
                ? ComputerSeat(computer.Difficulty, computer.Personality.ToString())
                : SequenceSeat(assetSeat, hard);
            (seat.Deck, seat.Hand, seat.Species) = (assetSeat.Deck, assetSeat.Hand, assetSeat.Species);
            DeckBuilder.AssignIndicesToCards(seat, ref cardIndex);
            state.Players.Add(seat);
        }

        NamePlayersApart(state.Players);
        // With personal decks the seats' own cards are the only ones taken over, and the asset's
        // shared deck is left out.
        if (!source.UsePersonalDecks)
        {
            FillSequenceDeck(state, source, ref cardIndex);
        }

        _keshScriptController.SetupGame(state, true);
        Registry.TotalPlayers = state.Players.Count;
        RegisterNewStatistics(state);

        // The runner leads the sequence on the table; without a table the sequence plays as a plain match.
        var match = NewMatch(state, null, started =>
        {
            if (started.Table != null)
            {
                _context.Tutorial.AttachSequence(sequenceIndex, 0, hard, asset, true, resumed: false);
            }
        });
        match.WaitsForIntroduction = asset.HasIntroduction;
        return match;
    }

    /// <summary>
    /// The saved state is modified and becomes the state of the match. Its format is worked out
    /// again from the asset, and null is returned before any change if the asset is missing.
    /// </summary>
    private KeshMatch? ReloadSequence(GameState reloadState)
    {
        var sequenceType = (SequenceType)reloadState.SequenceType;
        if (LoadSequenceAsset(SequencePath(sequenceType, reloadState.SequenceIndex, 1)) is not { } asset)
        {
            return null;
        }

        reloadState.GameFormat = (int)(asset.HasScriptedSteps ? GameFormat.Sequence_Reload : GameFormat.Scenario_Reload);
        var cardIndex = 1;
        // A single 0 in the shared deck renumbers the whole deck and then all seats: three cards
        // become 1, 2 and 3, and the first seat starts at 4. With no 0, or an empty deck, each
        // seat is checked by itself.
        var numbering = reloadState.Deck.Any(card => card.Index == 0);
        if (numbering)
        {
            foreach (var card in reloadState.Deck)
            {
                card.Index = cardIndex++;
            }
        }

        // Stored with the save, not guessed from the seats: an Expert seat stays Expert in the Brutal campaign.
        var hard = Selection.SequenceHardMode;
        var assetSeats = asset.StartState.Players;
        for (var n = 0; n < reloadState.Players.Count; n++)
        {
            var seat = reloadState.Players[n];
            // Seats are paired with the asset's by position. A saved seat beyond the asset's list,
            // or paired with a computer seat, keeps its saved identity.
            var assetSeat = n < assetSeats.Count ? assetSeats[n] : null;
            if (assetSeat != null && assetSeat.Type != PLAYER_AI)
            {
                FillSequencePerson(seat, assetSeat);
            }

            if (numbering || DeckBuilder.ShouldAssignIndices(seat))
            {
                DeckBuilder.AssignIndicesToCards(seat, ref cardIndex);
                // Once one seat has been numbered, the seats after it are numbered as well, from
                // the same counter.
                numbering = true;
            }
        }

        Registry.LocalPlayerIndex = 0;
        _keshScriptController.SetupGame(reloadState, true);
        Registry.TotalPlayers = reloadState.Players.Count;
        RegisterNewStatistics(reloadState);
        return NewMatch(reloadState, null, started =>
        {
            if (started.Table != null)
            {
                // The saved step is handed on so that the runner resumes there; a new sequence
                // passes step 0.
                _context.Tutorial.AttachSequence(reloadState.SequenceIndex, reloadState.SequenceStep, hard, asset, true, resumed: true);
            }
        });
    }

    private SequenceAsset? LoadSequenceAsset(string path)
    {
        var asset = _context.Tutorial.LoadSequence(path);
        if (asset == null)
        {
            Log.Error("Scripted sequence not found: " + path);
        }

        return asset;
    }

    /// <summary>A seat of a new sequence: computer seats may be one step harder, people may take the user's profile.</summary>
    private PlayerState SequenceSeat(PlayerState assetSeat, bool hard)
    {
        var seat = new PlayerState { PlayerCardTextureType = Selection.PlayerCardTexture };
        if (assetSeat.Type != PLAYER_AI)
        {
            FillSequencePerson(seat, assetSeat);
            return seat;
        }

        // Only computer seats get this far, so a person's seat needs no difficulty. A computer
        // seat whose text names no difficulty makes the parse throw.
        var difficulty = Enum.Parse<AIDifficulty>(assetSeat.Difficulty);
        seat.Personality = assetSeat.Personality;
        if (hard)
        {
            // Adding one moves to the next enum value, so the levels must stay in rising order
            // with Expert as the cap. The avatar is then chosen for the raised level, not taken
            // from the asset.
            difficulty = difficulty == AIDifficulty.Expert ? AIDifficulty.Expert : difficulty + 1;
            seat.Avatar = GetAvatarForAI(difficulty);
        }
        else
        {
            seat.Avatar = assetSeat.Avatar;
        }

        seat.Difficulty = difficulty.ToString();
        seat.AvatarColor = _context.Random.Range(0, 4);

        // A level that names no opponent plays it under its usual computer name, so the plate, the quick-pan pill and
        // the history all have a name to show.
        seat.Name = assetSeat.UseSavedProfile || string.IsNullOrEmpty(assetSeat.Name)
            ? ComputerName(difficulty, assetSeat.Personality)
            : Loc.TryGet(assetSeat.Name, out var text) ? text : assetSeat.Name;
        seat.Type = PLAYER_AI;
        // Computer seats run locally whatever the room's state, unlike online ones, which depend
        // on who is host.
        seat.IsLocal = true;
        return seat;
    }

    /// <summary>
    /// Shared by new and reloaded sequences, so it writes only identity and appearance. Touching
    /// cards or species here would overwrite a saved position.
    /// </summary>
    private void FillSequencePerson(PlayerState seat, PlayerState assetSeat)
    {
        var hub = Selection;
        var own = assetSeat.UseSavedProfile;
        // An empty alias falls back to the unnamed person's name. The asset's name is used as
        // written, without the text lookup that computer names get.
        seat.Name = own ? (hub.PlayerAlias.Length == 0 ? UnnamedPersonName() : hub.PlayerAlias) : assetSeat.Name;
        seat.Avatar = own ? hub.SelectedAvatar : assetSeat.Avatar;
        seat.AvatarColor = own ? hub.SelectedAvatarColor : 0;

        // Species skins come in pairs; a tutorial seat shows the first of its pair.
        seat.SpeciesSkinIndex = own ? _context.Hub.SpeciesSkinIndex / 2 * 2 : 0;
        // Picture and colour come from the user's profile even when the seat does not use the
        // saved profile.
        seat.PlayerAvatar = hub.ProfilePicture;
        seat.PlayerColor = hub.ProfileColor;
        seat.Type = PLAYER_LOCAL;
    }

    /// <summary>The asset's own cards shuffled, or its named deck table, trimmed for two players.</summary>
    private void FillSequenceDeck(GameState state, GameState source, ref int cardIndex)
    {
        // The asset's own cards take precedence over a named deck and are never trimmed. With
        // neither, the deck stays empty.
        if (source.Deck.Count > 0)
        {
            for (var i = 0; i < source.Deck.Count; i++)
            {
                var card = source.Deck[i];
                // Numbers are given before the shuffle, so they follow the asset's order. With the
                // counter at 9, three cards get 9, 10 and 11, and it moves on to 12.
                card.Index = cardIndex + i;
                state.Deck.Add(card);
            }

            cardIndex += source.Deck.Count;
            state.Deck.Shuffle(state.ShuffleSeed);
            return;
        }

        if (source.DeckName.Length == 0)
        {
            return;
        }

        state.Deck = _keshScriptController.LoadDeck(DECK_RULE + source.DeckName);
        state.Deck.Shuffle(state.ShuffleSeed);
        // Trimming applies only with exactly one computer seat; any other count keeps the full
        // deck.
        if (state.Players.Count(seat => seat.Type == PLAYER_AI) != 1)
        {
            return;
        }

        // Cards leave the end of the deck for the front of the discard pile, ahead of the asset's
        // discards, and keep their order: trimming two from A, B, C, D leaves A, B and puts C, D
        // first in the pile. A short deck simply runs empty.
        for (var i = 0; i < _context.Hub.TwoPlayerCards && state.Deck.Count > 0; i++)
        {
            var last = state.Deck[^1];
            state.Deck.RemoveAt(state.Deck.Count - 1);
            state.Discard.Insert(0, last);
        }
    }
}
