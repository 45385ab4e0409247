using System.Globalization;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Grains;

namespace Keshara.Server.Realtime;

/// <summary>
/// The matchmade lobby: a searcher is seated in the oldest open room of a variant its filter takes that still has
/// room for it; otherwise it waits, in arrival order, until another searcher who can play one variant with it comes,
/// and the two open a new room. An open room waits for more players until its countdown ends (<see cref="Room"/>);
/// it seats as many as the fewest any of its players asked for, four at most. Searchers whose maximum differs
/// still meet. Held by its lobby's grain, which calls it one search at a time.
/// </summary>
public sealed partial class Matchmaker(TimeProvider time)
{
    public const string Lobby = "Match";

    /// <summary>The room filter value meaning any variant.</summary>
    private const int AnyVariant = 2;

    private readonly List<Searcher> _waiting = [];

    // Rooms still waiting for players, oldest first, as the lobby last heard of them.
    private readonly List<OpenRoom> _open = [];

    /// <summary>
    /// Takes a search: its code (0 taken) and, when it seats anybody now, the room, who goes in, in order, and the
    /// most the room seats. A new room's name is one no room had.
    /// </summary>
    public (short Code, MatchSeating? Seating) Search(RoomPeer searcher, string filter, byte expectedMax)
    {
        ArgumentNullException.ThrowIfNull(searcher);
        ArgumentNullException.ThrowIfNull(filter);
        if (Variants(filter) is not { } variants)
        {
            return (OpResultBody.BadFilter, null);
        }

        _waiting.RemoveAll(s => s.Peer.Connection == searcher.Connection || s.Peer.AccountId == searcher.AccountId);
        var search = new Searcher(searcher, variants, Math.Clamp((int)expectedMax, 2, Room.MaxMembers), filter, expectedMax);
        if (_open.Find(r => Fits(search, r)) is { } room)
        {
            return (OpResultBody.Ok, Seat(search, room));
        }

        _waiting.Add(search);
        if (TakePair() is not var (first, second))
        {
            return (OpResultBody.Ok, null);
        }

        var opened = new OpenRoom(RoomName(VariantOf(first.Variants, second.Variants)), VariantOf(first.Variants, second.Variants), 2, Math.Min(first.Players, second.Players));
        _open.Add(opened);
        return (OpResultBody.Ok, new MatchSeating(opened.Name, [first.Search, second.Search], opened.Size));
    }

    /// <summary>
    /// Puts searches back at the head of the queue, in their order, without pairing them now: the room they were
    /// seated in could not be reached, and they meet whoever searches next.
    /// </summary>
    public void Requeue(IReadOnlyList<MatchSearch> searches)
    {
        ArgumentNullException.ThrowIfNull(searches);
        var back = new List<Searcher>();
        foreach (var search in searches)
        {
            _waiting.RemoveAll(s => s.Peer.Connection == search.Peer.Connection || s.Peer.AccountId == search.Peer.AccountId);
            if (Variants(search.Filter) is { } variants)
            {
                back.Add(new Searcher(search.Peer, variants, Math.Clamp((int)search.ExpectedMax, 2, Room.MaxMembers), search.Filter, search.ExpectedMax));
            }
        }

        _waiting.InsertRange(0, back);
    }

    /// <summary>
    /// The room takes nobody more until it is next heard of: whether it seated the last searchers sent to it is
    /// not known.
    /// </summary>
    public void Hold(string room)
    {
        if (_open.Find(r => r.Name == room) is { } open)
        {
            open.Held = true;
        }
    }

    /// <summary>The searcher's account was renamed while it waits: it is seated under the new name.</summary>
    public void Rename(Guid connection, string name)
    {
        var index = _waiting.FindIndex(s => s.Peer.Connection == connection);
        if (index >= 0)
        {
            _waiting[index] = _waiting[index] with { Peer = _waiting[index].Peer with { DisplayName = name } };
        }
    }

