using System.Text.Json;
using Keshara.Input.Controller.Menus;

namespace Keshara.EndToEnd.Tests.Controller;

/// <summary>What a walk of the menus in one state met and reached; the states' records together must reach every page and dialog.</summary>
internal sealed class WalkRecord
{
    // Shown by what the hub holds at the start, not by a press: an update, a review request, the notifications
    // offer, the climate lesson's invitation. No press opens the book's own quit confirmation: the settings ask
    // in their panel.
    private static readonly string[] StateOnly = ["UpdateVersionAlert", "ReviewAlert", "EnableNotificationAlert", "ClimateTutorialPanel", "QuitConfirmation"];

    /// <summary>The book's pages and dialog kinds as built.</summary>
    public HashSet<string> Pages { get; init; } = [];

    public HashSet<string> Kinds { get; init; } = [];

    public HashSet<string> ReachedPages { get; init; } = [];

    public HashSet<string> ReachedKinds { get; init; } = [];

    /// <summary>What was wrong in this state alone.</summary>
    public List<string> Problems { get; init; } = [];

    public bool OpenedCommunityLink { get; set; }

    public static WalkRecord Read(string path)
    {
        Assert.True(File.Exists(path), "no walk was recorded at " + path);
        return JsonSerializer.Deserialize<WalkRecord>(File.ReadAllText(path)) ?? throw new InvalidDataException(path);
    }

    public void Write(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonSerializer.Serialize(this));
    }

    /// <summary>What the walks of every state together failed to reach, and every state's own problems.</summary>
    public static IEnumerable<string> Together(IReadOnlyCollection<WalkRecord> records)
    {
        var pages = records.SelectMany(r => r.Pages).ToHashSet();
        // The keyboard and the address dialog are made when asked for, so the book does not list them.
        var kinds = records.SelectMany(r => r.Kinds).Concat([OnScreenKeyboard.RootName, AddressDialog.RootName]).ToHashSet();
        var reachedPages = records.SelectMany(r => r.ReachedPages).ToHashSet();
        var reachedKinds = records.SelectMany(r => r.ReachedKinds).ToHashSet();
        var problems = records.SelectMany(r => r.Problems).ToList();
        if (pages.Count == 0)
        {
            problems.Add("the walks met no page of the book");
        }

        problems.AddRange(pages.Except(reachedPages).Order().Select(p => $"page not reached: {p}"));
        problems.AddRange(kinds.Except(reachedKinds).Except(StateOnly).Order().Select(k => $"dialog not reached: {k}"));
        if (!records.Any(r => r.OpenedCommunityLink))
        {
            problems.Add("the address dialog's Open never opened the link");
        }

        return problems;
    }
}
