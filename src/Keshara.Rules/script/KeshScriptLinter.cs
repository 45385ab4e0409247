using System.Globalization;
using System.Reflection;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;

namespace Keshara.Script;

/// <summary>
/// The "scripts lint" run: loads every shipped rule set with its trait and phase scripts, and reads every deck
/// table, reporting every problem with its file and line. Content is broken when this finds anything, since the
/// loader refuses a rule set with any problem.
/// </summary>
public static class KeshScriptLinter
{
    private const string TRAIT_FOLDER_NAME = "cards";
    private const string DECK_TABLE_EXTENSION = ".csv";

    /// <summary>Writes one line per problem and a summary; returns the number of problems.</summary>
    public static int LintAll(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var problems = new List<string>();
        var ruleSets = RuleSetNames();
        if (ruleSets.Count == 0)
        {
            problems.Add("No rule set found under " + Path.Combine(Assets.Root, Constants.KeshScriptsFolder));
        }

        var cardTypes = new HashSet<string>(StringComparer.Ordinal);
        foreach (var ruleSet in ruleSets)
        {
            var controller = LintRuleSet(ruleSet, problems);
            if (controller != null)
            {
                cardTypes.UnionWith(controller.cardTypes);
            }
        }

        LintDeckTables(cardTypes, problems);
        foreach (var problem in problems)
        {
            output.WriteLine(problem);
        }

        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture, "{0} rule set(s), {1} card type(s): {2} problem(s)", ruleSets.Count, cardTypes.Count, problems.Count));
        return problems.Count;
    }

    private static List<string> RuleSetNames()
    {
        var folder = Path.Combine(Assets.Root, Constants.KeshScriptsFolder);
        return Directory.Exists(folder)
            ? [.. Directory.GetDirectories(folder).Select(Path.GetFileName).OfType<string>()
                .Where(name => name != TRAIT_FOLDER_NAME).Order(StringComparer.Ordinal)]
            : [];
    }

    private static KeshScriptController? LintRuleSet(string ruleSet, List<string> problems)
    {
        var prefix = "Rule set " + ruleSet + ": ";
        var controller = new KeshScriptController();
        void Record(string message, string stack, LogLevel level)
        {
            if (level >= LogLevel.Error)
            {
                problems.Add(prefix + message);
            }
        }

        Log.MessageLogged += Record;
        try
        {
            controller.LoadRuleSet(ruleSet);
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or FileNotFoundException)
        {
            // The loader lists every problem of the rule set, one a line, each with its file and line. The card
            // types it read first still check the deck tables, so one broken script is not a problem per deck row.
            problems.AddRange(e.Message.Split('\n'));
            return controller.cardTypes.Count > 0 ? controller : null;
        }
        finally
        {
            Log.MessageLogged -= Record;
        }

        LintCapacities(ruleSet, controller, problems);
        LintTags(ruleSet, controller, problems);
        return controller;
    }

    /// <summary>A trait script's tag that the game never invokes would make its trait silently do nothing.</summary>
    private static void LintTags(string ruleSet, KeshScriptController controller, List<string> problems)
    {
        var invoked = InvokedTags(ruleSet);
        foreach (var tag in controller.TagManager.AllTags.Where(tag => !invoked.Contains(tag.name)).DistinctBy(tag => (tag.scriptName, tag.name)))
        {
            var path = Constants.TraitScriptsFolder + tag.scriptName;
            var line = (Assets.LoadText(path) ?? "").Split('\n').Select(text => text.TrimEnd('\r')).ToList().IndexOf("[" + tag.name + "]") + 1;
            problems.Add(Assets.FileNameOf(path) + ":" + line + ": the tag [" + tag.name + "] is none the game invokes, so it would never run");
        }
    }

    /// <summary>
    /// The tags the game invokes: the rules' tag names, the capacity tag, each feeding's tag, and the invocations
    /// of the rule set's phase scripts.
    /// </summary>
    private static HashSet<string> InvokedTags(string ruleSet)
    {
        var tags = typeof(KeshTagNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.IsLiteral)
            .Select(field => (string)field.GetRawConstantValue()!)
            .ToHashSet(StringComparer.Ordinal);
        tags.Add(KeshTagManager.FEEDING_CAPACITY);
        foreach (var type in Enum.GetValues<FoodType>())
        {
            foreach (var source in Enum.GetValues<FoodSourceType>())
            {
                tags.Add(ScriptWords.GetFeedingTagFromFoodTypeAndSource(type, source));
            }
        }

        foreach (var phase in new[] { KeshScriptController.PHASE_FOOD_CARD, KeshScriptController.PHASE_TRAIT_PLAY, KeshScriptController.PHASE_FEEDING })
        {
            var text = Assets.LoadText(Constants.KeshScriptsFolder + ruleSet + "/" + phase) ?? "";
            tags.UnionWith(KeshScriptConstants.invocationPattern.Matches(text).Select(match => match.Groups[1].Value));
        }

        return tags;
    }

    /// <summary>
    /// Every trait container of the feeding order needs one capacity tag, holding one capacity line; a problem
    /// names the feeding-order line that makes the trait a container.
    /// </summary>
    private static void LintCapacities(string ruleSet, KeshScriptController controller, List<string> problems)
    {
        var orderPath = Constants.KeshScriptsFolder + ruleSet + KeshScriptController.FEEDING_ORDER;
        var orderLines = (Assets.LoadText(orderPath) ?? "").Split('\n').Select(line => line.TrimEnd('\r')).ToList();
        var capacityTags = controller.TagManager.TagsNamed(KeshTagManager.FEEDING_CAPACITY);
        foreach (var entry in controller.GetFeedingOrderDictionary().Values.Where(entry => controller.cardTypes.Contains(entry.name)))
        {
            var line = orderLines.FindIndex(text => text.Split(' ')[0] == entry.name) + 1;
            var where = Assets.FileNameOf(orderPath) + ":" + line + ": " + entry.name + " holds food, but "
                + Assets.FileNameOf(Constants.TraitScriptsFolder + entry.name);
            var tags = capacityTags.Where(tag => tag.scriptName == entry.name).ToList();
            if (tags.Count != 1)
            {
                problems.Add(where + " has " + tags.Count + " FEEDINGCAPACITY tags instead of one");
            }
            else if (tags[0].instructions.Count != 1 || tags[0].instructions[0].instruction is not FeedingInstruction)
            {
                problems.Add(where + " has more than a capacity line in its FEEDINGCAPACITY tag");
            }
        }
    }

    /// <summary>A deck table: a header, then one or more lines of at least three columns, a card type and a whole food value.</summary>
    private static void LintDeckTables(HashSet<string> cardTypes, List<string> problems)
    {
        var folder = Path.Combine(Assets.Root, Constants.DeckDataFolder);
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.GetFiles(folder, "*" + DECK_TABLE_EXTENSION).Order(StringComparer.Ordinal))
        {
            var name = Constants.DeckDataFolder + Path.GetFileName(file);
            var lines = File.ReadAllLines(file);
            if (!lines.Skip(1).Any(line => line.Trim().Length > 0))
            {
                problems.Add(name + ": " + (lines.Length == 0 ? "is empty" : "holds a header but no cards"));
                continue;
            }

            for (var row = 1; row < lines.Length; row++)
            {
                var columns = lines[row].Split(',');
                var where = name + ":" + (row + 1) + ": ";
                if (columns.Length < 3)
                {
                    problems.Add(where + "needs an index, a trait and a food value");
                }
                else if (!cardTypes.Contains(columns[1]))
                {
                    problems.Add(where + columns[1] + " is no card type");
                }
                else if (!int.TryParse(columns[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
                {
                    problems.Add(where + columns[2] + " is no food value");
                }
            }
        }
    }
}
