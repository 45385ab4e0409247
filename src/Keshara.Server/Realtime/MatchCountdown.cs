namespace Keshara.Server.Realtime;

/// <summary>
/// When a matchmade room that has not started yet starts. Every arrival sets the countdown from now by how many
/// players are in and whether they all wait for more: two or three who all wait have none, a full room whose
/// players all wait starts at once. A ready choice sets it the same way, but moves a running countdown later only
/// once per player, so nobody holds a room back by toggling. A departure leaves it as it is: the start then waits
/// only for enough players.
/// </summary>
public sealed class MatchCountdown(MatchmadeTimes times)
{
    private readonly HashSet<int> _restarted = [];

    /// <summary>The start instant; null while no countdown runs.</summary>
    public DateTimeOffset? StartsAt { get; private set; }

    /// <summary>
    /// The countdown's end for <paramref name="players"/> in a room of <paramref name="size"/>; null for none.
    /// Fewer than two keep what runs.
    /// </summary>
    public DateTimeOffset? For(int players, int size, bool allWait, DateTimeOffset now) => players switch
    {
        < 2 => StartsAt,
        _ when players >= size => allWait ? now : now + times.FourPlayers,
        _ when allWait => null,
        2 => now + times.TwoPlayers,
        _ => now + times.ThreePlayers,
    };

    public void Arrived(int players, int size, bool allWait, DateTimeOffset now) => StartsAt = For(players, size, allWait, now);

    /// <summary>The player of <paramref name="actor"/> changed its ready choice.</summary>
    public void ReadyChanged(int actor, int players, int size, bool allWait, DateTimeOffset now)
    {
        var next = For(players, size, allWait, now);
        if (next is null || StartsAt is not { } running)
        {
            StartsAt = next;
        }
        else if (next < running || _restarted.Add(actor))
        {
            StartsAt = next;
        }
    }

    /// <summary>Whether the room starts now: its countdown has ended and it holds at least <paramref name="minimum"/> players.</summary>
    public bool IsDue(int players, int minimum, DateTimeOffset now) => StartsAt is { } start && now >= start && players >= minimum;
}
