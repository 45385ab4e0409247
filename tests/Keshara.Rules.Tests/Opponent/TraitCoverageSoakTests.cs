using Keshara.Core;
using Keshara.Opponent;
using Keshara.Rules.Tests.Scripts;
using Keshara.Rules.Tests.Soak;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>
/// A seeded batch of headless four-player matches of computer players with every promo trait added to the deck:
/// base, climate and flight matches in turn, with every difficulty and personality, in turns and simultaneous. Each
/// of the 46 card types is played by some computer player, and no match logs an error or throws. A card counts as
/// played when it is placed on a species, or, for the cards used from the hand in feeding, when it is discarded face
/// up for its trait action.
/// </summary>
[Trait("Category", "Soak")]
public sealed class TraitCoverageSoakTests : OwnMatchContext
{
    /// <summary>The batch that must play every card type; KESHARA_SOAK_GAMES may ask for a longer one, never a shorter.</summary>
    private const int GAMES = 200;

    private static readonly AIDifficulty[] Difficulties =
        [AIDifficulty.Beginner, AIDifficulty.Intermediate, AIDifficulty.Advanced, AIDifficulty.Expert];

    private static readonly AIPersonality[] Personalities =
    [
        AIPersonality.Balanced, AIPersonality.Carnivore, AIPersonality.Defender,
        AIPersonality.Glutton, AIPersonality.Proliferator, AIPersonality.Scavenger,
    ];

    private const int CARD_TYPES = 46;

    private static readonly GameType[] Variants = [GameType.Keshara, GameType.Climate, GameType.Flight];

    private static readonly int[] BaseAndPromoTypes = [.. Enumerable.Range(0, 28), .. Enumerable.Range(34, 5)];

    /// <summary>The standard types of a variant with every promo type; the shared flight card (39) brings no cards.</summary>
    private static int[] CardTypesOf(GameType gameType) => gameType switch
    {
        GameType.Climate => [.. BaseAndPromoTypes, .. Enumerable.Range(28, 6)],
        GameType.Flight => [.. BaseAndPromoTypes, .. Enumerable.Range(39, 7)],
        _ => BaseAndPromoTypes,
    };

    [Fact]
    public void Every_card_type_is_played_by_a_computer_player_in_a_seeded_batch_of_every_variant()
    {
        var played = new HashSet<string>();
        var games = Math.Max(GAMES, SoakSize.Games(GAMES));
        for (var game = 0; game < games; game++)
        {
            var gameType = Variants[game % Variants.Length];
            var seed = game + 1;
            using var log = new LogCapture();
            var personalities = Enumerable.Range(0, 4).Select(seat => Personalities[(game + seat) % Personalities.Length]).ToArray();
            using var match = new OpponentMatch(
                seed,
                Difficulties[game / Variants.Length % Difficulties.Length],
                withTable: false,
                gameType,
                simultaneous: game / (Variants.Length * Difficulties.Length) % 2 == 1,
                personalities: personalities,
                cardTypes: CardTypesOf(gameType));
            match.Api.onAddTrait += (player, _, trait, _, isUndo, _, isReload) =>
            {
                if (player is AIPlayer && !isUndo && !isReload)
                {
                    played.Add(trait.CardType);
                }
            };
            match.Api.onDiscardCardDuringFeeding += (player, card, isFaceDown) =>
            {
                // Intelligence pays with any card face down; a card used for its own trait is shown.
                if (player is AIPlayer && !isFaceDown)
                {
                    played.Add(card.CardType);
                }
            };

            match.Start();

            Assert.True(
                match.Api.ActivePhase == Phase.GAME_END && log.Errors.Count == 0,
                gameType + " seed " + seed + " stopped in round " + match.Api.CurrentRound + ", " + match.Api.ActivePhase + ": " + string.Join(" | ", log.Errors));
        }

        var never = Enumerable.Range(0, CARD_TYPES).Select(DeckBuilder.GetCardNameFromIndex).Where(name => !played.Contains(name)).ToList();
        Assert.True(never.Count == 0, "Never played: " + string.Join(", ", never));
    }
}
