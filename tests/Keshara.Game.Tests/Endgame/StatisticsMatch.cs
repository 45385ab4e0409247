using Keshara.App;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Script;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Endgame;

/// <summary>
/// A match of the shipped rule set and deck, set up as the match setup does it: the engine from the script
/// controller, then the statistics created and registered, then the start. Player 0 is the local person, the
/// others computer players of the given difficulties. The clock runs in fixed frames of 1/64 s.
/// </summary>
internal sealed class StatisticsMatch : IDisposable
{
    private const int FRAMES_PER_SECOND = 64;

    private readonly KeshScriptController _controller = new(TestSession.Current);
    private readonly HeadlessHost _host = new();

    public StatisticsMatch(GameFormat format = GameFormat.SP_New, params AIDifficulty[] opponents)
        : this(NewState(format, opponents.Length > 0 ? opponents : [AIDifficulty.Beginner]))
    {
    }

    public StatisticsMatch(GameState state)
    {
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
        TestSession.Current.Analytics = Analytics;
        TestSession.Registry.KeshScriptController = _controller;
        TestSession.Registry.TotalPlayers = state.TotalPlayers;
        State = state;
        _controller.SetupGame(state, false);
        Api = TestSession.Registry.KeshAPI!;
        Statistics = new KeshStatistics(state, false, TestSession.Current.Analytics, () => Creatures);
        Statistics.RegisterEvents(Api);
    }

    public GameState State { get; }

    public KeshApi Api { get; }

    public KeshStatistics Statistics { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public ICreatureCreatorDatabase? Creatures { get; set; }

    public IReadOnlyList<LoggedLine> Logged => _host.Logged;

    public IPlayer Player(int playerNum) => Api.Players[playerNum];

    public ISpecies Species(int playerNum) => Player(playerNum).AllSpecies[0];

    public int Stat(int playerNum, KeshStat stat) => Statistics.GetLoggedStat(playerNum, stat);

    public AnalyticsEvent Event(string name) => Analytics.Events.Single(analyticsEvent => analyticsEvent.Name == name);

    public void Start() => _controller.StartGame();

    public void Wait(float seconds) => _host.Step((int)(seconds * FRAMES_PER_SECOND));

    /// <summary>Plays with trait play bypassed: first hand card as food card, the first hungry species feeds.</summary>
    public void PlayToEnd()
    {
        for (var step = 0; step < 100000 && Api.ActivePhase != Phase.GAME_END; step++)
        {
            if (Api.IsWaitingForPhaseChangeTrigger())
            {
                Api.TriggerNewPhaseChangeFromUI();
            }
            else if (Api.ActivePhase == Phase.FOOD_CARD)
            {
                var player = Api.Players.First(Api.CanTakeTurn);
                Api.DiscardFoodCard(player, player.CardsInHand[0], true, false);
            }
            else
            {
                var active = Api.Players[Api.ActivePlayer];
                var species = active.AllSpecies.FirstOrDefault(candidate => candidate.IsHungry() && candidate.HasAvailableFreeFood());
                if (species != null)
                {
                    Api.FeedFromWateringHole(species, false, true, false, false);
                }
                else
                {
                    Api.SkipFeedingTurn(active, true, false, SkipFeedingType.Normal);
                }
            }
        }
    }

    /// <summary>Puts a trait card straight onto a slot of the species, as a reload does; no event is raised.</summary>
    public static void GiveTraits(ISpecies species, params string[] traits)
    {
        for (var slot = 0; slot < traits.Length; slot++)
        {
            species.AddTrait(new Card(900 + slot, traits[slot], 1, 0), slot, false);
        }
    }

    /// <summary>Makes the player's total score the given one by setting its food bag.</summary>
    public void SetTotalScore(int playerNum, int total)
    {
        var player = Player(playerNum);
        player.FoodBagScore = total - player.GetPopulationOnAllSpecies() - player.GetTraitsOnAllSpecies();
    }

    public void Dispose()
    {
        Statistics.DisableEvents();
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
        _host.Dispose();
    }

    public static GameState NewState(GameFormat format, params AIDifficulty[] opponents)
    {
        var state = new GameState
        {
            GameFormat = (int)format,
            TotalPlayers = opponents.Length + 1,
            BypassTraits = true,
            ShuffleSeed = 1234,
        };
        state.Deck = new KeshScriptController().LoadDeck("deck = standard").Take(40).ToList();
        state.Players.Add(new PlayerState { Name = "P0", Type = "LocalPlayer" });
        for (var i = 0; i < opponents.Length; i++)
        {
            state.Players.Add(new PlayerState
            {
                Name = "P" + (i + 1),
                Type = "AI",
                Difficulty = opponents[i].ToString(),
                Personality = "Balanced",
                IsLocal = true,
            });
        }

        return state;
    }
}
