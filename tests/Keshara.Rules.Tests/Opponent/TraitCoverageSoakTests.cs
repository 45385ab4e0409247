using Keshara.Core;
using Keshara.Opponent;
using Keshara.Rules.Tests.Records;
using Keshara.Rules.Tests.Scripts;
using Keshara.Script;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>
/// A seeded batch of headless four-player matches of computer players with every promo trait added to the deck:
/// every card type of the batch's variants is played by some computer player, and no match logs an error. A card
/// counts as played when it is placed on a species, or, for the cards used from the hand in feeding, when it is
/// discarded face up for its trait action.
/// </summary>
[Collection(StaticStateCollection.Name)]
[Trait("Category", "Soak")]
public sealed class TraitCoverageSoakTests
{
    private const int GAMES = 200;

    private static readonly AIDifficulty[] Difficulties =
        [AIDifficulty.Beginner, AIDifficulty.Intermediate, AIDifficulty.Advanced, AIDifficulty.Expert];

    private static readonly AIPersonality[] Personalities =
    [
        AIPersonality.Balanced, AIPersonality.Carnivore, AIPersonality.Defender,
        AIPersonality.Glutton, AIPersonality.Proliferator, AIPersonality.Scavenger,
    ];

    private static readonly int[] BaseAndPromoTypes = [.. Enumerable.Range(0, 28), .. Enumerable.Range(34, 5)];
    private static readonly int[] ClimateTypes = [.. Enumerable.Range(28, 6)];
    private static readonly int[] FlightTypes = [.. Enumerable.Range(39, 7)];

    [Fact]
    public void Every_base_promo_and_flight_card_type_is_played_in_a_seeded_batch() =>
        PlayBatch([GameType.Keshara, GameType.Flight]);

    [Fact(Skip = "The computer players' climate forecast does not read the match's climate tracker yet")]
    public void Every_card_type_is_played_in_a_seeded_batch_of_every_variant() =>
        PlayBatch([GameType.Keshara, GameType.Climate, GameType.Flight]);

    /// <summary>The deck of a variant: its standard types with every promo type; the shared flight card has no cards of its own.</summary>
    private static int[] CardTypesOf(GameType gameType) => gameType switch
    {
        GameType.Climate => [.. BaseAndPromoTypes, .. ClimateTypes],
        GameType.Flight => [.. BaseAndPromoTypes, .. FlightTypes.Skip(1)],
        _ => BaseAndPromoTypes,
    };

    private static IEnumerable<int> PlayableTypesOf(GameType gameType) => gameType switch
    {
        GameType.Climate => [.. BaseAndPromoTypes, .. ClimateTypes],
        GameType.Flight => [.. BaseAndPromoTypes, .. FlightTypes],
        _ => BaseAndPromoTypes,
    };

    private static void PlayBatch(GameType[] variants)
    {
        var played = new HashSet<string>();
        for (var game = 0; game < GAMES; game++)
        {
            var gameType = variants[game % variants.Length];
            var seed = game + 1;
            using var log = new LogCapture();
            var personalities = Enumerable.Range(0, 4).Select(seat => Personalities[(game + seat) % Personalities.Length]).ToArray();
            using var match = new OpponentMatch(
                seed,
                Difficulties[game / variants.Length % Difficulties.Length],
                withTable: false,
                gameType,
                simultaneous: game / variants.Length % 2 == 1,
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

        var never = variants.SelectMany(PlayableTypesOf).Distinct().Select(DeckBuilder.GetCardNameFromIndex).Where(name => !played.Contains(name)).ToList();
        Assert.True(never.Count == 0, "Never played: " + string.Join(", ", never));
    }
}
