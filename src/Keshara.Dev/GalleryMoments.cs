using Keshara.Core;
using Keshara.Menus.Book;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.Table.Views;

namespace Keshara.Dev;

/// <summary>
/// The staged moments of the picture gallery, what a player sees, in the order a reviewer walks through the game:
/// the menus as an input script walks them, scenes that set their moment up and settle, and moments of matches
/// with a person in the bottom seat, whose moves a stand-in makes. Test scenes (badge rows, framing, bare HUD)
/// are left to <c>dev-scenes</c>.
/// </summary>
public static class GalleryMoments
{
    /// <summary>The moments by picture name and the developer scene that stages each.</summary>
    public static IReadOnlyList<(string Picture, string Scene)> All { get; } =
    [
        ("30-cards", "card-test"),
        ("31-cards-climate", "card-test-climate"),
        ("32-cards-glass", "card-test-glass"),
        ("33-dealing", "card-dealing-demo"),
        ("40-feeding", "feeding-demo"),
        ("50-climate-panel", "climate-test"),
        ("51-climate-heat-wave", "climate-heat-wave"),
        ("52-climate-cold-snap", "climate-cold-snap"),
        ("60-match", "table-match"),
        ("80-lesson-guide", "lesson"),
        ("81-lesson-overlays", "lesson-overlays"),
        ("82-lesson-introduction", "lesson-intro"),
        ("10-main-menu-news", "main-menu-news"),
        ("11-main-menu-announcement", "main-menu-announcement"),
        ("12-main-menu-offline", "main-menu-offline"),
        ("13-online-scroll", "online-scroll"),
        ("14-private-game-setup", "private-game-setup"),
        ("15-private-game-options", "private-game-options"),
        ("16-match-chat", "match-chat"),
        ("17-match-chat-bubbles", "match-chat-bubbles"),
        ("20-match-chat-messages", "match-chat-messages"),
        ("18-background-matchmaker", "background-matchmaker"),
        ("19-background-matchmaker-found", "background-matchmaker-found"),
        ("84-account-login", "account-login"),
        ("85-account-page", "account-page"),
        ("86-account-page-device", "account-page-device"),
        ("87-account-page-offline", "account-page-offline"),
        ("88-account-links", "account-links"),
        ("89-account-avatar-picker", "account-avatar-picker"),
        ("90-account-color-picker", "account-color-picker"),
        ("91-account-species-picker", "account-species-picker"),
        ("92-account-complete-dialog", "account-complete-dialog"),
        ("93-account-delete-alert", "account-delete-alert"),
        ("93b-account-resume-alert", "account-resume-alert"),
        ("94a-friends-page", "friends-page"),
        ("94b-friends-list", "friends-list"),
        ("94c-friends-dialog", "friends-dialog"),
        ("94d-friends-search", "friends-search"),
        ("94e-friends-offline", "friends-offline"),
        ("94f-chat-page", "chat-page"),
        ("94g-scenario-editor", "scenario-editor-climate"),
        ("94h-ranking-page-offline", "ranking-page-offline"),
        ("94i-leaderboard-dialog", "leaderboard-dialog"),
        ("94i2-leaderboard-challenge-history", "leaderboard-challenge-history"),
        ("94i3-leaderboard-ranking-history", "leaderboard-ranking-history"),
        ("94j-daily-challenge-page", "daily-challenge-page"),
        ("94k-end-screen-rating", "end-screen-rating"),
        ("94k2-end-screen-ranks", "end-screen-ranks"),
        ("94m-my-games", "my-games"),
        ("94n-my-games-finished", "my-games-finished"),
        ("94o-my-games-cancelled", "my-games-cancelled"),
        ("94p-matchmaker", "matchmaker"),
        ("94q-matchmaker-offline", "matchmaker-offline"),
        ("94r-private-lobby", "private-lobby"),
        ("94s-invitation-dialog", "invitation-dialog"),
        ("94t-async-turn-dialog", "async-turn-dialog"),
        ("94u-badge-book", "badge-book"),
        ("94v-badge-book-laureates", "badge-book-laureates"),
        ("94w-weekly-challenge-page", "challenge-page"),
        ("95-campaign-map", "campaign-map"),
        ("96-campaign-map-brutal", "campaign-map-brutal"),
        ("97-campaign-start", "campaign-start"),
        ("98-campaign-ending", "campaign-ending"),

        // Last: they stage a match of their own, which only a scene without one may come before.
        ("83-lesson-glow", "lesson-glow"),
        ("83b-lesson-feeding-arrow", "lesson-feeding-arrow"),
    ];

