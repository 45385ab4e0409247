/*
 * Holds a parsed sequence against the rules for its seats, texts, steps and conditions, and
 * appends what it finds to the caller's list instead of stopping at the first fault. Check is the
 * way in: it takes the lesson index and part from the file name, looks at the sequence as a whole,
 * then walks the steps if the sequence is guided. The private helpers report through delegates
 * that already carry the path, so a helper supplies only a message and a place.
 * SequenceLibrary.Load throws on errors but lets warnings pass, so the choice between the two
 * decides whether a file can be played. Lookups outside the file go through Context, except that
 * the markup check reads its text straight from Loc.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Keshara.Core;
using Keshara.Script;
using Keshara.Table.Hud;
using Keshara.Tutorial.Conditions;

namespace Keshara.Tutorial;

/// <summary>
/// The checks every sequence file must pass before it is played: the loader refuses a file with errors, and the
/// command line runs the same checks over every shipped file. What depends on the board (whether a condition can
/// hold, the deals a round needs) is left to the walkthrough, which plays each file.
/// </summary>
public static partial class SequenceLint
{
    /// <summary>The lessons that have an opponent script of their own.</summary>
    public static readonly IReadOnlySet<int> ScriptedLessons = new HashSet<int> { 0, 1, 2, 3, 8, 9, 200, 300 };

    public const int MAX_OPTIONS = 3;

    /// <summary>
    /// Tags that MarkupProblem accepts only without a value: "&lt;b&gt;" passes, "&lt;b=1&gt;" is
    /// an unknown tag.
    /// </summary>
    private static readonly HashSet<string> PlainTags = new(StringComparer.Ordinal) { "b", "i", "br" };

    /// <summary>
    /// Tags that need a value when they open: "&lt;color=red&gt;" passes, a bare "&lt;color&gt;"
    /// does not. Their closing form carries no value.
    /// </summary>
    private static readonly HashSet<string> ValueTags = new(StringComparer.Ordinal) { "color", "size", "sprite" };

    /// <summary>What a check needs beyond the file: the term table and the other sequences.</summary>
    public sealed record Context(Func<string, bool> HasTerm, Func<int, bool> SequenceExists, Func<string, bool> PartExists);

    /// <summary>"…/Tutorial03-2" → (3, 2); "…/Tutorial200" → (200, 1); null for a name outside the rule.</summary>
    public static (int Index, int Part)? ParseName(string path)
    {
        // Folder and extension are cut off first, so a full resource path and a bare file name
        // give the same result.
        var match = NameRule().Match(Path.GetFileNameWithoutExtension(path));
        if (!match.Success)
        {
            return null;
        }

        var index = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        // A name without a suffix is part 1, which matches SequenceName, where the suffix starts
        // at part 2.
        var part = match.Groups[2].Success ? int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture) : 1;
        return (index, part);
    }

    /// <summary>The resource name of a sequence: two digits at least, "-part" from the second part on.</summary>
    public static string SequenceName(int index, int part) =>
        "Tutorial" + index.ToString("00", CultureInfo.InvariantCulture) + (part >= 2 ? "-" + part.ToString(CultureInfo.InvariantCulture) : "");

    /// <summary>Every problem of <paramref name="sequence"/> read from <paramref name="path"/>.</summary>
    public static void Check(ScriptedSequence sequence, string path, Context context, List<SequenceProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(problems);
        // A step or line of -1 means that the problem belongs to no particular step or line. The
        // path is captured here, so the helpers need not pass it along.
        void Error(string message, int step = -1, int line = -1) => problems.Add(new SequenceProblem(path, message, step, line));
        void Warn(string message, int step = -1) => problems.Add(new SequenceProblem(path, message, step, IsWarning: true));

        // A wrong version does not end the check; the remaining rules still run, so one pass shows
        // the other problems too.
        if (sequence.FormatVersion != ScriptedSequence.FORMAT_VERSION)
        {
            Error($"FormatVersion is {sequence.FormatVersion}, not {ScriptedSequence.FORMAT_VERSION}");
        }

        var name = ParseName(path);
        if (name is null)
        {
            Error("the file name is not Tutorial<NN> or Tutorial<NN>-<part>");
        }

        // An unreadable name becomes index -1, which lies outside the campaign range and is in no
        // lesson set, so the rules tied to those do not apply to it.
        var index = name?.Index ?? -1;
        var guided = sequence.HasScriptedSteps;
        CheckSeats(sequence, index, guided, Error);
        CheckSeatTerms(sequence, context, message => Error(message));
        CheckIntroduction(sequence, context, Error);
        CheckTerm(sequence.SequenceName, "SequenceName", context, Error);
        CheckTerm(sequence.SequenceDescription, "SequenceDescription", context, Error);
        // The CheckTerm calls above let an empty term pass, so campaign levels 0 to 24 need this
        // separate test for presence.
        if (index is >= 0 and <= 24 && (sequence.SequenceName.Length == 0 || sequence.SequenceDescription.Length == 0))
        {
            Error("a campaign level needs SequenceName and SequenceDescription");
        }

        // Without steps to run through, the win condition is the one thing left that can end the
        // sequence.
        if (!sequence.HasScriptedSteps && !sequence.HasWinCondition)
        {
            Error("a sequence without scripted steps needs HasWinCondition, or it never completes");
        }

        if (sequence.HasScriptedSteps && sequence.SequenceSteps.Count == 0)
        {
            Error("HasScriptedSteps without steps");
        }

        if (sequence.HasScriptedSteps && sequence.HasWinCondition && (sequence.WinConditionSteps.Count == 0 || sequence.LoseConditionSteps.Count == 0))
        {
            Error("a guided sequence with a win condition needs win and lose steps");
        }

        CheckParts(sequence, name, context, Error);
        foreach (var (threshold, field) in new[]
        {
            (sequence.ShowBodySizeAtStep, "ShowBodySizeAtStep"), (sequence.ShowPopulationAtStep, "ShowPopulationAtStep"),
            (sequence.ShowTraitsAtStep, "ShowTraitsAtStep"), (sequence.ShowClimateEventCardsAtStep, "ShowClimateEventCardsAtStep"),
        })
        {
            // The threshold may equal the step count: with 5 steps, 5 passes and 6 is an error.
            // Win and lose steps are not counted.
            if (threshold > sequence.SequenceSteps.Count)
            {
                Error($"{field} {threshold} is past the last of {sequence.SequenceSteps.Count} steps");
            }
        }

        if (sequence.HasAnimationSpeed || sequence.AnimationSpeed != 0 || !sequence.ShowCardTooltips || !sequence.ShowNewSpecies)
        {
            Warn("HasAnimationSpeed, AnimationSpeed, ShowCardTooltips and ShowNewSpecies change nothing");
        }

        // Steps in an unguided sequence are not examined, even if the file lists some.
        if (!sequence.HasScriptedSteps)
        {
            return;
        }

        // One running number spans the three lists in this order, so the number in a message can
        // exceed the length of SequenceSteps. With 10 steps and 3 win steps, the first lose step
        // is reported as 13.
        var number = 0;
        foreach (var step in sequence.SequenceSteps.Concat(sequence.WinConditionSteps).Concat(sequence.LoseConditionSteps))
        {
            CheckStep(sequence, step, number++, ScriptedLessons.Contains(index), context, Error, Warn);
        }
    }

    /// <summary>
    /// Seat 0 must be the local player and the seats after it computer players. A wrong seat count
    /// is reported but does not stop the loop, so the seats that are there still get checked.
    /// </summary>
    private static void CheckSeats(ScriptedSequence sequence, int index, bool guided, Action<string, int, int> error)
    {
        var start = sequence.StartState;
        var seats = start.Players;
        if (seats.Count is < 2 or > 4)
        {
            error($"StartState has {seats.Count} seats, not 2 to 4", -1, -1);
        }

        if (start.TotalPlayers != seats.Count)
        {
            error($"StartState.TotalPlayers is {start.TotalPlayers} for {seats.Count} seats", -1, -1);
        }

        for (var n = 0; n < seats.Count; n++)
        {
            var seat = seats[n];
            var expected = n == 0 ? MatchSetup.PLAYER_LOCAL : MatchSetup.PLAYER_AI;
            if (seat.Type != expected)
            {
                error($"seat {n} is \"{seat.Type}\", not \"{expected}\"", -1, -1);
            }

            if (n == 0)
            {
                // Difficulty and personality matter only for computer seats, so those of the local
                // seat are not looked at.
                continue;
            }

            if (!Enum.TryParse<AIDifficulty>(seat.Difficulty, out _))
            {
                error($"seat {n} has no difficulty \"{seat.Difficulty}\"", -1, -1);
            }

            // The parsed value is needed below: the Sequence personality is accepted only in a
            // guided sequence whose index is in ScriptedLessons. Lesson 3 may use it, lesson 5 may
            // not.
            if (!Enum.TryParse<AIPersonality>(seat.Personality, out var personality))
            {
                error($"seat {n} has no personality \"{seat.Personality}\"", -1, -1);
            }
            else if (personality == AIPersonality.Sequence && !(guided && ScriptedLessons.Contains(index)))
            {
                error($"seat {n} plays the lesson script, but lesson {index} has none", -1, -1);
            }
        }
    }

    private static void CheckIntroduction(ScriptedSequence sequence, Context context, Action<string, int, int> error)
    {
        var pages = sequence.IntroductionTexts.Count;
        // The three lists run in parallel, one entry per page, so they must have the same length.
        if (sequence.IntroHasCard.Count != pages || sequence.IntroCard.Count != pages)
        {
            error($"IntroductionTexts, IntroHasCard and IntroCard differ in length ({pages}, {sequence.IntroHasCard.Count}, {sequence.IntroCard.Count})", -1, -1);
        }

        if (sequence.HasIntroduction && pages == 0)
        {
            error("HasIntroduction without pages", -1, -1);
        }

        for (var page = 0; page < pages; page++)
        {
            CheckTerm(sequence.IntroductionTexts[page], $"IntroductionTexts[{page}]", context, (message) => error(message, -1, -1));
            // Both index tests are needed because a difference in length is reported above without
            // returning. A page that is flagged as having a card but has no IntroCard entry counts
            // as an error here as well.
            if (page < sequence.IntroHasCard.Count && sequence.IntroHasCard[page]
                && (page >= sequence.IntroCard.Count || CardTypes.IndexOf(sequence.IntroCard[page]) == CardTypes.Unknown))
            {
                error($"introduction page {page} shows a card that is no trait", -1, -1);
            }
        }
    }

    private static void CheckParts(ScriptedSequence sequence, (int Index, int Part)? name, Context context, Action<string, int, int> error)
    {
        // Without a readable name there is no index to build the part names from, and Check has
        // already reported that name.
        if (!sequence.HasParts || name is not { } level)
        {
            return;
        }

        if (sequence.NumberOfParts < 2)
        {
            error($"HasParts with NumberOfParts {sequence.NumberOfParts}", -1, -1);
            // Returning here also skips the borrowed lesson test at the end.
            return;
        }

        // Part 1 is the plain file name, so the search starts at 2: index 3 with three parts needs
        // Tutorial03-2 and Tutorial03-3.
        for (var part = 2; part <= sequence.NumberOfParts; part++)
        {
            var partName = SequenceName(level.Index, part);
            if (!context.PartExists(partName))
            {
                error($"part {part} ({partName}) is missing", -1, -1);
            }
        }

        // A part plays the opponent script of the lesson numbered index + part - 1: another lesson's, unless the file names it.
        var lesson = level.Index + level.Part - 1;
        // Tutorial02-2 gives 2 + 2 - 1 = 3, a scripted lesson, so BorrowedLesson must be 3.
        // Tutorial03-2 gives 4, which has no script, and passes.
        if (level.Part > 1 && ScriptedLessons.Contains(lesson) && sequence.BorrowedLesson != lesson)
        {
            error($"part {level.Part} would play lesson {lesson}'s opponent script; name it in BorrowedLesson if that is meant", -1, -1);
        }
    }

    private static void CheckStep(ScriptedSequence sequence, SequenceStep step, int number, bool needsWalk, Context context, Action<string, int, int> error, Action<string, int> warn)
    {
        // Each line needs a delay of its own; surplus delays are accepted.
        if (step.TextDelays.Count < step.TextLines.Count)
        {
            error($"{step.TextLines.Count} lines but {step.TextDelays.Count} delays", number, -1);
        }

        for (var line = 0; line < step.TextLines.Count; line++)
        {
            if (line < step.TextDelays.Count && step.TextDelays[line] < 0)
            {
                error("a negative delay", number, line);
            }

            CheckTerm(step.TextLines[line], "TextLines", context, message => error(message, number, line));
            // Markup is checked only when the term exists, so a missing term yields one error and
            // not a second one about its text.
            if (context.HasTerm(step.TextLines[line]) && MarkupProblem(Keshara.Engine.Localization.Loc.Get(step.TextLines[line])) is { } markup)
            {
                error(markup, number, line);
            }
        }

        if (step.HasTooltip)
        {
            CheckTerm(step.TooltipText, "TooltipText", context, message => error(message, number, -1));
        }

        if (step.HasOption)
        {
            var options = step.OptionTexts.Count;
            if (options is < 1 or > MAX_OPTIONS)
            {
                error($"{options} options, not 1 to {MAX_OPTIONS}", number, -1);
            }

            // Both lists are matched to the options by position, so a shorter or longer one would
            // leave an option without its target or pair it with the wrong one.
            if (step.OptionSequenceToLoad.Count != options || step.OptionLoadImmediate.Count != options)
            {
                error("OptionSequenceToLoad and OptionLoadImmediate must have one entry per option", number, -1);
            }

            foreach (var option in step.OptionTexts)
            {
                CheckTerm(option, "OptionTexts", context, message => error(message, number, -1));
            }

            foreach (var target in step.OptionSequenceToLoad)
            {
                // -1 and 0 are accepted without a lookup; other targets must exist as a sequence.
                if (target is not (-1 or 0) && !context.SequenceExists(target))
                {
                    error($"option leads to sequence {target}, which does not exist", number, -1);
                }
            }
        }

        foreach (var condition in step.Conditions)
        {
            CheckCondition(condition, number, sequence.StartState.Players.Count, context, error);
        }

        // Only the first position is tested; an undo condition further down the list gives no
        // warning.
        if (step.Conditions.Count > 1 && step.Conditions[0] is UndoCondition)
        {
            warn("an undo condition that comes first should stand alone", number);
        }

        if (!sequence.IsNewSystem && (step.GlowAnimationSpecies.Count > 0 || step.DisableWH || step.DisableCL || step.DisableAddSpeciesL || step.DisableAddSpeciesR))
        {
            error("GlowAnimationSpecies and the Disable flags need IsNewSystem", number, -1);
        }

        // True when none of the five ways to advance is set, which leaves the tap as the only end
        // of the step.
        var tapOnly = !step.HasCondition && !step.AdvanceOnTimer && !step.AdvanceOnPhaseChange && !step.AdvanceOnUIReadyForPhase && !step.AdvanceOnRoundChange;
        if (step.HaltPhaseProgression && tapOnly)
        {
            warn("HaltPhaseProgression on a step that ends only by a tap", number);
        }

        if (step.HasDemoSpecificLanguage || step.DemoLines.Count > 0 || step.FailTimeAdvance != 0 || step.HasGlowAnimation || step.BadgeGlowSpeciesList.Count > 0 || step.DisableZoomIn || step.EnableCarnivoreDeck)
        {
            warn("a field that changes nothing is set", number);
        }

        // Only scripted lessons need a walk, and a step that advances on its timer is exempt
        // because it moves on without a move from the player.
        if (needsWalk && step.Walk.Moves.Count == 0 && !step.AdvanceOnTimer)
        {
            error("the step has no Walk", number, -1);
        }

        foreach (var move in step.Walk.Moves.Concat(step.Walk.Wrong))
        {
            // The parsed move is dropped, since only its validity matters here. The "!" below
            // relies on Parse setting a problem whenever it returns null.
            if (WalkMove.Parse(move, out var problem) is null)
            {
                error(problem!, number, -1);
            }
        }
    }

    private static void CheckCondition(ISequenceCondition condition, int number, int seats, Context context, Action<string, int, int> error)
    {
        // The type name is put in front because a step can hold several conditions, and the step
        // number alone would not tell which one is at fault.
        CheckTerm(condition.FailText, condition.GetType().Name + ".FailText", context, message => error(message, number, -1));
        // Gathers the trait names each condition type refers to, so that one loop can check them.
        // Entries that may hold a comma-separated list are split first: "A, B" becomes "A" and
        // "B". A discard condition that accepts any card names no trait and falls through to the
        // empty list.
        IEnumerable<string> traits = condition switch
        {
            TraitsCondition traitsCondition => traitsCondition.Traits.SelectMany(entry => entry.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)),
            TraitsOnAnyOneSpeciesCondition any => any.Traits.SelectMany(entry => entry.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)),
            CardsRemainingCondition cards => cards.Cards,
            SpeciesRecipeCondition recipe => recipe.Cards.Concat(recipe.TraitsRequirement.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)),
            DiscardDuringFeedingCondition { AnyCard: false } discard => [discard.CardType],
            _ => [],
        };
        foreach (var trait in traits)
        {
            if (CardTypes.IndexOf(trait) == CardTypes.Unknown)
            {
                error($"\"{trait}\" is no trait", number, -1);
            }
        }

        // Rules that belong to a single condition type; the other types pass through without a
        // further check.
        switch (condition)
        {
            case FoodCardCondition food:
                if (food.FoodCardFailures.Count == 0)
                {
                    error("a food-card condition needs at least one failure text", number, -1);
                }

                foreach (var failure in food.FoodCardFailures)
                {
                    CheckTerm(failure, "FoodCardFailures", context, message => error(message, number, -1));
                }

                break;
            case DiscardDuringFeedingCondition { DiscardType: DiscardType.MudWallowing }:
                error("a mud-wallowing discard condition can never hold", number, -1);
                break;
            // Seats count from 0, so at a table of three the valid values are 0 to 2.
            case AttackingSpeciesUsingIntelligence attack when attack.PlayerIndex < 0 || attack.PlayerIndex >= seats:
                error($"the attacked seat {attack.PlayerIndex} is not at the table", number, -1);
                break;
        }
    }

    /// <summary>A computer seat's nameplate names it and describes it by its difficulty and personality.</summary>
    private static void CheckSeatTerms(ScriptedSequence sequence, Context context, Action<string> error)
    {
        var seats = sequence.StartState.Players;
        // Starts at 1 because seat 0 is the local player.
        for (var n = 1; n < seats.Count; n++)
        {
            var seat = seats[n];
            CheckTerm(seat.Name, $"seat {n}'s name", context, error);
            // The description term is built from both names, so it is looked up only when both are
            // defined. CheckSeats reports an unknown name, and a second error about a term made
            // from it would only mislead.
            if (Enum.IsDefined(typeof(AIDifficulty), seat.Difficulty) && Enum.IsDefined(typeof(AIPersonality), seat.Personality))
            {
                CheckTerm(NameplateRules.DescriptionTerm(seat.Difficulty, seat.Personality), $"seat {n}'s description", context, error);
            }
        }
    }

    private static void CheckTerm(string term, string field, Context context, Action<string> error)
    {
        // An empty term passes as "not set"; a caller that requires the text must test for that
        // itself.
        if (term.Length > 0 && !context.HasTerm(term))
        {
            error($"{field}: the term \"{term}\" has no English text");
        }
    }

    /// <summary>
    /// Adapts the reporter for callers whose problem concerns the whole file, with -1 for step and
    /// line.
    /// </summary>
    private static void CheckTerm(string term, string field, Context context, Action<string, int, int> error) =>
        CheckTerm(term, field, context, message => error(message, -1, -1));

    /// <summary>The first markup fault of a text: an unclosed "&lt;", a tag the text layout does not know, tags that do not pair.</summary>
    public static string? MarkupProblem(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Holds the tags still open, innermost on top, so a closing tag can be matched against the
        // latest one.
        var open = new Stack<string>();
        // Each "<" counts as the start of a tag, so plain text such as "a < b" is reported as
        // never closed, at 2.
        for (var i = text.IndexOf('<', StringComparison.Ordinal); i >= 0; i = text.IndexOf('<', i + 1))
        {
            var close = text.IndexOf('>', i + 1);
            if (close < 0)
            {
                return $"\"<\" at {i} is never closed";
            }

            var inner = text[(i + 1)..close];
            var closing = inner.StartsWith('/');
            var equals = inner.IndexOf('=', StringComparison.Ordinal);
            // For "color=red" the tag is "color", for "/b" it is "b". Lower case is needed because
            // the tag sets compare exactly; this way "<B>" is accepted as "b".
            var tag = (closing ? inner[1..] : equals < 0 ? inner : inner[..equals]).Trim().ToLowerInvariant();
            if (!(closing ? PlainTags.Contains(tag) || ValueTags.Contains(tag) : equals < 0 ? PlainTags.Contains(tag) : ValueTags.Contains(tag)))
            {
                return $"unknown tag <{inner}>";
            }

            // These two enclose no text, so they stay off the stack; pushed, they would be
            // reported as never closed.
            if (tag is "br" or "sprite")
            {
                continue;
            }

            if (!closing)
            {
                open.Push(tag);
            }
            else if (!open.TryPop(out var last) || last != tag)
            {
                // Tags must nest: in "<b><i></b>" the closing tag meets "i" on top of the stack
                // and is refused, although a "b" is open below it.
                return $"</{tag}> closes no open <{tag}>";
            }

            // Continues the search behind this tag.
            i = close;
        }

        // Names the innermost open tag: "<b><i>x" reports "<i>".
        return open.Count > 0 ? $"<{open.Peek()}> is never closed" : null;
    }

    /// <summary>
    /// The whole name must match, with two or three digits: "Tutorial3" is refused. "Tutorial03-1"
    /// is read as part 1, though SequenceName writes that part without a suffix.
    /// </summary>
    [GeneratedRegex(@"^Tutorial(\d{2,3})(?:-(\d+))?$", RegexOptions.CultureInvariant)]
    private static partial Regex NameRule();
}
