using System.Globalization;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Grains;

namespace Keshara.Server.Realtime;

/// <summary>
/// The matchmade lobby: searchers wait in arrival order; as soon as enough of them can play one rules variant
/// (the fewest players any of them expects, at least two) the server makes a matchmade room, seats them in
/// arrival order and starts its match. Searchers whose maximum differs still meet; the filter's game types decide.
/// Held by its lobby's grain, which calls it one search at a time.
/// </summary>
public sealed partial class Matchmaker(TimeProvider time)
{
    public const string Lobby = "Match";

    /// <summary>The room filter value meaning any variant.</summary>
    private const int AnyVariant = 2;

    private readonly List<Searcher> _waiting = [];

    /// <summary>
    /// Queues a searcher; the code of the search (0 queued) and, when it completes a group, the room to make and
    /// the searchers to seat in it in arrival order.
    /// </summary>
    public (short Code, (string Room, RoomPeer[] Group)? Seating) Search(RoomPeer searcher, string filter, byte expectedMax)
    {
        ArgumentNullException.ThrowIfNull(searcher);
        ArgumentNullException.ThrowIfNull(filter);
        if (Variants(filter) is not { } variants)
        {
            return (OpResultBody.BadFilter, null);
        }

        _waiting.RemoveAll(s => s.Peer.Connection == searcher.Connection || s.Peer.AccountId == searcher.AccountId);
        _waiting.Add(new Searcher(searcher, variants, Math.Clamp((int)expectedMax, 2, Room.MaxMembers)));
        return (OpResultBody.Ok, TakeGroup() is { } group ? (RoomName(VariantOf(group)), [.. group.Select(s => s.Peer)]) : null);
    }

    /// <summary>The searcher stops searching (it left, entered a room or went away).</summary>
    public void Cancel(Guid connection) => _waiting.RemoveAll(s => s.Peer.Connection == connection);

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

    private static GameType VariantOf(List<Searcher> group)
    {
        var shared = group.Select(s => s.Variants).Aggregate(Shared);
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

    private sealed record Searcher(RoomPeer Peer, IReadOnlySet<int> Variants, int Players);
}
