/*
 * Checks what a seat's sliding panel says and when a tap opens it. The first test builds the HUD
 * for a two-seat match on a headless engine, taps the opponent's plate and steps frames so the
 * slide can finish. The second calls the text builder directly, with no engine. The rules'
 * registry is shared through TestSession, so it is reset before the seats are set.
 */
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Script;
using Keshara.Table.Driver;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>A tap on a nameplate slides out what the seat's panel says of its player, except in pass-and-play.</summary>
[Collection(EngineCollection.Name)]
public sealed class NameplateSliderTests
{
    [Theory]
    [InlineData(GameFormat.SP_New, true)]
    [InlineData(GameFormat.PassAndPlay, false)]
    public void A_tap_toggles_the_panel_outside_pass_and_play(GameFormat format, bool toggles)
    {
        using var engine = HudHost.Start(0.05);
        TestSession.Current.ResetRegistry();
        TestSession.Registry.TotalPlayers = 2;
        var hud = PlaySpaceHud.Build();
        var person = new PlayerState { Name = "Wren", Ranking = 5, Wins = 12 };
        var computer = new PlayerState { Name = "Fang", Type = NameplateRules.PLAYER_TYPE_AI, Difficulty = "Expert", Personality = "Glutton" };
        hud.InitializeUI(new GameState { GameFormat = (int)format, Players = [person, computer] }, new SceneObject("PlaySpace").Add<PlaySpaceController>());
        var top = hud.WorldSpaceUI!.PlayerNameplates[1];
        var panel = top.NameplateSlider!;
        Assert.Equal(("Fang", "Wants every last bit of food on the table."), (panel.Title!.Text, panel.Body!.Text));

        // Ten steps of 0.05 give the slide half a second. In pass-and-play the panel must still be
        // shut after that.
        top.OnClick();
        engine.Step(10);
        Assert.Equal((toggles, toggles), (panel.IsEnabled, panel.Object.ActiveSelf));
        top.OnClick();
        engine.Step(10);
        // The second tap shuts an open panel, and its object goes inactive too. In pass-and-play
        // it only confirms that nothing opened.
        Assert.Equal((false, false), (panel.IsEnabled, panel.Object.ActiveSelf));
    }

    [Theory]
    [InlineData(5, 12, "Chief Biologist\nOnline wins: 12")]
    [InlineData(1, 3, "Grand Naturalist\nOnline wins: 3")]
    [InlineData(0, 0, "Newcomer\nOnline wins: 0")]
    public void A_persons_panel_reads_their_rank_and_wins(int rank, int wins, string text) =>
        Assert.Equal(text, NameplateSlider.Describe(new PlayerState { Name = "Wren", Ranking = rank, Wins = wins }));
}
