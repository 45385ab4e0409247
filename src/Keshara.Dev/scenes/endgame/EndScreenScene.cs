using System.Collections;
using Keshara.App;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;
using Keshara.Table.Endgame;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>
/// The end screen over the table once a four-seat match has been counted: the rows, their medals and the
/// fireworks, and, for a person who won, the discoveries tab. The count runs fast-forwarded on a quick clock so
/// the scene settles in a few frames.
/// </summary>
public abstract class EndScreenScene : DevScene
{
    /// <summary>Scaled seconds each frame counts while the screen plays (the count's fixed waits add up to several seconds).</summary>
    public const float TIME_SCALE = 12;

    /// <summary>The count takes a frame or two a pip step whatever the clock, so the scores stay modest.</summary>
    public override int SettleFrames => 200;

    // The count plays out over most of the settling; only its end is worth drawing.
    public override int DrawnFrames => 60;

    /// <summary>The person won and climbs a rank: the discoveries tab opens after the count.</summary>
    protected abstract bool PersonWins { get; }

    /// <summary>The ranking panel opens over the screen from the start.</summary>
    protected virtual bool ShowsRanks => false;

    /// <summary>The kind of match that ended.</summary>
    protected virtual EndScreenMode Mode => new();

    /// <summary>The panels the kind of match adds over the tally.</summary>
    protected virtual void AddPanels(UiTransform canvas, EndGamePipTally tally)
    {
    }

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        TableRoot.Create();
        TableArtSet.EnsureBaker();
        var canvas = Ui.Canvas("EndGameCanvas", EndGameScreen.SORT_ORDER);
        var setup = new EndGameSetup { Mode = Mode };
        var tally = canvas.Object.Add<EndGamePipTally>();
        tally.Initialize(canvas.Rect, setup);
        AddPanels(canvas.Rect, tally);
        var you = new DiscoveriesPlayer("", 3, 3, Wins: 6, Ranking: 21, Points: 3);
        var ranks = new RankingInfoUI(canvas.Rect);
        ranks.Initialize(setup.Hub.Ranking.MaxRankingTotal, you.Ranking, you.Points);
        var discoveries = new EndGameDiscoveriesTab(tally.DiscoveriesContentParent!, you, setup.Hub.Ranking, setup.Hub.IsAvatarUnlocked, ranks.Show);
        var record = new PlayerProgressionData { OverallWinDiscovery = PersonWins ? 1 : 0, SameDayWinStreakDiscovery = PersonWins ? 1 : 0 };
        var timeline = DiscoveriesTimeline.Build(record, you.Ranking, you.Points, setup.Hub.Ranking, setup.Hub.IsAvatarUnlocked);
        tally.PlayerHasProgression = () => timeline.HasProgression;
        tally.DiscoveriesSequence = speed => discoveries.OnEndGameDiscoveriesTally(timeline, speed);

        // A win by plants, or a loss to a carnivore-free herd that out-grazed the person.
        EndGamePipTallyPlayerData[] lines =
        [
            Line(0, "You", 3, 3, traits: 10, population: 9, meat: 0, plant: PersonWins ? 20 : 11, computer: false),
            Line(1, "Cadet Ashby", 1, 5, traits: 9, population: 6, meat: 12, plant: 5),
            Line(2, "Warden Fen", 6, 0, traits: 8, population: 9, meat: 0, plant: PersonWins ? 16 : 20),
            Line(3, "Ranger Moss", 4, 7, traits: 7, population: 5, meat: 4, plant: 8),
        ];
        int[] places = PersonWins ? [0, 2, 1, 3] : [2, 1, 0, 3];
        canvas.Object.Add<EndScreenStager>().Watch(tally, TallyPlan.Of(lines, places), TIME_SCALE);
        if (ShowsRanks)
        {
            ranks.Show();
        }

        context.Progress = 1;
        yield break;
    }

    private static EndGamePipTallyPlayerData Line(int seat, string name, int picture, int colour, int traits, int population, int meat, int plant, bool computer = true) => new()
    {
        PlayerIndex = seat,
        PlayerName = name,
        AvatarPicture = picture,
        AvatarColor = colour,
        IsComputer = computer,
        TotalTraits = traits,
        TotalPopulation = population,
        TotalMeatFood = meat,
        TotalPlantFood = plant,
        PlayerTotalScore = traits + population + meat + plant,
    };
}
