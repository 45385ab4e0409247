/*
 * Damages a saved game in one of several ways, sends the hub into the play space with it and
 * follows the flow back to the menu. BookFlow drives the scenes and holds the hub, data folder and
 * log. Damaged makes the text for each named case, and BrokenRuleSet puts a faulty rule set on
 * disk for the one case that needs it. A further test takes the same way back with a new match
 * whose setup is refused.
 */
using System.Text.Json.Nodes;
using Keshara.Engine.Json;
using Keshara.Engine.Localization;
using Keshara.Game.Tests.History;
using Keshara.Game.Tests.Menus;
using Keshara.Menus.Book;
using Keshara.Table;
using Keshara.Table.Driver.Play;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.PlaySpace;

/// <summary>
/// A saved game that cannot be set up is refused before its table opens: the menu comes back and says so,
/// and the game is kept aside in the data folder, so the next resume does not repeat it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class MatchRefusalTests
{
    /// <summary>
    /// Built once, on first use, and shared by the cases. Each case cuts or parses its own copy of
    /// the text, so the damage never reaches the next one.
    /// </summary>
    private static readonly Lazy<string> _saved = new(() => PlainJson.ToJson(HistoryLogTests.NewSavedGame(11)));

    public static TheoryData<string> Refused() =>
        ["unknown rule set", "rule set named by a path", "rule set whose scripts fail", "more species than the rules allow", "more trait slots than a table has", "unreadable"];

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_saved_game_that_cannot_be_set_up_is_kept_aside_and_the_menu_says_so(string damage)
    {
        var saved = Damaged(damage);
        // A using on null does nothing, so the other cases pay no cost. Declared before the book,
        // it is disposed after it: the rule set's folder is there for as long as the flow runs.
        using var broken = damage == "rule set whose scripts fail" ? new BrokenRuleSet() : null;
        using var book = new BookFlow();
        var flow = book.Flow;
        flow.Hub.SavedGame = saved;
        flow.Hub.ReloadSavedGame = true;

        flow.Hub.LoadPlaySpace();
        // Waits for the scene to have been loaded first. Without this, ReachMenu could be
        // satisfied by the menu the flow was in before the play space was tried.
        flow.StepUntil(() => flow.Loaded.Contains("Play_Space"));
        flow.ReachMenu();
        flow.StepUntil(() => flow.Find<FieldGuideManager>() is { IsMessageShowing: true }, 3000);

        Assert.Null(PlaySpaceScene.Current);
        Assert.Equal(Loc.Get(PlaySpaceSetup.SAVED_GAME_REFUSED), flow.Find<FieldGuideManager>()!.MessageAlertText!.Text);
        Assert.False(flow.Hub.HasSavedGame);
        // The hub's own state and the save read back from disk must both have dropped the game, or
        // the next start would offer it again.
        Assert.False(flow.ReadBack().HasSavedGame);
        // Single also proves the game was set aside once only, and the comparison that its text
        // was kept to the letter, damage included.
        Assert.Equal(saved, File.ReadAllText(Assert.Single(Directory.GetFiles(flow.DataFolder, "saved-game.refused-*.json"))));
        // The refusal has to be a handled outcome: a logged exception would mean the setup broke
        // down on the way.
        Assert.DoesNotContain(flow.Logged, line => line.Message.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_match_that_cannot_be_set_up_brings_the_menu_back_with_its_message()
    {
        using var book = new BookFlow();
        var flow = book.Flow;
        // One seat is below the least a match accepts, which the logged reason at the end of the
        // test gives as 2 to 4.
        PlaySpaceSetup.Next = new PlaySetup([new PlaySeat(true, default, default)], Core.GameType.Keshara, 3);

        flow.Hub.LoadPlaySpace();
        flow.StepUntil(() => flow.Loaded.Contains("Play_Space"));
        flow.ReachMenu();
        flow.StepUntil(() => flow.Find<FieldGuideManager>() is { IsMessageShowing: true }, 3000);

        Assert.Null(PlaySpaceScene.Current);
        Assert.Equal(Loc.Get(PlaySpaceSetup.MATCH_REFUSED), flow.Find<FieldGuideManager>()!.MessageAlertText!.Text);
        Assert.Contains(flow.Logged, line => line.Message.StartsWith("The match is not started: a match has 2 to 4 seats", StringComparison.Ordinal));
    }

    private static string Damaged(string damage)
    {
        // Comes before the parse below because the text is cut after 60 characters, in the middle
        // of the JSON, and JsonNode.Parse would throw on it here in the test.
        if (damage == "unreadable")
        {
            return _saved.Value[..60];
        }

        var state = JsonNode.Parse(_saved.Value)!.AsObject();
        switch (damage)
        {
            case "unknown rule set":
                state["RuleSet"] = "Nope";
                break;
            case "rule set named by a path":
                state["RuleSet"] = "../Base";
                break;
            case "rule set whose scripts fail":
                state["RuleSet"] = BrokenRuleSet.Name;
                break;
            case "more species than the rules allow":
                var species = state["Players"]![0]!["Species"]!.AsArray();
                var first = species[0]!.ToJsonString();
                // Fills the first player's list up to 21 with copies of its first species. Each
                // copy is parsed afresh because a JsonNode can have only one parent, so the same
                // node could not be added twice.
                while (species.Count < 21)
                {
                    species.Add(JsonNode.Parse(first));
                }

                break;
            case "more trait slots than a table has":
                state["MaximumTraits"] = 9;
                break;
        }

        return state.ToJsonString();
    }

    /// <summary>A copy of the base rule set beside it, under a name of its own, whose feeding phase script does not load.</summary>
    private sealed class BrokenRuleSet : IDisposable
    {
        /// <summary>
        /// Serves as both the folder's name and the RuleSet value written into the saved game,
        /// which is how the game finds this copy.
        /// </summary>
        public const string Name = "BrokenForRefusalTests";

        private readonly string _folder = Path.Combine(Engine.Data.Assets.Root, "KeshScripts", Name);

        public BrokenRuleSet()
        {
            Directory.CreateDirectory(_folder);
            foreach (var file in Directory.GetFiles(Path.Combine(Engine.Data.Assets.Root, "KeshScripts", "Base")))
            {
                // Overwrites so that a folder left by a run that was broken off does not make the
                // next one fail.
                File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)), overwrite: true);
            }

            // Has to follow the copying: done earlier, a base file of the same name would be
            // copied over it and the rule set would load.
            File.WriteAllText(Path.Combine(_folder, "FeedingPhase.txt"), "FEED everyone\n");
        }

        /// <summary>
        /// The folder lies among the game's own assets, so left behind it would stay there as a
        /// rule set for later tests.
        /// </summary>
        public void Dispose() => Directory.Delete(_folder, recursive: true);
    }
}