    /// <summary>The searcher stops searching (it left, entered a room or went away).</summary>
    public void Cancel(Guid connection) => _waiting.RemoveAll(s => s.Peer.Connection == connection);

    /// <summary>
    /// What a room says of its wait: how many wait in it now, or null once it has started or closed. A room with
    /// room again takes the searchers waiting for one, oldest first: they may have searched while it was full, a
    /// moment before someone left it.
    /// </summary>
    public IReadOnlyList<MatchSeating> Update(string room, int? waiting)
    {
        if (waiting is not { } members)
        {
            _open.RemoveAll(r => r.Name == room);
            return [];
        }

        if (_open.Find(r => r.Name == room) is not { } open)
        {
            return [];
        }

        open.Members = members;
        open.Held = false;
        var seated = new List<MatchSeating>();
        foreach (var search in _waiting.Where(s => Takes(s.Variants, open.Variant)).ToList())
        {
            if (Fits(search, open))
            {
                _waiting.Remove(search);
                seated.Add(Seat(search, open));
            }
        }

        return seated;
    }

    /// <summary>
    /// The variants a filter accepts; null when it is not "C0 = n ( OR C0 = n )*" with n in 0..3. A 2 beside named
    /// variants stands for rooms of players who take any, which this lobby seats by the named ones; a 2 alone
    /// takes any variant.
    /// </summary>
    public static IReadOnlySet<int>? Variants(string filter)
    {
        ArgumentNullException.ThrowIfNull(filter);
        if (!FilterPattern().IsMatch(filter))
        {
            return null;
        }

        var values = DigitPattern().Matches(filter).Select(m => int.Parse(m.Value, CultureInfo.InvariantCulture)).ToHashSet();
        if (values.Count > 1)
        {
            values.Remove(AnyVariant);
        }

        return values;
    }

    // The oldest searcher and the oldest after it who can play one variant with it.
    private (Searcher, Searcher)? TakePair()
    {
        foreach (var first in _waiting)
        {
            if (_waiting.Find(other => other != first && Shared(first.Variants, other.Variants).Count > 0) is { } second)
            {
                _waiting.Remove(first);
                _waiting.Remove(second);
                return (first, second);
            }
        }

        return null;
    }

    private static bool Fits(Searcher search, OpenRoom room) => !room.Held && room.Members < Math.Min(room.Size, search.Players) && Takes(search.Variants, room.Variant);

    private static MatchSeating Seat(Searcher search, OpenRoom room)
    {
        room.Members++;
        room.Size = Math.Min(room.Size, search.Players);
        return new MatchSeating(room.Name, [search.Search], room.Size);
    }

    private static bool Takes(IReadOnlySet<int> variants, GameType variant) => variants.Contains(AnyVariant) || variants.Contains((int)variant);

    private static IReadOnlySet<int> Shared(IReadOnlySet<int> one, IReadOnlySet<int> other) =>
        one.Contains(AnyVariant) ? other : other.Contains(AnyVariant) ? one : one.Intersect(other).ToHashSet();

    private static GameType VariantOf(IReadOnlySet<int> one, IReadOnlySet<int> other)
    {
        var shared = Shared(one, other);
        return shared.Contains((int)GameType.Keshara) || shared.Contains(AnyVariant) ? GameType.Keshara
            : shared.Contains((int)GameType.Climate) ? GameType.Climate
            : GameType.Flight;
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

    private sealed record Searcher(RoomPeer Peer, IReadOnlySet<int> Variants, int Players, string Filter, byte ExpectedMax)
    {
        public MatchSearch Search => new(Peer, Filter, ExpectedMax);
    }

    private sealed class OpenRoom(string name, GameType variant, int members, int size)
    {
        public string Name { get; } = name;

        public GameType Variant { get; } = variant;

        public int Members { get; set; } = members;

        public int Size { get; set; } = size;

        public bool Held { get; set; }
    }
}
