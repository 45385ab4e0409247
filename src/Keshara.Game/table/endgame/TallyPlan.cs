using Keshara.Core;

namespace Keshara.Table.Endgame;

/// <summary>
/// What the end-of-game tally plays: every player's score parts, the order the rows appear in (drawn at random),
/// the places (the engine's own end ranking, so the gold badge goes to the player every other part of the end of
/// game credits with the win), and at each counting step which rows receive a pip.
/// </summary>
public sealed class TallyPlan
{
    /// <summary>The stack draws at most this many pips; counters and totals go on.</summary>
    public const int MAX_DRAWN_PIPS = 100;

    public const string TERM_TIED = "EndGame_Tied";
    public const string TERM_AHEAD_ON_TRAITS = "EndGame_Ahead_On_Traits";
    public const string TERM_AHEAD_ON_POPULATION = "EndGame_Ahead_On_Population";

    private TallyPlan(IReadOnlyList<EndGamePipTallyPlayerData> players, IReadOnlyList<int> rowOrder, IReadOnlyList<int> places, IReadOnlyList<int>? ranks = null, IReadOnlyList<string?>? notes = null)
    {
        Players = players;
        RowOrder = rowOrder;
        Places = places;
        Ranks = ranks ?? [.. Enumerable.Range(0, places.Count)];
        TieNotes = notes ?? [.. places.Select(_ => (string?)null)];
    }

    /// <summary>The players' lines by player number.</summary>
    public IReadOnlyList<EndGamePipTallyPlayerData> Players { get; }

    /// <summary>Row slot j shows player <c>RowOrder[j]</c> while the count runs.</summary>
    public IReadOnlyList<int> RowOrder { get; }

    /// <summary>Player numbers by final place, the winner first.</summary>
    public IReadOnlyList<int> Places { get; }

    /// <summary>The medal each place wins, from 0 for gold: players tied on every count share one.</summary>
    public IReadOnlyList<int> Ranks { get; }

    /// <summary>By place, the term that says why equal points ranked apart or that the place is shared; null for none.</summary>
    public IReadOnlyList<string?> TieNotes { get; }

    /// <summary>The places as the screen ranks them, for the log: seat, medal and points, the winner first.</summary>
    public string Standing() =>
        string.Join(", ", Places.Select((seat, place) => FormattableString.Invariant($"seat {seat}: medal {Ranks[place]}, {Players[seat].PlayerTotalScore} points")));

    public static IReadOnlyList<PipType> CountOrder { get; } = [PipType.Traits, PipType.Population, PipType.Meat, PipType.Plant];

    /// <summary>
    /// The plan of a finished match: parts from the match's statistics when it has them (the engine's totals
    /// otherwise, all food counted as one part), rows drawn with <paramref name="draw"/> (a value in [0, n)).
    /// </summary>
    public static TallyPlan Build(IReadOnlyList<IPlayer> players, IReadOnlyList<IPlayer> leaderboard, KeshStatistics? statistics, Func<int, int> draw)
    {
        ArgumentNullException.ThrowIfNull(players);
        ArgumentNullException.ThrowIfNull(leaderboard);
        ArgumentNullException.ThrowIfNull(draw);
        // Seats that share a colour (computer players often do) are told apart by their seat's colour instead.
        var distinctColours = players.Select(player => player.PlayerColor).Distinct().Count() == players.Count;
        var lines = players.Select(player => Line(player, statistics, distinctColours ? player.PlayerColor : player.PlayerNum)).ToList();
        var places = leaderboard.Select(player => player.PlayerNum).Where(n => n >= 0 && n < lines.Count).Distinct().ToList();

        // A player the ranking leaves out still gets a row, behind those it ranks.
        places.AddRange(Enumerable.Range(0, lines.Count).Where(n => !places.Contains(n)));
        var (ranks, notes) = Ties([.. places.Select(n => players.FirstOrDefault(p => p.PlayerNum == n) is { } p
            ? (p.GetTotalScore(), p.GetTraitsOnAllSpecies(), p.GetPopulationOnAllSpecies())
            : (int.MinValue, 0, 0))]);
        return new TallyPlan(lines, RandomOrder(lines.Count, draw), places, ranks, notes);
    }

    /// <summary>
    /// Medals and notes for counts in ranking order (points, then traits and population on the species, as the
    /// engine breaks a tie): equal on all three share the medal and are "tied"; equal points split by traits or
    /// population say so on the one ahead.
    /// </summary>
    public static (IReadOnlyList<int> Ranks, IReadOnlyList<string?> Notes) Ties(IReadOnlyList<(int Points, int Traits, int Population)> ranked)
    {
        ArgumentNullException.ThrowIfNull(ranked);
        var ranks = new int[ranked.Count];
        var notes = new string?[ranked.Count];
        for (var i = 0; i < ranked.Count; i++)
        {
            ranks[i] = i > 0 && ranked[i] == ranked[i - 1] ? ranks[i - 1] : i;
            if (i > 0 && ranked[i] == ranked[i - 1])
            {
                notes[i] = notes[i - 1] = TERM_TIED;
            }
            else if (i > 0 && ranked[i].Points == ranked[i - 1].Points)
            {
                notes[i - 1] ??= ranked[i].Traits != ranked[i - 1].Traits ? TERM_AHEAD_ON_TRAITS : TERM_AHEAD_ON_POPULATION;
            }
        }

        return (ranks, notes);
    }

