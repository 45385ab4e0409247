/*
 * Lists moves to try against a match at its present point. For reads the engine's phase, hands and
 * species and combines them for each seat, whether or not it is on turn; nothing marks which moves
 * are legal, so the caller has to find out. Misnumbered takes one move and yields wrongly numbered
 * copies. With changes a move in place, which is why For starts each candidate from a new move and
 * Misnumbered from a Copy.
 */
using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Server.Tests.Fuzz;

/// <summary>
/// The moves a hostile device could send at one point of a match, read off an honest engine in the same state:
/// every move of the phase for every seat, over every card in hand, species, slot, prey and flag the table has,
/// and beside them mutations of each (a card not held, a species or slot past the row, an option, skip or discard
/// type out of range, a wrong feeding number or move number).
/// </summary>
public static class MoveCandidates
{
    /// <summary>A card index no hand holds.</summary>
    private const int FOREIGN_CARD = 999;

    /// <summary>
    /// Phases other than the three below give an empty list.
    /// </summary>
    public static List<ServerAction> For(KeshApi api, Func<int, int> nextMove)
    {
        ArgumentNullException.ThrowIfNull(api);
        ArgumentNullException.ThrowIfNull(nextMove);
        var moves = new List<ServerAction>();
        var round = api.CurrentRound;
        var feedingTurn = api.Context.History.CurrentUniqueSimulatedFeedingTurnIndex;
        foreach (var player in api.Players)
        {
            var p = player.PlayerNum;
            var cards = player.CardsInHand.Select(card => card.Index).Append(FOREIGN_CARD).ToList();
            // Runs one past the row: a seat with three species gets 0, 1, 2 and 3.
            var species = Enumerable.Range(0, player.AllSpecies.Count + 1).ToList();
            // Makes a new object each time and calls nextMove once per candidate, so a function
            // that counted up would give each candidate another number.
            ServerAction Move(int code) => new() { e = code, p = p, i = nextMove(p), ri = round, d = -1 };
            switch (api.ActivePhase)
            {
                case Phase.FOOD_CARD:
                    moves.AddRange(cards.Select(c => With(Move(EventCode.FOOD_CARD), m => m.c = c)));
                    break;
                case Phase.TRAIT_PLAY:
                    // Made for every seat with the same active player, so seats not on turn try to
                    // end trait play as well.
                    moves.Add(With(Move(EventCode.END_TRAIT_PLAY), m => m.ap = api.ActivePlayer));
                    moves.Add(Move(EventCode.UNDO));
                    foreach (var c in cards)
                    {
                        moves.AddRange(new[] { 0, 1, 2 }.Select(d => With(Move(EventCode.TRAIT_PLAY), m => (m.a, m.c, m.d) = ((int)TraitPlayOptions.AddSpecies, c, d))));
                        foreach (var s in species)
                        {
                            // One slot past the species' traits; an index past the row gets slot 0
                            // only.
                            var slots = s < player.AllSpecies.Count ? player.AllSpecies[s].Traits.Count + 1 : 1;
                            foreach (var a in new[] { 0, 1, 3, 5, 6 })
                            {
                                // Options 0 and 1 are tried on slot 0 only, the others on each
                                // slot. A species with two traits has three slots, which gives 2 +
                                // 3 × 3 = 11 pairs, and the four values of d make 44 moves per
                                // card.
                                foreach (var t in Enumerable.Range(0, a is 0 or 1 ? 1 : slots))
                                {
                                    moves.AddRange(new[] { -1, 1, 2, 7 }.Select(d => With(Move(EventCode.TRAIT_PLAY), m => (m.a, m.c, m.s, m.t, m.d) = (a, c, s, t, d))));
                                }
                            }
                        }
                    }

                    foreach (var s in species)
                    {
                        var slots = s < player.AllSpecies.Count ? player.AllSpecies[s].Traits.Count + 1 : 1;
                        // Removing a trait plays no card, so c is -1 and the hand is not looped
                        // over.
                        moves.AddRange(Enumerable.Range(0, slots).Select(t => With(Move(EventCode.TRAIT_PLAY), m => (m.a, m.c, m.s, m.t) = ((int)TraitPlayOptions.RemoveTrait, -1, s, t))));
                    }

                    break;
                case Phase.FEEDING:
                    // The whole feeding set is repeated for the current feeding-turn number and
                    // the two after it.
                    foreach (var ufi in new[] { feedingTurn, feedingTurn + 1, feedingTurn + 2 })
                    {
                        moves.AddRange(new[] { 0, 1, 2 }.Select(sft => With(Move(EventCode.SKIP_FEEDING), m => (m.sft, m.ufi) = (sft, ufi))));
                        foreach (var s in species)
                        {
                            foreach (var code in new[] { EventCode.WATERING_HOLE, EventCode.CLIFF })
                            {
                                moves.AddRange(new[] { 0, 1 }.Select(tf => With(Move(code), m => (m.s, m.tf, m.ufi) = (s, tf, ufi))));
                            }

                            // The prey loop includes the attacking seat itself, and the species
                            // index again runs one past the row.
                            foreach (var prey in api.Players)
                            {
                                moves.AddRange(Enumerable.Range(0, prey.AllSpecies.Count + 1).Select(ps => With(Move(EventCode.CARNIVORE), m => (m.s, m.pp, m.ps, m.ufi) = (s, prey.PlayerNum, ps, ufi))));
                            }

                            foreach (var c in cards)
                            {
                                // Makes 12 moves per species and card, the bulk of the list: five
                                // cards in hand and three species give 6 × 4 × 12 = 288 per
                                // feeding number, 864 for the seat.
                                foreach (var dt in Enumerable.Range(0, 6))
                                {
                                    moves.AddRange(new[] { 0, 1 }.Select(iuf => With(Move(EventCode.DISCARD_FOR_FEEDING), m => (m.s, m.c, m.dt, m.iuf, m.ufi) = (s, c, dt, iuf, ufi))));
                                }
                            }
                        }
                    }

                    break;
            }
        }

        return moves;
    }

    /// <summary>The same move with a wrong number, round or seat: each must be refused.</summary>
    public static IEnumerable<ServerAction> Misnumbered(ServerAction move, int seats)
    {
        ArgumentNullException.ThrowIfNull(move);
        yield return With(Copy(move), m => m.i++);
        // One less, but not under -1: 5 gives 4 and 0 gives -1.
        yield return With(Copy(move), m => m.i = Math.Max(0, m.i) - 1);
        yield return With(Copy(move), m => m.ri++);
        yield return With(Copy(move), m => m.ri--);
        // Seats count from zero, so this is the first number past the last seat.
        yield return With(Copy(move), m => m.p = seats);
    }

    /// <summary>
    /// Copies by writing the move to its relay table and reading it back, so the copy holds what
    /// that table carries. A move the reader does not accept throws with the reader's reason.
    /// </summary>
    public static ServerAction Copy(ServerAction move) =>
        RelayedMove.TryRead(move.e, RelayedMove.ToTable(move), out var copy, out var problem) ? copy : throw new ArgumentException(problem, nameof(move));

    /// <summary>
    /// Returns the same object it was given, changed; pass a Copy when the first move must stay as
    /// it is.
    /// </summary>
    private static ServerAction With(ServerAction move, Action<ServerAction> change)
    {
        change(move);
        return move;
    }
}
