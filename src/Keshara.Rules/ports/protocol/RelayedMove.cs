using Keshara.Core;

namespace Keshara.Ports;

/// <summary>
/// A move as the realtime room carries it: its code and a key table of 32-bit integers with exactly the keys of
/// that code. Both ends read and write moves through here, so the sender, the room and the receivers agree.
/// </summary>
public static class RelayedMove
{
    private static readonly Dictionary<int, string[]> Keys = new()
    {
        [EventCode.FOOD_CARD] = ["i", "p", "c", "ri", "amt"],
        [EventCode.TRAIT_PLAY] = ["i", "p", "s", "c", "t", "a", "ri", "d"],
        [EventCode.END_TRAIT_PLAY] = ["i", "p", "ap", "ri", "amt"],
        [EventCode.UNDO] = ["i", "ri", "p"],
        [EventCode.WATERING_HOLE] = ["i", "p", "s", "iaf", "amt", "ri", "tf", "ufi"],
        [EventCode.CARNIVORE] = ["i", "p", "s", "pp", "ps", "ri", "amt", "ufi"],
        [EventCode.DISCARD_FOR_FEEDING] = ["i", "p", "s", "c", "iuf", "ri", "amt", "dt", "ufi"],
        [EventCode.SKIP_FEEDING] = ["i", "p", "ri", "amt", "sft", "ufi"],
        [EventCode.CLIFF] = ["i", "p", "s", "iaf", "amt", "ri", "tf", "ufi"],
    };

    private static readonly string[] Flags = ["amt", "iaf", "tf", "iuf"];

    public static bool IsMove(int code) => Keys.ContainsKey(code);

    /// <summary>Whether a move's table says the turn's timer made it, not the person.</summary>
    public static bool IsTimed(IReadOnlyDictionary<string, FrameValue> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return table.TryGetValue("amt", out var automatic) && automatic == FrameValue.Of(1);
    }

    /// <summary>The phase a move of <paramref name="code"/> is made in; null for a code that is no move.</summary>
    public static Phase? PhaseOf(int code) => code switch
    {
        EventCode.FOOD_CARD => Phase.FOOD_CARD,
        EventCode.TRAIT_PLAY or EventCode.END_TRAIT_PLAY or EventCode.UNDO => Phase.TRAIT_PLAY,
        EventCode.WATERING_HOLE or EventCode.CARNIVORE or EventCode.DISCARD_FOR_FEEDING or EventCode.SKIP_FEEDING or EventCode.CLIFF => Phase.FEEDING,
        _ => null,
    };

    /// <summary>Whether a feeding move raises the match's feeding-turn number: a chosen feeding, an attack and a skip do; a discard when it says so.</summary>
    public static bool RaisesFeedingTurn(ServerAction move)
    {
        ArgumentNullException.ThrowIfNull(move);
        return move.e switch
        {
            EventCode.WATERING_HOLE or EventCode.CLIFF => move.iaf == 0,
            EventCode.CARNIVORE or EventCode.SKIP_FEEDING => true,
            EventCode.DISCARD_FOR_FEEDING => move.iuf == 1,
            _ => false,
        };
    }

    /// <summary>
    /// The move a table carries; false with what is wrong when a key is missing, extra or not an integer, or a flag
    /// is neither 0 nor 1. Ranges against the match are the engine's question (<see cref="KeshApi.CheckMove"/>).
    /// </summary>
    public static bool TryRead(int code, IReadOnlyDictionary<string, FrameValue> table, out ServerAction move, out string problem)
    {
        ArgumentNullException.ThrowIfNull(table);
        move = new ServerAction { e = code, d = -1 };
        problem = string.Empty;
        if (!Keys.TryGetValue(code, out var keys))
        {
            problem = $"code {code} is not a move";
            return false;
        }

        if (keys.FirstOrDefault(key => !table.ContainsKey(key)) is { } missing)
        {
            problem = $"no \"{missing}\"";
            return false;
        }

        if (table.Count != keys.Length)
        {
            problem = $"{table.Count} keys, a move of code {code} has {keys.Length}";
            return false;
        }

        foreach (var key in keys)
        {
            var value = table[key];
            if (value.Tag != FrameValueTag.Int)
            {
                problem = $"\"{key}\" is a {value.Tag}, not an integer";
                return false;
            }

            if (Flags.Contains(key) && value.IntValue is not (0 or 1))
            {
                problem = $"the flag \"{key}\" is {value.IntValue}";
                return false;
            }

            Set(move, key, value.IntValue);
        }

        return true;
    }

    /// <summary>The key table of a move, with exactly its code's keys.</summary>
    public static Dictionary<string, FrameValue> ToTable(ServerAction move)
    {
        ArgumentNullException.ThrowIfNull(move);
        if (!Keys.TryGetValue(move.e, out var keys))
        {
            throw new ArgumentException($"code {move.e} is not a move", nameof(move));
        }

        return keys.ToDictionary(key => key, key => FrameValue.Of(Get(move, key)), StringComparer.Ordinal);
    }

    private static int Get(ServerAction move, string key) => key switch
    {
        "i" => move.i,
        "p" => move.p,
        "s" => move.s,
        "c" => move.c,
        "t" => move.t,
        "a" => move.a,
        "d" => move.d,
        "pp" => move.pp,
        "ps" => move.ps,
        "amt" => move.amt,
        "iaf" => move.iaf,
        "tf" => move.tf,
        "ri" => move.ri,
        "ufi" => move.ufi,
        "iuf" => move.iuf,
        "ap" => move.ap,
        "dt" => move.dt,
        _ => move.sft,
    };

    private static void Set(ServerAction move, string key, int value)
    {
        switch (key)
        {
            case "i": move.i = value; break;
            case "p": move.p = value; break;
            case "s": move.s = value; break;
            case "c": move.c = value; break;
            case "t": move.t = value; break;
            case "a": move.a = value; break;
            case "d": move.d = value; break;
            case "pp": move.pp = value; break;
            case "ps": move.ps = value; break;
            case "amt": move.amt = value; break;
            case "iaf": move.iaf = value; break;
            case "tf": move.tf = value; break;
            case "ri": move.ri = value; break;
            case "ufi": move.ufi = value; break;
            case "iuf": move.iuf = value; break;
            case "ap": move.ap = value; break;
            case "dt": move.dt = value; break;
            default: move.sft = value; break;
        }
    }
}
