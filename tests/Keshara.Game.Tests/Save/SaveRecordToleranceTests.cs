/*
 * Checks that a save record with unfamiliar content is treated as usable, not as damaged. A test
 * lets the game write a good record, edits it as JSON, loads it, and then changes one property so
 * that the record is written again. The key paths of the edited record are compared with those of
 * the rewritten file to find anything dropped on the way. Only keys are compared; the values that
 * were replaced are checked on the loaded state.
 */
using System.Text.Json.Nodes;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Save;

/// <summary>
/// A record of the save's shape with one value or key this build does not know still loads: the value falls back
/// to its field's first value with one log line, and everything else, unknown keys included, reaches the file
/// again with the next write.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SaveRecordToleranceTests : IDisposable
{
    private const string Name = "Ingrid";

    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A new name needs a case in `Apply`, which throws otherwise. `CheckFallback` has no such
    /// guard: a name it does not list is expected to cause no warning.
    /// </summary>
    public static TheoryData<string> Unknowns() =>
    [
        "unknown enumeration value", "unknown value in a list", "float beyond range", "nested float beyond range",
        "unknown field", "unknown nested field", "future version",
    ];

    [Theory]
    [MemberData(nameof(Unknowns))]
    public void The_rest_of_the_record_loads_and_nothing_is_lost_on_the_next_save(string unknown)
    {
        var stored = GoodRecord();
        Apply(unknown, stored);
        File.WriteAllText(_folder.SavePath, stored.ToJsonString());

        var state = _folder.Load();

        Assert.Equal(Name, state.DisplayNameCache);
        Assert.Equal(7, state.TutorialProgress);
        Assert.Empty(_folder.SetAside());
        Assert.False(_folder.LoggedAtLeast(LogLevel.Error));
        // Has to come before the change below, while the log covers a single load of the edited
        // record.
        CheckFallback(unknown, state);

        // Any change would do; it is what makes the game write the record, unknown keys included,
        // over the edited file.
        state.AIGameCount = 4;

        var written = JsonNode.Parse(File.ReadAllText(_folder.SavePath))!.AsObject();
        // Empty when no stored key is missing. Keys that only the written file has are allowed.
        Assert.Empty(Paths(stored).Except(Paths(written)));
        // A newer version number is kept, not lowered to this build's own.
        Assert.Equal(unknown == "future version" ? KeshSaveState.CURRENT_VERSION + 1 : KeshSaveState.CURRENT_VERSION, (int)written["_version"]!);
        var read = _folder.Load();
        Assert.Equal((Name, 4), (read.DisplayNameCache, read.AIGameCount));
    }

    [Fact]
    public async Task A_record_read_while_the_reader_is_prepared_ahead_keeps_its_unknown_keys()
    {
        var stored = GoodRecord();
        Apply("unknown field", stored);
        Apply("unknown nested field", stored);
        File.WriteAllText(_folder.SavePath, stored.ToJsonString());

        // Deliberately not awaited until after the load, so that the two can overlap. Awaiting it
        // then brings any exception from the preparation into the test.
        var prepared = SaveFile.PrepareAhead();
        var state = _folder.Load();
        await prepared;
        state.AIGameCount = 4;

        var written = JsonNode.Parse(File.ReadAllText(_folder.SavePath))!.AsObject();
        Assert.Empty(Paths(stored).Except(Paths(written)));
        Assert.Equal((Name, 4), (state.DisplayNameCache, _folder.Load().AIGameCount));
    }

    // A record written by this build, with progress and a name to look for.
    private JsonObject GoodRecord()
    {
        var state = _folder.Load();
        state.TutorialProgress = 7;
        state.DisplayNameCache = Name;
        return JsonNode.Parse(File.ReadAllText(_folder.SavePath))!.AsObject();
    }

    /// <summary>
    /// Changes the record in place, so calls can be combined, as the test of the prepared reader
    /// does.
    /// </summary>
    private static void Apply(string unknown, JsonObject record)
    {
        switch (unknown)
        {
            case "unknown enumeration value":
                record["_autoZoom"] = 77;
                break;
            case "unknown value in a list":
                // Only the 9 is unknown; the 1 beside it must survive, and the personalities must
                // add no warning of their own.
                record["_selectedDifficulties"] = new JsonArray(1, 9);
                record["_selectedPersonalities"] = new JsonArray(1, 1);
                break;
            case "float beyond range":
                // Parsed from text to put the number into the file as written. A float ends near
                // 3.4e38, so 1e300 is far outside and the -1e39 below only just.
                record["_animationSpeed"] = JsonNode.Parse("1e300");
                break;
            case "nested float beyond range":
                record["_spPlayerDecks"]!["GameLength2"] = JsonNode.Parse("-1e39");
                break;
            case "unknown field":
                record["_newerField"] = new JsonObject { ["deep"] = new JsonArray(1, 2) };
                break;
            case "unknown nested field":
                record["_spPlayerDecks"]!["DeckNames"] = new JsonArray("Hunters", "Grazers");
                break;
            case "future version":
                record["_version"] = KeshSaveState.CURRENT_VERSION + 1;
                record["_newerSetting"] = true;
                record["_challengeScore"]!["newerTier"] = new JsonArray(3, 4);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(unknown));
        }
    }

    private void CheckFallback(string unknown, KeshSaveState state)
    {
        // Filtered by text because a record of a newer version logs a warning too, which must not
        // be counted here.
        var warnings = _folder.Logged.Count(line => line.Level == LogLevel.Warning && line.Message.Contains("does not know", StringComparison.Ordinal));
        var replaced = unknown is "unknown enumeration value" or "unknown value in a list" or "float beyond range" or "nested float beyond range";
        Assert.Equal(replaced ? 1 : 0, warnings);
        switch (unknown)
        {
            case "unknown enumeration value":
                Assert.Equal(AutoZoomProfiles.YourPlayer, state.AutoZoom);
                break;
            case "unknown value in a list":
                // The stored list was 1, 9: the 1 is read as `Intermediate`, and the 9 falls back
                // to `Beginner` without shifting or dropping its neighbour.
                Assert.Equal((AIDifficulty.Intermediate, AIDifficulty.Beginner), (state.GetAIDifficulty(0), state.GetAIDifficulty(1)));
                break;
            case "float beyond range":
                Assert.Equal(KeshSaveState.DEFAULT_ANIMATION_SPEED, state.AnimationSpeed);
                break;
            case "nested float beyond range":
                Assert.Equal(BackendPlayerDecks.DEFAULT_GAME_LENGTH, state.SinglePlayerDecks().GameLength2);
                break;
        }
    }

    // Every key of every object, by its path; array elements are not followed.
    private static HashSet<string> Paths(JsonObject record, string prefix = "")
    {
        var paths = new HashSet<string>();
        foreach (var (key, value) in record)
        {
            paths.Add(prefix + key);
            // An inner object adds its own key and then its contents: {"a": {"b": 1}} gives "a"
            // and "a.b". A null or an array adds just its key.
            if (value is JsonObject inner)
            {
                paths.UnionWith(Paths(inner, prefix + key + "."));
            }
        }

        return paths;
    }
}
