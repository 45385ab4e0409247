using Keshara.Core;

namespace Keshara.Server.Realtime;

/// <summary>
/// The inactivity rule of a matchmade match, kept by the server rather than by each device: a person whose own
/// device makes no move in two timed phases in a row loses trait-play time, and at the third such phase leaves the
/// match. Moves the master makes for it, and its own timed-out moves, are not its own; a phase in which only
/// automatic feeding acted for it neither counts nor clears.
/// </summary>
public sealed class IdleSeats(int seats)
{
    public const int PENALTY_AFTER = 2;
    public const int DROP_AT = 3;
    public const float PENALTY_SECONDS = 30f;

    private readonly int[] _idlePhases = new int[seats];
    private readonly Activity[] _activity = new Activity[seats];
    private (int Round, Phase Phase)? _phase;

    public enum Outcome
    {
        Cleared,
        Penalised,
        Dropped,
    }

    private enum Activity
    {
        None,
        AutomaticFeedingOnly,
        Own,
    }

    /// <summary>A move the room took for <paramref name="seat"/>.</summary>
    public void Moved(int seat, bool own, bool automaticFeeding)
    {
        if (own)
        {
            _activity[seat] = Activity.Own;
        }
        else if (automaticFeeding && _activity[seat] == Activity.None)
        {
            _activity[seat] = Activity.AutomaticFeedingOnly;
        }
    }

    /// <summary>
    /// The replica is in <paramref name="phase"/> of <paramref name="round"/> now; when that ends a timed phase,
    /// what the rule does to each person seat (<paramref name="isPerson"/>) that it changes.
    /// </summary>
    public IReadOnlyList<(int Seat, Outcome Outcome)> PhaseIs(int round, Phase phase, Func<int, bool> isPerson)
    {
        ArgumentNullException.ThrowIfNull(isPerson);
        if (_phase is not { } ended || ended == (round, phase))
        {
            _phase ??= (round, phase);
            return [];
        }

        _phase = (round, phase);
        var outcomes = new List<(int, Outcome)>();
        if (ended.Phase is Phase.FOOD_CARD or Phase.TRAIT_PLAY or Phase.FEEDING)
        {
            for (var seat = 0; seat < _activity.Length; seat++)
            {
                var activity = _activity[seat];
                if (!isPerson(seat) || activity == Activity.AutomaticFeedingOnly)
                {
                    continue;
                }

                if (activity == Activity.Own)
                {
                    if (_idlePhases[seat] >= PENALTY_AFTER)
                    {
                        outcomes.Add((seat, Outcome.Cleared));
                    }

                    _idlePhases[seat] = 0;
                    continue;
                }

                _idlePhases[seat]++;
                if (_idlePhases[seat] == PENALTY_AFTER)
                {
                    outcomes.Add((seat, Outcome.Penalised));
                }
                else if (_idlePhases[seat] >= DROP_AT)
                {
                    outcomes.Add((seat, Outcome.Dropped));
                }
            }
        }

        Array.Clear(_activity);
        return outcomes;
    }
}
