using Keshara.App.Save;
using Keshara.Core;
using Keshara.Menus.Book;
using Keshara.Menus.Online;

namespace Keshara.Dev.Scenes;

/// <summary>The main menu signed in: news (one read, the others new), the postcard, the daily countdown, the online entry open.</summary>
public sealed class MainMenuNewsDevScene : OnlineBookDevScene
{
    public override string Name => "main-menu-news";

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu)
    {
    }
}

/// <summary>The main menu with the hostile announcement opened.</summary>
public sealed class MainMenuAnnouncementDevScene : OnlineBookDevScene
{
    public override string Name => "main-menu-announcement";

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu)
    {
        var hostile = News[2];
        menu.Hub!.MarkAsReadNews(hostile.Id);
        manager.ShowAnnouncementAlert(hostile.Title, hostile.Message);
    }
}

/// <summary>The main menu offline: the online entries closed and saying why, a greeting where the news would be.</summary>
public sealed class MainMenuOfflineDevScene : OnlineBookDevScene
{
    public override string Name => "main-menu-offline";

    protected override IReadOnlyDictionary<string, object?>? Service => null;

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu)
    {
    }
}

/// <summary>The online scroll unrolled at its main page.</summary>
public sealed class OnlineScrollDevScene : OnlineBookDevScene
{
    public override string Name => "online-scroll";

    /// <summary>Long enough for the sheet to roll out.</summary>
    public override int SettleFrames => 60;

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu) => manager.OpenOnlineScroll();
}

/// <summary>
/// The private game setup with two friends (one of them with a hostile name) and a computer player seated, and the
/// hover card of a friend of the palette open.
/// </summary>
public sealed class PrivateGameSetupDevScene : OnlineBookDevScene
{
    public override string Name => "private-game-setup";

    public override int SettleFrames => 90;

    protected override void Prepare(KeshSaveState save) => save.TutorialProgress = KeshSaveState.SCAVENGER_UNLOCKED;

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu)
    {
        var page = OpenPrivateGame(manager);
        page.AddFriend(1);
        page.AddFriend(2);
        page.AddAI(AIDifficulty.Intermediate, AIPersonality.Carnivore);
        page.OnHoverOver(page.FriendChips[0]);
    }
}

/// <summary>
/// The private game's computer players as a player part-way through the lessons sees them: Carnivore and Scavenger
/// discovered, the rest and every Expert locked; the hover card of a locked Expert open and a seat chosen.
/// </summary>
public sealed class PrivateGamePaletteDevScene : OnlineBookDevScene
{
    public override string Name => "private-game-palette";

    public override int SettleFrames => 90;

    protected override void Prepare(KeshSaveState save) => save.TutorialProgress = KeshSaveState.SCAVENGER_UNLOCKED;

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu)
    {
        var page = OpenPrivateGame(manager);
        page.AddFriend(0);
        page.OnTabClick(aiTab: true);
        page.AddAI(AIDifficulty.Advanced, AIPersonality.Scavenger);
        page.ChooseSeat(1);
        page.OnHoverOver(page.ComputerChips.Single(chip => chip.Difficulty == AIDifficulty.Expert && chip.Personality == AIPersonality.Defender));
    }
}

/// <summary>The private game options over the setup page.</summary>
public sealed class PrivateGameOptionsDevScene : OnlineBookDevScene
{
    public override string Name => "private-game-options";

    public override int SettleFrames => 90;

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu)
    {
        var page = OpenPrivateGame(manager);
        page.AddFriend(0);
        page.OpenOptions();
        page.OnOptionsTurnTimeChanged(1);
        page.OnOptionBiomeRightClick();
    }
}

/// <summary>The builder of the online decks over the private game setup, on the second deck with its turn time.</summary>
public sealed class OnlineDeckBuilderDevScene : OnlineBookDevScene
{
    public override string Name => "online-deck-builder";

    public override int SettleFrames => 90;

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu)
    {
        var page = OpenPrivateGame(manager);
        var builder = page.OnlineScroll!.DeckBuilder!;
        page.OnDeckBuilderClick();
        builder.OnDeckChange(1);
        builder.OnTurnTimeChange(1);
    }
}

/// <summary>
/// The private game setup as a player part-way through the lessons opens it, every seat empty: what the window
/// test drags friends and computer players onto and off.
/// </summary>
public sealed class PrivateGameDragDevScene : OnlineBookDevScene
{
    public override string Name => "private-game-drag";

    public override int SettleFrames => 90;

    protected override void Prepare(KeshSaveState save) => save.TutorialProgress = KeshSaveState.SCAVENGER_UNLOCKED;

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu) => OpenPrivateGame(manager);
}
