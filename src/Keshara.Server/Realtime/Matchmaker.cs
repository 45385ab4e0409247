using System.Globalization;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>
/// The matchmade lobby: searchers wait in arrival order; as soon as enough of them can play one rules variant
/// (the fewest players any of them expects, at least two) the server makes a matchmade room, seats them in
/// arrival order and starts its match. Searchers whose maximum differs still meet; the filter's game types decide.
/// </summary>
public sealed partial class Matchmaker(RoomDirectory rooms, TimeProvider time)
{
    public const string Lobby = "Match";

    /// <summary>The room filter value meaning any variant.</summary>
    private const int AnyVariant = 2;

    private readonly Lock _gate = new();
    private readonly List<Searcher> _waiting = [];

    /// <summary>Queues a searcher; the answer is the code of the search (0 queued).</summary>
    public short Search(RealtimeConnection connection, JoinRandomBody search)
    {
        ArgumentNullException.ThrowIfNull(connection);
        ArgumentNullException.ThrowIfNull(search);
        if (search.Lobby != Lobby || Variants(search.Filter) is not { } variants)
        {
            return OpResultBody.BadFilter;
        }

        List<Searcher>? group;
        lock (_gate)
        {
            _waiting.RemoveAll(s => ReferenceEquals(s.Connection, connection) || s.Connection.Account.AccountId == connection.Account.AccountId);
            _waiting.Add(new Searcher(connection, variants, Math.Clamp((int)search.ExpectedMax, 2, Room.MaxMembers)));
            group = TakeGroup();
        }

        if (group is not null)
        {
            Seat(group);
        }

        return OpResultBody.Ok;
    }

    /// <summary>The searcher stops searching (it left, entered a room or went away).</summary>
    public void Cancel(RealtimeConnection connection)
    {
        lock (_gate)
        {
            _waiting.RemoveAll(s => ReferenceEquals(s.Connection, connection));
        }
    }

    /// <summary>The variants a filter accepts, 2 standing for any; null when it is not "C0 = n ( OR C0 = n )*" with n in 0..3.</summary>
    public static IReadOnlySet<int>? Variants(string filter)
    {
        ArgumentNullException.ThrowIfNull(filter);
        if (!FilterPattern().IsMatch(filter))
        {
            return null;
        }

        return DigitPattern().Matches(filter).Select(m => int.Parse(m.Value, CultureInfo.InvariantCulture)).ToHashSet();
    }

    // The oldest searchers who share a variant, as many as the fewest any of them expects.
    private List<Searcher>? TakeGroup()
    {
        foreach (var first in _waiting)
        {
            var group = new List<Searcher> { first };
            var shared = first.Variants;
            foreach (var other in _waiting.Where(s => s != first))
            {
                var together = Shared(shared, other.Variants);
                if (together.Count > 0 && group.Count < Math.Min(group.Min(s => s.Players), other.Players))
                {
                    group.Add(other);
                    shared = together;
                }
            }

            if (group.Count >= group.Min(s => s.Players))
            {
                _waiting.RemoveAll(group.Contains);
                return group;
            }
        }

        return null;
    }

    private static IReadOnlySet<int> Shared(IReadOnlySet<int> one, IReadOnlySet<int> other) =>
        one.Contains(AnyVariant) ? other : other.Contains(AnyVariant) ? one : one.Intersect(other).ToHashSet();

    private void Seat(List<Searcher> group)
    {
        var shared = group.Select(s => s.Variants).Aggregate(Shared);
        var variant = shared.Contains((int)GameType.Keshara) || shared.Contains(AnyVariant) ? GameType.Keshara
            : shared.Contains((int)GameType.Climate) ? GameType.Climate
            : GameType.Flight;
        var (room, _) = rooms.Open(FrameType.Create, RoomName(variant));
        if (room is null)
        {
            return;
        }

        foreach (var searcher in group)
        {
            searcher.Connection.EnterMatchmadeRoom(room);
        }

        room.TryStart();
        rooms.Release(room);
    }

    // Kind, UTC time and eight random digits, so two rooms of one second never share a name.
    private string RoomName(GameType variant) =>
        "MM" + time.GetUtcNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)
        + RandomNumberGenerator.GetInt32(100_000_000).ToString("D8", CultureInfo.InvariantCulture)
        + "P_N" + variant switch { GameType.Climate => "C", GameType.Flight => "F", _ => string.Empty };

    [GeneratedRegex(@"^C0 = [0-3]( OR C0 = [0-3])*$")]
    private static partial Regex FilterPattern();

    [GeneratedRegex("[0-3]$|[0-3](?= OR)")]
    private static partial Regex DigitPattern();

    private sealed record Searcher(RealtimeConnection Connection, IReadOnlySet<int> Variants, int Players);
}