    /// <summary>The menu moments, staged first: the pictures the menu script takes, in its order.</summary>
    public static IReadOnlyList<string> Menus { get; } = ["02-main-menu", "03-quick-play-seats", "04-deck-builder", "05-pass-and-play-seats", "06-help-page", "07-card-index", "08-pad-focus-main-menu"];

    /// <summary>
    /// The input script that walks the open main menu to the menu moments, clicking as a player would:
    /// the book, quick play with three computer players seated, the deck builder, pass and play with a second person
    /// and a computer player seated, the help page and its card index, and the main menu under a pad. <paramref name="shot"/> gives
    /// each picture's file; <paramref name="catchShown"/> says the book still waits for a first click.
    /// </summary>
    public static string MenuScript(Func<string, string> shot, bool catchShown)
    {
        ArgumentNullException.ThrowIfNull(shot);
        const string Ready = $"wait-until {MenuBookScene.ReadyCondition} timeout 900";
        var seat = QuickPlayBuilder.EntryPath(0, 0);
        string[] lines =
        [
            .. catchShown ? [$"click \"{MenuBookScene.OverrideCatchPath}\""] : Array.Empty<string>(),
            Ready,
            "wait 30",
            $"screenshot \"{shot(Menus[0])}\"",
            $"click \"{MenuBookScene.LocalGamePath}\"",
            Ready,
            $"click \"{LocalScrollBuilder.QuickPlayPath}\"",
            Ready,
            $"wait-visible \"{seat}\" timeout 600",
            "wait 30",
            $"click \"{QuickPlayBuilder.VariantPath(GameType.Keshara)}\"",
            $"click \"{seat}\"",
            "wait 20",
            $"click \"{seat}\"",
            "wait 20",
            $"click \"{seat}\"",
            "wait 40",
            $"screenshot \"{shot(Menus[1])}\"",
            $"click \"{QuickPlayBuilder.DeckBuilderPath}\"",
            "wait 40",
            $"screenshot \"{shot(Menus[2])}\"",
            $"click \"{DeckBuilderPanel.ClosePath}\"",
            "wait 10",
            $"click \"{QuickPlayBuilder.BackPath}\"",
            Ready,
            $"click \"{LocalScrollBuilder.PassAndPlayPath}\"",
            Ready,
            // The page keeps the palette's last tab: at the second size it opens on the computers.
            $"click \"{PassAndPlayBuilder.PeopleTabPath}\"",
            "wait 10",
            $"click \"{PassAndPlayBuilder.PersonPath(4)}\"",
            $"wait-visible \"{PassAndPlayBuilder.NameConfirmPath}\" timeout 300",
            $"click \"{PassAndPlayBuilder.NameConfirmPath}\"",
            $"click \"{PassAndPlayBuilder.ComputersTabPath}\"",
            "wait 10",
            $"click \"{PassAndPlayBuilder.ComputerPath(0, 0)}\"",
            "wait 40",
            $"screenshot \"{shot(Menus[3])}\"",
            // The page keeps its seats: emptied again, the third size still finds a seat for the person it adds.
            $"click \"{PassAndPlayBuilder.RemovePath(1)}\"",
            "wait 10",
            $"click \"{PassAndPlayBuilder.RemovePath(0)}\"",
            "wait 10",
            $"click \"{PassAndPlayBuilder.BackPath}\"",
            Ready,
            $"click \"{LocalScrollBuilder.BackPath}\"",
            Ready,
            $"click \"{MenuBookScene.HelpTabPath}\"",
            Ready,
            "wait 30",
            $"screenshot \"{shot(Menus[4])}\"",
            $"click \"{BookPages.CardIndexPath}\"",
            "wait 20",
            $"screenshot \"{shot(Menus[5])}\"",
            $"click \"{DocumentReaders.ClosePath}\"",
            "wait 10",
            $"click \"{MenuBookScene.MainMenuTabPath}\"",
            Ready,
            "press UIDownButton",
            "wait 8",
            "press UIRightButton",
            "wait 30",
            $"screenshot \"{shot(Menus[6])}\"",
        ];
        return string.Join('\n', lines);
    }

