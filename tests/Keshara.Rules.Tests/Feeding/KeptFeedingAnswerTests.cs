/*
 * Compares the feeding answers the engine keeps with ones worked out afresh on the same table.
 * Random games check the two against each other after engine calls and inside feeding events,
 * while a fixed table puts single writers to the test. The last two tests look at the side effects
 * of an evaluation, working values such as Defense and Attack: TableVersion counts writes to them,
 * and an answer may be kept only where running it again would leave these values alone. Fresh,
 * Kept and WorkingValues turn a whole table into something comparable.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Feeding;

/// <summary>
/// The feeding questions, and a species' room, kept between two changes of the table: a writer that forgot to
/// count its change would leave a kept answer that a fresh working-out contradicts, and an evaluation that a kept
/// answer saves must leave the attack's working values as running it again would.
/// </summary>
public sealed class KeptFeedingAnswerTests : OwnMatchContext
{
    [Theory]
    [InlineData(GameType.Keshara, 4, false, 3)]
    [InlineData(GameType.Keshara, 2, true, 4)]
    [InlineData(GameType.Climate, 3, false, 5)]
    [InlineData(GameType.Climate, 4, true, 6)]
    [InlineData(GameType.Flight, 4, false, 7)]
    [InlineData(GameType.Flight, 2, true, 8)]
    public void Kept_answers_agree_with_fresh_ones_after_every_engine_call_and_every_feeding(GameType gameType, int players, bool simultaneous, int seed)
    {
        for (var game = 0; game < 5; game++)
        {
            using var match = new ScriptedMatch(seed * 100 + game, simultaneous, withTable: true, gameType, players);
            var api = match.Api;
            var checks = 0;
            void Check()
            {
                foreach (var seat in api.Players)
                {
                    var player = (Player)seat;
                    Assert.Equal(player.WorkOutAvailableFeedingMoves(), player.HasAvailableFeedingMoves());
                    foreach (var species in player.AllSpecies)
                    {
                        // Room is the sum over the containers, raised to 0 when it comes out
                        // negative; hunger sums just the containers that must be fed and has no
                        // such floor.
                        Assert.Equal(Math.Max(0, species.FoodContainers.Sum(container => container.GetCurrentCapacity())), species.GetCurrentFoodCapacity());
                        Assert.Equal(species.FoodContainers.Where(container => container.IsMandatoryToFeed()).Sum(container => container.GetCurrentCapacity()), species.GetHunger());
                    }
                }

                if (api.ActivePhase == Phase.FEEDING)
                {
                    Assert.Equal(api.Feeding.WorkOutAutoFeedActive(), api.Feeding.IsAutoFeedActive());
                }

                checks++;
            }

            // The event arrives in the middle of an engine call, so a change left uncounted
            // between two feedings shows here even if the end of the call would hide it.
            api.onSpeciesFoodEvent += _ => Check();
            match.Start();
            new RandomMoveDriver(match.Api, seed * 100 + game) { AfterEachCall = Check }.PlayToEnd();
            Assert.True(checks > 100);
        }
    }

    /// <summary>Each writer of what the questions read, on a table whose answers it changes.</summary>
    [Theory]
    [InlineData("population")]
    [InlineData("body size")]
    [InlineData("food")]
    [InlineData("trait placed")]
    [InlineData("trait removed")]
    [InlineData("species type")]
    [InlineData("skipped feeding")]
    [InlineData("watering hole")]
    [InlineData("card in hand")]
    [InlineData("extinction")]
    public void A_kept_answer_gives_way_to_every_writer_of_what_it_read(string writer)
    {
        using var table = new RulesTable();
        var (own, other) = (table.Player(0), table.Player(1));
        var grazer = table.AddSpecies(own, 1, 1);
        var flyer = table.AddSpecies(own, 1, 1);
        flyer.SpeciesType = SpeciesType.Avain;
        var thinker = table.AddSpecies(own, 1, 2, APIConstants.TRAIT_INTELLIGENCE, APIConstants.TRAIT_FAT_TISSUE);
        var lone = table.AddSpecies(other, 1, 1);
        // The starting food leaves each write able to change an answer. For the card in hand and
        // the watering hole the species start hungry with 0 food; elsewhere each has 1, which
        // covers its population of 1.
        var fed = writer is "card in hand" or "watering hole" ? 0 : 1;
        foreach (var species in new[] { grazer, flyer, thinker, lone })
        {
            RulesTable.GiveFood(species, fed);
        }

        // With food in the hole the hungry species could feed already, and a card in hand would
        // change no answer.
        table.Api.WateringHole.AddFood(writer == "card in hand" ? 0 : 3);
        var before = Fresh(table.Api);
        // Reading the kept answers here matters beyond the comparison: it stores them for the old
        // table, so the write has something to make stale.
        Assert.Equal(before, Kept(table.Api));

        // Traits fill the slots in the order given, so RemoveTrait(1) takes Fat Tissue from the
        // thinker and leaves Intelligence in slot 0.
        Action write = writer switch
        {
            "population" => () => grazer.UpdatePopulation(2, SpeciesStatChangeType.Setup, false, null),
            "body size" => () => flyer.UpdateBodySize(2, SpeciesStatChangeType.Setup, false, null),
            "food" => () => RulesTable.GiveFood(lone, 0),
            "trait placed" => () => grazer.AddTrait(table.NewCard(APIConstants.TRAIT_FAT_TISSUE), 0, false),
            "trait removed" => () => thinker.RemoveTrait(1),
            "species type" => () => grazer.SpeciesType = SpeciesType.Avain,
            "skipped feeding" => () => own.HasSkippedFeeding = true,
            "watering hole" => () => table.Api.WateringHole.RemoveFood(3),
            "card in hand" => () => table.Give(own, APIConstants.TRAIT_CARNIVORE),
            "extinction" => () => lone.UpdatePopulation(0, SpeciesStatChangeType.Starvation, false, null),
            _ => throw new ArgumentException(writer),
        };
        write();

        var after = Fresh(table.Api);
        // Without a real change in the answers, a stale kept answer would pass unseen.
        Assert.NotEqual(before, after);
        Assert.Equal(after, Kept(table.Api));
    }

    /// <summary>
    /// Builds the same text as Kept from the fresh methods: one truth value per player, a bar, then
    /// a pair of room and hunger per species, such as "True False | (1, 0) (0, 0)". Both must keep
    /// one format, or they differ with equal answers.
    /// </summary>
    private static string Fresh(KeshApi api) =>
        string.Join(" ", api.Players.Select(seat => ((Player)seat).WorkOutAvailableFeedingMoves()))
        + " | " + string.Join(" ", api.Players.SelectMany(player => player.AllSpecies).Select(species =>
            (Math.Max(0, species.FoodContainers.Sum(container => container.GetCurrentCapacity())),
             species.FoodContainers.Where(container => container.IsMandatoryToFeed()).Sum(container => container.GetCurrentCapacity()))));

    private static string Kept(KeshApi api) =>
        string.Join(" ", api.Players.Select(seat => seat.HasAvailableFeedingMoves()))
        + " | " + string.Join(" ", api.Players.SelectMany(player => player.AllSpecies).Select(species =>
            (species.GetCurrentFoodCapacity(), species.GetHunger())));

    [Theory]
    [InlineData(GameType.Keshara, 4, 21)]
    [InlineData(GameType.Flight, 3, 22)]
    public void Working_a_question_out_again_leaves_the_working_values_as_they_were_unless_it_wrote_beyond_its_pairs(GameType gameType, int players, int seed)
    {
        var repeats = 0;
        for (var game = 0; game < 10; game++)
        {
            using var match = new ScriptedMatch(seed * 100 + game, simultaneous: false, withTable: true, gameType, players);
            var api = match.Api;
            var table = api.TableVersion;
            match.Start();
            var driver = new RandomMoveDriver(api, seed * 100 + game);
            driver.AfterEachCall = () =>
            {
                foreach (var seat in api.Players)
                {
                    var player = (Player)seat;
                    // The first run brings the working values to where this player's evaluation
                    // leaves them, since another seat's may have run last; only then can a second
                    // run be expected to change nothing.
                    player.WorkOutAvailableFeedingMoves();
                    var before = table.Now;
                    var values = WorkingValues(api);
                    player.WorkOutAvailableFeedingMoves();
                    // Counts just the runs that wrote working values and made no loose writes; a
                    // run with loose writes may well shift them, and one with no writes has
                    // nothing to show.
                    if (table.WorkingValueWrites != before.WorkingValueWrites && table.LooseWorkingValueWrites == before.LooseWorkingValueWrites)
                    {
                        Assert.Equal(values, WorkingValues(api));
                        repeats++;
                    }
                }
            };
            driver.PlayToEnd();
        }

        Assert.True(repeats > 50);
    }

    [Fact]
    public void A_question_whose_evaluation_adds_to_a_species_beyond_a_Warning_Call_is_worked_out_again_each_time()
    {
        using var table = new RulesTable();
        var (hunter, herd) = (table.Player(0), table.Player(1));
        table.AddSpecies(hunter, 1, 3, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_AMBUSH);

        // The first prey is free to the Ambush hunter; its neighbour's Warning Call adds a point to the one beyond,
        // which no evaluation of this question resets.
        table.AddSpecies(herd, 1, 1);
        table.AddSpecies(herd, 1, 1, APIConstants.TRAIT_WARNING_CALL);
        var beyond = table.AddSpecies(herd, 1, 1);
        table.EnterTraitPlay();

        var player = (Player)hunter;
        Assert.True(player.HasAvailableFeedingMoves());
        // Only the step between two calls is fixed, not the starting value: if the second answer
        // came from the kept one, Defense would stay the same instead of rising by one.
        var once = beyond.Defense;
        Assert.True(player.HasAvailableFeedingMoves());

        Assert.Equal(once + 1, beyond.Defense);
    }

    private static List<(int, int, int, int, bool, bool, bool, bool)> WorkingValues(KeshApi api) =>
        [.. api.Players.SelectMany(player => player.AllSpecies).Select(species => (
            species.Defense, species.Attack, species.BuffedBodySize, species.BuffedPopulation,
            species.HasUsedPounce, species.HasUsedVenom, species.AttackedOnce, species.AttackedQuills))];
}
