using Keshara.Ports;

namespace Keshara.Core;

/// <summary>
/// The start of an online match as the room announces it (event 1 from the server): the deck and climate seeds,
/// the first starting player and the rules variant. With the room's members in actor order every device and the
/// server's replica build the same start record from it, so every peer deals the same deck.
/// </summary>
public static class OnlineStartTable
{
    public const int GAME_START = 1;
    private const string MAIN_SEED = "ms";
    private const string HOT_SEED = "hs";
    private const string COLD_SEED = "cs";
    private const string STARTING_PLAYER = "sp";
    private const string GAME_TYPE = "gt";
    private const string SEATS = "n";
    private const string PERSON = "Human";

    public static Dictionary<string, FrameValue> ToTable(StartState start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var gameType = start.IsClimate ? GameType.Climate : start.IsFlight ? GameType.Flight : GameType.Keshara;
        return new Dictionary<string, FrameValue>(StringComparer.Ordinal)
        {
            [MAIN_SEED] = FrameValue.Of(start.MainDeckShuffleSeed),
            [HOT_SEED] = FrameValue.Of(start.HotDeckShuffleSeed),
            [COLD_SEED] = FrameValue.Of(start.ColdDeckShuffleSeed),
            [STARTING_PLAYER] = FrameValue.Of(start.StartingPlayer),
            [GAME_TYPE] = FrameValue.Of((int)gameType),
            [SEATS] = FrameValue.Of(start.Players.Count),
        };
    }

    /// <summary>The start record of <paramref name="seats"/> (user id and name, in the room's order) under the room's seeds.</summary>
    public static StartState Build(int mainSeed, int hotSeed, int coldSeed, int startingPlayer, GameType gameType, IReadOnlyList<(string UserId, string Name)> seats)
    {
        ArgumentNullException.ThrowIfNull(seats);
        var start = new StartState
        {
            DeckName = "standard",
            MainDeckShuffleSeed = mainSeed,
            HotDeckShuffleSeed = hotSeed,
            ColdDeckShuffleSeed = coldSeed,
            StartingPlayer = startingPlayer,
            IsClimate = gameType == GameType.Climate,
            IsFlight = gameType == GameType.Flight,
            GameLength = 1.0f,
        };
        foreach (var (userId, name) in seats)
        {
            start.Players.Add(new PlayerState { Name = name, Type = PERSON, PID = userId, Avatar = start.Players.Count });
        }

        return start;
    }

    /// <summary>The start record a room's announcement describes; null when the table is not one or its seat count is not the room's.</summary>
    public static StartState? Read(IReadOnlyDictionary<string, FrameValue> table, IReadOnlyList<(string UserId, string Name)> seats)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(seats);
        int? Int(string key) => table.TryGetValue(key, out var value) && value.Tag == FrameValueTag.Int ? value.IntValue : null;
        if (table.Count != 6 || Int(MAIN_SEED) is not { } main || Int(HOT_SEED) is not { } hot || Int(COLD_SEED) is not { } cold
            || Int(STARTING_PLAYER) is not { } first || Int(GAME_TYPE) is not { } type || Int(SEATS) != seats.Count
            || first < 0 || first >= seats.Count || (GameType)type is not (GameType.Keshara or GameType.Climate or GameType.Flight))
        {
            return null;
        }

        return Build(main, hot, cold, first, (GameType)type, seats);
    }
}
