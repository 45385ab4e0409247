using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Feeding;

/// <summary>
/// The feeding questions kept between two changes of the table: a writer that forgot to count its change would
/// leave a kept answer that a fresh working-out contradicts, and an evaluation that a kept answer saves must leave
/// the attack's working values as running it again would.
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
                }

                if (api.ActivePhase == Phase.FEEDING)
                {
                    Assert.Equal(api.Feeding.WorkOutAutoFeedActive(), api.Feeding.IsAutoFeedActive());
                }

                checks++;
            }

            api.onSpeciesFoodEvent += _ => Check();
            match.Start();
            new RandomMoveDriver(match.Api, seed * 100 + game) { AfterEachCall = Check }.PlayToEnd();
            Assert.True(checks > 100);
        }
    }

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
                    player.WorkOutAvailableFeedingMoves();
                    var before = table.Now;
                    var values = WorkingValues(api);
                    player.WorkOutAvailableFeedingMoves();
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
        var once = beyond.Defense;
        Assert.True(player.HasAvailableFeedingMoves());

        Assert.Equal(once + 1, beyond.Defense);
    }

    private static List<(int, int, int, int, bool, bool, bool, bool)> WorkingValues(KeshApi api) =>
        [.. api.Players.SelectMany(player => player.AllSpecies).Select(species => (
            species.Defense, species.Attack, species.BuffedBodySize, species.BuffedPopulation,
            species.HasUsedPounce, species.HasUsedVenom, species.AttackedOnce, species.AttackedQuills))];
}
