using Keshara.Core;

namespace Keshara.Table.Views;

/// <summary>
/// A still copy of everything the table shows, in a form that the engine's state can be put in too, so the two
/// can be compared line by line. Hands and active icons are kept sorted: their order on the table is layout.
/// </summary>
public sealed record ShownTableState(
    Phase Phase,
    IReadOnlyList<ShownPlayerState> Players,
    int PondFood,
    int? CliffFood,
    int DeckCount,
    ClimateZone? Zone,
    IReadOnlyList<int> ActiveIcons)
{
    public static ShownTableState Capture(IShownTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var players = new List<ShownPlayerState>();
        for (var player = 0; player < table.PlayerCount; player++)
        {
            players.Add(new ShownPlayerState(
                [.. table.ShownRow(player).ShownBadges.Select(ShownBadgeState.Capture)],
                [.. table.ShownHand(player).ShownCardIndices.Order()],
                table.ShownScore(player)));
        }

        return new ShownTableState(
            table.ShownPhase,
            players,
            table.ShownPond.ShownFood,
            table.ShownCliff?.ShownFood,
            table.ShownDeck.ShownDeckCount,
            table.ShownClimate?.ShownZone,
            [.. (table.ShownClimate?.ShownActiveIcons ?? []).Order()]);
    }

    /// <summary>The same state with no food on any badge (the round's food, once scored, is compared at the round end).</summary>
    public ShownTableState WithoutBadgeFood() => this with
    {
        Players = [.. Players.Select(player => player with { Badges = [.. player.Badges.Select(badge => badge with { Food = new Dictionary<string, int>() })] })],
    };

    /// <summary>
    /// The engine's state while the round's scored food is still on <paramref name="shown"/>'s badges: each bag holds
    /// the food the engine took off them less, until the round-end collection flies it in.
    /// </summary>
    public ShownTableState WithRoundFoodOnBadges(ShownTableState shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        return this with
        {
            Players = [.. Players.Select((player, p) => player with { Score = player.Score - (p < shown.Players.Count ? ScoredFood(shown.Players[p], player) : 0) })],
        };
    }

    /// <summary>The food <paramref name="shown"/> still has on its badges that <paramref name="engine"/>'s badges no longer hold; body-size food is never scored.</summary>
    private static int ScoredFood(ShownPlayerState shown, ShownPlayerState engine)
    {
        var taken = 0;
        for (var b = 0; b < Math.Min(shown.Badges.Count, engine.Badges.Count); b++)
        {
            foreach (var (container, food) in shown.Badges[b].Food)
            {
                taken += container == PSSpecies.BODYSIZE ? 0 : Math.Max(food - engine.Badges[b].Food.GetValueOrDefault(container), 0);
            }
        }

        return taken;
    }

    /// <summary>The same state without <paramref name="player"/>'s row, hand and score, nor the deck they draw from.</summary>
    public ShownTableState WithoutPlayer(int player) => WithoutPlayers([player]) with { DeckCount = 0 };

    /// <summary>The same state without the rows, hands and scores of <paramref name="players"/>.</summary>
    public ShownTableState WithoutPlayers(IReadOnlyCollection<int> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        return players.Count == 0 ? this : this with
        {
            Players = [.. Players.Select((state, p) => players.Contains(p) ? new ShownPlayerState([], []) : state)],
        };
    }

    /// <summary>Every way the shown state differs from <paramref name="expected"/> (the engine's); empty when they agree.</summary>
    public IReadOnlyList<string> DifferencesFrom(ShownTableState expected)
    {
        ArgumentNullException.ThrowIfNull(expected);
        var differences = new List<string>();
        void Compare<T>(string what, T shown, T wanted)
        {
            if (!EqualityComparer<T>.Default.Equals(shown, wanted))
            {
                differences.Add($"{what} shown {shown}, engine {wanted}");
            }
        }

        Compare("phase", Phase, expected.Phase);
        Compare("players", Players.Count, expected.Players.Count);
        for (var p = 0; p < Math.Min(Players.Count, expected.Players.Count); p++)
        {
            var shown = Players[p];
            var wanted = expected.Players[p];
            Compare($"player {p} badges", shown.Badges.Count, wanted.Badges.Count);
            for (var b = 0; b < Math.Min(shown.Badges.Count, wanted.Badges.Count); b++)
            {
                differences.AddRange(shown.Badges[b].DifferencesFrom(wanted.Badges[b], $"player {p} badge {b}"));
            }

            Compare($"player {p} hand", string.Join(",", shown.Hand), string.Join(",", wanted.Hand));
            if (shown.Score is { } score && wanted.Score is { } bag)
            {
                Compare($"player {p} nameplate score", score, bag);
            }
        }

        Compare("pond food", PondFood, expected.PondFood);
        Compare("cliff food", CliffFood, expected.CliffFood);
        Compare("deck", DeckCount, expected.DeckCount);
        Compare("climate zone", Zone, expected.Zone);
        Compare("active icons", string.Join(",", ActiveIcons), string.Join(",", expected.ActiveIcons));
        return differences;
    }
}
