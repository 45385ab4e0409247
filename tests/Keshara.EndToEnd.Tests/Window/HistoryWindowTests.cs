/*
 * Plays a watched match in its own process and compares two files the run leaves: the dump of the
 * texts on screen and the result with the match's history log. The log is flattened into one list
 * of lines in the order the window lists them, and the dumped texts are grouped into rows by their
 * paths. The visible rows are then paired with the last lines of the list, and each pair is
 * checked by the kind of its line.
 */
using Keshara.Engine.UI;
using Keshara.Table.Hud.History;

namespace Keshara.EndToEnd.Tests.Window;

/// <summary>
/// A watched match in a real window, opened on its history after its first round by a click on the HUD's book
/// button: the rows the window shows say what the match's history log holds.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class HistoryWindowTests : IDisposable
{
    /// <summary>
    /// Ends in a slash because row keys and the names of texts are cut from dumped paths by this
    /// prefix's length.
    /// </summary>
    private const string ROWS = "PlaySpaceHud/Hud/History/HistoryWindow/Page/List/Viewport/Content/";

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_open_history_shows_the_logged_rounds()
    {
        // One round gives three lines: trait play, food card and feeding. Waiting for the third
        // means the window opens on a complete round.
        File.WriteAllText(_folder.File("script.txt"), $"""
            wait-until {HistoryWindow.LINES_CONDITION} 3 timeout 20000
            click PlaySpaceHud/Hud/History/HistoryButton
            wait 3
            quit
            """);
        var (exit, _, errors) = KesharaProcess.Run(
        [
            "--no-audio", "play", "--seats", "Human,Expert_Balanced", "--variant", "base", "--seed", "3", "--watch", "--speed", "16",
            "--fixed-dt", "0.0166667", "--script", _folder.File("script.txt"), "--dump-ui", _folder.File("ui.json"), "--result", _folder.File("result.json"),
            "--data-dir", _folder.File("data"),
        ]);
        Assert.True(exit == 0, $"exit {exit}: {errors}");

        // The result file holds the history as a string inside its JSON, so it is parsed twice:
        // once as the result, then by the history's own reader.
        var history = HistoryJsonReader.Read(System.Text.Json.JsonDocument.Parse(File.ReadAllText(_folder.File("result.json"))).RootElement.GetProperty("history").GetString());
        List<object> lines = [];
        // Within a round the order must be trait play, food card, feeding, since rows are matched
        // to lines by position alone. A round whose later phases are not logged adds just the
        // lines it has.
        foreach (var round in history.TraitPlayRounds.Select(info => info.Round))
        {
            lines.AddRange(history.TraitPlayRounds.Where(info => info.Round == round));
            lines.AddRange(history.FoodCardRounds.Where(info => info.Round == round));
            lines.AddRange(history.FeedingRounds.Where(info => info.Round == round));
        }

        // The rows on show, top to bottom, are the newest lines, the last at the bottom.
        var texts = UiDumpFile.Read(_folder.File("ui.json")).Where(entry => entry.Path.StartsWith(ROWS, StringComparison.Ordinal) && entry.Text is not null).ToList();
        // A row scrolled half out of the list shows only some of its lines: the rows read are those whose title is in view.
        var rows = texts.GroupBy(entry => string.Join('/', entry.Path[ROWS.Length..].Split('/').Take(2)))
            .Where(row => row.Any(entry => entry.Path.EndsWith("/Title", StringComparison.Ordinal)))
            .OrderByDescending(row => row.Max(entry => entry.Y)).ToList();
        // With no rows the loop below would check nothing and pass, so at least two are required;
        // on failure the message lists the paths that were found.
        Assert.True(rows.Count >= 2, string.Join("\n", texts.Select(entry => entry.Path)));
        // Keeps as many of the last lines as there are rows: with three lines and two rows it
        // skips one, leaving food card and feeding.
        var shown = lines.Skip(lines.Count - rows.Count).ToList();
        for (var i = 0; i < rows.Count; i++)
        {
            // Keys each text by its path below the row; the extra 1 drops the slash after the
            // row's key. What remains is a name such as "Seat0/Species/Pill/Value".
            var row = rows[i].ToDictionary(entry => entry.Path[(ROWS.Length + rows[i].Key.Length + 1)..], entry => entry.Text!);
            switch (shown[i])
            {
                case KeshHistoryTraitPlayRoundInfo traits:
                    Assert.EndsWith("TraitPlayRow", rows[i].Key, StringComparison.Ordinal);
                    Assert.Equal($"Round {traits.Round}", row["Title"]);
                    Assert.Matches("^Trait Play:\n.+ goes first$", row["FirstPlayer"]);
                    for (var p = 0; p < traits.Populations.Count; p++)
                    {
                        // A hidden box has no entry in the row, so the lookup gives null, which is
                        // what Box returns for it. A box wrongly shown or wrongly missing
                        // therefore fails too.
                        Assert.Equal(Box(traits.Populations[p]), row.GetValueOrDefault($"Seat{p}/Population/Pill/Value"));
                        Assert.Equal(Box(traits.BodySizes[p]), row.GetValueOrDefault($"Seat{p}/BodySize/Pill/Value"));
                        Assert.Equal(Box(traits.Species[p]), row.GetValueOrDefault($"Seat{p}/Species/Pill/Value"));
                        var species = traits.GetPlayerSnapshots(p)!;
                        // Species are numbered from 0 in snapshot order, and the indexer throws if
                        // one of their texts is absent.
                        Assert.Equal(species.Select(s => HistoryFormat.Signed(s.Population)), species.Select((_, k) => row[$"Seat{p}/Species{k}/Population/Value"]));
                    }

                    break;
                case KeshHistoryFoodCardRoundInfo food:
                    Assert.EndsWith("FoodCardRow", rows[i].Key, StringComparison.Ordinal);
                    // These values do not go through Box: the food row must show its texts
                    // whatever the numbers are.
                    Assert.Equal((HistoryFormat.Signed(food.FoodChangeInWH), food.TotalFoodInWH.ToString(System.Globalization.CultureInfo.InvariantCulture)), (row["WateringHole/ChangeValue"], row["WateringHole/TotalValue"]));
                    Assert.Equal(food.FoodCardValues.Select(HistoryFormat.Signed), food.FoodCardValues.Select((_, p) => row[$"Seat{p}/Value"]));
                    break;
                case KeshHistoryFeedingRoundInfo feeding:
                    Assert.EndsWith("FeedingRow", rows[i].Key, StringComparison.Ordinal);
                    for (var p = 0; p < feeding.FoodCollected.Count; p++)
                    {
                        Assert.Equal(Box(feeding.FoodCollected[p]), row.GetValueOrDefault($"Seat{p}/Food/Pill/Value"));
                        Assert.Equal(Box(feeding.PopulationStarved[p]), row.GetValueOrDefault($"Seat{p}/Starved/Pill/Value"));
                        Assert.Equal(Box(feeding.SpeciesExtinct[p]), row.GetValueOrDefault($"Seat{p}/SpeciesLost/Pill/Value"));
                    }

                    break;
            }
        }
    }

    /// <summary>What a value box shows: the signed value, or nothing when it is hidden.</summary>
    private static string? Box(int value) => HistoryFormat.ShowsBox(value) ? HistoryFormat.Signed(value) : null;
}
