/*
 * Checks which picture, outline and colour stand for each seat, both on the nameplates of a
 * running match and straight from PlayerAvatarManager's lookups. The match tests start a headless
 * engine, then a match built by Setup, and read the players' numbers from the engine or the
 * pictures from the attached HUD. Tests that need a certain profile put it in the shared
 * TestSession before their match starts and call ResetPorts in a finally block, so that it does
 * not leak into the next test.
 */
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Ports;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>
/// Each seat's nameplate shows whose seat it is by picture: computer players of one kind share a name but are
/// numbered among the computer players, so each shows a picture of its own; a person shows their own avatar in
/// their own colours, and in pass-and-play each person theirs.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SeatAvatarTests
{
    private const double STEP = 0.05;

    [Fact]
    public void Three_alike_computer_players_show_three_names_and_three_pictures_and_the_person_their_own()
    {
        using var engine = HudHost.Start(STEP);
        TestSession.Current.Selection = new HeadlessMatchSetupHub { ProfilePicture = 30, ProfileColor = 7 };
        try
        {
            using var match = TableMatch.Start(Setup(["Human", "Expert_Balanced", "Expert_Balanced", "Expert_Balanced"]), TestSession.Current);
            var plates = PlaySpaceHud.Attach(match.Driver, match.Engine).WorldSpaceUI!.PlayerNameplates;

            var computers = plates.Where(plate => match.Engine.Players[plate.PlayerIndex].IsAI()).ToList();
            Assert.Equal(3, computers.Count);
            Assert.Equal(3, computers.Select(plate => plate.ShownName).Distinct().Count());
            // The plates need not come in seat order, so the numbers are sorted before they are
            // compared.
            Assert.Equal([0, 1, 2], computers.Select(plate => match.Engine.Players[plate.PlayerIndex].PlayerAvatar).Order());
            Assert.Equal(3, computers.Select(plate => plate.PlayerAvatar!.Picture!.Texture.Key).Distinct().Count());
            // The outline colour depends on difficulty and personality alone, so these three share
            // it and only name and picture tell them apart.
            Assert.All(computers, plate => Assert.Equal(PlayerAvatarManager.GetAIPrimaryColor(AIDifficulty.Expert, AIPersonality.Balanced), plate.AvatarDisc!.OutlineColor));

            var person = plates.Single(plate => plate.IsLocalPlayer);
            Assert.Same(PlayerAvatarManager.GetAvatarSprite(30), person.PlayerAvatar!.Picture);
            Assert.Equal(PlayerAvatarManager.GetPrimaryColor(7), person.AvatarDisc!.OutlineColor);
            Assert.Equal(PlayerAvatarManager.GetSecondaryColor(7), person.AvatarDisc.Color);
        }
        finally
        {
            TestSession.Current.ResetPorts();
        }
    }

    [Fact]
    public void The_computer_watching_for_the_person_is_numbered_after_the_opponents()
    {
        using var engine = HudHost.Start(STEP);
        using var match = TableMatch.Start(Setup(["Human", "Expert_Carnivore", "Expert_Carnivore"]) with { Watch = true }, TestSession.Current);
        var plates = PlaySpaceHud.Attach(match.Driver, match.Engine).WorldSpaceUI!.PlayerNameplates;

        // With Watch on, a computer plays the person's seat too. The two opponents take numbers 0
        // and 1 first, so seat 0 gets 2.
        Assert.Equal([2, 0, 1], match.Engine.Players.Select(player => player.PlayerAvatar));
        Assert.Equal(3, plates.Select(plate => plate.PlayerAvatar!.Picture!.Texture.Key).Distinct().Count());
    }

    [Fact]
    public void In_pass_and_play_the_plate_shows_the_avatar_of_whoever_holds_the_device()
    {
        using var engine = HudHost.Start(STEP);
        using var match = TableMatch.Start(Setup(["Human", "Human", "Expert_Balanced"]), TestSession.Current);
        var bottom = PlaySpaceHud.Attach(match.Driver, match.Engine).WorldSpaceUI!.PlayerNameplates.Single(plate => plate.IsLocalPlayer);
        var people = match.Engine.Players.Where(player => !player.IsAI()).ToList();
        // If both people had the same avatar, the loop below could not tell a plate that changed
        // from one that did not.
        Assert.NotEqual(people[0].PlayerAvatar, people[1].PlayerAvatar);

        // Going through the people twice (first, second, first, second) also tests handing the
        // device back to someone already shown.
        foreach (var person in people.Concat(people))
        {
            bottom.SetPlayer(person);
            Assert.Same(PlayerAvatarManager.GetAvatarSprite(person.PlayerAvatar), bottom.PlayerAvatar!.Picture);
            Assert.Equal(PlayerAvatarManager.GetPrimaryColor(person.PlayerColor), bottom.AvatarDisc!.OutlineColor);
        }
    }

    [Fact]
    public void A_resumed_game_numbers_its_computer_players_again_and_shows_the_persons_avatar_of_now()
    {
        using var engine = HudHost.Start(STEP);
        // The serial tests share one hub: a game an earlier test saved would be read instead of this one's.
        TestSession.Current.Hub.SavedGame = "";
        GameState saved;
        using (var first = TableMatch.Start(Setup(["Human", "Expert_Balanced", "Expert_Balanced", "Expert_Balanced"]), TestSession.Current))
        {
            // The first match runs only until it has written a save, and is disposed before the
            // resumed one starts on the same engine.
            engine.StepUntil(() => !string.IsNullOrEmpty(TestSession.Current.Hub.SavedGame), 20_000);
            saved = PlainJson.FromJson<GameState>(TestSession.Current.Hub.SavedGame);
        }

        // The profile is set after the save was made, so the resumed game has to take picture 12
        // and colour 4 from it, not from the saved state.
        TestSession.Current.Selection = new HeadlessMatchSetupHub { ProfilePicture = 12, ProfileColor = 4 };
        try
        {
            using var match = TableMatch.Start(PlaySetup.Resume(saved, null, 3) with { Speed = 4 }, TestSession.Current);
            Assert.Equal([12, 0, 1, 2], match.Engine.Players.Select(player => player.PlayerAvatar));
            Assert.Equal(4, match.Engine.Players[0].PlayerColor);
        }
        finally
        {
            TestSession.Current.ResetPorts();
        }
    }

    /// <summary>The lesson's opponent is its guide and wears a face of its own, whatever its number: never the fox a new player starts with.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_lessons_guide_at_the_table_does_not_wear_the_persons_first_picture(int number) =>
        Assert.Equal((AvatarAnimal.Frog, AvatarAnimal.Fox), (PlayerAvatarManager.AIAnimal(AIPersonality.Sequence, number), PlayerAvatarManager.PersonAnimal(0)));

    /// <summary>
    /// The last two rows fit numbers that wrap round three pictures: 5 leaves 2 over, and -1 counts
    /// back to 2, where C#'s % alone would give -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 2)]
    [InlineData(-1, 2)]
    public void A_computer_players_picture_follows_its_number_not_its_difficulty(int number, int picture)
    {
        using var engine = HudHost.Start(STEP);
        var pictures = Enumerable.Range(0, PlayerAvatarManager.AI_PICTURES).Select(n => PlayerAvatarManager.GetAIAvatarSprite(AIDifficulty.Beginner, AIPersonality.Glutton, n)).ToList();
        Assert.Equal(PlayerAvatarManager.AI_PICTURES, pictures.Distinct().Count());
        // The list was built for Beginner and the lookup asks for Expert, so getting the very same
        // sprite shows that difficulty plays no part.
        Assert.Same(pictures[picture], PlayerAvatarManager.GetAIAvatarSprite(AIDifficulty.Expert, AIPersonality.Glutton, number));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(35)]
    public void A_person_picture_outside_the_table_is_refused(int index)
    {
        using var engine = HudHost.Start(STEP);
        Assert.Throws<ArgumentOutOfRangeException>(() => PlayerAvatarManager.GetAvatarSprite(index));
        // Colours have a count of their own, so 35 is swapped for ColorCount, the first index past
        // their end, while -1 is used as it is.
        Assert.Throws<ArgumentOutOfRangeException>(() => PlayerAvatarManager.GetPrimaryColor(index < 0 ? index : PlayerAvatarManager.ColorCount));
    }

    /// <summary>
    /// Seats keep the order of the strings, so the first string is player 0. Callers vary the
    /// result using a with expression, as the Watch test does.
    /// </summary>
    private static PlaySetup Setup(string[] seats) => new([.. seats.Select(seat => PlaySeat.Parse(seat)!)], GameType.Keshara, 3) { Speed = 4 };
}
