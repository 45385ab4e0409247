/*
 * Checks RelayedMove in both directions: ToTable turns a ServerAction into a key table, and
 * TryRead turns the table back into a move or returns false with a problem text. The accepted
 * cases run nine move codes through both calls. The refused cases start from a valid table for
 * code 5 and spoil one thing each.
 */
using Keshara.Core;
using Keshara.Ports;

namespace Keshara.Rules.Tests.Protocol;

/// <summary>A move's key table carries exactly its code's integer keys; anything else is refused before the rules see it.</summary>
public sealed class RelayedMoveTests
{
    [Theory]
    [InlineData(5, 5)]
    [InlineData(6, 8)]
    [InlineData(7, 5)]
    [InlineData(8, 3)]
    [InlineData(9, 8)]
    [InlineData(10, 8)]
    [InlineData(11, 9)]
    [InlineData(12, 6)]
    [InlineData(21, 8)]
    public void Every_move_code_travels_with_its_own_keys_and_reads_back_the_same(int code, int keys)
    {
        // All nineteen fields are set at once, so the count shows that ToTable picks keys by code:
        // code 8 yields 3 and code 11 yields 9.
        var move = new ServerAction { e = code, i = 2, p = 1, s = 3, c = 77, t = 2, a = 3, d = 1, pp = 0, ps = 1, amt = 1, iaf = 0, tf = 1, ri = 4, ufi = 9, iuf = 1, ap = -3, dt = 2, sft = 1 };

        var table = RelayedMove.ToTable(move);

        Assert.Equal(keys, table.Count);
        Assert.True(RelayedMove.TryRead(code, table, out var read, out var problem), problem);
        // Tables are compared rather than moves, because a field the code does not carry is lost
        // on the way.
        Assert.Equal(table, RelayedMove.ToTable(read));
    }

    [Theory]
    [InlineData("a missing key", "no \"c\"")]
    [InlineData("an extra key", "6 keys")]
    [InlineData("a float", "not an integer")]
    [InlineData("a flag of 2", "the flag \"amt\" is 2")]
    [InlineData("a code that is no move", "not a move")]
    public void A_table_that_is_not_exactly_a_move_is_refused(string what, string expected)
    {
        var table = RelayedMove.ToTable(new ServerAction { e = 5, c = 4, ri = 1 });
        var code = 5;
        switch (what)
        {
            case "a missing key": table.Remove("c"); break;
            case "an extra key": table["s"] = FrameValue.Of(0); break;
            case "a float": table["c"] = FrameValue.Of(4.0f); break;
            case "a flag of 2": table["amt"] = FrameValue.Of(2); break;
            // The table stays valid here, so the refusal can come from the code alone.
            default: code = 13; break;
        }

        Assert.False(RelayedMove.TryRead(code, table, out _, out var problem));
        Assert.Contains(expected, problem, StringComparison.Ordinal);
    }
}