    /// <summary>The moments of matches on the table, after the scenes.</summary>
    public static IReadOnlyList<TableMoment> Tables { get; } =
    [
        new("70-trait-play", Match(GameType.Keshara, 3), OwnTraitPlayTurn)
        {
            Meanwhile = new PersonStandIn().Step,
            SettleFrames = 40,
        },
        new("71-mid-feeding", Match(GameType.Keshara, 3), match => Shows(match, Phase.FEEDING) && match.Engine.CurrentRound > 1 && Playing(match, AnimationTrigger.Feeding))
        {
            Meanwhile = new PersonStandIn().Step,
            SettleFrames = 12,
        },
        MidAttack(),
        new("73-climate-panel", Match(GameType.Climate, 4), match => Shows(match, Phase.FEEDING) && match.Engine.CurrentRound > 1 && Playing(match, AnimationTrigger.Feeding))
        {
            Meanwhile = new PersonStandIn().Step,
            Then = match => match.Table.Climate?.Panel.MaximizeWithoutEvent(true, 1),
            SettleFrames = 60,
        },
        new("74-flight-cliff", Match(GameType.Flight, 5), match => Shows(match, Phase.FEEDING) && match.Engine.CurrentRound > 1 && match.Table.Cliff is { FoodValue: > 0 } && Playing(match, AnimationTrigger.Feeding))
        {
            Meanwhile = new PersonStandIn().Step,
            SettleFrames = 12,
        },
        new("75-pass-and-play-hand-over", PassAndPlay(GameType.Keshara, 6), match => Hud(match)?.PassAndPlayIndicator is { IsShowing: true, IsWaitingForTap: true })
        {
            SettleFrames = 90,
        },
        new("76-history", Match(GameType.Keshara, 3), match => Shows(match, Phase.TRAIT_PLAY) && match.Engine.CurrentRound > 2)
        {
            Meanwhile = new PersonStandIn().Step,
            Then = match => Hud(match)?.History?.Open(),
            SettleFrames = 40,
        },
        new("77-pad-focus-trait-play", Match(GameType.Keshara, 3), OwnTraitPlayTurn)
        {
            Meanwhile = new PersonStandIn().Step,
            PadPresses = ["UIRightButton", "UIRightButton", "UIRightButton"],
            SettleFrames = 40,
        },
        PadFocusOnClimate(),
        // A heat wave at its strongest over the person's hand and the rows, played on at the peak of its glare.
        new("79-heat-wave-over-the-table", Match(GameType.Climate, 4), match => Shows(match, Phase.FEEDING) && match.Engine.CurrentRound > 1 && PersonsTurn(match))
        {
            Meanwhile = new PersonStandIn().Step,
            Then = match =>
            {
                var heat = match.Table.Climate!.Panel.HeatWave;
                heat.PlayHeatWaveFX(1);
                heat.Advance(HeatWaveFX.HEAT_WAVE_TIME / 2);
            },
            SettleFrames = 2,
        },
        // The banner drops, holds and rises within half a second at this pace: caught as it holds.
        new("78-phase-banner", Match(GameType.Keshara, 3), match => match.Engine.CurrentRound > 1 && Hud(match)?.PhaseIndicator is { IsShowing: true })
        {
            Meanwhile = new PersonStandIn().Step,
            SettleFrames = 10,
        },
        // The table's settings panel, opened from its button in the corner during the person's trait play.
        new("78b-table-settings", Match(GameType.Keshara, 3), OwnTraitPlayTurn)
        {
            Meanwhile = new PersonStandIn().Step,
            Then = match => Hud(match)?.SettingsButton?.OnSettingsClick(),
            SettleFrames = 40,
        },
        new("80-end-final-scores", Match(GameType.Keshara, 3, seats: 2), match => match.IsOver) { Meanwhile = new PersonStandIn().Step, MaxFrames = 60_000, SettleFrames = 30 },
        new("81-end-discoveries", Match(GameType.Keshara, 3, seats: 2), match => match.IsOver)
        {
            Meanwhile = new PersonStandIn().Step,
            Then = match => match.EndScreen.Tally.OnDiscoveriesTabClick(),
            MaxFrames = 60_000,
            SettleFrames = 30,
        },
    ];