    /// <summary>A plan of lines already counted (a staged end screen): rows in player order, <paramref name="places"/> best first.</summary>
    public static TallyPlan Of(IReadOnlyList<EndGamePipTallyPlayerData> players, IReadOnlyList<int> places)
    {
        ArgumentNullException.ThrowIfNull(players);
        ArgumentNullException.ThrowIfNull(places);
        return new TallyPlan(players, [.. Enumerable.Range(0, players.Count)], places);
    }

    /// <summary>
    /// The parts of a total: whatever the four parts miss of the total goes to the larger food part (meat when
    /// equal), never below 0.
    /// </summary>
    public static (int Meat, int Plant) FoodParts(int total, int traits, int population, int meat, int plant)
    {
        var rest = total - (population + traits + meat + plant);
        return meat < plant ? (meat, Math.Max(plant + rest, 0)) : (Math.Max(meat + rest, 0), plant);
    }

    /// <summary>Values of [0, n) in the order <paramref name="draw"/> first gives each.</summary>
    public static IReadOnlyList<int> RandomOrder(int count, Func<int, int> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var order = new List<int>(count);
        while (order.Count < count)
        {
            var value = draw(count);
            if (value >= 0 && value < count && !order.Contains(value))
            {
                order.Add(value);
            }
        }

        return order;
    }

    /// <summary>The slice drawn for a pip: by its type (1 to 4) and the type before it (0 for none).</summary>
    public static int PickSlicedSection(int previousPipType, int currentPipType) => (currentPipType, previousPipType) switch
    {
        (1, 1) => 1,
        (1, _) => 0,
        (2, >= 0 and <= 2) => 2 + previousPipType,
        (3, >= 0 and <= 3) => 5 + previousPipType,
        (4, >= 0 and <= 4) => 9 + previousPipType,
        _ => 0,
    };

    /// <summary>
    /// The slice of the <paramref name="pipCountOfType"/>-th pip (from 0) of a type: the first pip joins onto the
    /// nearest earlier type with a count, every later pip onto its own type.
    /// </summary>
    public static int SliceFor(EndGamePipTallyPlayerData line, PipType type, int pipCountOfType)
    {
        ArgumentNullException.ThrowIfNull(line);
        var current = (int)type + 1;
        if (pipCountOfType > 0)
        {
            return PickSlicedSection(current, current);
        }

        var previous = type switch
        {
            PipType.Population => line.TotalTraits > 0 ? 1 : 0,
            PipType.Meat => line.TotalPopulation >= 1 ? 2 : line.TotalTraits > 0 ? 1 : 0,
            PipType.Plant => line.TotalMeatFood >= 1 ? 3 : line.TotalPopulation >= 1 ? 2 : line.TotalTraits > 0 ? 1 : 0,
            _ => 0,
        };
        return PickSlicedSection(previous, current);
    }

    /// <summary>The largest count of <paramref name="type"/> over all players: the number of steps that type takes.</summary>
    public int Steps(PipType type) => Players.Count == 0 ? 0 : Players.Max(line => line.Count(type));

    /// <summary>Row slots that receive a pip of <paramref name="type"/> at step <paramref name="step"/>, in row order.</summary>
    public IEnumerable<int> RowsAt(PipType type, int step) =>
        Enumerable.Range(0, RowOrder.Count).Where(row => Players[RowOrder[row]].Count(type) > step);

    /// <summary>The place (from 0) of a player.</summary>
    public int PlaceOf(int playerIndex) => Places.ToList().IndexOf(playerIndex);

    /// <summary>A place shows a badge unless its medal is the last, which shows one only for a forfeit.</summary>
    public bool ShowsPlaceBadge(int place) => Ranks[place] < Places.Count - 1 || Players[Places[place]].Forfeited;

    private static EndGamePipTallyPlayerData Line(IPlayer player, KeshStatistics? statistics, int colour)
    {
        var n = player.PlayerNum;
        int total, traits, population, meat, plant;
        if (statistics is not null)
        {
            total = statistics.GetLoggedStat(n, KeshStat.PlayerTotalScore);
            traits = statistics.GetLoggedStat(n, KeshStat.PlayerTraitScore);
            population = statistics.GetLoggedStat(n, KeshStat.PlayerPopulationScore);
            meat = statistics.GetLoggedStat(n, KeshStat.PlayerGainedMeatFood);
            plant = statistics.GetLoggedStat(n, KeshStat.PlayerGainedPlantFood);
        }
        else
        {
            (total, traits, population, meat, plant) = (player.GetTotalScore(), player.GetTraitsOnAllSpecies(), player.GetPopulationOnAllSpecies(), 0, 0);
        }

        (meat, plant) = FoodParts(total, traits, population, meat, plant);
        var computer = player as AIPlayer;
        return new EndGamePipTallyPlayerData
        {
            PlayerIndex = n,
            PlayerName = Table.Hud.RemoteSanitizer.Name(player.PlayerName),
            AvatarPicture = player.PlayerAvatar,
            PlayerColor = player.PlayerColor,
            Difficulty = computer?.Difficulty ?? default,
            Personality = computer?.Personality ?? default,
            AvatarColor = colour,
            IsComputer = player.IsAI(),
            Forfeited = IsForfeit(player),
            PlayerTotalScore = total,
            TotalTraits = traits,
            TotalPopulation = population,
            TotalMeatFood = meat,
            TotalPlantFood = plant,
        };
    }

    /// <summary>A person whose seat a computer player took over.</summary>
    public static bool IsForfeit(IPlayer player) =>
        player is not null && player.PlayerType == PlayerType.AI && player.OriginalType == OriginalPlayerType.Human;
}
