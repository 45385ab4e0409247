/*
 * Pins down how script text becomes tags and instructions, and what happens to text that does not
 * fit. Trait scripts go through Parse, which registers their tags in a manager; single lines go
 * through ParseLine; phase scripts are read by PhaseScript directly. Faults come in two strengths:
 * some throw InvalidDataException and stop the load, while others are logged and leave a null
 * instruction in their slot. Tests of the second kind open a LogCapture before parsing, because
 * only then can it see the report.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scripts;

public sealed class GrammarTests : OwnMatchContext
{
    /// <summary>
    /// The parser learns its trait names and feeding orders from this object instead of from a
    /// loaded card set, so the words accepted in these tests depend on what is listed here. One
    /// instance serves all the tests.
    /// </summary>
    private static readonly KeshScriptGrammar Grammar = new(
        ["Carnivore", "FatTissue", "LongNeck", "Nesting"],
        new Dictionary<int, FeedingOrder>
        {
            [1] = new("Bodysize", true),
            [2] = new("Population", true),
            [3] = new("FatTissue", false),
        });

    /// <summary>
    /// The script's constructor does the work by adding its tags to the manager, so the script
    /// object itself is dropped. Its type name is written in full because Script alone would
    /// resolve to the namespace here.
    /// </summary>
    private static KeshTagManager Parse(string text)
    {
        var manager = new KeshTagManager();
        _ = new Keshara.Script.Script("FatTissue", text, manager, Grammar);
        return manager;
    }

    /// <summary>
    /// The line is wrapped in a tag of its own. Single demands exactly one slot, so a refused line
    /// comes back as null rather than as a missing entry.
    /// </summary>
    private static BaseInstruction? ParseLine(string line) =>
        new KeshTag("[TEST]", [line], "FatTissue", Grammar).instructions.Single().instruction;

    /// <summary>
    /// These faults abort the load. A header followed directly by another header, or by the end of
    /// the text, has no instructions; a verb standing alone has no statement, even after a valid
    /// If; and an operator needs spaces around it, so food&gt;2 fails where food &gt; 2 is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("[DEFENSE]\n[ATTACK]\nBUFF 1 defense on species\n", "[DEFENSE]Doesn't contain any instructions")]
    [InlineData("[DEFENSE]\n", "[DEFENSE]Doesn't contain any instructions")]
    [InlineData("[LastStand]\nDRAW\n", "An action needs a statement after its verb: DRAW")]
    [InlineData("[DEFENSE]\nIf species=Carnivore, BUFF 1 defense on species\n", "The operator of an If must be a word of its own: If species=Carnivore")]
    [InlineData("[DEFENSE]\nIf species has food>2, BUFF 1 defense on species\n", "The operator of an If must be a word of its own: If species has food>2")]
    [InlineData("[DEFENSE]\nIf species has food < 2, NEGATE\n", "An action needs a statement after its verb: NEGATE")]
    public void A_malformed_trait_script_fails_to_load_with_a_plain_message(string text, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => Parse(text));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The rows cover a missing closing header, a doubled opening one, neither of the two, and a
    /// doubled closing one. They share one message, so it does not tell which header is at fault.
    /// </summary>
    [Theory]
    [InlineData("[ONSTART]\n[[STARTLONGNECK]]\n")]
    [InlineData("[ONSTART]\n[ONSTART]\n[ONEND]\n")]
    [InlineData("[[STARTLONGNECK]]\n")]
    [InlineData("[ONSTART]\n[ONEND]\n[ONEND]\n")]
    public void A_phase_script_needs_exactly_one_opening_and_one_closing_header(string text)
    {
        var error = Assert.Throws<InvalidDataException>(() => new PhaseScript("FeedingPhase", new StringReader(text)));

        Assert.Equal("There has to be 1 and only 1 ONSTART AND ONEND", error.Message);
    }

    /// <summary>
    /// These lines are reported but do not stop the load. Several differ from a valid line by one
    /// detail, such as a missing "from" before WH, a missing "has" before food, or no space after
    /// the comma of an If.
    /// </summary>
    [Theory]
    [InlineData("NEGATE Horns")]
    [InlineData("ADD 1 plantfood WH")]
    [InlineData("If WH food > 0, ADD 1 plantfood from WH")]
    [InlineData("   ")]
    [InlineData("BUFF 1 defense")]
    [InlineData("FEED 1 plantfood from FB to speciesl, then more")]
    [InlineData("ADD 1 plantfood from Nesting")]
    [InlineData("If species has food < 2,ADD 1 plantfood from WH")]
    [InlineData("If species has food < 2,")]
    public void A_line_of_no_kind_is_reported_and_kept_as_an_empty_slot(string line)
    {
        using var log = new LogCapture();

        var instruction = ParseLine(line);

        Assert.Null(instruction);
        // The report gives the tag name without its brackets and then the line unchanged, so a
        // line of blanks is reported with its blanks.
        Assert.Equal(["An instruction is not clearly defined : TEST " + line], log.Errors);
    }

    /// <summary>
    /// The accepted forms include sums on both sides of a comparison, amounts in braces and a bare
    /// number or braced word as a feeding instruction. The words after DRAW are not checked, so any
    /// text passes there.
    /// </summary>
    [Theory]
    [InlineData("If species = Carnivore, BUFF 1 defense on species", typeof(IfInstruction))]
    [InlineData("If WH has food > 0, INCREASE 1 population on species", typeof(IfInstruction))]
    [InlineData("If species has population >= 3, DRAW 1 card", typeof(IfInstruction))]
    [InlineData("If species has food+1 > speciesr has bodysize-2, BUFF 1 defense on species", typeof(IfInstruction))]
    [InlineData("ADD 1 plantfood from WH to speciesr", typeof(ActionInstruction))]
    [InlineData("ADD {FatTissue} meatfood from FatTissue", typeof(ActionInstruction))]
    [InlineData("DRAW any words at all", typeof(ActionInstruction))]
    [InlineData("NEGATE WarningCall", typeof(ActionInstruction))]
    [InlineData("BUFF {population} bodysize on attacker", typeof(ActionInstruction))]
    [InlineData("DECREASE 1 heat on species", typeof(ActionInstruction))]
    [InlineData("{bodysize}", typeof(FeedingInstruction))]
    [InlineData("3", typeof(FeedingInstruction))]
    public void Accepted_lines_parse_as_their_kind_without_a_report(string line, Type kind)
    {
        using var log = new LogCapture();

        var instruction = ParseLine(line);

        Assert.IsType(kind, instruction);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void An_action_keeps_its_statement_words_without_the_filler_words()
    {
        var action = Assert.IsType<ActionInstruction>(ParseLine("FEED 1 plantfood from WH to speciesr"));

        Assert.Equal(ActionType.FEED, action.type);
        // The verb moves into the type, and "from" and "to" are dropped. What is left is
        // positional: amount, food, source, receiver.
        Assert.Equal(["1", "plantfood", "WH", "speciesr"], action.keyWords);
    }

    [Fact]
    public void An_if_splits_at_its_operator_and_keeps_an_action_or_an_invocation()
    {
        var withAction = Assert.IsType<IfInstruction>(ParseLine("If species has food >= species has population, BUFF 1 defense on species"));
        var withInvocation = Assert.IsType<IfInstruction>(ParseLine("If species = Avain, [[STARTLONGNECK]]"));

        Assert.Equal(">=", withAction.condition);
        // The condition is cut exactly at the operator and neither side is trimmed. The left side
        // keeps its leading "If " and trailing blank, and the right side its leading blank, so
        // code that reads them must allow for that.
        Assert.Equal("If species has food ", withAction.lhs);
        Assert.Equal(" species has population", withAction.rhs);
        Assert.Equal(InstructionType.ACTION, withAction.doType);
        Assert.IsType<ActionInstruction>(withAction.doInstruction);
        Assert.Equal(InstructionType.INVOCATION, withInvocation.doType);
        // The tag name is stored without its double brackets, in the form used to look a tag up.
        Assert.Equal("STARTLONGNECK", Assert.IsType<InvocationInstruction>(withInvocation.doInstruction).TagName);
    }

    [Fact]
    public void Tags_register_in_text_order_and_a_comment_before_the_first_header_is_ignored()
    {
        using var log = new LogCapture();

        // The text mixes both kinds of line ending and has a blank line inside a tag. Neither may
        // create an extra slot, which the Single calls below would catch.
        var manager = Parse("A comment, with a comma.\n[DEFENSE]\nBUFF 1 defense on species\r\n\r\n[ATTACK]\nNEGATE Climbing\n[DEFENSE]\nBUFF 2 bodysize on species\n");

        var defenses = manager.TagsNamed("DEFENSE");
        // A repeated header does not replace or merge with the earlier tag. Both stay registered
        // under the same name, in the order of the text.
        Assert.Equal(2, defenses.Count);
        Assert.Equal(["1 defense on species", "2 bodysize on species"], defenses.Select(tag => tag.instructions.Single().instruction!.statement));
        Assert.All(defenses, tag => Assert.Equal("FatTissue", tag.scriptName));
        Assert.Single(manager.TagsNamed("ATTACK"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void An_invocation_written_in_a_trait_script_is_cut_at_its_inner_name()
    {
        using var log = new LogCapture();

        // Trait text is split wherever a bracketed name appears, even in the middle of a line. The
        // inner brackets of the invocation therefore open a new tag called STARTLONGNECK, leaving
        // a stray "[" at the end of the DEFENSE line and a lone "]" as the new tag's only line.
        // Neither piece parses, so there are two reports.
        var manager = Parse("[DEFENSE]\nBUFF 1 defense on species [[STARTLONGNECK]]\n");

        Assert.Null(manager.TagsNamed("DEFENSE").Single().instructions.Single().instruction);
        Assert.Null(manager.TagsNamed("STARTLONGNECK").Single().instructions.Single().instruction);
        Assert.Equal(
            [
                "An instruction is not clearly defined : DEFENSE BUFF 1 defense on species [",
                "An instruction is not clearly defined : STARTLONGNECK ]",
            ],
            log.Errors);
    }

    [Fact]
    public void A_phase_script_holds_its_opening_and_closing_invocations_in_order()
    {
        using var log = new LogCapture();

        var script = new PhaseScript("FeedingPhase", new StringReader("[ONSTART]\n[[STARTUNSTABLEDNA]]\n\n[[STARTLONGNECK]]\n[ONEND]\n"));

        Assert.Equal(["ONSTART", "ONEND"], script.tags.Select(tag => tag.name));
        // The blank line between the invocations leaves no slot, so positions in the list follow
        // the invocations alone.
        Assert.Equal(["STARTUNSTABLEDNA", "STARTLONGNECK"], script.tags[0].instructions.Select(invocation => invocation!.TagName));
        // An empty closing section is allowed in a phase script, whereas a trait tag without
        // instructions fails to load.
        Assert.Empty(script.tags[1].instructions);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_phase_script_line_that_is_no_invocation_is_logged_as_an_error()
    {
        using var log = new LogCapture();

        var script = new PhaseScript("FeedingPhase", new StringReader("\n[ONSTART]\nFEED 1 plantfood from FB\n[ONEND]\n"));

        // The first line is taken as the opening header, so the real header becomes a line of the section.
        Assert.Equal([null, null], script.tags[0].instructions);
        // One error is for the real opening header, now read as an ordinary line, and one is for
        // the FEED line. Both keep a null slot, and the script still loads.
        Assert.Equal(2, log.Errors.Count);
        Assert.All(log.Errors, error => Assert.Equal("There can't be any instructions other than invocation", error));
    }
}