    /// <summary>The moments whose scenes exist, with their scene.</summary>
    public static IEnumerable<(string Picture, DevScene Scene)> Staged() =>
        All.Select(m => (m.Picture, Scene: DevScenes.Find(m.Scene))).Where(m => m.Scene is not null).Select(m => (m.Picture, m.Scene!));

    /// <summary>A carnivore's attack while it plays: the hunter lifted off the table on its way to the prey.</summary>
    private static TableMoment MidAttack() =>
        new("72-mid-attack", Match(GameType.Keshara, 7, seats: 4, carnivores: true), match => Playing(match, AnimationTrigger.Feeding) && Lunging(match))
        {
            Meanwhile = new PersonStandIn().Step,
            SettleFrames = 10,
        };

    /// <summary>
    /// The right stick lifts the focus onto the climate track while an event card's icon lies on it. The icons show
    /// for a round or so: the stand-in holds the person's move meanwhile, so the person's turn comes while they do.
    /// </summary>
    private static TableMoment PadFocusOnClimate()
    {
        var standIn = new PersonStandIn();
        static bool EventShown(TableMatch match) => match.Table.Climate?.OnTable.ShownCards.Any() == true;
        return new("77b-pad-focus-climate", Match(GameType.Climate, 11), match => EventShown(match) && Shows(match, match.Engine.ActivePhase) && PersonsTurn(match))
        {
            Meanwhile = match =>
            {
                if (!EventShown(match))
                {
                    standIn.Step(match);
                }
            },
            PadPresses = ["ClimateVertical"],
            SettleFrames = 40,
        };
    }

    /// <summary>A carnivore is in the air over the table: its attack has begun and not yet landed.</summary>
    private static bool Lunging(TableMatch match) =>
        match.Table.Rows.Any(row => Enumerable.Range(0, row.Count).Select(row.GetItem).Any(badge => badge.IsCarnivore() && !badge.CanHoverOver && badge.Body.Position.Y > 1));

    /// <summary>
    /// A match at a quick pace, the person's seat first; opponents of different minds, so each nameplate shows a
    /// name of its own, carnivore-minded ones of different skill where asked.
    /// </summary>
    private static PlaySetup Match(GameType variant, int seed, int seats = 4, bool carnivores = false)
    {
        AIPersonality[] minds = [AIPersonality.Balanced, AIPersonality.Defender, AIPersonality.Glutton];
        AIDifficulty[] skills = [AIDifficulty.Expert, AIDifficulty.Advanced, AIDifficulty.Intermediate];
        var opponents = Enumerable.Range(0, seats - 1).Select(i => carnivores
            ? new PlaySeat(false, skills[i], PlaySeat.AGGRESSIVE)
            : new PlaySeat(false, AIDifficulty.Expert, minds[i]));
        return new PlaySetup([new PlaySeat(true, default, default), .. opponents], variant, seed) { Speed = 4 };
    }

    /// <summary>Two people sharing the device, and a computer player.</summary>
    private static PlaySetup PassAndPlay(GameType variant, int seed)
    {
        var person = new PlaySeat(true, default, default);
        return new PlaySetup([person, person, new PlaySeat(false, AIDifficulty.Expert, AIPersonality.Balanced)], variant, seed) { Speed = 4 };
    }

    private static PlaySpaceUI? Hud(TableMatch match) => match.Driver.UIController as PlaySpaceUI;

    private static bool Shows(TableMatch match, Phase phase) => match.Engine.ActivePhase == phase && match.Driver.CurrentVisiblePhase == phase;

    private static bool Playing(TableMatch match, AnimationTrigger trigger) => match.Animator.AnimationQueue?.CurrentStep?.Trigger == trigger;

    private static bool PersonsTurn(TableMatch match) =>
        match.Engine.GetLocalPlayer() is { } local && match.Engine.CanTakeTurn(local) && match.Animator.AnimationQueue!.IsEmpty();

    /// <summary>The person's turn of a trait play after the first round, with traits on the table.</summary>
    private static bool OwnTraitPlayTurn(TableMatch match) => Shows(match, Phase.TRAIT_PLAY) && match.Engine.CurrentRound > 1 && HasTraits(match) && PersonsTurn(match);

    private static bool HasTraits(TableMatch match) =>
        match.Engine.Players.Sum(player => player.AllSpecies.Sum(species => species.Traits.Count(trait => trait is not null))) >= 4;
}
